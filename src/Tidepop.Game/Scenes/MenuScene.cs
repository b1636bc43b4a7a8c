using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// The menu: the title over the level list, the play window a level button opens, the settings window with
/// the sound and music switches, and the fade. <see cref="MenuManager"/> runs it.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 3;

    /// <summary>Height of the list's header strip, in reference units.</summary>
    public const float HeaderHeight = 230f;

    /// <summary>Vertical distance between two level buttons.</summary>
    public const float ButtonStep = 270f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        SceneManager.Register(Name, BuildIndex, Build);
        Template.Register("Flag", BuildFlag, rect: true);
        MenuWindows.Register();
    }

    public static void Build()
    {
        var content = ContentLoader.Shipped;
        GameSetup.EnsureSoundManager();

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = SplashScene.ViewHalfHeight;
        cam.BackgroundColor = new Color(0.04f, 0.2f, 0.38f);
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = SpriteLibrary.Find("Background Sea 2");
        backdrop.SortingOrder = -100;
        backdrop.SceneObject.AddComponent<BackgroundFit>();
        var covered = backdrop.SceneObject.AddComponent<CoveredBackdrop>();

        var profile = new SceneObject("Profile").AddComponent<BubblesPlayer>();
        profile.gcSet = content.Game;
        profile.saveData = true;

        var canvas = new SceneObject("Menu Canvas", rect: true).AddComponent<Canvas>();
        var root = canvas.Transform;
        var m = new SceneObject("MenuManager").AddComponent<MenuManager>();
        m.Rest = m.SceneObject.AddComponent<TitleRest>();

        LevelList(root, m, content.Game.LevelCount);
        Title(root, m);
        covered.Cover = m.Menu;
        WindowTemplates.AddManager(canvas);
        m.PlayWindowTemplate = Template.Get(MenuWindows.PlayWindow);
        // The title's and the list's gear open the same settings window as the map's: with only the sound
        // and music switches here, a player starting from the title could never find Hard mode, the volumes or the about window.
        m.SettingsWindowTemplate = Template.Get(ShopTemplates.Settings);

        var loading = UiKit.Rect(root, "Loading", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(800, 100));
        UiKit.Text(loading, "Loading Text", "<b>" + Texts.Get("common.loading") + "</b>", 60, TextAlignment.MiddleCenter, UiKit.Foam);
        loading.SceneObject.SetActive(false);
        m.Loading = loading;

        m.Fade = UiKit.Picture(UiKit.Fill(root, "Fade"), null, new Color(0.01f, 0.05f, 0.12f, 1f), raycast: true);
        if (content.Problems.Count > 0) LevelPanels.ShowProblems(root, content.Problems.Count);
        StoreNotice.Add(root, title: true);
        m.ShareCode = ShareCodePanel.Build(root);
        KeyboardButtons.Ensure();
        QuitOnEscape.Install(root);
    }

    private static void LevelList(Transform canvas, MenuManager m, int levelCount)
    {
        // One object for the whole list screen, so the title can keep it switched off (and undrawn) behind it.
        var root = UiKit.Fill(canvas, "Level List Screen");
        m.LevelList = root.SceneObject;
        var header = UiKit.Rect(root, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, HeaderHeight), new Vector2(0.5f, 1f));
        UiKit.Picture(header, SpriteLibrary.Find("Panel"), new Color(1, 1, 1, 0.92f));
        var caption = UiKit.Text(header, "Header Title", "<b>" + Texts.Get("menu.chooseLevel") + "</b>", 72, TextAlignment.MiddleCenter);
        caption.RectTransform!.AnchoredPosition = new Vector2(0, 8);
        // One line between the two buttons: a larger text size grows the title only as far as that room.
        caption.RectTransform.SizeDelta = new Vector2(-2 * 180, 0);
        caption.Wrap = false;
        UiKit.Button(header, "Settings Button", SpriteLibrary.Find("Settings Button"), "", new Vector2(1f, 0.5f), new Vector2(-110, 8), new Vector2(130, 130),
            () => m.showWindow(MenuWindow.Settings));
        // Back to the title, as Esc and Backspace do.
        UiKit.Button(header, "Back Button", SpriteLibrary.Find("Back Button"), "", new Vector2(0f, 0.5f), new Vector2(110, 8), new Vector2(130, 130),
            m.ShowTitle);
        // The arrows and the d-pad reach the two from the list's levels.
        HeaderKeys.Add(header);

        var view = UiKit.Fill(root, "Level List");
        view.SizeDelta = new Vector2(0, -HeaderHeight);
        view.AnchoredPosition = new Vector2(0, -HeaderHeight / 2);
        // The view takes drags and wheel turns anywhere on it, between the buttons too.
        UiKit.Picture(view, null, new Color(0, 0, 0, 0), raycast: true);
        var list = new SceneObject("Level List Content", rect: true, parent: view).RectTransform!;
        list.SetAnchors(new Vector2(0, 1), Vector2.One);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(0, 260 + levelCount * ButtonStep);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = list;
        m.LevelScroll = scroll;

        var path = UiKit.Fill(list, "Path");
        var world = UiKit.Fill(list, "World");
        m.World = world.SceneObject;
        for (var i = 0; i < levelCount; i++)
        {
            var at = ButtonPlace(i);
            if (i > 0)
            {
                var from = ButtonPlace(i - 1);
                for (var d = 1; d <= 3; d++)
                {
                    var dot = UiKit.Rect(path, "Dot", new Vector2(0.5f, 1f), Vector2.Lerp(from, at, d / 4f), new Vector2(30, 30));
                    UiKit.Picture(dot, SpriteLibrary.Find("Map Path Dot"));
                }
            }
            LevelButton(world, m, at);
        }
    }

    /// <summary>Level buttons wind down the list from the top, level 1 first.</summary>
    private static Vector2 ButtonPlace(int i) => new(260f * MathF.Sin(i * 1.05f), -170f - i * ButtonStep);

    private static void LevelButton(Transform world, MenuManager m, Vector2 at)
    {
        var rt = UiKit.Rect(world, "Level", new Vector2(0.5f, 1f), at, new Vector2(200, 200));
        var face = UiKit.Picture(rt, SpriteLibrary.Find("Level Button"), raycast: true);
        var item = rt.SceneObject.AddComponent<LevelButtonBehavior>();
        // The number label is the button's first child: the list names the button after it.
        item.buttonText = UiKit.Text(rt, "Number", "", 96, TextAlignment.MiddleCenter, Color.White);
        item.buttonText.Bold = true;
        var lockBox = UiKit.Rect(rt, "Lock", Centre, Vector2.Zero, new Vector2(110, 110));
        UiKit.Picture(lockBox, SpriteLibrary.Find("Lock"));
        item.Lock = lockBox.SceneObject;
        for (var s = 0; s < 3; s++)
        {
            var star = UiKit.Rect(rt, "Star " + s, new Vector2(0.5f, 0f), new Vector2((s - 1) * 64, s == 1 ? -14 : 0), new Vector2(68, 68));
            item.Stars.Add(UiKit.Picture(star, SpriteLibrary.Find("Star Empty")));
            star.SceneObject.SetActive(false);
        }
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.Add(() =>
        {
            if (item.buttonText != null && int.TryParse(item.buttonText.Text, out var n)) m.ChooseLevel(n);
        });
    }

    private static void Title(Transform root, MenuManager m)
    {
        var menu = UiKit.Fill(root, "Menu");
        UiKit.Picture(menu, SpriteLibrary.Find("Background Sea 1"), raycast: true);
        m.Menu = menu;

        var bubbles = UiKit.Fill(menu, "Bubbles");
        // They float while the title is looked at (see TitleRest): drawn from pictures of their own, on whole pixels.
        var floating = new Material("Menu Bubbles");
        floating.SetFloat("PixelSnap", 1f);
        // Clear of every button all the way up and down their float.
        var places = new[] { new Vector2(-380, 700), new Vector2(150, 800), new Vector2(-410, -830), new Vector2(420, -280), new Vector2(-420, 40), new Vector2(430, 120) };
        for (var i = 0; i < places.Length; i++)
        {
            var size = 110 + 40 * (i % 3);
            var b = UiKit.Rect(bubbles, "Bubble " + i, Centre, places[i], new Vector2(size, size));
            UiKit.Picture(b, SpriteLibrary.Find(GameArt.BubbleNames[i % GameArt.BubbleNames.Length])).Material = floating;
            var (rise, time) = (b.LocalPosition + new Vector3(0, 24 + 8 * i, 0), 1.1f + 0.2f * i);
            m.Rest!.Add(b.SceneObject.Name, rest => b.MoveLocalYoyo(rise, time, -1, EaseAnim.EaseInOutSine, rest), now: true);
        }
        bubbles.SceneObject.SetActive(false);
        m.Bubbles = bubbles;

        var logoShine = new Material("Logo Shine");
        var playShine = new Material("Play Shine");
        m.Mats.Add(logoShine);
        m.Mats.Add(playShine);

        m.LogoRest = new Vector2(0, 380);
        var logo = UiKit.Rect(menu, "MenuLogo", Centre, new Vector2(0, 1500), new Vector2(920, 460));
        m.MenuLogo = UiKit.Picture(logo, SpriteLibrary.Find("Title Logo"));
        m.MenuLogo.Material = logoShine;
        // The logo bobs while the title is looked at: the window draws it from a picture of its own at its
        // drawn size, placed on whole pixels, instead of sampling the painted logo down every frame.
        logoShine.SetFloat("PixelSnap", 1f);
        var name = UiKit.Text(logo, "MenuLogo Text", "<b>" + Texts.Get("game.name") + "</b>", 190, TextAlignment.MiddleCenter, UiKit.Foam);
        name.RectTransform!.AnchoredPosition = new Vector2(0, -6);

        m.PlayRest = new Vector2(0, -260);
        var play = UiKit.Button(menu, "PlayBtn", SpriteLibrary.Find("Button Green"), Texts.Get("menu.play"), Centre, new Vector2(1300, m.PlayRest.Y), new Vector2(540, 180),
            () => m.gameBtn("PlayBtn"));
        ((Image)play.TargetGraphic!).Material = playShine;
        m.PlayBtn = play.Transform;
        menu.SceneObject.AddComponent<KeyScreen>().DefaultButton = play;
        // The list of levels and the editor are for players who know what they want: smaller, under Play.
        UiKit.Button(menu, "Levels Button", SpriteLibrary.Find("Button Blue"), Texts.Get("menu.levels"), Centre, new Vector2(0, -480), new Vector2(400, 130),
            () => m.gameBtn("LevelsBtn"));
        UiKit.Button(menu, "Editor Button", SpriteLibrary.Find("Button Orange"), Texts.Get("menu.editor"), Centre, new Vector2(0, -640), new Vector2(400, 120),
            () => m.gameBtn("EditorBtn"));
        UiKit.Button(menu, "Code Button", SpriteLibrary.Find("Button Blue"), Texts.Get("menu.playCode"), Centre, new Vector2(0, -780), new Vector2(400, 110),
            () => m.gameBtn("CodeBtn"));
        // The modes without a map, beside the column of ways into the levels: the endless board.
        UiKit.Button(menu, "Arcade Button", SpriteLibrary.Find("Button Red"), Texts.Get("menu.arcade"), Centre, new Vector2(-375, -560), new Vector2(290, 120),
            () => SceneLoader.Ensure().LoadScene(ArcadeScene.Name));
        // Two boards side by side, against a friend or the computer.
        UiKit.Button(menu, "Duel Button", SpriteLibrary.Find("Button Red"), Texts.Get("menu.duel"), Centre, new Vector2(375, -560), new Vector2(290, 120),
            () => SceneLoader.Ensure().LoadScene(DuelScene.Name));

        UiKit.Button(menu, "Settings Button", SpriteLibrary.Find("Settings Button"), "", new Vector2(1f, 1f), new Vector2(-110, -110), new Vector2(130, 130),
            () => m.showWindow(MenuWindow.Settings));
        // Small, on the dark seabed, for a player reporting a problem.
        var version = UiKit.Rect(menu, "Version", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(600, 50));
        UiKit.Text(version, "Version Text", Texts.Get("menu.version", ("version", Vorn.AboutWindowController.Version)), 32, TextAlignment.MiddleCenter, new Color(0.75f, 0.88f, 1f, 0.7f));
    }

    private static void BuildFlag(SceneObject o)
    {
        var rt = o.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.SizeDelta = new Vector2(120, 160);
        // Planted beside the button's top right, so the number stays readable.
        rt.Pivot = new Vector2(-0.5f, -0.15f);
        var image = o.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Find("Flag");
        image.RaycastTarget = false;
    }
}
