using Tidepop.Engine;

namespace Tidepop.Tools;

/// <summary>
/// What the burst writes for its i-th key, shared with the crash test so it can check values, not
/// only keys: the three types in turn.
/// </summary>
public static class BurstValues
{
    public static string Key(int i) => "burst_" + i;

    public static void Write(IKeyValueStore store, int i)
    {
        switch (i % 3)
        {
            case 0: store.SetInt(Key(i), i * 7 - 1000); break;
            case 1: store.SetFloat(Key(i), i / 8f); break;
            default: store.SetString(Key(i), "value " + i); break;
        }
    }

    /// <summary>Whether the store holds exactly what <see cref="Write"/> put under key i.</summary>
    public static bool Holds(IKeyValueStore store, int i) => (i % 3) switch
    {
        0 => store.HasKey(Key(i)) && store.GetInt(Key(i), int.MinValue) == i * 7 - 1000,
        1 => store.GetFloat(Key(i), float.NaN) == i / 8f,
        _ => store.GetString(Key(i), "") == "value " + i,
    };
}
