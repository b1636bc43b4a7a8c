/*
 * Each LateUpdate scales the sprite evenly to cover the view of the main camera, then centres it
 * there at Z 0.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Keeps the background picture centred on the camera and covering its whole view.</summary>
public sealed class BackgroundFit : Component, ILateUpdatable
{
    private SpriteRenderer renderer = null!;

    protected override void Awake() => renderer = SceneObject.GetComponent<SpriteRenderer>()!;

    public void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || renderer.Sprite == null) return;
        var viewHeight = cam.OrthographicSize * 2f;
        var viewWidth = viewHeight * cam.Aspect;
        var size = renderer.Sprite.WorldSize;
        // The larger ratio wins: a 10 by 20 view over an 8 by 10 picture gives 1.25 and 2, so 2
        // covers both ways and the sides overhang.
        var scale = MathF.Max(viewWidth / size.X, viewHeight / size.Y);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        var p = cam.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }
}
