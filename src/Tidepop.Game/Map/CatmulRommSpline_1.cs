/*
 * Holds a section's handles together with the control points and chord distances derived from
 * them, which the position look-ups read. Awake builds the derived data; AddPoint and RemovePoint
 * finish in OnChangeSpline, which rebuilds it and then moves the buttons. Code that edits
 * handlesPositions directly must call OnChangeSpline too, or look-ups keep answering for the old
 * curve.
 */
using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The spline of one map section; its evenly spaced points place the section's level buttons.
/// Same rules as <see cref="CRCurve"/>.
/// </summary>
public sealed class CatmulRommSpline_1 : Component
{
    public List<Vector3> handlesPositions = new();
    public List<Vector3> controlPositions = new();
    public float[] distances = [];
    public ISplineSection? biome;
    public bool Selected;

    public int Count => handlesPositions.Count;

    public float Length => CatmullRom.Length(distances);

    protected override void Awake()
    {
        if (handlesPositions.Count == 0) Reset();
        else Rebuild();
    }

    public Vector3 GetPosition(float dist) => CatmullRom.Position(controlPositions, distances, dist);

    public List<Vector3> GetPositions(int count) => CatmullRom.Positions(controlPositions, distances, count);

    public void AddPoint(int i)
    {
        var n = handlesPositions.Count;
        if (i < 0 || i >= n) return;
        var next = handlesPositions[MCurve.ClampListPos(i + 1, n)];
        handlesPositions.Insert(i + 1, (handlesPositions[i] + next) * 0.5f);
        Log.Debug("Add point: " + i);
        OnChangeSpline();
    }

    public void RemovePoint(int i)
    {
        if (handlesPositions.Count <= 3 || i < 0 || i >= handlesPositions.Count) return;
        handlesPositions.RemoveAt(i);
        Log.Debug("Remove point: " + i);
        OnChangeSpline();
    }

    /// <summary>A vertical spline through the section's rectangle.</summary>
    public void Reset()
    {
        var hgt = SceneObject.RectTransform?.SizeDelta.Y ?? 0f;
        // A height of 600 gives handles at y -300, -100, 100 and 300; without a RectTransform all
        // four coincide at the local origin and Length is 0.
        handlesPositions = [new(0, -hgt / 2f, 0), new(0, -hgt / 6f, 0), new(0, hgt / 6f, 0), new(0, hgt / 2f, 0)];
        Rebuild();
    }

    /// <summary>After the handles changed: re-measure, and lay the section's buttons along the spline when it asks for that.</summary>
    public void OnChangeSpline()
    {
        Rebuild();
        biome = GetComponent<ISplineSection>();
        if (biome == null || !biome.SnapButtonsToCurve) return;
        var count = biome.LevelButtonsCount;
        // Five buttons land at 0, 1/4, 1/2, 3/4 and all of Length; a single button lands at the
        // end of the spline, not its start.
        var pos = GetPositions(count);
        biome.Positions = pos;
        for (var i = 0; i < count && i < pos.Count; i++)
        {
            var button = biome.LevelButtonTransform(i);
            if (button is { IsPresent: true }) button.Position = Transform.TransformPoint(pos[i]);
        }
    }

    private void Rebuild()
    {
        // Controls come first because the distances are measured over them; Position returns zero
        // when the two differ in count.
        CatmullRom.BuildControls(handlesPositions, controlPositions);
        distances = CatmullRom.ChordDistances(controlPositions);
    }
}
