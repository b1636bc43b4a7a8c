using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>A path through handle points, in the local space of whatever owns it.</summary>
public class MCurve
{
    public List<Vector3> handlesPositions;
    public List<Vector3> controlPositions = new();
    public float[] distances = [];

    public MCurve(List<Vector3> handles)
    {
        handlesPositions = handles;
    }

    public float Length => CatmullRom.Length(distances);

    public int HandlesCount => handlesPositions?.Count ?? 0;

    public Vector3 GetHandlePosition(int i) => handlesPositions[i];

    /// <summary>Wraps a neighbour index: before the first is the last, one past the last is the first.</summary>
    public static int ClampListPos(int pos, int count)
    {
        if (pos < 0) return count - 1;
        if (pos == count) return 0;
        if (pos > count) return 1;
        return pos;
    }

    public virtual void RemovePoint(int i)
    {
        if (i < 0 || i >= HandlesCount) return;
        handlesPositions.RemoveAt(i);
        Log.Debug("Remove point: " + i);
        Rebuild();
    }

    /// <summary>Inserts the midpoint of handles i and i + 1 after handle i.</summary>
    public virtual void AddPoint(int i)
    {
        var n = HandlesCount;
        if (i < 0 || i >= n) return;
        var next = handlesPositions[ClampListPos(i + 1, n)];
        handlesPositions.Insert(i + 1, (handlesPositions[i] + next) * 0.5f);
        Log.Debug("Add point: " + i);
        Rebuild();
    }

    public virtual void ChangePoint(int i, Vector3 position)
    {
        if (i < 0 || i >= HandlesCount) return;
        handlesPositions[i] = position;
        Rebuild();
    }

    public virtual void AddPoint(Vector3 position)
    {
        handlesPositions.Add(position);
        Rebuild();
    }

    public virtual Vector3 GetPosition(float dist) => Vector3.Zero;

    public virtual List<Vector3> GetPositions(int count) => new();

    /// <summary>Debug drawing of the path; the plain curve has nothing to draw.</summary>
    public virtual void Display(Transform transform) => Log.Debug("base display");

    /// <summary>Recomputes what the curve derives from its handles, after every edit.</summary>
    protected virtual void Rebuild() { }
}
