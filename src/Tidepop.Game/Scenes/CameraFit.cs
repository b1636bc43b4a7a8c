using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// Sizes the level camera so the whole board width is always in view: on the reference portrait screen
/// the view is <see cref="ViewWidth"/> units wide; a narrower window sees more height, a wider one more width.
/// The canvas and the world keep one scale between them either way, so when the window changes size the
/// camera keeps its top edge (the grid stays under the level strip) and the launcher follows the bottom.
/// </summary>
public sealed class CameraFit : Component, ILateUpdatable
{
    /// <summary>World units across the reference screen: eleven bubbles and a little sea either side.</summary>
    public const float ViewWidth = 11.4f;

    private Camera camera = null!;
    private int width, height;
    private float topEdge;

    protected override void Awake()
    {
        camera = SceneObject.GetComponent<Camera>()!;
        Fit();
        topEdge = camera.Transform.Position.Y + camera.OrthographicSize;
    }

    public void LateUpdate()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        Fit();
        var p = camera.Transform.Position;
        camera.Transform.Position = new System.Numerics.Vector3(p.X, topEdge - camera.OrthographicSize, p.Z);
        // The walls stand on the screen edges, so they move with a new window size; so does the launcher.
        SceneObject.GetComponent<CamFix>()?.SetBoarders();
        BubblesShooter.Instance?.FollowBottomMarker();
    }

    private void Fit()
    {
        width = Screen.Width;
        height = Screen.Height;
        var referenceSize = ViewWidth * (Canvas.ReferenceHeight / Canvas.ReferenceWidth) / 2f;
        camera.OrthographicSize = MathF.Max(referenceSize, ViewWidth / camera.Aspect / 2f);
    }
}
