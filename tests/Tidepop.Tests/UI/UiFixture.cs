using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.UI;

/// <summary>Small builders for canvas tests: canvases, boxes laid out by anchors, and an event recorder.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name, rect: true).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A box of <paramref name="size"/> reference units whose centre is at <paramref name="center"/> from the parent's bottom left.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size, bool image = true)
    {
        var o = new SceneObject(name, rect: true, parent: parent);
        var rt = o.RectTransform!;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        if (image) o.AddComponent<Image>();
        return rt;
    }
}

/// <summary>Writes every pointer event it gets into a shared log as "Name.event".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    public List<string> Log { get; set; } = new();
    private void Note(string e) => Log.Add($"{Name}.{e}");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
    public void OnDrop(PointerEventData e) => Note("drop");
}

/// <summary>Takes drags (and presses), logging them.</summary>
internal sealed class DragRecorder : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();
    public List<Vector2> DragPositions { get; } = new();
    private void Note(string e) => Log.Add($"{Name}.{e}");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnBeginDrag(PointerEventData e) => Note("beginDrag");
    public void OnDrag(PointerEventData e) { Note("drag"); DragPositions.Add(e.Position); }
    public void OnEndDrag(PointerEventData e) => Note("endDrag");
}
