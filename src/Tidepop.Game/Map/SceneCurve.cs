using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// A Catmull-Rom path in the local space of its scene object, along which other objects are flown
/// (fish to the display, victory stars). It gets a default path when it is added.
/// </summary>
public sealed class SceneCurve : Component
{
    public CRCurve? curve;
    public DisplayMode displayMode = DisplayMode.Display;
    public Color color = Color.White;
    public bool created;

    /// <summary>Raised whenever the path changes.</summary>
    public event Action? ChangeCurveEvent;

    public bool Created => created;

    public float Length => created && curve != null ? curve.Length : 0f;

    public int HandlesCount => created && curve != null ? curve.HandlesCount : 0;

    protected override void Awake()
    {
        if (curve == null) SetInitial();
    }

    /// <summary>A vertical path through a canvas rectangle, or a small bowl for a world object.</summary>
    public void SetInitial()
    {
        List<Vector3> handles;
        if (SceneObject.RectTransform is { } rect)
        {
            var hgt = rect.SizeDelta.Y;
            handles = [new(0, -hgt / 2f, 0), new(0, -hgt / 6f, 0), new(0, hgt / 6f, 0), new(0, hgt / 2f, 0)];
        }
        else
        {
            handles = [new(-1, 0, 0), new(0, -1, 0), new(1, 0, 0)];
        }
        curve = new CRCurve(handles);
        ChangeCurveEvent?.Invoke();
        created = true;
        Log.Debug("created" + created);
    }

    public void RemovePoint(int i) => Edit(c => c.RemovePoint(i));

    public void AddPoint(int i) => Edit(c => c.AddPoint(i));

    public void AddPoint(Vector3 point) => Edit(c => c.AddPoint(point));

    public void ChangePoint(int i, Vector3 point) => Edit(c => c.ChangePoint(i, point));

    public Vector3 GetHandlePosition(int i) => curve?.GetHandlePosition(i) ?? Vector3.Zero;

    public Vector3 GetPosition(float dist) => curve?.GetPosition(dist) ?? Vector3.Zero;

    public void OnChangeSpline() => ChangeCurveEvent?.Invoke();

    /// <summary>
    /// Flies <paramref name="gO"/> along the path, mapped into world space by <paramref name="relativeTo"/>
    /// (this object's transform when null), then calls <paramref name="completeCallBack"/>.
    /// </summary>
    public SimpleTween.SimpleTweenObject MoveAlongPath(SceneObject gO, Transform? relativeTo, float time, float delay, EaseAnim ease, Action? completeCallBack)
    {
        var space = relativeTo ?? Transform;
        return SimpleTween.Value(gO, 0f, Length, time)
            .SetEase(ease)
            .SetDelay(delay)
            .SetOnUpdate(dist =>
            {
                if (!gO.IsPresent || !space.IsPresent || curve == null) return;
                gO.Transform.Position = space.TransformPoint(curve.GetPosition(dist));
            })
            .AddCompleteCallBack(completeCallBack);
    }

    private void Edit(Action<CRCurve> edit)
    {
        if (curve == null) return;
        edit(curve);
        ChangeCurveEvent?.Invoke();
    }
}
