using System.Numerics;
using Tidepop.Engine;

/// <summary>
/// Fits the camera to the background's width and puts an invisible wall just outside each side of the play
/// column, the inner faces on its edges and the full visible height tall, for the aim and the flying bubble to
/// bounce off. The play column is the portrait strip the reference canvas maps to: the whole width of a
/// phone-shaped or taller window, the middle of a wider one (whose sides only show background). Whoever
/// changes the view calls <see cref="SetBoarders"/> again.
/// </summary>
public sealed class CamFix : Component
{
    /// <summary>Thickness of each wall, world units.</summary>
    public float colDepth = 4f;

    public float zPosition;

    /// <summary>Half the visible width and height, world units.</summary>
    public Vector2 screenSize { get; private set; }

    /// <summary>Half the play column's width, world units: where the walls' inner faces stand from the camera's centre.</summary>
    public float playHalfWidth { get; private set; }

    public Vector3 cameraPos { get; private set; }
    public Transform? leftCollider { get; private set; }
    public Transform? rightCollider { get; private set; }

    /// <summary>
    /// Half the width of the board the walls close in on, world units; null stands them on the play column's edges.
    /// A board narrower than the view gets its walls at its own edges (with the same strip of sea the widest
    /// board has), so no aim goes past the board into water where nothing can land.
    /// </summary>
    public float? boardHalfWidth { get; private set; }

    /// <summary>Sea left between the widest board's outer bubbles and the walls, world units.</summary>
    public const float WallMargin = 0.2f;

    /// <summary>The background the camera is sized to (scene data).</summary>
    public SpriteRenderer? CamsPrite;

    protected override void Start()
    {
        var cam = Camera.Main;
        if (cam != null && CamsPrite is { IsPresent: true, Sprite: not null } bg)
        {
            var size = bg.Bounds.size;
            if (size.X > 0f && size.Y > 0f)
                cam.OrthographicSize = size.X / size.Y / (Screen.Width / (float)Screen.Height) * size.Y * 0.5f;
        }
        SetBoarders();
        this.Wait(0.5f, FitBackground);
    }

    /// <summary>Builds the two walls from the main camera's view as it is now.</summary>
    public void SetBoarders()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (rightCollider is { IsPresent: true }) SceneObject.DestroyImmediate(rightCollider.SceneObject);
        if (leftCollider is { IsPresent: true }) SceneObject.DestroyImmediate(leftCollider.SceneObject);
        rightCollider = MakeWall("RightCollider");
        leftCollider = MakeWall("LeftCollider");

        cameraPos = cam.Transform.Position;
        var origin = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 0f));
        var right = cam.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, 0f));
        var top = cam.ScreenToWorldPoint(new Vector3(0f, Screen.Height, 0f));
        screenSize = new Vector2(Vector3.Distance(origin, right) * 0.5f, Vector3.Distance(origin, top) * 0.5f);

        playHalfWidth = MathF.Min(screenSize.X, PlayColumnHalfWidth(cam));

        var scale = new Vector3(colDepth, 2f * screenSize.Y, colDepth);
        var half = boardHalfWidth is { } b ? MathF.Min(playHalfWidth, b + WallMargin) : playHalfWidth;
        rightCollider.LocalScale = scale;
        leftCollider.LocalScale = scale;
        rightCollider.Position = new Vector3(cameraPos.X + half + scale.X * 0.5f, cameraPos.Y, zPosition);
        leftCollider.Position = new Vector3(cameraPos.X - half - scale.X * 0.5f, cameraPos.Y, zPosition);
        var narrowed = half < playHalfWidth - 0.01f;
        // Drawn wherever the walls are not the window's own edges: in a wide window the bubbles bounced off
        // the column's sides with nothing there to see.
        var drawn = narrowed || half < screenSize.X - 0.01f;
        PlaceEdge(rightCollider, -1f, scale, drawn);
        PlaceEdge(leftCollider, 1f, scale, drawn);
        foreach (var wall in new[] { rightCollider, leftCollider })
            if (wall.Find(wall.SceneObject.Name + " Shade")?.GetComponent<SpriteRenderer>() is { } shade) shade.Enabled = narrowed;
    }

    /// <summary>Width of the drawn edge, world units, and how much of it reaches in over the play column.</summary>
    public const float EdgeWidth = 0.4f, EdgeInside = 0.22f;

    /// <summary>Stands the wall's drawn edge on its inner face (<paramref name="inward"/>: -1 for the right wall, +1 for the left).</summary>
    private static void PlaceEdge(Transform wall, float inward, Vector3 wallScale, bool drawn)
    {
        if (wall.Find(wall.SceneObject.Name + " Edge")?.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } edge) return;
        edge.Enabled = drawn;
        var size = sprite.WorldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        // The wall's box is one unit of its scale: the edge undoes it to keep its own width.
        var centreFromFace = EdgeWidth / 2f - EdgeInside;
        edge.Transform.LocalPosition = new Vector3(inward * (0.5f - centreFromFace / wallScale.X), 0f, 0f);
        edge.Transform.LocalScale = new Vector3(EdgeWidth / size.X / wallScale.X, 1f / size.Y, 1f);
    }

    /// <summary>Half the width, in world units, of the reference canvas's 1080 units at the window's canvas scale.</summary>
    private static float PlayColumnHalfWidth(Camera cam)
    {
        var scale = MathF.Min(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);
        var half = Canvas.ReferenceWidth * scale * 0.5f;
        var mid = Screen.Width * 0.5f;
        var left = cam.ScreenToWorldPoint(new Vector3(mid - half, 0f, 0f));
        var right = cam.ScreenToWorldPoint(new Vector3(mid + half, 0f, 0f));
        return Vector3.Distance(left, right) * 0.5f;
    }

    /// <summary>Closes the walls in on a board <paramref name="halfWidth"/> units either side of the camera's centre.</summary>
    public void FitBoard(float halfWidth)
    {
        if (boardHalfWidth == halfWidth && rightCollider is { IsPresent: true }) return;
        boardHalfWidth = halfWidth;
        SetBoarders();
    }

    private Transform MakeWall(string name)
    {
        var o = new SceneObject(name, parent: Transform);
        o.AddComponent<BoxCollider>();
        o.AddComponent<Border>();
        // Where the walls close in on a narrow board, the water past them is shaded, so the aim is seen to
        // bounce off the board's edge rather than off nothing. The wall's box is one unit of the sprite.
        var shade = new SceneObject(name + " Shade", parent: o.Transform).AddComponent<SpriteRenderer>();
        shade.Sprite = ShadeSprite;
        shade.Color = new Color(0.01f, 0.05f, 0.12f, 0.6f);
        shade.SortingOrder = -50;
        shade.Enabled = false;
        var edge = new SceneObject(name + " Edge", parent: o.Transform).AddComponent<SpriteRenderer>();
        edge.Sprite = Tidepop.Game.SpriteLibrary.Find("Column Wall");
        edge.FlipX = name.StartsWith("Left", StringComparison.Ordinal);
        edge.SortingOrder = -40;
        edge.Enabled = false;
        return o.Transform;
    }

    private static Sprite? shadeSprite;

    private static Sprite ShadeSprite
    {
        get
        {
            if (shadeSprite != null) return shadeSprite;
            var pixels = new PixelBuffer(1, 1);
            pixels.SetPixel(0, 0, Color.White);
            pixels.MarkChanged();
            return shadeSprite = new Sprite("Wall Shade", pixels, 1f);
        }
    }

    /// <summary>Stretches the background to the visible height, centred on the screen.</summary>
    private void FitBackground()
    {
        var cam = Camera.Main;
        if (cam == null || CamsPrite is not { IsPresent: true, Sprite: { } sprite }) return;
        var corner = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var centre = cam.ScreenToWorldPoint(new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f));
        var height = sprite.WorldSize.Y;
        if (height <= 0f) return;
        var t = CamsPrite.Transform;
        var parentScale = t.Parent?.LossyScale.Y ?? 1f;
        var wanted = 2f * (corner.Y - centre.Y) / height / (parentScale == 0f ? 1f : parentScale);
        // Keep the sprite's proportions: the width follows the height.
        t.LocalScale = new Vector3(wanted, wanted, 1f);
        t.Position = new Vector3(centre.X, centre.Y, 0f);
        var local = t.LocalPosition;
        t.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
