using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// A row of volume marks a player sets by clicking or dragging along it: the marks up to the pointer light
/// up and the volume becomes their share of the row (the left edge is silence).
/// </summary>
public sealed class VolumeMarks : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler, Tidepop.Game.IKeyAdjustable
{
    private static readonly Vector3[] corners = new Vector3[4];

    /// <summary>Called with the new volume, 0 to 1, as the player sets it.</summary>
    public Action<float>? VolumeChanged;

    /// <summary>The number of marks in the row.</summary>
    public int MarkCount = 10;

    /// <summary>The volume now, 0 to 1, for the keys to step from.</summary>
    public Func<float>? Volume;

    /// <summary>The keys' Left and Right: one mark less or more, from the marks lit now.</summary>
    public void Adjust(int step)
    {
        if (Volume == null || MarkCount <= 0) return;
        var marks = Math.Clamp((int)MathF.Round(Volume() * MarkCount) + step, 0, MarkCount);
        VolumeChanged?.Invoke((float)marks / MarkCount);
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => SetFrom(eventData.Position);

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => SetFrom(eventData.Position);

    /// <summary>The volume a press at screen point <paramref name="screen"/> sets: the marks at or left of it.</summary>
    public float VolumeAt(Vector2 screen)
    {
        if (SceneObject.RectTransform is not { } rt || MarkCount <= 0) return 0f;
        rt.GetWorldCorners(corners);
        var width = corners[2].X - corners[0].X;
        if (width <= 0f) return 0f;
        var t = Math.Clamp((screen.X - corners[0].X) / width, 0f, 1f);
        // A press on a mark lights it: the share rounds up to the mark under the pointer.
        return MathF.Ceiling(t * MarkCount - 0.25f) / MarkCount is var v && v > 0f ? MathF.Min(v, 1f) : 0f;
    }

    private void SetFrom(Vector2 screen) => VolumeChanged?.Invoke(VolumeAt(screen));
}
