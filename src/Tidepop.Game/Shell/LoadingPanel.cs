using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The scene loader's standard panel, on a canvas of its own drawn over every scene's: a cover that keeps
/// pointers off the scene below while it is up, a "Loading…" line and the filling bar, faded in and out by a
/// <see cref="GuiFader_v2"/>.
/// </summary>
public static class LoadingPanel
{
    /// <summary>The cover comes in quickly (the player has just pressed) and goes a little more slowly.</summary>
    public const float FadeInTime = 0.12f;

    public const float FadeTime = 0.25f;

    internal static SceneLoader BuildLoader()
    {
        var root = new SceneObject("SceneLoader", rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;

        var group = UiKit.Fill(root.Transform, "LoadGroup");
        var fader = group.SceneObject.AddComponent<GuiFader_v2>();
        fader.winOptions = new WindowOpions(new FadeAnim(FadeInTime), new FadeAnim(FadeTime));
        var cover = UiKit.Fill(group, "LoadGroup Background");
        var coverImage = UiKit.Picture(cover, null, new Color(0.02f, 0.09f, 0.2f, 1f), raycast: true);
        fader.backGround = cover;
        var panel = UiKit.Rect(group, "LoadGroup Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 300));
        fader.guiPanel = panel;

        var text = UiKit.Rect(panel, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(800, 100));
        UiKit.Text(text, "Loading Text", "<b>" + Texts.Get("common.loading") + "</b>", 64, TextAlignment.MiddleCenter, UiKit.Foam);
        var back = UiKit.Rect(panel, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(720, 64));
        UiKit.Picture(back, SpriteLibrary.Find("Progress Bar Back"));
        var fillImage = UiKit.Picture(UiKit.Fill(back, "Bar Fill"), SpriteLibrary.Find("Progress Bar Fill"));
        fillImage.FillAmount = 0f;
        group.SceneObject.SetActive(false);

        var loader = root.AddComponent<SceneLoader>();
        loader.LoadGroup = fader;
        loader.simpleSlider = fillImage;
        loader.cover = coverImage;
        return loader;
    }
}
