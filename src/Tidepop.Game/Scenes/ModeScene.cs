using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>What the arcade and the duel scenes stand on: the camera, the sea behind and the canvas.</summary>
public static class ModeScene
{
    public static Transform Stage(out Canvas canvas)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = SplashScene.ViewHalfHeight;
        cam.BackgroundColor = new Color(0.03f, 0.12f, 0.25f);
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = SpriteLibrary.Find("Background Sea 2");
        backdrop.SortingOrder = -100;
        backdrop.SceneObject.AddComponent<BackgroundFit>();
        canvas = new SceneObject("Mode Canvas", rect: true).AddComponent<Canvas>();
        return canvas.Transform;
    }
}
