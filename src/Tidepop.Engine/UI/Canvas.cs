using System.Numerics;

namespace Tidepop.Engine;

/// <summary>
/// A screen-space canvas. Its rectangle covers the whole window; content is laid out in reference units
/// of a 1080 × 1920 portrait screen, scaled by min(width / 1080, height / 1920) so nothing is cut off
/// (the spare length of the other axis widens the canvas). World positions below it are screen pixels.
/// Canvases draw after the world sprites, by <see cref="SortingOrder"/> then creation order; a canvas
/// below another canvas is drawn as part of that one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference layout every canvas is laid out on, in canvas units.</summary>
    public const float ReferenceWidth = 1080f;
    /// <summary>Height of the reference layout every canvas is laid out on, in canvas units.</summary>
    public const float ReferenceHeight = 1920f;

    private int fittedWidth = -1, fittedHeight = -1;

    /// <summary>Later (higher) orders draw on top and are hit by pointers first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle, which covers the whole screen.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas \"{Name}\" needs a rectangle (create its object with rect: true).");

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && !c.destroyed) return false;
            return true;
        }
    }

    internal int CreationOrder => order;

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        if (Transform is not Tidepop.Engine.RectTransform)
            Log.Error($"The canvas \"{Name}\" has no rectangle; create its object with rect: true.");
        Fit();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        UISystem.AddCanvas(this);
        Fit();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => UISystem.RemoveCanvas(this);

    /// <summary>Makes the canvas cover the window again when the window's size changed.</summary>
    internal void Fit()
    {
        if (Transform is not Tidepop.Engine.RectTransform rt || !IsRootCanvas) return;
        if (fittedWidth == Screen.Width && fittedHeight == Screen.Height) return;
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        float w = Screen.Width, h = Screen.Height;
        var s = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        ScaleFactor = s;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalRotation = 0;
        rt.LocalScale = new Vector3(s, s, 1);
        rt.SizeDelta = new Vector2(w / s, h / s);
        rt.Position = new Vector3(w * 0.5f, h * 0.5f, 0);
    }
}
