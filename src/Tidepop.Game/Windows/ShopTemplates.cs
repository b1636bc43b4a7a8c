/*
 * Registers builders for the shop, settings and about windows, the product row and a number-input
 * panel, then hands the windows to the window manager and sets up the products they sell.
 * RegisterAll stores the builders under names and Assign looks the templates up by those names, so
 * registration has to come first. Each builder here adds a component to its root and fills that
 * component's fields with the parts it lays out. The shop windows are built with an empty column;
 * their controllers fill it on refresh with rows for the products that AddPurchasers copied into
 * the scene.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The shop, settings and about windows and the product row, built in code and registered by name, and the
/// scene object that holds the shops' products (the three purchasers, the grants and the login holder).
/// </summary>
public static class ShopTemplates
{
    public const string CoinsShop = "Coins Shop Window";
    public const string LifeShop = "Life Shop Window";
    public const string FireBallShop = "Fireball Shop Window";
    public const string MulticolorShop = "Multicolor Shop Window";
    public const string EyeBallShop = "Eye Shop Window";
    public const string Settings = "Settings Window";
    public const string About = "About Window";
    public const string IncDecPanel = "IncDec Panel";

    /// <summary>
    /// Sizes of a full window and of a row. With the 24 gap of ShopRows a row takes 234, so n rows
    /// need 24 + 234n. Two rows need 492, which leaves 598 spare in the booster shop's 1090-high
    /// view; ShopRows.Fit takes that off both view and panel, bringing the panel from 1380 down to
    /// 782.
    /// </summary>
    private static readonly Vector2 ShopSize = new(940, 1380);
    private static readonly Vector2 RowSize = new(820, 210);

    public static void RegisterAll()
    {
        // BuildRow and BuildIncDec use root.RectTransform without a null check, so they depend on
        // rect: true here.
        Template.Register(ShopReader.RowTemplate, BuildRow, rect: true);
        // Titles are fetched inside the lambdas, so the text is looked up when a builder runs and
        // not at registration.
        Template.Register(CoinsShop, root => BuildShop(root, Texts.Get("shop.coinsTitle"), RealShopType.Coins), rect: true);
        Template.Register(LifeShop, root => BuildShop(root, Texts.Get("shop.livesTitle"), RealShopType.Life), rect: true);
        Template.Register(FireBallShop, root => BuildBoosterShop(root, Texts.Get("shop.fireballsTitle"), InGameShopType.BoosterFireBall), rect: true);
        Template.Register(MulticolorShop, root => BuildBoosterShop(root, Texts.Get("shop.multicolourTitle"), InGameShopType.BoosterMulticolor), rect: true);
        Template.Register(EyeBallShop, root => BuildBoosterShop(root, Texts.Get("shop.eyesTitle"), InGameShopType.BoosterEyeBall), rect: true);
        Template.Register(Settings, BuildSettings, rect: true);
        Template.Register(About, BuildAbout, rect: true);
        ControlsTemplate.Register();
        AccessWindowController.Register();
        Template.Register(IncDecPanel, BuildIncDec, rect: true);
    }

    /// <summary>Gives the window manager the shop, settings and about windows, and puts the shops' products in the scene.</summary>
    public static void Assign(BubblesGuiController gui)
    {
        gui.CoinsShopWindowTemplate = Template.Get(CoinsShop);
        gui.LifeShopWindowTemplate = Template.Get(LifeShop);
        gui.BoosterFireBallShopWindowTemplate = Template.Get(FireBallShop);
        gui.BoosterMulticolorShopWindowTemplate = Template.Get(MulticolorShop);
        gui.BoosterEyeBallShopWindowTemplate = Template.Get(EyeBallShop);
        // Yields to a settings template the manager already holds; the other assignments
        // overwrite.
        gui.SettingsWindowTemplate ??= Template.Get(Settings);
        gui.AboutTemplate = Template.Get(About);
        gui.ControlsTemplate = Template.Get(Vorn.ControlsTemplate.Name);
        gui.AccessTemplate = Template.Get(AccessWindowController.TemplateName);
        AddPurchasers(ContentLoader.ShippedShop);
    }

    /// <summary>
    /// The scene's shop object: its products copied from <paramref name="shop"/> with fresh handler lists, each
    /// money product's purchase wired to this scene's grants.
    /// </summary>
    public static SceneObject AddPurchasers(ShopCatalogue shop)
    {
        var o = new SceneObject("Shop");
        // Kept inactive while the components are added and their product lists filled, so that
        // none is active on this object before its products are in place.
        o.SetActive(false);
        // Created before the product lists because the grant closures made in Money capture it.
        var events = o.AddComponent<PurchaseEvents>();
        var money = o.AddComponent<Purchaser>();
        money.consumable = Money(shop.Consumable, events);
        money.nonConsumable = Money(shop.NonConsumable, events);
        money.subscriptions = Money(shop.Subscriptions, events);
        // The copy constructor takes over the source's clickEvent list itself, so a new one is
        // set. Otherwise ShopThingData.AttachBuyHandlers would clear and fill the catalogue's own
        // list, and scenes built from the same catalogue would share handlers.
        o.AddComponent<InGamePurchaser>().gameProducts = shop.GameProducts.Select(p => ShopWords.Shown(new ShopThingDataInGame(p) { clickEvent = new() })).ToArray();
        o.AddComponent<VideoPurchaser>().gameProducts = Money(shop.VideoProducts, events);
        o.AddComponent<FBholder>();
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Copies the products for this scene and gives each the grant its content names. ToArray runs
    /// the projection once, so the purchaser holds one fixed record per product, and handlers
    /// attached to a record stay with it.
    /// </summary>
    private static ShopThingDataReal?[] Money(ShopThingDataReal[] products, PurchaseEvents events) =>
        products.Select(p =>
        {
            // Both lists are replaced because the copy would share them with the catalogue. With a
            // shared PurchaseEvent, a second AddPurchasers call on the same catalogue would append
            // to the same list, and a coin product would then hold two AddCoins calls.
            var copy = ShopWords.Shown(new ShopThingDataReal(p) { clickEvent = new(), PurchaseEvent = new() });
            var amount = p.grantAmount;
            Action? grant = p.grant switch
            {
                ShopGrant.AddCoins => () => events.AddCoins(amount),
                ShopGrant.AddLife => () => events.AddLife(amount),
                ShopGrant.SetInfiniteLife => () => events.SetInfiniteLife(amount),
                _ => null,
            };
            // With ShopGrant.None, or a value outside the cases above, the purchase list stays
            // empty.
            if (grant != null) copy.PurchaseEvent.Add(grant);
            return (ShopThingDataReal?)copy;
        }).ToArray();

    // ---- windows ----

    private static WindowOpions PopOptions() => new(new ScaleAnim(ScaleType.CenterXY, 0.25f), new ScaleAnim(ScaleType.CenterXY, 0.2f))
    {
        inEase = EaseAnim.EaseOutBack,
        outEase = EaseAnim.EaseInQuad,
    };

    /// <summary>A window with a title, a close cross and a scrolling column for rows; returns the panel and the column.</summary>
    private static (RectTransform Panel, RectTransform Column) ShopFrame(SceneObject root, PopUpsController window, string title, float top)
    {
        // ShopRows.Fit climbs from column to view to panel through direct parents, and on the
        // first Stack it records the heights set here as the full ones. Keep that nesting, and set
        // the heights before any rows are stacked.
        var panel = WindowKit.Frame(root, ShopSize, PopOptions());
        WindowKit.Title(panel, title);
        window.CancelButton = WindowKit.CloseButton(panel, window.CloseWindow);
        // The parameter top is room kept for what stands above the rows: the view begins top + 90
        // below the panel's top edge and ends 30 above its bottom. For the life shop's 260, a
        // height of 1000 and an offset of -160 give edges at 340 and -660 in a panel reaching 690
        // either way. Both are centred, so Fit can shrink them by the same amount and keep these
        // margins.
        var view = UiKit.Rect(panel, "Products", new Vector2(0.5f, 0.5f), new Vector2(0, -top / 2 - 30), new Vector2(ShopSize.X - 60, ShopSize.Y - top - 120));
        // The view takes drags and wheel turns anywhere on it, between the rows too.
        UiKit.Picture(view, null, new Color(0, 0, 0, 0), raycast: true);
        var column = new SceneObject("Product Column", rect: true, parent: view).RectTransform!;
        // Stretched across the view's width and pinned to its top edge, so it grows downward. The
        // zero SizeDelta below means full width and no height until ShopRows.Stack sets one.
        column.SetAnchors(new Vector2(0, 1), Vector2.One);
        column.Pivot = new Vector2(0.5f, 1f);
        column.SizeDelta = Vector2.Zero;
        view.SceneObject.AddComponent<ScrollView>().Content = column;
        return (panel, column);
    }

    /// <summary>
    /// Builds the coin or the life shop. The life shop keeps 260 above its rows instead of 160,
    /// which makes room for the purse under the note.
    /// </summary>
    private static void BuildShop(SceneObject root, string title, RealShopType type)
    {
        var window = root.AddComponent<ShopWindowController>();
        window.shopType = type;
        var lives = type == RealShopType.Life;
        var (panel, column) = ShopFrame(root, window, title, lives ? 260 : 160);
        window.ThingsParent = column;
        // Lives are gifts, the infinite-life hours are paid with coins: the life shop shows the purse.
        var words = Texts.Get(lives ? "shop.noteLives" : "shop.noteGifts");
        // Placed from the panel's middle at first: 1380 / 2 - 200 = 490, the same spot as the 200
        // below the top edge that the re-anchoring further down gives it.
        var note = WindowKit.Text(panel, "Shop Note", words, 32, new Vector2(0, ShopSize.Y / 2 - 200), new Vector2(860, 84), new Color(0.25f, 0.35f, 0.5f));
        note.Bold = false;
        // Held at its distance from the top, where the title is, when the window is fitted to fewer rows.
        var noteBox = (RectTransform)note.Transform.Parent!;
        noteBox.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        noteBox.AnchoredPosition = new Vector2(0, -200);
        // The 90-high plate covers 240 to 330 below the top edge, just above the view's start at
        // 350. In the coin shop coinsText stays null and the controller skips it.
        if (lives) window.coinsText = Purse(panel, -285);
    }

    /// <summary>The player's coins on a plate hanging <paramref name="fromTop"/> below the panel's top edge.</summary>
    private static Label Purse(RectTransform panel, float fromTop)
    {
        var purse = UiKit.Rect(panel, "Coins", new Vector2(0.5f, 1f), new Vector2(0, fromTop), new Vector2(360, 90));
        UiKit.Picture(purse, SpriteLibrary.Find("Header Plate"));
        var coin = UiKit.Rect(purse, "Coin", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(70, 70));
        UiKit.Picture(coin, SpriteLibrary.Find("Coin"));
        // The 0 stands until the controller's first refresh, which writes the amount even when it
        // is 0 because the remembered count starts at -1.
        var text = UiKit.Text(purse, "Coins Text", "0", 52, TextAlignment.MiddleCenter, Color.White);
        text.Bold = true;
        text.RectTransform!.AnchoredPosition = new Vector2(30, 0);
        return text;
    }

    /// <summary>
    /// A booster shop has a purse but no note, so the purse hangs higher, at 160 to 250 below the
    /// top edge, and the 170 passed to ShopFrame starts the rows at 260.
    /// </summary>
    private static void BuildBoosterShop(SceneObject root, string title, InGameShopType type)
    {
        var window = root.AddComponent<ShopBoosterWindowController>();
        window.shopType = type;
        var (panel, column) = ShopFrame(root, window, title, 170);
        window.ThingsParent = column;
        window.coinsText = Purse(panel, -205);
    }

    /// <summary>A product card: picture, count (and a crossed-out old count), an offer badge, and the price on the buy button.</summary>
    private static void BuildRow(SceneObject root)
    {
        var rt = root.RectTransform!;
        // Hung from the column's top edge, where ShopRows stacks the rows.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // ShopRows.Stack reads this height to place the next row, so the row's size has to be held
        // in SizeDelta.
        rt.SizeDelta = RowSize;
        UiKit.Picture(rt, SpriteLibrary.Find("Shop Row"));
        var row = root.AddComponent<ShopThingHelper>();
        var picture = UiKit.Rect(rt, "Picture", new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(150, 150));
        // Left without a sprite: SetData gives it the product's, and disables the image when there
        // is none.
        row.thingImage = UiKit.Picture(picture, null);
        var count = UiKit.Rect(rt, "Count", new Vector2(0f, 0.5f), new Vector2(375, 18), new Vector2(330, 90));
        row.thingTextCount = UiKit.Text(count, "Count Text", "", 40, TextAlignment.MiddleLeft);
        row.thingTextCount.Bold = true;
        var old = UiKit.Rect(rt, "Old Count", new Vector2(0f, 0.5f), new Vector2(390, -48), new Vector2(340, 50));
        row.thingTextCountOld = UiKit.Text(old, "Old Count Text", "", 36, TextAlignment.MiddleLeft, new Color(0.45f, 0.5f, 0.6f));
        var badge = UiKit.Rect(rt, "Badge", new Vector2(0f, 1f), new Vector2(100, -12), new Vector2(160, 64));
        // SetData replaces this sprite with the product's label image, and deactivates the badge,
        // its text included, for a product without one.
        row.thingLabelImage = UiKit.Picture(badge, SpriteLibrary.Find("Offer Badge"));
        var offer = UiKit.Text(badge, "Badge Text", Texts.Get("shop.bestValue"), 28, TextAlignment.MiddleCenter, new Color(0.45f, 0.22f, 0f));
        offer.Bold = true;
        offer.RectTransform!.AnchoredPosition = new Vector2(0, 2);
        // The click is empty because SetData clears OnClick and adds an action that runs the
        // product's own handlers. The position 820 / 2 - 150 = 260 leaves the 250-wide button 25
        // short of the row's right edge.
        var buy = WindowKit.Button(rt, "Buy Button", "Button Green", "", new Vector2(RowSize.X / 2 - 150, 0), () => { }, new Vector2(250, 120));
        row.thingBuyButton = buy;
        row.thingTextPrice = UiKit.Text(buy.SceneObject.Transform, "Price", "", 48, TextAlignment.MiddleCenter, Color.White);
        row.thingTextPrice.Bold = true;
    }

    private static void BuildSettings(SceneObject root)
    {
        // Vertical positions count from the panel's middle, so a height of 1540 gives edges at 770
        // and -770. The lowest buttons, at -705 and 110 high, end at -760, so another row needs a
        // taller panel or the rest moved.
        var panel = WindowKit.Frame(root, new Vector2(920, 1540), PopOptions());
        var window = root.AddComponent<SettingsMenuController>();
        WindowKit.Title(panel, Texts.Get("settings.title"));
        window.CancelButton = WindowKit.CloseButton(panel, window.CloseWindow);
        window.soundButtonOnSprite = window.musicButtonOnSprite = SpriteLibrary.Find("Button Blue");
        window.soundButtonOffSprite = window.musicButtonOffSprite = SpriteLibrary.Find("Button Orange");
        window.soundIconOnSprite = SpriteLibrary.Find("Sound On");
        window.soundIconOffSprite = SpriteLibrary.Find("Sound Off");
        window.musicIconOnSprite = SpriteLibrary.Find("Music On");
        window.musicIconOffSprite = SpriteLibrary.Find("Music Off");
        window.volumeOnSprite = SpriteLibrary.Find("Volume Mark On");
        window.volumeOffSprite = SpriteLibrary.Find("Volume Mark Off");

        (window.soundButton, window.soundIcon, window.volume) = SoundRow(panel, "Sound", Texts.Get("settings.sound"), 480, window.SoundButton_Click, window.EffectsVolume_Changed,
            () => SoundManager.instance?.EffectsVolume ?? 1f);
        (window.musicButton, window.musicIcon, window.musicVolume) = SoundRow(panel, "Music", Texts.Get("settings.music"), 250, window.MusicButton_Click, window.MusicVolume_Changed,
            () => SoundManager.instance?.MusicVolume ?? 1f);

        window.hardModeOnSprite = SpriteLibrary.Find("Button Red");
        window.hardModeOffSprite = SpriteLibrary.Find("Button Blue");
        (window.hardModeRow, window.hardModeButton, window.hardModeText) =
            SwitchRow(panel, "Hard Mode", Texts.Get("settings.hardMode"), 50, window.HardModeButton_Click);
        (_, window.smoothButton, window.smoothText) =
            SwitchRow(panel, "Smooth Motion", Texts.Get("settings.smoothMotion"), -100, window.SmoothButton_Click);
        (_, window.languageButton, window.languageText) =
            SwitchRow(panel, "Language", Texts.Get("settings.language"), -250, window.LanguageButton_Click, buttonWidth: 320);
        window.languageNotice = WindowKit.Text(panel, "Language Notice", "", 32, new Vector2(0, -345), new Vector2(820, 70), new Color(0.7f, 0.25f, 0.1f));

        var login = WindowKit.Button(panel, "Login Button", "Button Blue", "", new Vector2(0, -440), window.FacebookButton_Click, new Vector2(340, 120));
        // The button's own caption is empty; a separate label is added on it so that the window
        // holds one it can rewrite.
        window.facebookButton = login;
        window.facebookButtonText = UiKit.Text(login.SceneObject.Transform, "Login Text", Texts.Get("settings.login"), 48, TextAlignment.MiddleCenter, Color.White);
        window.facebookButtonText.Bold = true;
        window.getCoinsText = WindowKit.Text(panel, "Login Gift", "", 40, new Vector2(0, -530), new Vector2(300, 60));
        window.rateButton = WindowKit.Button(panel, "Rate Button", "Button Orange", Texts.Get("settings.rate"), new Vector2(-200, -600), window.RateButton_Click, new Vector2(300, 120));
        window.DefaultButton = WindowKit.Button(panel, "About Button", "Button Green", Texts.Get("settings.about"), new Vector2(200, -600), window.AboutButton_Click, new Vector2(300, 120));
        window.ANDROID_RATE_URL = window.IOS_RATE_URL = ContentLoader.ShippedShop.RateAddress;
        window.controlsButton = WindowKit.Button(panel, "Controls Button", "Button Blue", Texts.Get("settings.controls"), new Vector2(-205, -705), window.ControlsButton_Click, new Vector2(390, 110));
        window.accessButton = WindowKit.Button(panel, "Access Button", "Button Blue", Texts.Get("settings.access"), new Vector2(205, -705), window.AccessButton_Click, new Vector2(390, 110));
    }

    /// <summary>A switch row: its words on the left, an On/Off button on the right.</summary>
    private static (SceneObject Row, Button Button, Label Text) SwitchRow(RectTransform panel, string name, string caption, float y, Action click, float buttonWidth = 200)
    {
        // The button's right edge stays 400 from the row's middle whatever its width, and the
        // words take the rest less a gap. With the default 200, the words span 0 to 560 and the
        // button 610 to 810 of the row's 820; the language button's 320 gives 0 to 440 and 490 to
        // 810.
        var row = UiKit.Rect(panel, name, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(820, 130));
        var words = UiKit.Rect(row, name + " Label", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(800 - buttonWidth - 40, 130), new Vector2(0f, 0.5f));
        var label = UiKit.Text(words, name + " Label Text", caption, 40, TextAlignment.MiddleLeft);
        label.Wrap = true;
        var button = WindowKit.Button(row, name + " Button", "Button Blue", "", new Vector2(400 - buttonWidth / 2, 0), click, new Vector2(buttonWidth, 110));
        var text = UiKit.Text(button.SceneObject.Transform, name + " Text", "<b>" + Texts.Get("settings.off") + "</b>", 44, TextAlignment.MiddleCenter, Color.White);
        return (row.SceneObject, button, text);
    }

    /// <summary>A switch with its icon and a row of ten volume marks beside it, which the keys' frame reaches too.</summary>
    private static (Button, Image, Image[]) SoundRow(RectTransform panel, string name, string caption, float y, Action toggle, Action<float> changed, Func<float> current)
    {
        var button = WindowKit.Button(panel, name + " Button", "Button Blue", "", new Vector2(-300, y), toggle, new Vector2(160, 160));
        var iconRect = UiKit.Rect(button.SceneObject.Transform, name + " Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        var icon = UiKit.Picture(iconRect, null);
        WindowKit.Text(panel, name + " Label", caption, 40, new Vector2(120, y + 80), new Vector2(480, 60));
        var row = UiKit.Rect(panel, name + " Volume", new Vector2(0.5f, 0.5f), new Vector2(120, y - 10), new Vector2(480, 90));
        // The whole row takes the pointer, between the marks too.
        UiKit.Picture(row, null, new Color(0, 0, 0, 0), raycast: true);
        var marks = row.SceneObject.AddComponent<VolumeMarks>();
        marks.VolumeChanged = changed;
        // Passed as a function so that the level can be read afresh when needed; the ones
        // BuildSettings passes answer 1 when there is no sound manager.
        marks.Volume = current;
        // A button of its own for the focus frame to stop at (Left and Right then set the marks); it takes no pointer,
        // so clicks and drags stay the row's.
        UiKit.Fill(row, name + " Volume Keys").SceneObject.AddComponent<Button>();
        var images = new Image[marks.MarkCount];
        for (var i = 0; i < images.Length; i++)
        {
            // Marks stand 48 apart from 24 on: the first of ten is centred at 24 and the last at
            // 456, which fills the 480-wide row evenly. Another MarkCount would need another step
            // or row width.
            var mark = UiKit.Rect(row, "Mark " + (i + 1), new Vector2(0f, 0.5f), new Vector2(24 + i * 48, 0), new Vector2(38, 70));
            images[i] = UiKit.Picture(mark, SpriteLibrary.Find("Volume Mark On"));
        }
        return (button, icon, images);
    }

    private static void BuildAbout(SceneObject root)
    {
        var panel = WindowKit.Frame(root, new Vector2(920, 1280), PopOptions());
        var window = root.AddComponent<AboutWindowController>();
        WindowKit.Title(panel, Texts.Get("game.name"));
        window.CancelButton = WindowKit.CloseButton(panel, window.CloseWindow);
        window.versionText = WindowKit.Text(panel, "Version", "", 40, new Vector2(0, 460), new Vector2(800, 60), new Color(0.3f, 0.4f, 0.55f));
        // The box is 760 high round 20, so it spans 400 to -360, between the version line at 460
        // and the buttons, whose tops reach -440. Longer rules have only that space to grow into.
        WindowKit.Text(panel, "How To Play", "<b>" + Texts.Get("about.howToPlay") + "</b>\n\n" + Texts.Get("about.rules"), 36, new Vector2(0, 20), new Vector2(800, 760));
        window.supportButton = WindowKit.Button(panel, "Support Button", "Button Blue", Texts.Get("about.support"), new Vector2(-180, -500), window.SupportButton_Click, new Vector2(300, 120));
        window.DefaultButton = WindowKit.Button(panel, "Ok Button", "Button Green", Texts.Get("common.ok"), new Vector2(180, -500), window.CloseWindow, new Vector2(300, 120));
        window.SUPPORT_URL = ContentLoader.ShippedShop.SupportAddress;
    }

    /// <summary>
    /// Builds a bare strip with no window frame or close button. Assign does not hand it to the
    /// window manager, so it is reached through its registered name.
    /// </summary>
    private static void BuildIncDec(SceneObject root)
    {
        var rt = root.RectTransform!;
        // The label and picture are placed from the left edge, the buttons and field from the
        // middle and the toggle from the right, so the groups shift against each other if this
        // width changes. At 800 the middle is 400: Minus, centred at 420, starts at 370, clear of
        // the picture's end at 345.
        rt.SizeDelta = new Vector2(800, 120);
        var panel = root.AddComponent<IncDecInputPanel>();
        var label = UiKit.Rect(rt, "Label", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(260, 100));
        panel.textField = UiKit.Text(label, "Label Text", "", 40, TextAlignment.MiddleLeft);
        var picture = UiKit.Rect(rt, "Picture", new Vector2(0f, 0.5f), new Vector2(300, 0), new Vector2(90, 90));
        panel.image = UiKit.Picture(picture, null);
        // Empty clicks here and on Plus: this builder only hands the buttons to IncDecInputPanel
        // and attaches no action of its own.
        panel.decButton = UiKit.Button(rt, "Minus", SpriteLibrary.Find("Button Orange"), "-", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(100, 100), () => { });
        var field = UiKit.Rect(rt, "Field", new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(140, 100));
        // Takes the pointer for the InputField added to this same object below.
        UiKit.Picture(field, SpriteLibrary.Find("Panel"), raycast: true);
        var fieldText = UiKit.Text(field, "Field Text", "", 44, TextAlignment.MiddleCenter);
        panel.inputField = field.SceneObject.AddComponent<InputField>();
        panel.inputField.TextComponent = fieldText;
        panel.incButton = UiKit.Button(rt, "Plus", SpriteLibrary.Find("Button Green"), "+", new Vector2(0.5f, 0.5f), new Vector2(280, 0), new Vector2(100, 100), () => { });
        var toggleRect = UiKit.Rect(rt, "Toggle", new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(80, 80));
        var check = UiKit.Picture(toggleRect, SpriteLibrary.Find("Star Full"), raycast: true);
        panel.toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        panel.toggle.TargetGraphic = check;
    }
}
