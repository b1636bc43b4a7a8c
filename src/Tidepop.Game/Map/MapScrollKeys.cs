using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// Page Up and Page Down move the map by most of a screen, Home and End go to its top and its bottom
/// (the first level), while no window is open over the map. A drag or a wheel turn stops any glide under
/// way, so the map never fights the hand.
/// </summary>
public sealed class MapScrollKeys : Component, IUpdatable
{
    /// <summary>Share of the view one page moves, so a little of the last screen stays in sight.</summary>
    public float pageShare = 0.8f;

    public void Update()
    {
        if (MapController.Instance is not { IsPresent: true } map || map.sRect is not { } view) return;
        if (view.IsDragging || Input.Wheel != 0f) map.StopScrolling();
        // A window over the map has the player's attention; the map stays where it is under it.
        if (BubblesGuiController.Instance is { IsPresent: true } gui && !gui.HasNoPopUp()) return;
        var page = PageStep(map);
        if (Input.GetKeyDown(Key.PageUp)) map.ScrollTo(view.VerticalNormalizedPosition + page);
        else if (Input.GetKeyDown(Key.PageDown)) map.ScrollTo(view.VerticalNormalizedPosition - page);
        else if (Input.GetKeyDown(Key.Home)) map.ScrollTo(1f);
        else if (Input.GetKeyDown(Key.End)) map.ScrollTo(0f);
    }

    /// <summary>One page as a share of the scrollable range; 0 when the map fits the view.</summary>
    private float PageStep(MapController map)
    {
        if (map.content == null || map.sRect?.Viewport is not { } viewport) return 0f;
        var viewHeight = viewport.WorldRect.Height;
        var range = map.content.WorldRect.Height - viewHeight;
        return range > 0f ? viewHeight * pageShare / range : 0f;
    }
}
