/*
 * Builds a page of UI widgets on one canvas, with a small physics strip in world space at the
 * bottom left. Register gives Build to the scene manager, and Build lays the cards out from top to
 * bottom at fixed distances, using private helpers that create an object, place it and return the
 * part the caller still has to wire up. Buttons, toggles, list rows and input fields report
 * through handlers that write to one shared status label. Once built, the page is animated by the
 * physics bodies and by two small components that change a fill and a group's alpha on each
 * update. The two painted sprites are made on first use and shared by the widgets.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// A page of every canvas widget and a range of text styles, for looking at the UI layer by eye
/// (<c>--scene Gallery</c>) and for measuring a busy canvas frame.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    // After the modes (5 and 6), which the scene table gives their indices.
    public const int BuildIndex = 7;

    private static readonly Color Ink = new(0.12f, 0.16f, 0.25f);
    private static readonly Color Sea = new(0.16f, 0.47f, 0.71f);

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    /// <summary>
    /// Card positions are absolute, so a change to one card's height means moving those below it by
    /// hand. The cards keep a gap of 20: the first ends at 140 + 440 = 580 and the next starts at
    /// 600.
    /// </summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Half the view's height in world units: 19.2 units, or 1920 canvas units at 100 to the
        // unit. BouncingBodies relies on this scale to line its walls up with the canvas.
        cam.OrthographicSize = 9.6f;
        cam.BackgroundColor = new Color(0.85f, 0.93f, 0.97f);

        var canvas = new SceneObject("Gallery Canvas", rect: true).AddComponent<Canvas>();
        var root = canvas.Transform;
        var panel = GallerySprites.Panel;
        var pill = GallerySprites.Pill;

        var title = Text(root, "Title", "<b>Tidepop</b> widget gallery", 40, TextAlignment.MiddleLeft);
        // The wide right margin keeps the title clear of the window buttons. Four of them at a
        // step of 136 take 3 * 136 + 130 = 538, plus their own margin of 40, which makes 578 of
        // the 600.
        Anchor(title.RectTransform!, left: 40, right: 600, top: 30, height: 90);
        title.Color = Ink;
        GalleryWindows.Build(canvas);

        // Text styles.
        var styles = Card(root, "Text Card", panel, top: 140, height: 440);
        Text(styles, "Sizes", "<size=28>small</size>  regular  <size=56>large</size>  <b>bold</b>", 40, TextAlignment.TopLeft, 20, 20, 60);
        Text(styles, "Colours", "<color=#E0483E>coral</color> <color=orange>amber</color> <color=#2E9E5B>kelp</color> <color=#2878B5>tide</color> <color=purple>urchin</color>", 40, TextAlignment.TopLeft, 20, 85, 60);
        Text(styles, "Wrapped", "A long line of text that wraps inside its rectangle, keeping words whole and lines evenly spaced below each other.", 32, TextAlignment.TopLeft, 20, 150, 130);
        var names = new[] { "top left", "top centre", "top right", "middle left", "middle", "middle right", "bottom left", "bottom centre", "bottom right" };
        var grid = new SceneObject("Alignments", rect: true, parent: styles).RectTransform!;
        Anchor(grid, left: 20, right: 20, top: 290, height: 130);
        grid.SceneObject.AddComponent<Image>().Color = new Color(0.9f, 0.95f, 1f);
        for (var i = 0; i < 9; i++)
        {
            // The index is cast straight to the alignment, so the names must stay in the numeric
            // order of TextAlignment.
            var l = Text(grid, names[i], names[i], 24, (TextAlignment)i);
            l.RectTransform!.Stretch();
            // On a stretched rectangle the size is relative to the parent, so the label is 12
            // narrower and 8 lower than the grid and the text keeps off its edges.
            l.RectTransform.SizeDelta = new Vector2(-12, -8);
            l.Color = Ink;
        }

        // Buttons and toggles.
        var controls = Card(root, "Controls Card", panel, top: 600, height: 330);
        var status = Text(controls, "Status", "Press a button", 34, TextAlignment.MiddleLeft, 20, 20, 50);
        // Captured by the handler below, so the count lives as long as the button does and starts
        // from zero with each Build.
        var clicks = 0;
        var play = MakeButton(controls, "Play Button", pill, "Play", 20, 80, 300);
        play.OnClick.Add(() => status.Text = $"Play pressed <b>{++clicks}</b> times");
        var off = MakeButton(controls, "Disabled Button", pill, "Disabled", 340, 80, 300);
        off.Interactable = false;
        var group = controls.SceneObject.AddComponent<ToggleGroup>();
        string[] modes = { "Easy", "Normal", "Hard" };
        for (var i = 0; i < modes.Length; i++)
        {
            var t = MakeToggle(controls, modes[i] + " Toggle", modes[i], 20 + i * 230, 190);
            t.Group = group;
            // Set before the handler is added, so starting on Normal leaves the status text at
            // "Press a button".
            t.IsOn = i == 1;
            // A for loop has one variable for all its passes, so a handler reading modes[i] would
            // run later with i at 3 and index past the end. The local copy keeps each toggle's own
            // name.
            var mode = modes[i];
            // Choosing another mode also turns the old one off; ignoring that change lets only the
            // newly chosen mode write the status.
            t.OnValueChanged.Add(on => { if (on) status.Text = $"Mode: <color=#2878B5>{mode}</color>"; });
        }
        MakeToggle(controls, "Sound Toggle", "Sound", 720, 190).IsOn = true;

        // Slider, progress fill and input fields.
        var values = Card(root, "Values Card", panel, top: 950, height: 330);
        var sliderText = Text(values, "Slider Value", "Volume 50", 32, TextAlignment.MiddleLeft, 20, 20, 50);
        var slider = MakeSlider(values, 20, 80);
        // MakeSlider has already set the value to 50 by now, so this handler does not see it. The
        // label's starting text has to match that value by hand.
        slider.OnValueChanged.Add(v => sliderText.Text = $"Volume {v:0}");
        var barBack = Box(values, "Progress Back", null, 20, 150, 60);
        barBack.SceneObject.GetComponent<Image>()!.Color = new Color(0.85f, 0.88f, 0.92f);
        var bar = Box(barBack, "Progress Fill", null, 0, 0, 60);
        // Replaces the placement Box gave it, so the fill covers the whole bar and only FillAmount
        // decides how much is drawn.
        bar.Stretch();
        var fill = bar.SceneObject.GetComponent<Image>()!;
        fill.Color = new Color(0.36f, 0.75f, 0.45f);
        bar.SceneObject.AddComponent<FillPulse>().Image = fill;
        MakeField(values, "Level Field", "Level", InputContentType.IntegerNumber, 20, 230, status);
        MakeField(values, "Name Field", "Name", InputContentType.Standard, 520, 230, status);

        // Scroll view with a long list, and a fading card.
        var listCard = Card(root, "List Card", panel, top: 1300, height: 420);
        var view = new SceneObject("List View", rect: true, parent: listCard).RectTransform!;
        view.Stretch();
        view.SizeDelta = new Vector2(-40, -40);
        view.SceneObject.AddComponent<Image>().Color = new Color(0.93f, 0.96f, 1f);
        var content = new SceneObject("List Content", rect: true, parent: view).RectTransform!;
        // Anchored across the view's top edge with the pivot at the top, so the list takes the
        // view's width and its height extends downwards.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        const int rows = 30;
        // Each row has a step of 90, with 10 to spare at the end: the last of 30 starts at 10 + 29
        // * 90 = 2620 and ends at 2700, inside a height of 2710.
        content.SizeDelta = new Vector2(0, rows * 90 + 10);
        for (var i = 0; i < rows; i++)
        {
            var row = MakeButton(content, $"Row {i + 1}", pill, $"Level {i + 1}", 10, 10 + i * 90, 0);
            var rt = row.SceneObject.RectTransform!;
            // MakeButton's height of 90 equals the row step, so the rows would touch. Placing the
            // row again at 80 leaves a gap of 10.
            Anchor(rt, left: 10, right: 10, top: 10 + i * 90, height: 80);
            // Copied for the handler: the loop variable is shared and ends at 30, so reading i + 1
            // there would report row 31 for every button.
            var n = i + 1;
            row.OnClick.Add(() => status.Text = $"Row {n} chosen");
        }
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;

        var fading = Card(root, "Fading Card", panel, top: 1740, height: 150);
        // Card pins to both edges; this overrides the anchors, pivot, size and position together,
        // leaving the left part of the page free for the bouncing bodies.
        AnchorLeft(fading, 560, 1740, 480, 150);
        var fadeGroup = fading.SceneObject.AddComponent<CanvasGroup>();
        Text(fading, "Fading Text", "A canvas group fading", 34, TextAlignment.MiddleCenter, 0, 0, 150).Color = Ink;
        fading.SceneObject.AddComponent<GroupFader>().Group = fadeGroup;

        BouncingBodies();
        var caption = Text(root, "Bodies Caption", "Bodies bouncing between two walls", 28, TextAlignment.TopCenter);
        // Ends at 1735 + 40 = 1775, just where the strip for the bodies begins.
        AnchorLeft(caption.RectTransform!, 40, 1735, 480, 40);
    }

    /// <summary>
    /// A few dynamic bubbles with a fully bouncy material between two walls and a floor, in the free
    /// strip at the bottom left of the page (the canvas covers the rest of the world).
    /// </summary>
    private static void BouncingBodies()
    {
        // At 100 pixels a unit this box is the canvas strip x 40..520, y 1775..1890 from the top.
        const float left = -5.0f, right = -0.2f, floor = -9.3f;
        var bouncy = new PhysicsMaterial { Bounciness = 1f, Friction = 0f };
        // The box is 1 wide and its centre half a unit outside the limit, so the inner face lies
        // exactly on left. The right wall and the floor are offset in the same way.
        Wall("Left Wall", new Vector2(left - 0.5f, floor + 2f), new Vector2(1f, 6f));
        Wall("Right Wall", new Vector2(right + 0.5f, floor + 2f), new Vector2(1f, 6f));
        // The extra 2 units of width carry the floor under both walls, so there is no gap at the
        // corners.
        Wall("Floor", new Vector2((left + right) / 2, floor - 0.5f), new Vector2(right - left + 2f, 1f));
        string[] sprites = { "Field Blue Ball", "Field Orange Ball", "Field Green Ball", "Field Violet Ball", "Field Yellow Ball" };
        for (var i = 0; i < sprites.Length; i++)
        {
            var o = new SceneObject("Body " + i);
            // Starting places run from x = -4.4 to -0.8 in steps of 0.9, between the walls at -5
            // and -0.2, with three heights repeating. More sprites would need a smaller step: a
            // sixth would start at 0.1, beyond the right wall.
            o.Transform.LocalPosition = new Vector3(left + 0.6f + i * 0.9f, floor + 0.6f + (i % 3) * 0.25f, 0);
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var r = o.AddComponent<SpriteRenderer>();
            // A name the library does not know gives a pill picture instead of an invisible body.
            r.Sprite = SpriteLibrary.Find(sprites[i]) ?? GallerySprites.Pill;
            o.AddComponent<CircleCollider>().Radius = 0.5f;
            var body = o.AddComponent<RigidBody>();
            body.Material = bouncy;
            body.GravityScale = 0.35f;
            // Even bodies set off to the right and odd ones to the left, with an upward speed
            // growing from 0 to 2, so they do not move in step.
            body.Velocity = new Vector2(i % 2 == 0 ? 2.2f : -1.7f, 0.5f * i);
        }
    }

    /// <summary>
    /// Has a collider but no rigid body, so it stays where it is put while the bodies bounce off
    /// it.
    /// </summary>
    private static void Wall(string name, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(centre, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static RectTransform Card(Transform parent, string name, Sprite sprite, float top, float height)
    {
        var rt = new SceneObject(name, rect: true, parent: parent).RectTransform!;
        Anchor(rt, left: 40, right: 40, top: top, height: height);
        rt.SceneObject.AddComponent<Image>().Sprite = sprite;
        return rt;
    }

    /// <summary>
    /// A width of 0 means stretching across the parent with left used as the margin on both sides;
    /// a positive width gives a fixed size. An Image is added in either case, and callers depend on
    /// that when they fetch it without a null check.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Sprite? sprite, float left, float top, float height, float width = 0)
    {
        var rt = new SceneObject(name, rect: true, parent: parent).RectTransform!;
        if (width > 0) AnchorLeft(rt, left, top, width, height);
        else Anchor(rt, left: left, right: left, top: top, height: height);
        rt.SceneObject.AddComponent<Image>().Sprite = sprite;
        return rt;
    }

    /// <summary>
    /// With a height of 0 the label is left unplaced, and the caller has to stretch or anchor it.
    /// Otherwise left serves as the margin on both sides.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, TextAlignment alignment,
        float left = 0, float top = 0, float height = 0)
    {
        var o = new SceneObject(name, rect: true, parent: parent);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        if (height > 0) Anchor(o.RectTransform!, left: left, right: left, top: top, height: height);
        return label;
    }

    private static Button MakeButton(Transform parent, string name, Sprite sprite, string caption, float left, float top, float width)
    {
        var rt = width > 0 ? Box(parent, name, sprite, left, top, 90, width) : Box(parent, name, sprite, left, top, 90);
        rt.SceneObject.GetComponent<Image>()!.Color = Sea;
        var button = rt.SceneObject.AddComponent<Button>();
        var label = Text(rt, name + " Caption", $"<b>{caption}</b>", 36, TextAlignment.MiddleCenter);
        label.RectTransform!.Stretch();
        label.Color = Color.White;
        return button;
    }

    private static Toggle MakeToggle(Transform parent, string name, string caption, float left, float top)
    {
        var rt = Box(parent, name, null, left, top, 80, 210);
        // Almost invisible, yet it spans the box and the caption, so the whole 210 by 80 area can
        // take the press. The box and mark are switched off as raycast targets to leave presses to
        // it.
        rt.SceneObject.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.01f);
        var boxRt = Box(rt, name + " Box", GallerySprites.Pill, 0, 10, 60, 60);
        boxRt.SceneObject.GetComponent<Image>()!.Color = new Color(0.8f, 0.85f, 0.9f);
        boxRt.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var mark = Box(boxRt, name + " Mark", GallerySprites.Pill, 12, 12, 36, 36).SceneObject.GetComponent<Image>()!;
        mark.Color = Sea;
        mark.RaycastTarget = false;
        var label = Text(rt, name + " Caption", caption, 32, TextAlignment.MiddleLeft);
        label.RectTransform!.Stretch();
        // Narrowing by 80 and shifting by 40 moves only the left edge: in a toggle 210 wide the
        // caption runs from 80 to 210, clear of the box that ends at 60.
        label.RectTransform.SizeDelta = new Vector2(-80, 0);
        label.RectTransform.AnchoredPosition = new Vector2(40, 0);
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxRt.SceneObject.GetComponent<Image>();
        toggle.Graphic = mark;
        return toggle;
    }

    private static Slider MakeSlider(Transform parent, float left, float top)
    {
        var rt = Box(parent, "Volume Slider", GallerySprites.Pill, left, top, 50);
        rt.SceneObject.GetComponent<Image>()!.Color = new Color(0.8f, 0.85f, 0.9f);
        var fill = new SceneObject("Volume Fill", rect: true, parent: rt).RectTransform!;
        fill.Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = GallerySprites.Pill;
        fillImage.Color = Sea;
        fillImage.RaycastTarget = false;
        var handle = new SceneObject("Volume Handle", rect: true, parent: rt).RectTransform!;
        // Both anchors are the same point, halfway up the left edge, so the size below is the
        // handle's real size: 70 high on a track of 50.
        handle.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        handle.SizeDelta = new Vector2(70, 70);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = GallerySprites.Pill;
        handleImage.Color = Ink;
        handleImage.RaycastTarget = false;
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set last, when the range already reaches 100 and the fill and handle are attached.
        slider.Value = 50;
        return slider;
    }

    private static void MakeField(Transform parent, string name, string hint, InputContentType type, float left, float top, Label status)
    {
        var rt = Box(parent, name, GallerySprites.Pill, left, top, 80, 440);
        rt.SceneObject.GetComponent<Image>()!.Color = new Color(0.95f, 0.97f, 1f);
        var text = Text(rt, name + " Text", "", 34, TextAlignment.MiddleLeft);
        text.RectTransform!.Stretch();
        text.RectTransform.SizeDelta = new Vector2(-40, 0);
        // Shares the text's rectangle, so hint and typed text start at the same place. The hint
        // also serves as the prefix of the status line, as in "Level: 12".
        var placeholder = Text(rt, name + " Hint", hint, 34, TextAlignment.MiddleLeft);
        placeholder.RectTransform!.Stretch();
        placeholder.RectTransform.SizeDelta = new Vector2(-40, 0);
        placeholder.Color = new Color(0.5f, 0.55f, 0.6f);
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = 12;
        field.OnEndEdit.Add(v => status.Text = $"{hint}: {v}");
    }

    /// <summary>Pins a rectangle to its parent's left and right edges, a distance down from the top.</summary>
    private static void Anchor(RectTransform rt, float left, float right, float top, float height)
    {
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rt.Pivot = new Vector2(0.5f, 1);
        // Example for the title, left 40 and right 600 on a parent 1080 wide: the size is -640,
        // giving a width of 440, and the centre moves by -280 to 260, so it spans 40 to 480.
        rt.SizeDelta = new Vector2(-(left + right), height);
        rt.AnchoredPosition = new Vector2((left - right) / 2, -top);
    }

    /// <summary>
    /// Places a rectangle of fixed size from the parent's top left corner. Unlike Anchor, it does
    /// not follow the parent's width. The top distance is negated because anchored positions grow
    /// upwards.
    /// </summary>
    private static void AnchorLeft(RectTransform rt, float left, float top, float width, float height)
    {
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(left, -top);
    }
}

/// <summary>Rounded rectangles painted for the gallery's panels and buttons.</summary>
internal static class GallerySprites
{
    /// <summary>
    /// Kept in static fields, so each picture is painted once and reused when the scene is built
    /// again.
    /// </summary>
    private static Sprite? panel, pill;

    public static Sprite Panel => panel ??= Rounded("Gallery Panel", 256, 128, 28, new Color(1, 1, 1, 0.94f));
    public static Sprite Pill => pill ??= Rounded("Gallery Pill", 128, 64, 30, Color.White);

    /// <summary>An anti-aliased rounded rectangle: coverage from the distance to the rounded outline.</summary>
    public static Sprite Rounded(string name, int width, int height, float radius, Color color)
    {
        var pixels = new PixelBuffer(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // Sampled at the pixel's centre, which keeps the shape symmetrical.
            var px = x + 0.5f;
            var py = y + 0.5f;
            // How far the pixel lies outside an inner rectangle shrunk by the radius on all sides;
            // 0 within it. On the straight edges one of the two stays 0, so the length below turns
            // round only at the corners.
            var qx = MathF.Max(MathF.Abs(px - width / 2f) - (width / 2f - radius), 0);
            var qy = MathF.Max(MathF.Abs(py - height / 2f) - (height / 2f - radius), 0);
            var d = MathF.Sqrt(qx * qx + qy * qy) - radius;
            // Fades over one pixel across the outline. For the pill's pixel (0, 32), qx is 29.5
            // and qy 0, so d is -0.5 and coverage 1; at (0, 0) d is about 11.7 and coverage 0.
            var coverage = Math.Clamp(0.5f - d, 0f, 1f);
            pixels.SetPixel(x, y, color.WithAlpha(color.A * coverage));
        }
        // The corners are kept whole and only the straight parts stretch.
        var b = MathF.Ceiling(radius) + 1;
        // The picture must be at least two borders wide and high. The pill's border is 31, so 62
        // of its 64 rows are kept and 2 stretch.
        return new Sprite(name, pixels) { Border = new System.Numerics.Vector4(b, b, b, b) };
    }
}

/// <summary>Moves a fill image back and forth so the horizontal fill can be seen working.</summary>
internal sealed class FillPulse : Component, IUpdatable
{
    public Image? Image;

    public void Update()
    {
        // Swings over the full range 0 to 1, once in about 4.8 seconds. Unscaled time keeps it
        // moving when game time is slowed or stopped.
        if (Image != null) Image.FillAmount = 0.5f + 0.5f * MathF.Sin(Time.UnscaledElapsed * 1.3f);
    }
}

/// <summary>Fades a canvas group in and out.</summary>
internal sealed class GroupFader : Component, IUpdatable
{
    public CanvasGroup? Group;

    public void Update()
    {
        // Runs between 0.1 and 1, so the card never vanishes completely; one cycle takes about 3.1
        // seconds.
        if (Group != null) Group.Alpha = 0.55f + 0.45f * MathF.Cos(Time.UnscaledElapsed * 2f);
    }
}
