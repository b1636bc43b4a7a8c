using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// The footer of the level scene, laid out on the reference canvas under the play area: the three booster
/// slots to the right of the launcher, the settings button in the lower left corner, clear of the next
/// bubble and of the point where new bubbles roll in.
/// </summary>
public static class FooterLayout
{
    public const string ButtonTemplate = "Footer Booster";

    /// <summary>A booster button's side, in reference units.</summary>
    public const float ButtonSize = 124f;

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>Slot centres, from the bottom centre of the canvas (the launcher stands at (0, 250)).</summary>
    public static readonly Vector2[] SlotPositions = [new(175, 205), new(305, 205), new(435, 205)];

    public static readonly Vector2 SettingsPosition = new(-470, 62);

    public static void RegisterTemplate() => Template.Register(ButtonTemplate, BuildButton, rect: true);

    public static FooterGUIController Build(Transform canvas)
    {
        RegisterTemplate();
        var root = UiKit.Fill(canvas, "Footer");
        var footer = root.SceneObject.AddComponent<FooterGUIController>();
        footer.footerBoosterTemplate = Template.Get(ButtonTemplate);
        footer.BoostersParent = UiKit.Rect(root, "BoostersParent", BottomCentre, Vector2.Zero, new Vector2(10, 10));
        for (var i = 0; i < footer.boosters.Length; i++)
        {
            var slot = UiKit.Rect(root, "Booster Slot " + (i + 1), BottomCentre, SlotPositions[i], new Vector2(ButtonSize, ButtonSize));
            // Twice the size the footer gives its buttons (it halves the placeholder's scale).
            var placeholder = UiKit.Fill(slot, "Placeholder");
            placeholder.LocalScale = new Vector3(2f, 2f, 1f);
            footer.boosters[i] = slot.SceneObject;
        }
        footer.settingsButton = UiKit.Button(root, "Footer Settings Button", SpriteLibrary.Find("Settings Button"), "",
            BottomCentre, SettingsPosition, new Vector2(104, 104), footer.Settings_Click);
        return footer;
    }

    private static void BuildButton(SceneObject o)
    {
        var rt = o.RectTransform!;
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var helper = o.AddComponent<FooterBoosterHelper>();

        var back = UiKit.Fill(rt, "Back");
        UiKit.Picture(back, SpriteLibrary.Find("Booster Slot"), raycast: true);
        var icon = UiKit.Fill(rt, "Icon");
        icon.SizeDelta = new Vector2(-18, -18);
        helper.boosterImage = UiKit.Picture(icon, null, raycast: true);

        var badge = UiKit.Rect(rt, "Badge", new Vector2(1f, 0f), new Vector2(-6, 10), new Vector2(58, 58));
        UiKit.Picture(badge, SpriteLibrary.Find("Booster Badge"));
        helper.boosterCounter = UiKit.Text(badge, "Count", "0", 36, TextAlignment.MiddleCenter, Color.White);
        helper.boosterCounter.Bold = true;

        var button = o.AddComponent<Button>();
        button.TargetGraphic = helper.boosterImage;
        helper.boosterButton = button;
    }
}
