/*
 * Checks the player profile: how BubblesPlayer loads coins, lives, level results and hard mode
 * from Prefs, keeps them in range, raises its events and writes them back. Tests that need saved
 * data put it in Prefs first, then MakePlayer creates the component, sets its fields and steps the
 * host, which is when loading happens. Keys for a single level carry the level index in front, as
 * in "1vnbubbles_levelstars". CurrentLevel and Instance are static, so they are shared beyond a
 * single player object.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Profile;

public class BubblesPlayerTests : EngineTest
{
    /// <summary>
    /// Twelve levels by default, with indices 0 to 11; the bounds checked below follow from this
    /// count.
    /// </summary>
    private static GameConstructSet Game(int levels = 12) => new()
    {
        gOSet = new GameObjectsSet(),
        levelSets = Enumerable.Range(0, levels).Select(_ => (LevelConstructSet?)new LevelConstructSet()).ToList(),
    };

    private BubblesPlayer MakePlayer(bool saveData = true)
    {
        var o = new SceneObject("Player");
        var p = o.AddComponent<BubblesPlayer>();
        // Both fields must be set before the step, which loads the profile and reads them.
        p.gcSet = Game();
        p.saveData = saveData;
        Host.Step();
        return p;
    }

    [Fact]
    public void A_first_start_gives_the_defaults_and_writes_them()
    {
        var p = MakePlayer();

        // A top level of -1 means none is passed yet, since level 0 is a real level. The star list
        // is empty to match.
        Assert.Equal((500, 5, -1), (p.Coins, p.Life, p.TopPassedLevel));
        Assert.Empty(p.LevelsStarsStore);
        Assert.Empty(p.LevelsScoresStore);
        Assert.Equal(500, Prefs.GetInt("vnbubbles_coins"));
        Assert.Equal(5, Prefs.GetInt("vnbubbles_life"));
    }

    [Fact]
    public void Saved_values_load_through_the_setters_and_are_clamped()
    {
        Prefs.SetInt("vnbubbles_coins", -20);
        Prefs.SetInt("vnbubbles_life", 9);
        Prefs.SetInt("vnbubbles_toppassedlevel", 2);
        Prefs.SetInt("1vnbubbles_levelstars", 3);
        Prefs.SetInt("1vnbubbles_levelscores", 700);

        var p = MakePlayer();

        // Coins of -20 rise to 0 and 9 lives drop to the full 5, while the top level of 2 is in
        // range and stays.
        Assert.Equal((0, 5, 2), (p.Coins, p.Life, p.TopPassedLevel));
        // Stars have an entry for each level from 0 to the top level 2, with 0 where nothing is
        // stored. The scores here end at level 1, the one that has a saved score.
        Assert.Equal(new[] { 0, 3, 0 }, p.LevelsStarsStore);
        Assert.Equal(new[] { 0, 700 }, p.LevelsScoresStore);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("fraction")]
    public void A_stored_value_of_the_wrong_type_loads_as_the_default_not_as_zero(string kind)
    {
        foreach (var key in new[] { "vnbubbles_coins", "vnbubbles_life", "vnbubbles_toppassedlevel", "vnbubbles_hardmode" })
        {
            // Both values could be turned into a number, 12 or 7, so the defaults below show that
            // no conversion is tried.
            if (kind == "text") Prefs.SetString(key, "12");
            else Prefs.SetFloat(key, 7.5f);
        }

        var p = MakePlayer();
        p.LoadHardMode();

        Assert.Equal((500, 5, -1, HardMode.Easy), (p.Coins, p.Life, p.TopPassedLevel, p.Hardmode));
    }

    [Theory]
    [InlineData(2_000_000, 11)]
    [InlineData(int.MaxValue, 11)]
    [InlineData(-7, -1)]
    public void A_stored_top_passed_level_is_bounded_by_the_levels_there_are(int stored, int loaded)
    {
        // The last of 12 levels is 11, so larger values come down to it and -7 rises to -1. The
        // star list has one entry more than the top level, which for an unbounded int.MaxValue
        // would overflow.
        Prefs.SetInt("vnbubbles_toppassedlevel", stored);
        Prefs.SetInt("11vnbubbles_levelstars", 2);

        var p = MakePlayer();

        Assert.Equal(loaded, p.TopPassedLevel);
        Assert.Equal(loaded + 1, p.LevelsStarsStore.Count);
        // With a top level of -1 the list is empty and has no entry 11 to read.
        if (loaded == 11) Assert.Equal(2, p.LevelsStarsStore[11]);
    }

    /// <summary>
    /// The limits are strict: with an average of 1000, more than 450 gives one star, more than 750
    /// two and more than 1000 three.
    /// </summary>
    [Theory]
    [InlineData(1001, 3)]
    [InlineData(1000, 2)]
    [InlineData(751, 2)]
    [InlineData(750, 1)]
    [InlineData(451, 1)]
    [InlineData(450, 0)]
    public void Stars_follow_the_score_against_the_average(int score, int stars)
    {
        var p = MakePlayer();
        p.SetAverageScore(1000);
        p.SetScore(score);
        Assert.Equal(stars, p.StarCount);
    }

    [Fact]
    public void Score_never_goes_below_zero_and_an_unchanged_score_raises_nothing()
    {
        var p = MakePlayer();
        var raised = 0;
        p.ChangeScoreEvent += (_, _) => raised++;
        p.AddScore(30);
        p.AddScore(-100);
        Assert.Equal(0, p.LevelScore);
        p.SetScore(0);
        // 0 to 30 and 30 to 0 are the two changes; setting 0 again is none. The drop of 100 stops
        // at zero.
        Assert.Equal(2, raised);
        p.SetAverageScore(0);
        // An average of 0 is raised to 1.
        Assert.Equal(1, p.AverageScore);
    }

    [Fact]
    public void Passing_a_level_never_lowers_its_saved_bests_nor_the_top_level()
    {
        var p = MakePlayer();
        p.SetAverageScore(100);
        BubblesPlayer.CurrentLevel = 4;
        p.SetScore(200);
        p.PassLevel();
        Assert.Equal((3, 200, 4), (Prefs.GetInt("4vnbubbles_levelstars"), Prefs.GetInt("4vnbubbles_levelscores"), p.TopPassedLevel));
        // A score of 200 against an average of 100 earns three stars, and each star pays one coin:
        // 500 + 3.
        Assert.Equal(503, p.Coins);

        // 80 of 100 is worth two stars, so both the stars and the score are worse than the saved
        // ones and must not replace them.
        p.SetScore(80);
        p.PassLevel();
        Assert.Equal((3, 200), (Prefs.GetInt("4vnbubbles_levelstars"), Prefs.GetInt("4vnbubbles_levelscores")));

        BubblesPlayer.CurrentLevel = 1;
        p.PassLevel();
        Assert.Equal(4, Prefs.GetInt("vnbubbles_toppassedlevel"));
        Assert.Equal(3, p.LevelsStarsStore[4]);
        Assert.Equal(14, p.LevelsStarsStore.Count);
    }

    [Fact]
    public void Passing_with_no_stars_leaves_the_coins_alone()
    {
        var p = MakePlayer();
        var coinEvents = 0;
        p.ChangeCoinsEvent += _ => coinEvents++;
        // No score was set, so the level is passed with 0 points and no stars; the coin event must
        // stay silent too.
        p.PassLevel();
        Assert.Equal(500, p.Coins);
        Assert.Equal(0, coinEvents);
    }

    [Fact]
    public void During_an_infinite_life_lives_stay_full_and_nothing_is_written()
    {
        var p = MakePlayer();
        p.AddLifes(-2);
        p.StartInfiniteLife(2);
        Assert.True(p.HasInfiniteLife());
        var events = 0;
        // Subscribed after the start, so the refill from 3 to 5 lives is not counted, only what
        // AddLifes raises.
        p.ChangeLifeEvent += _ => events++;

        p.AddLifes(-1);

        Assert.Equal(5, p.Life);
        Assert.Equal(5, Prefs.GetInt("vnbubbles_life"));
        Assert.Equal(0, events);

        // Exactly the two hours granted: the end itself already counts as over.
        Host.Clock.Advance(TimeSpan.FromHours(2));
        Assert.False(p.HasInfiniteLife());
        Assert.True(p.GetInfLifeTimeRest() <= TimeSpan.Zero);
    }

    [Fact]
    public void An_infinite_life_of_zero_hours_fills_the_lives_but_is_already_over()
    {
        var p = MakePlayer();
        p.AddLifes(-3);
        var started = false;
        p.StartInfiniteLifeEvent += () => started = true;
        p.StartInfiniteLife(0);
        // The refill from 2 to 5 and the start event do not depend on the length; only the time
        // left does.
        Assert.Equal(5, p.Life);
        Assert.True(started);
        Assert.False(p.HasInfiniteLife());
    }

    [Fact]
    public void The_login_gift_is_given_once_until_the_data_is_reset()
    {
        var p = MakePlayer();
        p.AddFbCoins();
        p.AddFbCoins();
        Assert.Equal(600, p.Coins);
        p.SetDefaultData();
        p.AddFbCoins();
        // The reset puts the coins back to 500 and allows the gift again, so this 600 is 500 + 100
        // anew; coins kept through the reset would give 700.
        Assert.Equal(600, p.Coins);
        Assert.Equal(-1, p.TopPassedLevel);
    }

    [Fact]
    public void Without_saving_nothing_is_written_but_level_stars_are_still_read()
    {
        Prefs.SetInt("2vnbubbles_levelstars", 2);
        var p = MakePlayer(saveData: false);
        // Asks for the key itself, as a value read back could not tell a missing entry from a
        // default.
        Assert.False(Prefs.HasKey("vnbubbles_coins"));
        Assert.Equal(2, p.GetLevelStars(2));
        Assert.Equal(0, p.GetLevelStars(7));
    }

    [Fact]
    public void A_second_profile_removes_its_own_object()
    {
        var first = MakePlayer();
        var second = new SceneObject("Other").AddComponent<BubblesPlayer>();
        // Checked without a step, so the second profile must remove its object while it is being
        // added.
        Assert.False(second.SceneObject.IsPresent);
        Assert.Same(first, BubblesPlayer.Instance);
    }

    [Fact]
    public void A_missing_game_record_leaves_the_profile_unloaded_with_one_line()
    {
        var p = new SceneObject("Player").AddComponent<BubblesPlayer>();
        Host.Step();
        Assert.False(p.Loaded);
        // Coins stay at 0 and not 500, so even the defaults are not applied when loading stops.
        Assert.Equal(0, p.Coins);
        Assert.Contains(Host.LogLines, l => l.Message == "Game construct set not found!!!");
    }

    [Fact]
    public void A_level_past_the_end_plays_the_last_record()
    {
        var p = MakePlayer();
        BubblesPlayer.CurrentLevel = 40;
        // Index 40 is past the 12 records, so the lookup falls back to the last one, index 11.
        Assert.Same(p.gcSet!.levelSets![^1], p.LcSet);
    }
}
