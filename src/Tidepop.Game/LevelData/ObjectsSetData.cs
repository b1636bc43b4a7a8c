using Tidepop.Engine;

namespace Vorn;

/// <summary>One entry of a mission's target collection: a kind and how many of it. Counts are not clamped.</summary>
public sealed class ObjectsSetData
{
    public int id;
    public int count;

    public ObjectsSetData(int id, int count)
    {
        this.id = id;
        this.count = count;
    }

    public int ID => id;
    public int Count => count;

    public void IncCount() => count++;

    public void DecCount() => count--;

    public void SetCount(int newCount) => count = newCount;

    /// <summary>
    /// The interface picture of the target's kind. Targets are usually overlays (fish), which the main-object
    /// look-up alone never finds, so an overlay kind of that identifier answers when no main kind does.
    /// </summary>
    public Sprite? GetImage(GameObjectsSet set)
    {
        var main = set.GetMainObject(id);
        if (main != null) return main.GuiImage;
        return set.ContainOverlayID(id) ? set.GetOverlayObject(id)?.GuiImage : null;
    }
}
