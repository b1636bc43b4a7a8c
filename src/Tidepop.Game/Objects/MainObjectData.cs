using Tidepop.Engine;

namespace Vorn;

/// <summary>A kind of main object: a coloured bubble, a stone, an ice bubble.</summary>
public sealed class MainObjectData : BaseObjectData
{
    public string? guiTargetTemplateName;
    public string? iddleAnimTemplateName;
    public string? hitAnimTemplateName;
    public string? scoreFlyerTemplateName;
    public string? collectAnimTemplateName;
    public bool withScore;
    /// <summary>
    /// The catalogue caches its filtered list, so a change made after the first request shows only
    /// once Renumber has run.
    /// </summary>
    public bool canUseAsShootBubbles;
    /// <summary>
    /// When false, hits leave the object unchanged and protectionStateImages plays no part in its
    /// Protection, which stays 1.
    /// </summary>
    public bool isDestroyable;

    /// <summary>One picture per protection state; the kind survives as many hits as there are pictures.</summary>
    public SpriteNames protectionStateImages = SpriteNames.Empty;

    public Match match = Match.ById;

    private string? objectName;
    private int namedId;

    /// <summary>The name of a scene object of this kind, made once per kind rather than once per bubble on the board.</summary>
    public string ObjectName
    {
        get
        {
            if (objectName == null || namedId != id) (namedId, objectName) = (id, "MainObject " + id);
            return objectName;
        }
    }

    public bool WithScore
    {
        get => withScore;
        set => withScore = value;
    }

    /// <summary>
    /// Looked up by name on each read and not kept here, so a template registered later can still
    /// be found.
    /// </summary>
    public Template? guiTargetTemplate => AssetLookup.Template(guiTargetTemplateName);
    public Template? iddleAnimTemplate => AssetLookup.Template(iddleAnimTemplateName);
    public Template? hitAnimTemplate => AssetLookup.Template(hitAnimTemplateName);
    public Template? scoreFlyerTemplate => AssetLookup.Template(scoreFlyerTemplateName);
    public Template? collectAnimTemplate => AssetLookup.Template(collectAnimTemplateName);

    public override IEnumerable<AssetReference> References(string entry)
    {
        foreach (var r in base.References(entry)) yield return r;
        // The index goes into the field name, so a report points to the exact picture, such as
        // protectionStateImages[1] for the second.
        for (var i = 0; i < protectionStateImages.Length; i++)
            yield return new AssetReference(entry, "protectionStateImages[" + i + "]", false, protectionStateImages.Names[i]);
        foreach (var r in Templates(entry, ("guiTargetTemplate", guiTargetTemplateName),
                     ("iddleAnimTemplate", iddleAnimTemplateName), ("hitAnimTemplate", hitAnimTemplateName),
                     ("scoreFlyerTemplate", scoreFlyerTemplateName), ("collectAnimTemplate", collectAnimTemplateName)))
            yield return r;
    }
}
