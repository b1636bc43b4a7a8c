using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The first scene the program shows: a sea-blue backdrop with a few glossy bubbles bobbing on it and a
/// filling bar, while the menu loads behind it (<see cref="SplashManager"/>).
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 2;

    /// <summary>Half the visible height in world units: the 1920-pixel-high layout at 100 pixels a unit.</summary>
    public const float ViewHalfHeight = 9.6f;

    private const int BallPixels = 128;

    private static readonly Color Sea = new(0.06f, 0.36f, 0.58f);

    private static readonly Color[] BallColors =
    {
        new(0.93f, 0.25f, 0.55f),
        new(1.00f, 0.58f, 0.15f),
        new(0.35f, 0.80f, 0.30f),
        new(0.25f, 0.55f, 0.95f),
        new(0.98f, 0.85f, 0.20f),
        new(0.62f, 0.38f, 0.90f),
    };

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = Sea;

        var root = new SceneObject("Splash Bubbles");
        root.AddComponent<SceneScaler>();
        const int count = 9;
        for (var i = 0; i < count; i++)
        {
            var color = BallColors[i % BallColors.Length];
            var ball = new SceneObject("Splash Bubble " + i, parent: root.Transform);
            var renderer = ball.AddComponent<SpriteRenderer>();
            // The game's own bubbles once they are painted; a simple ball of the same colour otherwise.
            renderer.Sprite = SpriteLibrary.Find(GameArt.BubbleNames[i % GameArt.BubbleNames.Length])
                ?? new Sprite("Splash Bubble " + i, PaintBall(color), pixelsPerUnit: BallPixels / 1.6f);
            renderer.SortingOrder = i;
            var size = 0.7f + 0.6f * ((i * 7) % 5) / 4f;
            ball.Transform.LocalScale = new Vector3(size, size, 1f);
            var drift = ball.AddComponent<Drift>();
            // Spread the bubbles over the portrait view in a loose zigzag, each on its own phase.
            drift.Home = new Vector2(((i % 3) - 1) * 3.2f + ((i / 3) % 2) * 0.8f, 6.5f - i * 1.6f);
            drift.Phase = i * 0.9f;
            drift.Speed = 0.6f + 0.15f * (i % 4);
            ball.Transform.LocalPosition = new Vector3(drift.Home, 0f);
        }

        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = SpriteLibrary.Find("Background Sea 1");
        backdrop.SortingOrder = -100;
        backdrop.SceneObject.AddComponent<BackgroundFit>();

        var canvas = new SceneObject("Splash Canvas", rect: true).AddComponent<Canvas>();
        var titleBox = UiKit.Rect(canvas.Transform, "Title", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900, 260));
        var title = UiKit.Text(titleBox, "Title Text", "<b>" + Texts.Get("game.name") + "</b>", 170, TextAlignment.MiddleCenter, UiKit.Foam);
        title.Bold = true;

        var manager = new SceneObject("SplashManager").AddComponent<SplashManager>();
        var textBox = UiKit.Rect(canvas.Transform, "LoadingTxt", new Vector2(0.5f, 0.2f), new Vector2(0, 90), new Vector2(900, 100));
        manager.LoadingTxt = UiKit.Text(textBox, "LoadingTxt Text", Texts.Get("common.loading"), 56, TextAlignment.MiddleCenter, UiKit.Foam);
        var bar = UiKit.Rect(canvas.Transform, "Bar", new Vector2(0.5f, 0.2f), new Vector2(0, -10), new Vector2(720, 64));
        UiKit.Picture(bar, SpriteLibrary.Find("Progress Bar Back"));
        manager.Fill = UiKit.Picture(UiKit.Fill(bar, "Fill"), SpriteLibrary.Find("Progress Bar Fill"));
        manager.Fill.FillAmount = 0f;
        // Starts opaque: the sea fades in from the dark, and the splash fades back to it before the menu.
        manager.Fade = UiKit.Picture(UiKit.Fill(canvas.Transform, "Fade"), null, new Color(0.01f, 0.05f, 0.12f, 1f));
        KeyboardButtons.Ensure();
        manager.Quit = QuitOnEscape.Install(canvas.Transform);
    }

    /// <summary>
    /// An anti-aliased ball with a soft shade towards its lower edge and a white highlight up and to
    /// the left. Transparent pixels keep the ball's colour so filtered edges never darken.
    /// </summary>
    public static PixelBuffer PaintBall(Color color)
    {
        var buffer = new PixelBuffer(BallPixels, BallPixels);
        var r = BallPixels / 2f - 1f;
        var c = BallPixels / 2f;
        var light = new Vector2(-0.35f, -0.4f);
        for (var y = 0; y < BallPixels; y++)
        {
            for (var x = 0; x < BallPixels; x++)
            {
                var p = new Vector2((x + 0.5f - c) / r, (y + 0.5f - c) / r);
                var d = p.Length();
                var coverage = Math.Clamp((1f - d) * r + 0.5f, 0f, 1f);
                var shade = 0.75f + 0.35f * Math.Clamp(1f - Vector2.Distance(p, light * 0.6f), 0f, 1f) - 0.25f * d * d;
                var gloss = MathF.Pow(Math.Clamp(1f - Vector2.Distance(p, light) / 0.35f, 0f, 1f), 1.5f);
                var rim = Math.Clamp((d - 0.85f) / 0.15f, 0f, 1f) * 0.25f;
                var px = Color.Lerp(new Color(color.R * shade, color.G * shade, color.B * shade), Color.White, gloss * 0.9f + rim);
                buffer.SetPixel(x, y, px.WithAlpha(coverage));
            }
        }
        buffer.MarkChanged();
        return buffer;
    }

    /// <summary>Bobs its object about a home point on a slow figure-of-eight, with a gentle sway.</summary>
    private sealed class Drift : Component, IUpdatable
    {
        public Vector2 Home;
        public float Phase;
        public float Speed = 1f;

        public void Update()
        {
            var t = Time.Elapsed * Speed + Phase;
            Transform.LocalPosition = new Vector3(Home.X + 0.45f * MathF.Sin(t * 0.7f), Home.Y + 0.35f * MathF.Sin(t * 1.4f), 0f);
            Transform.LocalRotation = 8f * MathF.Sin(t * 0.5f);
        }
    }
}
