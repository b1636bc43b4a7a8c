namespace Tidepop.Engine;

/// <summary>The frame's draw commands in painting order; reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    /// <summary>How many commands the frame has.</summary>
    public int Count { get; private set; }
    /// <summary>The colour the frame is cleared to before the commands.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The command at an index, by reference.</summary>
    public ref DrawCommand this[int index] => ref items[index];

    /// <summary>The frame's commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends a command and returns it to fill in.</summary>
    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.Color = Color.White;
        c.FillAmount = 1f;
        return ref c;
    }
}
