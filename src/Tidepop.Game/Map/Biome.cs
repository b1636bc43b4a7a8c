using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// One section of the level map: a picture with its row of level buttons laid along the section's
/// spline. <see cref="Create"/> makes the buttons from the template; the map reads them in order.
/// </summary>
public sealed class Biome : Component, ISplineSection
{
    public Template? levelButtonTemplate;
    /// <summary>Number of buttons <see cref="Create"/> makes; a negative count makes none.</summary>
    public int count;
    public List<LevelButton> levelButtons = new();
    public bool snapButtonsToCurve = true;
    public bool snapButtonsToCurveOld = true;
    public List<Vector3> pos = new();
    public CatmulRommSpline_1? curve;

    public Vector2 BiomeSize => SceneObject.RectTransform?.Size ?? Vector2.Zero;

    bool ISplineSection.SnapButtonsToCurve => snapButtonsToCurve;

    int ISplineSection.LevelButtonsCount => levelButtons.Count;

    List<Vector3> ISplineSection.Positions { set => pos = value; }

    Transform? ISplineSection.LevelButtonTransform(int index) =>
        index >= 0 && index < levelButtons.Count && levelButtons[index] is { IsPresent: true } b ? b.Transform : null;

    /// <summary>Makes <see cref="count"/> fresh buttons, keeping the old buttons' places when there were as many, and lays them on the spline.</summary>
    public void Create()
    {
        var n = Math.Max(0, count);
        List<Vector3>? kept = null;
        if (levelButtons.Count == n && levelButtons.TrueForAll(b => b != null && b.IsPresent))
            kept = levelButtons.ConvertAll(b => b.Transform.Position);
        foreach (var b in levelButtons)
            if (b != null && b.IsPresent) SceneObject.DestroyImmediate(b.SceneObject);
        levelButtons = new List<LevelButton>(n);
        for (var i = 0; i < n; i++) CreateButton(kept != null ? kept[i] : Transform.Position);
        SetButtonsPositionOnCurve();
    }

    public LevelButton? CreateButton() => CreateButton(Transform.Position);

    /// <summary>Appends one button made from the template at a world position; null without a template.</summary>
    public LevelButton? CreateButton(Vector3 position)
    {
        if (levelButtonTemplate == null)
        {
            Log.Info("Set level buttons prefab");
            return null;
        }
        var o = levelButtonTemplate.Instantiate(position, Transform);
        // The button takes the section's scale, whatever the template was built at.
        o.Transform.LocalScale = Vector3.One;
        var button = o.GetComponent<LevelButton>() ?? o.AddComponent<LevelButton>();
        levelButtons.Add(button);
        return button;
    }

    /// <summary>Moves the buttons to evenly spaced points of the section's spline, when snapping is on.</summary>
    public void SetButtonsPositionOnCurve()
    {
        if (!snapButtonsToCurve) return;
        var spline = curve ?? GetComponent<CatmulRommSpline_1>();
        if (spline == null) return;
        pos = spline.GetPositions(levelButtons.Count);
        for (var i = 0; i < levelButtons.Count && i < pos.Count; i++)
            if (levelButtons[i] is { IsPresent: true } b) b.Transform.Position = spline.Transform.TransformPoint(pos[i]);
    }

    /// <summary>What the design tool does after an edit: a negative count becomes 0, and switching snapping on lays the buttons on the spline.</summary>
    public void Validate()
    {
        if (count < 0) count = 0;
        if (snapButtonsToCurve && !snapButtonsToCurveOld) SetButtonsPositionOnCurve();
        snapButtonsToCurveOld = snapButtonsToCurve;
    }
}
