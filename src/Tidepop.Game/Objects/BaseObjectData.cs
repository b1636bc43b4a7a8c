using Tidepop.Engine;

namespace Vorn;

/// <summary>What every kind of grid object has: an identifier, a name and its pictures.</summary>
public class BaseObjectData : IGridKind
{
    public string name = string.Empty;
    public int id;
    public string? ObjectImageName;
    public string? GuiImageName;
    public string? GuiImageHoverName;
    public string? IconSpriteName;

    /// <summary>Name of the kind's own sound; no sound library resolves it yet.</summary>
    public string? privateClip;

    public int ID
    {
        get => id;
        set => id = value;
    }

    public string Name => name;

    public Sprite? ObjectImage => AssetLookup.Sprite(ObjectImageName);
    public Sprite? GuiImage => AssetLookup.Sprite(GuiImageName);
    public Sprite? GuiImageHover => AssetLookup.Sprite(GuiImageHoverName);
    public Sprite? IconSprite => AssetLookup.Sprite(IconSpriteName);

    /// <summary>
    /// Gives the kind its identifier. The name is built from the picture's name as the catalogue gives it,
    /// so it reads the same whether or not the art has been painted yet.
    /// </summary>
    public void Enumerate(int newId)
    {
        id = newId;
        name = string.IsNullOrEmpty(ObjectImageName) ? "null-" + newId : ObjectImageName + "; ID : " + newId;
    }

    public bool IsEmpty() => id == 0;

    /// <summary>Every sprite and template name this kind carries, for the missing-art report.</summary>
    public virtual IEnumerable<AssetReference> References(string entry)
    {
        foreach (var r in Sprites(entry, ("ObjectImage", ObjectImageName), ("GuiImage", GuiImageName),
                     ("GuiImageHover", GuiImageHoverName), ("IconSprite", IconSpriteName)))
            yield return r;
    }

    protected static IEnumerable<AssetReference> Sprites(string entry, params (string field, string? name)[] refs)
    {
        foreach (var (field, n) in refs)
            if (!string.IsNullOrEmpty(n)) yield return new AssetReference(entry, field, false, n);
    }

    protected static IEnumerable<AssetReference> Templates(string entry, params (string field, string? name)[] refs)
    {
        foreach (var (field, n) in refs)
            if (!string.IsNullOrEmpty(n)) yield return new AssetReference(entry, field, true, n);
    }
}
