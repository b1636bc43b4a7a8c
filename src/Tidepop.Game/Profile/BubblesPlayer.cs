using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The player's progress: coins, lives, the level being played (score, stars), the best stars and scores
/// of every level, the highest passed level and an infinite-life period. Values load from the store at
/// start and every change is written back at once (when <see cref="saveData"/> is on) and announced.
/// </summary>
public sealed class BubblesPlayer : Singleton<BubblesPlayer>
{
    public static string savePrefix = "vnbubbles_";

    /// <summary>Index of the level record to play (0 = first); lives for the whole run, never saved.</summary>
    public static int CurrentLevel { get; set; }

    public GameConstructSet? gcSet;
    public int defCoinsCount = 500;
    public int defLifesCount = 5;
    public int maxStarsCount = 3;
    public bool starsToCoins = true;
    public int defFBCoinsGift = 100;
    public int maxLifesCount = 5;
    public string defFullName = "Good Player";
    public bool saveData;

    // Set while a stored value the game cannot use is loaded: the setters then leave the store alone.
    private bool keepStored;
    public HardMode defHardMode = HardMode.Easy;

    private readonly string saveCoinsKey = savePrefix + "coins";
    private readonly string saveLifeKey = savePrefix + "life";
    private readonly string saveTopPassedLevelKey = savePrefix + "toppassedlevel";
    private readonly string saveFbCoinsKey = savePrefix + "coinsfb";
    private readonly string saveInfLifeTimeStampEnd = savePrefix + "inflifetsend";
    private readonly string saveHardModeKey = savePrefix + "hardmode";
    private readonly string saveFullName = savePrefix + "fullname";

    private List<int> levelScores = new();
    private List<int> levelsStars = new();

    public event Action<int>? ChangeCoinsEvent;
    public event Action<int>? ChangeLifeEvent;
    public event Action<int>? ChangeStarsEvent;
    /// <summary>Score and average score.</summary>
    public event Action<int, int>? ChangeScoreEvent;
    public event Action? PassLevelEvent;
    public event Action? StartInfiniteLifeEvent;
    public event Action? EndInfiniteLifeEvent;
    public event Action<HardMode>? ChangeHardMode;
#pragma warning disable CS0067 // kept for listeners; the name is never changed by the game
    public event Action<string>? ChangeFullNameEvent;
#pragma warning restore CS0067

    public int TopPassedLevel { get; private set; }
    public int Coins { get; private set; }
    public int Life { get; private set; }
    public int StarCount { get; private set; }
    public int LevelScore { get; private set; }
    public int AverageScore { get; private set; }
    public HardMode Hardmode { get; private set; }
    public string? FullName { get; private set; }

    /// <summary>The player's boosters; made when the profile starts, or earlier by whoever needs them first.</summary>
    public BoostersHolder? BoostHolder { get; private set; }

    /// <summary>Set once the profile has loaded (a missing game record leaves it unloaded).</summary>
    public bool Loaded { get; private set; }

    public GameObjectsSet? GoSet => gcSet?.gOSet;

    /// <summary>The level record at <see cref="CurrentLevel"/> (the last one past the end).</summary>
    public LevelConstructSet? LcSet => gcSet?.GetLevelConstructSet(CurrentLevel);

    public bool SaveData => saveData;
    public string SaveLevelStarsKey => LevelStarsKey(CurrentLevel);
    public string SaveLevelScoresKey => LevelScoresKey(CurrentLevel);
    public IReadOnlyList<int> LevelsStarsStore => levelsStars;
    public IReadOnlyList<int> LevelsScoresStore => levelScores;

    private static string LevelStarsKey(int level) => level.ToString(CultureInfo.InvariantCulture) + savePrefix + "levelstars";
    private static string LevelScoresKey(int level) => level.ToString(CultureInfo.InvariantCulture) + savePrefix + "levelscores";

    protected override void Start()
    {
        if (gcSet == null)
        {
            Log.Debug("Game construct set not found!!!");
            return;
        }
        if (LcSet == null)
        {
            Log.Debug("Level construct set not found!!! - " + CurrentLevel);
            return;
        }
        if (GoSet == null)
        {
            Log.Debug("GoSet not found!!!");
            return;
        }
        levelScores = new List<int>();
        levelsStars = new List<int>();
        LoadCoins();
        LoadLife();
        LoadHardMode();
        LoadPassedLevel();
        if (saveData)
        {
            levelScores = GetPassedLevelsScores();
            levelsStars = GetPassedLevelsStars();
        }
        SetScore(0);
        // The shooter may have asked for the holder already (it can start the level before the profile starts);
        // a second one would leave its listeners on boosters nobody uses.
        CreateBoosterHolder(GoSet);
        Loaded = true;
    }

    // ---- coins ----

    public void SetCoinsCount(int count)
    {
        count = Math.Max(0, count);
        if (count == Coins) return;
        Coins = count;
        if (saveData && !keepStored) Prefs.SetInt(saveCoinsKey, Coins);
        ChangeCoinsEvent?.Invoke(Coins);
    }

    public void AddCoins(int count) => SetCoinsCount(Coins + count);

    // A stored value of another type (text, a fraction, NULL) or out of range gives the default, and says so
    // in the log; it is left in the store as it is until the game changes the coins.
    public void LoadCoins() => LoadStored(saveCoinsKey, defCoinsCount, 0, int.MaxValue, "0 or more", SetCoinsCount);

    /// <summary>
    /// Loads a saved whole number through its setter (<paramref name="set"/>): the default when saving is off
    /// or the key is missing (and the setter writes it, as on a first start); a stored value of another type
    /// or outside <paramref name="min"/>..<paramref name="max"/> is logged and not written over.
    /// </summary>
    private void LoadStored(string key, int defaultValue, int min, int max, string range, Action<int> set)
    {
        if (!saveData || !Prefs.HasKey(key))
        {
            set(defaultValue);
            return;
        }
        var stored = Prefs.GetInt(key, defaultValue);
        var usable = Prefs.HasUsableInt(key);
        var outOfRange = usable && (stored < min || stored > max);
        if (outOfRange) Prefs.ReportOutOfRange(key, stored, range, Math.Clamp(stored, min, max));
        keepStored = !usable || outOfRange;
        try
        {
            set(stored);
        }
        finally
        {
            keepStored = false;
        }
    }

    public void SetDefaultCoins() => SetCoinsCount(defCoinsCount);

    /// <summary>The one-time gift of the first social-network login.</summary>
    public void AddFbCoins()
    {
        if (Prefs.HasKey(saveFbCoinsKey) && Prefs.GetInt(saveFbCoinsKey) != 0) return;
        Prefs.SetInt(saveFbCoinsKey, 1);
        SetCoinsCount(Coins + defFBCoinsGift);
    }

    // ---- lives ----

    public void SetLifesCount(int count)
    {
        if (HasInfiniteLife())
        {
            Life = maxLifesCount;
            return;
        }
        count = Math.Clamp(count, 0, maxLifesCount);
        if (count == Life) return;
        Life = count;
        if (saveData && !keepStored) Prefs.SetInt(saveLifeKey, Life);
        ChangeLifeEvent?.Invoke(Life);
    }

    public void AddLifes(int count) => SetLifesCount(Life + count);

    public void LoadLife() => LoadStored(saveLifeKey, defLifesCount, 0, maxLifesCount, "from 0 to " + maxLifesCount, SetLifesCount);

    public void SetDefaultLife() => SetLifesCount(defLifesCount);

    // ---- infinite life ----

    /// <summary>
    /// Starts an infinite-life period of <paramref name="hours"/>, or lengthens the one running by as much:
    /// time the player already has is never thrown away.
    /// </summary>
    public void StartInfiniteLife(int hours)
    {
        var from = HasInfiniteLife() ? GlobalTimer.DTFromSring(Prefs.GetString(saveInfLifeTimeStampEnd)) : WallClock.Now;
        SetLifesCount(maxLifesCount);
        var end = from.AddHours(hours);
        Prefs.SetString(saveInfLifeTimeStampEnd, GlobalTimer.ToText(end));
        Log.Debug("End inf life: " + end.ToString(CultureInfo.CurrentCulture));
        StartInfiniteLifeEvent?.Invoke();
    }

    public bool HasInfiniteLife()
    {
        if (!Prefs.HasKey(saveInfLifeTimeStampEnd)) return false;
        return WallClock.Now < GlobalTimer.DTFromSring(Prefs.GetString(saveInfLifeTimeStampEnd));
    }

    public TimeSpan GetInfLifeTimeRest()
    {
        if (!Prefs.HasKey(saveInfLifeTimeStampEnd)) return TimeSpan.Zero;
        return GlobalTimer.DTFromSring(Prefs.GetString(saveInfLifeTimeStampEnd)) - WallClock.Now;
    }

    public void EndInfiniteLife()
    {
        LoadLife();
        EndInfiniteLifeEvent?.Invoke();
    }

    public void CleanInfiniteLife()
    {
        Prefs.SetString(saveInfLifeTimeStampEnd, GlobalTimer.ToText(WallClock.Now));
        LoadLife();
        EndInfiniteLifeEvent?.Invoke();
    }

    // ---- score and stars ----

    public void SetScore(int scores)
    {
        scores = Math.Max(0, scores);
        if (scores == LevelScore) return;
        LevelScore = scores;
        ChangeScoreEvent?.Invoke(LevelScore, AverageScore);
        SetStarsByScore();
    }

    public void AddScore(int scores) => SetScore(LevelScore + scores);

    public void SetAverageScore(int averageScore) => AverageScore = Math.Max(1, averageScore);

    public void SetStarsByScore()
    {
        float score = LevelScore;
        float average = AverageScore;
        var stars = score > average ? 3 : score > 0.75f * average ? 2 : score > 0.45f * average ? 1 : 0;
        SetStarsCount(Math.Min(stars, StarCap));
    }

    /// <summary>The most stars the level being played can earn: fewer once a shot of it was undone.</summary>
    public int StarCap { get; private set; } = int.MaxValue;

    /// <summary>Caps the stars of the level being played at <paramref name="cap"/> (null: no cap, as each level starts).</summary>
    public void CapStars(int? cap)
    {
        StarCap = cap ?? int.MaxValue;
        SetStarsByScore();
    }

    public void SetStarsCount(int count)
    {
        count = Math.Clamp(count, 0, maxStarsCount);
        if (count == StarCount) return;
        StarCount = count;
        ChangeStarsEvent?.Invoke(StarCount);
    }

    public void AddStars(int count) => SetStarsCount(StarCount + count);

    // ---- levels ----

    /// <summary>Records the level being played as won; saved bests are never lowered.</summary>
    public void PassLevel()
    {
        if (CurrentLevel > TopPassedLevel) TopPassedLevel = CurrentLevel;
        if (starsToCoins) SetCoinsCount(Coins + StarCount);
        StoreLevelBests();
        if (saveData) Prefs.SetInt(saveTopPassedLevelKey, TopPassedLevel);
        PassLevelEvent?.Invoke();
    }

    /// <summary>
    /// Keeps the current level's score and stars as its bests where they beat them (saved bests are never
    /// lowered). Also run when the victory drop has landed, whose points come after the win is recorded.
    /// </summary>
    public void StoreLevelBests()
    {
        StoreScoresTemporary();
        StoreStarsTemporary();
        if (!saveData) return;
        if (StarCount > Prefs.GetInt(SaveLevelStarsKey, 0)) Prefs.SetInt(SaveLevelStarsKey, StarCount);
        if (LevelScore > Prefs.GetInt(SaveLevelScoresKey, 0)) Prefs.SetInt(SaveLevelScoresKey, LevelScore);
    }

    /// <summary>
    /// Reads the highest passed level, no higher than the last level there is: the stored number is read
    /// level by level afterwards, so a damaged or edited huge one must not stall the start.
    /// </summary>
    public void LoadPassedLevel()
    {
        var stored = saveData ? Prefs.GetInt(saveTopPassedLevelKey, -1) : -1;
        var last = Math.Max(-1, (gcSet?.LevelCount ?? 0) - 1);
        TopPassedLevel = Math.Clamp(stored, -1, last);
        if (TopPassedLevel != stored) Prefs.ReportOutOfRange(saveTopPassedLevelKey, stored, "from -1 to " + last, TopPassedLevel);
    }

    public int GetLevelStars(int level) => Prefs.GetInt(LevelStarsKey(level), 0);

    public int GetLevelScore(int level) => Prefs.GetInt(LevelScoresKey(level), 0);

    public List<int> GetPassedLevelsStars()
    {
        var list = new List<int>();
        for (var n = 0; n <= TopPassedLevel; n++) list.Add(GetLevelStars(n));
        return list;
    }

    public List<int> GetPassedLevelsScores()
    {
        var list = new List<int>();
        for (var n = 0; n < TopPassedLevel; n++) list.Add(GetLevelScore(n));
        return list;
    }

    public void StoreStarsTemporary() => StoreTemporary(levelsStars, StarCount);

    public void StoreScoresTemporary() => StoreTemporary(levelScores, LevelScore);

    private static void StoreTemporary(List<int> list, int value)
    {
        var level = Math.Max(0, CurrentLevel);
        if (list.Count <= level)
            while (list.Count < level + 10) list.Add(0);
        if (list[level] < value) list[level] = value;
    }

    // ---- hard mode ----

    public void SetHardMode(HardMode hMode)
    {
        var changed = Hardmode != hMode;
        Hardmode = hMode;
        if (changed)
        {
            if (saveData) Prefs.SetInt(saveHardModeKey, (int)Hardmode);
            ChangeHardMode?.Invoke(Hardmode);
        }
        Log.Debug("mode :" + Hardmode);
    }

    public void LoadHardMode() =>
        SetHardMode(saveData && Prefs.GetInt(saveHardModeKey, -1) is var mode && Enum.IsDefined((HardMode)mode) ? (HardMode)mode : defHardMode);

    public void SetDefaultHardMode() => SetHardMode(defHardMode);

    /// <summary>The attempt at the level being played (none outside a level).</summary>
    public LevelStakes? Attempt { get; private set; }

    /// <summary>A level starts: its attempt is played in the mode chosen now.</summary>
    public LevelStakes BeginAttempt() => Attempt = new LevelStakes(this, Hardmode);

    /// <summary>A level can be started: there is a life to put at stake (an infinite life keeps them full).</summary>
    public bool HasLives => Life > 0 || HasInfiniteLife();

    // ---- other ----

    public void SetDefaultData()
    {
        SetCoinsCount(defCoinsCount);
        Prefs.SetInt(saveFbCoinsKey, 0);
        SetLifesCount(defLifesCount);
        EndInfiniteLife();
        TopPassedLevel = -1;
    }

    /// <summary>The reserved key of the player's name (nothing writes it).</summary>
    public string FullNameKey => saveFullName;

    /// <summary>Makes the booster holder over <paramref name="goSet"/> when there is none yet.</summary>
    public void CreateBoosterHolder(GameObjectsSet? goSet)
    {
        if (BoostHolder != null || goSet == null) return;
        BoostHolder = new BoostersHolder(goSet, saveData, savePrefix);
    }

    static BubblesPlayer() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        CurrentLevel = 0;
        savePrefix = "vnbubbles_";
    }
}
