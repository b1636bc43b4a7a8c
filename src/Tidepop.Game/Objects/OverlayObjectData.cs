using Tidepop.Engine;

namespace Vorn;

/// <summary>A kind of overlay lying over a cell's main object, such as a fish to rescue.</summary>
public sealed class OverlayObjectData : BaseObjectData
{
    public string? behaviorTemplateName;
    public string? guiTargetTemplateName;
    public string? iddleAnimTemplateName;
    public string? hitAnimTemplateName;
    public bool withScore;
    public string? collectAnimTemplateName;
    public bool canUseAsTarget;

    public bool WithScore
    {
        get => withScore;
        set => withScore = value;
    }

    /// <summary>When present the overlay is built from it and its behaviour handles the collection.</summary>
    public Template? behaviorTemplate => AssetLookup.Template(behaviorTemplateName);
    public Template? guiTargetTemplate => AssetLookup.Template(guiTargetTemplateName);
    public Template? iddleAnimTemplate => AssetLookup.Template(iddleAnimTemplateName);
    public Template? hitAnimTemplate => AssetLookup.Template(hitAnimTemplateName);
    public Template? collectAnimTemplate => AssetLookup.Template(collectAnimTemplateName);

    public override IEnumerable<AssetReference> References(string entry)
    {
        foreach (var r in base.References(entry)) yield return r;
        foreach (var r in Templates(entry, ("behaviorTemplate", behaviorTemplateName),
                     ("guiTargetTemplate", guiTargetTemplateName), ("iddleAnimTemplate", iddleAnimTemplateName),
                     ("hitAnimTemplate", hitAnimTemplateName), ("collectAnimTemplate", collectAnimTemplateName)))
            yield return r;
    }
}
