using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The pictures and texts of a window's panel and its children (and of its dimmed background), so that one
/// alpha, one alpha multiplier or one activity can be applied to all of them.
/// </summary>
public sealed class FaderObjectsRec
{
    private readonly List<FaderObject> objects = new();
    private readonly List<Graphic> found = new();

    public IReadOnlyList<FaderObject> Objects => objects;

    public FaderObjectsRec(RectTransform? panel)
    {
        if (panel != null) Add(panel);
    }

    /// <summary>Records every graphic of <paramref name="root"/> and below it, hidden ones too.</summary>
    public void Add(Transform root)
    {
        root.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var g in found)
            if (!Contains(g)) objects.Add(new FaderObject(g));
        found.Clear();
    }

    private bool Contains(Graphic g)
    {
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].graphic == g) return true;
        return false;
    }

    public void SetAlpha(float alpha)
    {
        for (var i = 0; i < objects.Count; i++) objects[i].SetAlpha(alpha);
    }

    public void SetAlphaK(float k)
    {
        for (var i = 0; i < objects.Count; i++) objects[i].SetAlphaK(k);
    }

    public void SetActive(bool active)
    {
        for (var i = 0; i < objects.Count; i++) objects[i].SetActive(active);
    }

    public void SetInitState()
    {
        for (var i = 0; i < objects.Count; i++) objects[i].SetInitState();
    }
}
