using System.Numerics;

namespace Tidepop.Engine;

/// <summary>Draws a sprite at its transform in world space, ordered by <see cref="SortingOrder"/> then creation.</summary>
public sealed class SpriteRenderer : Component
{
    internal static readonly List<SpriteRenderer> All = new();

    private Sprite? sprite;
    private Vector2? size;

    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            SceneObject?.Transform.DrawContentChanged();
        }
    }
    /// <summary>The colour multiplied into the sprite.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Higher orders draw over lower ones; equal orders draw in creation order.</summary>
    public int SortingOrder { get; set; }
    /// <summary>The sorting layer's name, kept for the content that names one.</summary>
    public string SortingLayerName { get; set; } = "Default";
    /// <summary>An optional tint or highlight the backend applies.</summary>
    public Material? Material { get; set; }
    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>When set, the sprite is stretched to this size in local units instead of its own.</summary>
    public Vector2? Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            SceneObject?.Transform.DrawContentChanged();
        }
    }

    internal int Order => order;

    /// <summary>In <see cref="All"/>: enabled on an active object.</summary>
    internal bool Listed => allIndex >= 0;

    // Each enabled renderer knows its place in All, so taking one away is a swap with the last rather than a
    // search (a big board takes thousands away while it is built). The order of All does not matter: the draw
    // list sorts by sorting order, then creation order.
    private int allIndex = -1;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (allIndex >= 0) return;
        allIndex = All.Count;
        All.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (allIndex < 0) return;
        var last = All[^1];
        All[allIndex] = last;
        last.allIndex = allIndex;
        All.RemoveAt(All.Count - 1);
        allIndex = -1;
    }

    /// <summary>World-space bounds centre and size (rotation ignored).</summary>
    public (Vector2 center, Vector2 size) Bounds
    {
        get
        {
            if (Sprite == null) return (new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.Zero);
            var s = Transform.LossyScale;
            var size = (Size ?? Sprite.WorldSize) * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            var pos = Transform.Position;
            var offset = (new Vector2(0.5f, 0.5f) - Sprite.Pivot) * size;
            return (new Vector2(pos.X, pos.Y) + offset, size);
        }
    }

    internal static void Reset()
    {
        foreach (var r in All) r.allIndex = -1;
        All.Clear();
    }
}
