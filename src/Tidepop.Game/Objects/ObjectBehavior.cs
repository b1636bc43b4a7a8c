namespace Vorn;

/// <summary>Base of the behaviours an overlay kind's template brings along; the behaviour handles the overlay's collection.</summary>
public class ObjectBehavior : GridObject
{
}
