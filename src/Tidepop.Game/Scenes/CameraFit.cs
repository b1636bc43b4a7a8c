using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Sizes the level camera so the whole board width is always in view: on the reference portrait screen
/// the view is <see cref="ViewWidth"/> units wide; a narrower window sees more height, a wider one more width.
/// </summary>
public sealed class CameraFit : Component
{
    /// <summary>World units across the reference screen: eleven bubbles and a little sea either side.</summary>
    public const float ViewWidth = 11.4f;

    private Camera camera = null!;
    private int width, height;

    protected override void Awake()
    {
        camera = SceneObject.GetComponent<Camera>()!;
        Fit();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        Fit();
        // The walls stand on the screen edges, so they move with a new window size.
        SceneObject.GetComponent<CamFix>()?.SetBoarders();
    }

    private void Fit()
    {
        width = Screen.Width;
        height = Screen.Height;
        var referenceSize = ViewWidth * (Canvas.ReferenceHeight / Canvas.ReferenceWidth) / 2f;
        camera.OrthographicSize = MathF.Max(referenceSize, ViewWidth / camera.Aspect / 2f);
    }
}
