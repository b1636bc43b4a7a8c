/*
 * Names two difficulty settings; Easy is the enum's default value, 0.
 */
namespace Vorn;

public enum HardMode
{
    Easy = 0,
    Hard = 1,
}
