using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Leaves the background picture out while an opaque panel covering the whole screen is showing (the menu's title over
/// the sea of its level list): a picture never seen would still be painted, uploaded and kept, a screen's worth of
/// texture for nothing.
/// </summary>
public sealed class CoveredBackdrop : Component, ILateUpdatable
{
    private SpriteRenderer renderer = null!;

    /// <summary>The full-screen opaque panel; while it is active the background is not drawn.</summary>
    public Transform? Cover { get; set; }

    protected override void Awake() => renderer = SceneObject.GetComponent<SpriteRenderer>()!;

    public void LateUpdate()
    {
        var seen = Cover == null || !Cover.SceneObject.ActiveInHierarchy;
        if (renderer.Enabled != seen) renderer.Enabled = seen;
    }
}
