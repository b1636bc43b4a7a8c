using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The building blocks of the game's window templates: the root filling its parent with a dimmed
/// background that catches every pointer, a rounded panel, a title ribbon, texts and buttons.
/// </summary>
public static class WindowKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Color Dim = new(0.01f, 0.04f, 0.1f, 0.6f);

    /// <summary>
    /// Lays out a window on <paramref name="root"/> (a template's root): its background and a panel of
    /// <paramref name="size"/> canvas units, with a fader using <paramref name="options"/>. Returns the panel.
    /// </summary>
    public static RectTransform Frame(SceneObject root, Vector2 size, WindowOpions options, bool dim = true)
    {
        var rt = root.RectTransform ?? throw new InvalidOperationException("A window's root needs a rectangle.");
        rt.Stretch();
        var fader = root.AddComponent<GuiFader_v2>();
        fader.winOptions = options;
        var back = UiKit.Fill(rt, root.Name + " Background");
        // Even a clear background catches the pointer: what lies under a window must not react.
        UiKit.Picture(back, null, dim ? Dim : Color.Clear, raycast: true);
        fader.backGround = back;
        var panel = UiKit.Rect(rt, root.Name + " Panel", Middle, Vector2.Zero, size);
        UiKit.Picture(panel, SpriteLibrary.Find("Panel"), raycast: true);
        fader.guiPanel = panel;
        return panel;
    }

    /// <summary>A ribbon across the top of the panel with the window's title.</summary>
    public static Label Title(RectTransform panel, string title, float width = 640)
    {
        var ribbon = UiKit.Rect(panel, panel.Name + " Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(width, 150));
        UiKit.Picture(ribbon, SpriteLibrary.Find("Window Ribbon"));
        var label = UiKit.Text(ribbon, panel.Name + " Title", title, 64, TextAlignment.MiddleCenter, Color.White);
        label.Bold = true;
        label.RectTransform!.AnchoredPosition = new Vector2(0, 18);
        return label;
    }

    /// <summary>A text in a box of <paramref name="size"/> centred at <paramref name="position"/> from the panel's centre.</summary>
    public static Label Text(RectTransform panel, string name, string text, float fontSize, Vector2 position, Vector2 size, Color? color = null)
    {
        var box = UiKit.Rect(panel, name, Middle, position, size);
        var label = UiKit.Text(box, name + " Text", text, fontSize, TextAlignment.MiddleCenter, color);
        label.Wrap = true;
        return label;
    }

    /// <summary>A painted button (green, blue, orange or red) that reacts to hover and press.</summary>
    public static Button Button(RectTransform panel, string name, string sprite, string caption, Vector2 position, Action onClick, Vector2? size = null)
    {
        var b = UiKit.Button(panel, name, SpriteLibrary.Find(sprite), caption, Middle, position, size ?? new Vector2(280, 120), onClick);
        b.SceneObject.AddComponent<ButtonFeel>();
        return b;
    }

    /// <summary>The round red cross at the panel's top right corner.</summary>
    public static Button CloseButton(RectTransform panel, Action onClick)
    {
        var b = UiKit.Button(panel, panel.Name + " Close", SpriteLibrary.Find("Close Button"), "", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110), onClick);
        b.SceneObject.AddComponent<ButtonFeel>();
        return b;
    }
}
