/*
 * Turns the shop file's JSON into a ShopCatalogue, checking each field as it is read. Load parses
 * the file and hands its root to Read, which fills the catalogue list by list; Money and Boosters
 * both draw their entries from Products and pass them through Common before adding their own
 * checks. Faults don't throw here: they go through one ContentChecks into one problem list, which
 * Load logs at the end and the catalogue keeps. Templates and pictures are looked up by name
 * during the read, and the products hold what was found.
 */
using System.Text.Json;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Game;

/// <summary>
/// Reads the shops' products from shop.json with the content checks: each fault is one message naming the
/// file, the product and the field, a bad product is left out, and the game goes on with the rest. A price
/// must be a whole number of at least 0 and a count at least 1 (a negative price would pay the player); a
/// booster product's identifier must name a booster of the catalogue.
/// </summary>
public static class ShopReader
{
    public const string ShopFile = "shop.json";
    public const string RowTemplate = "Shop Row";

    /// <summary>
    /// Feeds only the known-field checks; Read passes the same names as its own literals, so a list
    /// renamed in one place must be renamed in the other.
    /// </summary>
    private static readonly string[] Lists = ["consumable", "nonConsumable", "subscriptions", "videoProducts", "gameProducts"];
    private static readonly string[] TopFields = [.. Lists, "rateAddress", "supportAddress", "continue"];
    private static readonly string[] ContinueFields = ["price", "moves", "seconds"];
    /// <summary>
    /// One set serves both kinds of product. A new field has to be added here as well as read, or
    /// UnknownFields takes it for a stranger.
    /// </summary>
    private static readonly string[] ProductFields =
    [
        "kProductID", "name", "shopType", "thingCount", "thingCountText", "thingCountOldText", "thingPrice", "thingPriceText",
        "thingImage", "thingLabelImage", "template", "grant", "grantAmount",
    ];

    /// <summary>Reads <paramref name="folder"/>'s shop file; a missing file gives empty shops and one message.</summary>
    public static ShopCatalogue Load(string folder, GameObjectsSet? catalogue)
    {
        // The checks append to this list and the catalogue holds the same instance, so messages
        // added during the read show up in Problems.
        var problems = new List<ContentProblem>();
        var checks = new ContentChecks(problems, ShopFile);
        // JSON elements can't be read once their document is disposed, so Read must finish with
        // plain strings, numbers and arrays before this method returns.
        using var doc = ContentLoader.Parse(folder, ShopFile, checks, "missing; the shops are empty");
        var result = doc == null || !checks.IsObject(doc.RootElement, "shop") ? new ShopCatalogue { Problems = problems } : Read(doc.RootElement, checks, catalogue, problems);
        foreach (var p in problems) Log.Error(p.ToString());
        return result;
    }

    private static ShopCatalogue Read(JsonElement root, ContentChecks checks, GameObjectsSet? catalogue, List<ContentProblem> problems)
    {
        checks.UnknownFields(root, "", TopFields);
        // Each field may be left out on its own, but a shop file with none of them is a file gone wrong.
        if (Array.TrueForAll(TopFields, field => ContentChecks.Peek(root, field) == null))
            checks.Report("shop", "the file holds none of its fields (" + string.Join(", ", TopFields) + "); the shops are empty");
        // Initialisers run in the order written, so the messages follow this order of fields and
        // not the file's.
        return new ShopCatalogue
        {
            Consumable = Money(root, "consumable", checks),
            NonConsumable = Money(root, "nonConsumable", checks),
            Subscriptions = Money(root, "subscriptions", checks),
            VideoProducts = Money(root, "videoProducts", checks),
            GameProducts = Boosters(root, checks, catalogue),
            RateAddress = Address(root, "rateAddress", checks),
            SupportAddress = Address(root, "supportAddress", checks),
            Continue = Continue(root, checks),
            Problems = problems,
        };
    }

    /// <summary>
    /// The continue a lost level is offered: its price in coins and what it gives. Without a sound price (missing,
    /// negative, not a whole number) there is no offer, and the message says so.
    /// </summary>
    private static ContinueOfferData? Continue(JsonElement root, ContentChecks checks)
    {
        const string none = "a lost level is offered no continue";
        var field = checks.Field(root, "", "continue", required: true, why: none);
        if (field == null) return null;
        var el = field.Value;
        if (!checks.IsObject(el, "continue")) return null;
        checks.UnknownFields(el, "continue", ContinueFields);
        // Zero is allowed and makes the continue free.
        var price = checks.Int(el, "continue", "price", required: true, min: 0, why: "a negative price would pay the player; " + none);
        var moves = checks.Int(el, "continue", "moves", min: 1, why: "a continue gives at least one move");
        var seconds = checks.Int(el, "continue", "seconds", min: 1, why: "a continue gives at least one second");
        // A null number means either left out or refused, and the second look with Field tells
        // them apart. With "moves": 0 the field is there but gave no number, so there is no offer;
        // with no "moves" at all the default stands in below.
        if (price == null || (moves == null && checks.Field(el, "continue", "moves", required: false) != null)
            || (seconds == null && checks.Field(el, "continue", "seconds", required: false) != null)) return null;
        return new ContinueOfferData(price.Value, moves ?? ContinueOfferData.DefaultMoves, seconds ?? ContinueOfferData.DefaultSeconds);
    }

    private static string Address(JsonElement root, string field, ContentChecks checks)
    {
        var text = checks.String(root, "", field) ?? "";
        // An empty address skips the check, being the accepted way to hide the button; a refused
        // one becomes empty too, so callers have one case to test.
        if (text.Length > 0 && WebAddress.Check(text) == null)
        {
            checks.Report(field, "\"" + ContentChecks.Quote(text) + "\" is not an absolute http or https address; the button is hidden");
            return "";
        }
        return text;
    }

    /// <summary>
    /// A product joins the result only after its last check, and a refused one is skipped without
    /// disturbing the order of the rest.
    /// </summary>
    private static ShopThingDataReal[] Money(JsonElement root, string list, ContentChecks checks)
    {
        var result = new List<ShopThingDataReal>();
        foreach (var (el, path) in Products(root, list, checks))
        {
            var p = new ShopThingDataReal();
            if (!Common(el, path, checks, p)) continue;
            var type = checks.String(el, path, "shopType") ?? "Coins";
            // TryParse also accepts numbers written as text, so IsDefined turns away those
            // matching no member; None is a member and needs its own test.
            if (!Enum.TryParse<RealShopType>(type, ignoreCase: false, out var shopType) || shopType == RealShopType.None || !Enum.IsDefined(shopType))
            {
                checks.Report(ContentChecks.Join(path, "shopType"), "\"" + ContentChecks.Quote(type) + "\" is not a shop; use Coins or Life; the product is left out");
                continue;
            }
            p.shopType = shopType;
            // Unlike the shop type, the grant has no default: what a purchase gives must be
            // stated.
            var grant = checks.String(el, path, "grant", required: true);
            if (grant == null) continue;
            if (!Enum.TryParse<ShopGrant>(grant, ignoreCase: false, out var g) || g == ShopGrant.None || !Enum.IsDefined(g))
            {
                checks.Report(ContentChecks.Join(path, "grant"), "\"" + ContentChecks.Quote(grant) + "\" is not a grant; use AddCoins, AddLife or SetInfiniteLife; the product is left out");
                continue;
            }
            var amount = checks.Int(el, path, "grantAmount", min: 1, why: "a purchase must give something");
            // Present but refused drops the product; only a missing amount may fall back to the
            // count.
            if (amount == null && checks.Field(el, path, "grantAmount", required: false) != null) continue;
            p.grant = g;
            // A product with thingCount 500 and no grantAmount grants 500.
            p.grantAmount = amount ?? p.thingCount;
            result.Add(p);
        }
        return [.. result];
    }

    private static ShopThingDataInGame[] Boosters(JsonElement root, ContentChecks checks, GameObjectsSet? catalogue)
    {
        var result = new List<ShopThingDataInGame>();
        foreach (var (el, path) in Products(root, "gameProducts", checks))
        {
            var p = new ShopThingDataInGame();
            if (!Common(el, path, checks, p)) continue;
            // Identifiers are compared as text, so booster 7 is matched by "7" but not by "07".
            // Without a catalogue nothing matches and each booster product is left out.
            var booster = catalogue?.BoosterObjects.FirstOrDefault(b => b.id.ToString(System.Globalization.CultureInfo.InvariantCulture) == p.kProductID);
            if (booster == null)
            {
                checks.Report(ContentChecks.Join(path, "kProductID"), "\"" + ContentChecks.Quote(p.kProductID) + "\" names no booster of the catalogue; the product is left out");
                continue;
            }
            // The shop follows from the booster's own template; the file's shopType can only
            // confirm it, and may be omitted.
            var kind = BoosterTemplates.ShopTypeOf(booster.boosterFuncTemplateName);
            var type = checks.String(el, path, "shopType");
            if (type != null && (!Enum.TryParse<InGameShopType>(type, ignoreCase: false, out var stated) || stated != kind))
            {
                checks.Report(ContentChecks.Join(path, "shopType"), "\"" + ContentChecks.Quote(type) + "\" is not the shop of booster " + p.kProductID + " (" + kind + "); the product is left out");
                continue;
            }
            p.shopType = kind;
            result.Add(p);
        }
        return [.. result];
    }

    /// <summary>
    /// Runs lazily: an entry is checked when the caller's loop reaches it, so its messages sit
    /// beside those of the caller's own checks.
    /// </summary>
    private static IEnumerable<(JsonElement, string)> Products(JsonElement root, string list, ContentChecks checks)
    {
        var arr = checks.Array(root, "", list);
        if (arr == null) yield break;
        var i = 0;
        foreach (var el in arr.Value.EnumerateArray())
        {
            // The index advances before the entry is checked, so paths keep the file's positions:
            // after a bad first entry the next is still [1].
            var path = list + "[" + i++ + "]";
            if (!checks.IsObject(el, path)) continue;
            checks.UnknownFields(el, path, ProductFields);
            yield return (el, path);
        }
    }

    /// <summary>The fields every product has; false (with its message) when the product must be left out.</summary>
    private static bool Common(JsonElement el, string path, ContentChecks checks, ShopThingData p)
    {
        // These four are read before any return, so one load reports the faults of all of them.
        var id = checks.String(el, path, "kProductID", required: true);
        var name = checks.String(el, path, "name", required: true);
        var count = checks.Int(el, path, "thingCount", required: true, min: 1, why: "a product holds at least one of its thing");
        var price = checks.Float(el, path, "thingPrice");
        if (id == null || name == null || count == null) return false;
        if (id.Length == 0)
        {
            checks.Report(ContentChecks.Join(path, "kProductID"), "empty; a product needs an identifier; the product is left out");
            return false;
        }
        // 4.99 differs from its floor, 4, and is refused; 5 and 0 pass.
        if (price is { } pr && (pr < 0 || pr != MathF.Floor(pr)))
        {
            checks.Report(ContentChecks.Join(path, "thingPrice"), pr.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a whole number of at least 0; the product is left out");
            return false;
        }
        // A price that is there but unreadable drops the product, while a missing one counts as 0
        // further down.
        if (price == null && checks.Field(el, path, "thingPrice", required: false) != null) return false;
        // Nothing is written to the product until the refusals are past; what follows can only
        // report.
        p.kProductID = id;
        p.name = name;
        p.thingCount = count.Value;
        p.thingPrice = price ?? 0f;
        p.thingCountText = checks.String(el, path, "thingCountText") ?? count.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        p.thingCountOldText = checks.String(el, path, "thingCountOldText") ?? "";
        // Falls back to the number just stored, so thingPrice must be set first; a price of 5
        // shows as "5".
        p.thingPriceText = checks.String(el, path, "thingPriceText") ?? p.thingPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        p.thingImage = Picture(el, path, "thingImage", checks);
        p.thingLabelImage = Picture(el, path, "thingLabelImage", checks);
        var template = checks.String(el, path, "template") ?? RowTemplate;
        // An unknown template leaves this null but keeps the product in its list, so users of the
        // list must expect null.
        p.template = Template.Get(template);
        if (p.template == null) checks.Report(ContentChecks.Join(path, "template"), "no template named \"" + ContentChecks.Quote(template) + "\"; the product is not shown");
        return true;
    }

    /// <summary>
    /// Null means either no picture named or none found; only the second is reported, and neither
    /// costs the product its place.
    /// </summary>
    private static Sprite? Picture(JsonElement el, string path, string field, ContentChecks checks)
    {
        var name = checks.String(el, path, field);
        if (string.IsNullOrEmpty(name)) return null;
        var sprite = SpriteLibrary.Find(name);
        if (sprite == null) checks.Report(ContentChecks.Join(path, field), "no picture named \"" + ContentChecks.Quote(name) + "\"");
        return sprite;
    }
}
