namespace Vorn;

/// <summary>A mission's object targets. Searches run in list order and stop at the first matching entry.</summary>
public sealed class ObjectSetCollection
{
    public List<ObjectsSetData>? list = new();

    public uint Count => list == null ? 0u : (uint)list.Count;

    public IReadOnlyList<ObjectsSetData> ObjectsList => (IReadOnlyList<ObjectsSetData>?)list ?? Array.Empty<ObjectsSetData>();

    public void AddById(int id, int count)
    {
        var entry = Find(id);
        if (entry != null) entry.count += count;
        else Items.Add(new ObjectsSetData(id, count));
    }

    /// <summary>Lowers the count; the entry stays even at 0 or below, where it no longer counts as a target.</summary>
    public void RemoveById(int id, int count)
    {
        var entry = Find(id);
        if (entry != null) entry.count -= count;
    }

    public void SetCountById(int id, int count)
    {
        var entry = Find(id);
        if (entry != null) entry.count = count;
        else Items.Add(new ObjectsSetData(id, count));
    }

    public void CleanById(int id)
    {
        var entry = Find(id);
        if (entry != null) list!.Remove(entry);
    }

    public int CountByID(int id) => Find(id)?.count ?? 0;

    public bool ContainObjectID(int id) => CountByID(id) > 0;

    private List<ObjectsSetData> Items => list ??= new List<ObjectsSetData>();

    private ObjectsSetData? Find(int id)
    {
        if (list == null) return null;
        foreach (var entry in list)
            if (entry.id == id) return entry;
        return null;
    }
}
