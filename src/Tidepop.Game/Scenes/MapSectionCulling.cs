using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Keeps only the map sections near the view active, so a long map costs a frame what a screenful
/// costs, and has each section's picture painted the first time it comes near. A map shorter than the
/// view is stretched to fill it, upward, so the first level still sits at the bottom of the screen.
/// </summary>
public sealed class MapSectionCulling : Component, ILateUpdatable
{
    /// <summary>How far beyond the view, in canvas units, a section still counts as near.</summary>
    public float margin = 400f;

    public ScrollView? view;

    private readonly List<MapSectionPicture> sections = new();

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(sections, includeInactive: true);
        Cull();
    }

    public void LateUpdate() => Cull();

    private void Cull()
    {
        if (view?.Viewport is not { } viewport) return;
        if (view.Content is { } content && content.Size.Y < viewport.Size.Y)
            content.SizeDelta = new Vector2(content.SizeDelta.X, viewport.Size.Y);
        var seen = viewport.WorldRect;
        var m = margin * (viewport.LossyScale.Y == 0f ? 1f : MathF.Abs(viewport.LossyScale.Y));
        var lo = seen.YMin - m;
        var hi = seen.YMax + m;
        for (var i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            if (s.RectTransform is not { } rt) continue;
            var r = rt.WorldRect;
            var near = r.YMax >= lo && r.YMin <= hi;
            if (near) s.Show();
            if (s.SceneObject.ActiveSelf != near) s.SceneObject.SetActive(near);
        }
    }
}
