using Tidepop.Engine;

namespace Vorn;

/// <summary>A kind of booster; its template carries the component that performs it.</summary>
public sealed class BoosterObjectData : BaseObjectData
{
    public string? boosterFuncTemplateName;

    public Template? boosterFuncTemplate => AssetLookup.Template(boosterFuncTemplateName);

    public override IEnumerable<AssetReference> References(string entry)
    {
        foreach (var r in base.References(entry)) yield return r;
        foreach (var r in Templates(entry, ("boosterFuncTemplate", boosterFuncTemplateName))) yield return r;
    }
}
