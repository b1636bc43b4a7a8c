using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Small builders for canvas objects, so scenes read as layouts rather than plumbing.</summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.10f, 0.16f, 0.27f);
    public static readonly Color Foam = new(0.96f, 0.98f, 1f);

    /// <summary>A rectangle anchored at one point of its parent, placed by its pivot there.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new SceneObject(name, rect: true, parent: parent).RectTransform!;
        // With both anchors at one point, the size delta is the rectangle's full size, whatever
        // the parent measures.
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = new SceneObject(name, rect: true, parent: parent).RectTransform!;
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// A see-through cover over the whole of <paramref name="parent"/> that takes the pointer (so nothing under it is
    /// pressed), holding a panel card of <paramref name="size"/> in its middle: the shape of every question and panel
    /// that stands over a scene.
    /// </summary>
    public static (RectTransform Cover, RectTransform Card) CoveredCard(Transform parent, string name, string cardName, Vector2 size, float dim = 0.6f)
    {
        var cover = Fill(parent, name);
        Picture(cover, null, new Color(0.01f, 0.04f, 0.1f, dim), raycast: true);
        var card = Rect(cover, cardName, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Picture(card, SpriteLibrary.Find("Panel"));
        return (cover, card);
    }

    /// <summary>
    /// White leaves the sprite's own colours unchanged. Raycast is off by default, so decoration
    /// does not catch clicks meant for what lies beneath.
    /// </summary>
    public static Image Picture(RectTransform rt, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The label sits on its own child, so a caller can shift the text without moving the parent.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float size, TextAlignment alignment, Color? color = null)
    {
        var rt = Fill(parent, name);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? Ink;
        return label;
    }

    /// <summary>A button with a picture and a bold caption.</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = Picture(rt, sprite, sprite == null ? new Color(0.2f, 0.55f, 0.85f) : Color.White, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        if (caption.Length > 0)
        {
            var words = "<b>" + caption + "</b>";
            var label = Text(rt, name + " Caption", words, CaptionSize(words, size), TextAlignment.MiddleCenter, Color.White);
            // Inside the pill's outline, and on one line: a long caption is written smaller rather than touching
            // the outline or breaking in two over the face; a larger text size grows it only as far as that.
            label.RectTransform!.SizeDelta = new Vector2(-CaptionMargin * size.Y, 0);
            label.Wrap = false;
            label.RectTransform.AnchoredPosition = new Vector2(0, size.Y * 0.04f);
        }
        return button;
    }

    /// <summary>How much of a button's width its outline and a little air take, in parts of its height.</summary>
    public const float CaptionMargin = 0.12f;

    /// <summary>A caption's size: 0.42 of the button's height, or smaller where that is too wide for one line inside it.</summary>
    private static float CaptionSize(string words, Vector2 size)
    {
        var font = size.Y * 0.42f;
        var width = TextMetrics.PreferredSize(words, font).X;
        var room = size.X - CaptionMargin * size.Y;
        return width > room ? MathF.Floor(font * room / width) : font;
    }
}
