using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>A first-in-first-out pool of scene objects that hands back its oldest one after a while.</summary>
public sealed class TimeStack
{
    private readonly List<SceneObject> todel = new();
    private float lastTime;
    private readonly float saveTime;
    private readonly SceneObject source;
    private readonly Action<SceneObject> destroy;

    public int order;

    public TimeStack(float saveTime, SceneObject source, Action<SceneObject> destroy)
    {
        this.saveTime = saveTime;
        this.source = source;
        this.destroy = destroy;
    }

    public int Length => todel.Count;

    public void Add(SceneObject obj)
    {
        if (todel.Contains(obj)) return;
        todel.Add(obj);
        lastTime = Time.Elapsed;
    }

    /// <summary>Takes the oldest object out, moves it to <paramref name="position"/> and returns it.</summary>
    public SceneObject? GetAtPos(Vector3 position)
    {
        if (todel.Count == 0) return null;
        var o = todel[0];
        todel.RemoveAt(0);
        o.Transform.Position = position;
        return o;
    }

    public void Update()
    {
        if (!source.IsPresent || todel.Count == 0) return;
        if (Time.Elapsed - lastTime <= saveTime) return;
        var o = todel[0];
        todel.RemoveAt(0);
        destroy(o);
    }

    public void Destroy(Action<List<SceneObject>> callback) => callback(todel);
}
