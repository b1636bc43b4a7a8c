using System.Numerics;
using Tidepop.Engine;

/// <summary>
/// Fits world-space decoration laid out for the 1080 × 1920 reference screen into a narrower window by
/// scaling its object down evenly; on the reference shape or a wider one it keeps scale 1.
/// </summary>
public sealed class SceneScaler : Component, IUpdatable
{
    public int baseWidth = 1080;
    public int baseHeight = 1920;
    public float baseRatio;
    public float currScrRatio;

    /// <summary>The last screen size seen.</summary>
    public int width, height;

    public bool useBaseScaleOld;

    protected override void Start() => Fit();

    public void Update()
    {
        if (Screen.Width != width || Screen.Height != height) Fit();
    }

    private void Fit()
    {
        width = Screen.Width;
        height = Screen.Height;
        baseRatio = (float)baseWidth / baseHeight;
        currScrRatio = height == 0 ? 1f : (float)width / height;
        var scale = currScrRatio < baseRatio ? currScrRatio / baseRatio : 1f;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        Log.Info("new local scale " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
