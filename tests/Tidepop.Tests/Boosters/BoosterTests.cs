/*
 * Checks how booster counts are kept in a preference store and how one booster at a time becomes
 * active, without starting a level. The tests build a small catalogue, wrap it in a BoostersHolder
 * and compare the holder's counts with what Prefs then contains. The last one presses a footer
 * button and reads the static Booster.ActiveBooster. Prefs.Store is shared state too, so a test
 * that swaps in its own store puts another in place before closing it.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Storage;
using Vorn;

namespace Tidepop.Tests.Boosters;

/// <summary>Owned boosters: stored counts, the one active booster and the footer click.</summary>
public sealed class BoosterTests : StoreTest
{
    private const string Prefix = "vnbubbles_";

    private static GameObjectsSet Catalogue()
    {
        var set = new GameObjectsSet();
        set.mainObjects!.Add(new MainObjectData());
        foreach (var name in new[] { "Fireball", "Multicolor", "Eye" })
            set.boosterObjects!.Add(new BoosterObjectData { name = name, boosterFuncTemplateName = name + " Booster" });
        // Ids follow list order, so the boosters become 300000, 300001 and 300002, which the tests
        // use in their keys.
        set.Renumber();
        return set;
    }

    [Fact]
    public void A_stored_negative_count_becomes_zero_and_a_missing_one_is_stored_as_zero()
    {
        Prefs.SetInt("vnbubbles_booster300000", -2);
        Prefs.SetInt("vnbubbles_booster300001", 7);

        var holder = new BoostersHolder(Catalogue(), true, Prefix);

        Assert.Equal(new[] { 0, 7, 0 }, holder.Boosters.Select(b => b.Count));
        // The default of -1 would show through if the key were gone, so reading 0 proves the
        // clamped count was written back over -2.
        Assert.Equal(0, Prefs.GetInt("vnbubbles_booster300000", -1));
        Assert.True(Prefs.HasKey("vnbubbles_booster300002"));
        Assert.Equal(new[] { 300000, 300001, 300002 }, holder.Boosters.Select(b => b.bData.id));
    }

    [Fact]
    public void Counts_come_back_after_a_restart_on_the_same_store()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            Prefs.Store = store;
            var holder = new BoostersHolder(Catalogue(), true, Prefix);
            holder.Boosters[0].AddCount(4);
            holder.Boosters[2].IncCount();
            // Prefs must let go of the SQLite store before the using block disposes it, or a later
            // write would reach a closed database.
            Prefs.Store = new MemoryStore();
        }
        using (var store = SqliteStore.Open(DbPath))
        {
            Prefs.Store = store;
            var again = new BoostersHolder(Catalogue(), true, Prefix);
            Assert.Equal(new[] { 4, 0, 1 }, again.Boosters.Select(b => b.Count));
            Prefs.Store = new MemoryStore();
        }
    }

    [Theory]
    [InlineData(3, -5, 0)]
    [InlineData(3, 2, 5)]
    [InlineData(0, -1, 0)]
    public void Counts_never_go_below_zero_and_every_change_is_stored_and_told(int start, int add, int expected)
    {
        var b = new BoostersHolder(Catalogue(), true, Prefix).Boosters[0];
        b.AddCount(start);
        var told = 0;
        // Added after the starting count is set, so it hears the tested change alone. The row 0,
        // -1 stays at 0 and is still told once.
        b.ChangeCountEvent.Add(() => told++);

        b.AddCount(add);

        Assert.Equal(expected, b.Count);
        Assert.Equal(expected, Prefs.GetInt(b.saveKey));
        Assert.Equal(1, told);
        b.DecCount();
        Assert.Equal(Math.Max(0, expected - 1), b.Count);
    }

    [Fact]
    public void Without_saving_nothing_is_read_or_written_and_lookups_by_id_find_the_kind_or_nothing()
    {
        // The key has no prefix because the holder is given null for one. The 9 must be neither
        // loaded nor overwritten.
        Prefs.SetInt("booster300000", 9);
        var holder = new BoostersHolder(Catalogue(), false, null);
        var fireball = holder.GetBoosterById(300000)!;
        Assert.Equal(0, fireball.Count);
        fireball.AddCount(2);
        Assert.Equal(9, Prefs.GetInt("booster300000"));
        Assert.EndsWith(" : 2 items", fireball.ToString());
        // 300003 is one past the last booster; 10 is the id of the catalogue's main object, which
        // this lookup must not return.
        Assert.Null(holder.GetBoosterById(300003));
        Assert.Null(holder.GetBoosterById(10));
    }

    // A press on the footer button of booster 0, given its units and which booster was active before.
    [Theory]
    [InlineData(2, "none", "this", 0)]
    [InlineData(0, "none", "none", 1)]
    [InlineData(2, "this", "none", 0)]
    [InlineData(0, "other", "none", 1)]
    [InlineData(2, "other", "this", 0)]
    public void A_footer_press_activates_switches_off_or_sends_to_the_shop(int units, string before, string after, int shopVisits)
    {
        FooterLayout.RegisterTemplate();
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var parent = UiKit.Rect(canvas.Transform, "Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var holder = new BoostersHolder(Catalogue(), false, null);
        var (self, other) = (holder.Boosters[0], holder.Boosters[1]);
        self.AddCount(units);
        other.AddCount(1);
        if (before == "this") self.ActivateBooster();
        if (before == "other") other.ActivateBooster();
        var shop = 0;
        var helper = self.CreateFooterBooster(parent, Template.Get(FooterLayout.ButtonTemplate)!, () => shop++)!;
        Host.Step();

        helper.boosterButton!.Press();

        // Pressing an empty booster while the other is active clears that one too, so the row 0,
        // "other" expects null here and one shop visit.
        Assert.Same(after switch { "this" => self, "other" => other, _ => null }, Booster.ActiveBooster);
        Assert.Equal(units, self.Count);
        Assert.Equal(shopVisits, shop);
    }
}
