/*
 * Turns the catalogue's JSON root into a GameObjectsSet, or null when the root is not an object or
 * yields no main objects. Read drives the work: it checks the top-level fields, then calls
 * ReadList once for each family, which hands the entries to ReadMain, ReadOverlay or ReadBooster,
 * and these leave the shared fields to ReadBase. Problems go to the ContentChecks passed down, so
 * a bad field becomes null, false or a default and reading goes on. Renumber and ShootableKinds
 * come last because they need the lists filled.
 */
using System.Text.Json;
using Vorn;

namespace Tidepop.Game;

/// <summary>Builds the object catalogue from its JSON object; entries are numbered by their place in each list.</summary>
internal static class CatalogueReader
{
    /// <summary>
    /// UnknownFields compares the root's fields with these names, so a field newly read in Read
    /// must be added here too or it is reported as unknown.
    /// </summary>
    private static readonly string[] SetFields =
    {
        "name", "backGrounds", "gridCellTemplate", "shootBubbleTemplate", "gridCellEmptySprite", "targetSelectorSprite",
        "mainObjects", "overlayObjects", "boosterObjects",
    };

    /// <summary>
    /// Must stay above the three arrays built from it: static initialisers run in textual order,
    /// and Concat would throw on a null BaseFields. ReadList checks "id"; ReadBase reads the
    /// others.
    /// </summary>
    private static readonly string[] BaseFields = { "id", "name", "ObjectImage", "GuiImage", "GuiImageHover", "IconSprite", "privateClip" };

    private static readonly string[] MainFields = BaseFields.Concat(new[]
    {
        "guiTargetTemplate", "iddleAnimTemplate", "hitAnimTemplate", "scoreFlyerTemplate", "collectAnimTemplate",
        "withScore", "canUseAsShootBubbles", "isDestroyable", "protectionStateImages", "match",
    }).ToArray();

    private static readonly string[] OverlayFields = BaseFields.Concat(new[]
    {
        "behaviorTemplate", "guiTargetTemplate", "iddleAnimTemplate", "hitAnimTemplate", "withScore", "collectAnimTemplate", "canUseAsTarget",
    }).ToArray();

    private static readonly string[] BoosterFields = BaseFields.Concat(new[] { "boosterFuncTemplate" }).ToArray();

    /// <summary>
    /// The name argument is only the fallback for a missing or unusable "name" in the JSON.
    /// </summary>
    public static GameObjectsSet? Read(JsonElement root, ContentChecks checks, string name)
    {
        if (!checks.IsObject(root, "catalogue")) return null;
        checks.UnknownFields(root, string.Empty, SetFields);
        var set = new GameObjectsSet(checks.String(root, string.Empty, "name") ?? name)
        {
            backGrounds = new SpriteNames(checks.Strings(root, string.Empty, "backGrounds")),
            gridCellTemplateName = checks.String(root, string.Empty, "gridCellTemplate", required: true),
            shootBubbleTemplateName = checks.String(root, string.Empty, "shootBubbleTemplate"),
            gridCellEmptySpriteName = checks.String(root, string.Empty, "gridCellEmptySprite"),
            targetSelectorSpriteName = checks.String(root, string.Empty, "targetSelectorSprite"),
        };
        if (set.backGrounds.Count == 0) checks.Report("backGrounds", "no background is named; levels will show none");

        set.mainObjects = ReadList(root, checks, "mainObjects", GameObjectsSet.FirstMainID, ReadMain, required: true);
        // The count is also 0 when the field is missing or is not a list, but checks.Array has
        // reported those cases, so only a real, empty array gets a message here.
        if (set.mainObjects.Count == 0)
        {
            // Said once here: every bubble of every level would otherwise be reported as an unknown kind.
            if (root.TryGetProperty("mainObjects", out var listed) && listed.ValueKind == JsonValueKind.Array)
                checks.Report("mainObjects", "the list is empty; the game needs at least one kind of bubble");
            return null;
        }
        set.overlayObjects = ReadList(root, checks, "overlayObjects", GameObjectsSet.FirstOverlayID, ReadOverlay, required: false);
        set.boosterObjects = ReadList(root, checks, "boosterObjects", GameObjectsSet.FirstBoosterID, ReadBooster, required: false);
        set.Renumber();
        // Only adds a message; the set is returned even when no kind can be shot.
        checks.ShootableKinds(set);
        return set;
    }

    /// <summary>
    /// Yields one entry per array element, so the element at index 2 is checked against firstId +
    /// 2. The new() constraint is there for the blank entry that stands in for an element that is
    /// not an object.
    /// </summary>
    private static List<T> ReadList<T>(JsonElement root, ContentChecks checks, string field, int firstId,
        Func<JsonElement, ContentChecks, string, T> read, bool required) where T : BaseObjectData, new()
    {
        var list = new List<T>();
        var arr = checks.Array(root, string.Empty, field, required, "the game needs at least one kind of bubble");
        // An absent or mistyped list becomes an empty one, never null, so Read can test Count
        // straight away.
        if (arr == null) return list;
        var i = 0;
        foreach (var el in arr.Value.EnumerateArray())
        {
            var path = field + "[" + i + "]";
            if (!checks.IsObject(el, path))
            {
                // The entry still takes its place, or every later kind would be renumbered under the levels.
                list.Add(new T());
            }
            else
            {
                // A wrong stated id is reported but the entry is still read; its place in the list
                // decides its number.
                checks.StatedId(el, path, firstId + i);
                list.Add(read(el, checks, path));
            }
            i++;
        }
        return list;
    }

    private static void ReadBase(BaseObjectData d, JsonElement el, ContentChecks c, string path)
    {
        d.ObjectImageName = c.String(el, path, "ObjectImage");
        d.GuiImageName = c.String(el, path, "GuiImage");
        d.GuiImageHoverName = c.String(el, path, "GuiImageHover");
        d.IconSpriteName = c.String(el, path, "IconSprite");
        d.privateClip = c.String(el, path, "privateClip");
        // The result is dropped: the call is there so that a name that is not a text gets
        // reported.
        c.String(el, path, "name");
    }

    private static MainObjectData ReadMain(JsonElement el, ContentChecks c, string path)
    {
        c.UnknownFields(el, path, MainFields);
        var d = new MainObjectData();
        ReadBase(d, el, c, path);
        d.guiTargetTemplateName = c.String(el, path, "guiTargetTemplate");
        d.iddleAnimTemplateName = c.String(el, path, "iddleAnimTemplate");
        d.hitAnimTemplateName = c.String(el, path, "hitAnimTemplate");
        d.scoreFlyerTemplateName = c.String(el, path, "scoreFlyerTemplate");
        d.collectAnimTemplateName = c.String(el, path, "collectAnimTemplate");
        d.withScore = c.Bool(el, path, "withScore") ?? false;
        d.canUseAsShootBubbles = c.Bool(el, path, "canUseAsShootBubbles") ?? false;
        d.isDestroyable = c.Bool(el, path, "isDestroyable") ?? false;
        d.protectionStateImages = new SpriteNames(c.Strings(el, path, "protectionStateImages"));
        // A missing rule and an invalid one both end as ById; only the invalid one leaves a
        // message.
        d.match = c.MatchRule(el, path, "match") ?? Match.ById;
        return d;
    }

    private static OverlayObjectData ReadOverlay(JsonElement el, ContentChecks c, string path)
    {
        c.UnknownFields(el, path, OverlayFields);
        var d = new OverlayObjectData();
        ReadBase(d, el, c, path);
        d.behaviorTemplateName = c.String(el, path, "behaviorTemplate");
        d.guiTargetTemplateName = c.String(el, path, "guiTargetTemplate");
        d.iddleAnimTemplateName = c.String(el, path, "iddleAnimTemplate");
        d.hitAnimTemplateName = c.String(el, path, "hitAnimTemplate");
        d.collectAnimTemplateName = c.String(el, path, "collectAnimTemplate");
        d.withScore = c.Bool(el, path, "withScore") ?? false;
        d.canUseAsTarget = c.Bool(el, path, "canUseAsTarget") ?? false;
        return d;
    }

    private static BoosterObjectData ReadBooster(JsonElement el, ContentChecks c, string path)
    {
        c.UnknownFields(el, path, BoosterFields);
        var d = new BoosterObjectData();
        ReadBase(d, el, c, path);
        d.boosterFuncTemplateName = c.String(el, path, "boosterFuncTemplate");
        return d;
    }
}
