using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// The arcade's ten best games, kept in the store ("arcade_best_N_name", "arcade_best_N_score", N from 0 for the
/// best), so they share the store's saving, its memory fallback and its versions with the rest of the progress.
/// </summary>
public sealed class BestScores
{
    public const int Places = 10;
    public const int NameLength = 12;
    public const string DefaultName = "Player";

    private readonly IKeyValueStore store;
    private readonly List<(string Name, int Score)> entries = new();

    public BestScores(IKeyValueStore store)
    {
        this.store = store;
        for (var i = 0; i < Places; i++)
        {
            var score = store.GetInt(ScoreKey(i), -1);
            if (score < 0) break;
            entries.Add((Clean(store.GetString(NameKey(i), DefaultName)), score));
        }
        // A table edited by hand or by an old build is shown best first all the same.
        entries.Sort((a, b) => b.Score.CompareTo(a.Score));
    }

    public IReadOnlyList<(string Name, int Score)> Entries => entries;

    public int Best => entries.Count > 0 ? entries[0].Score : 0;

    /// <summary>The place (0 for the best) a score would take, or -1 when it is not among the ten best.</summary>
    public int PlaceFor(int score)
    {
        if (score <= 0) return -1;
        var place = entries.FindIndex(e => e.Score < score);
        if (place < 0) place = entries.Count;
        return place < Places ? place : -1;
    }

    /// <summary>Adds a game to the table and saves it; returns its place, or -1 when it did not make the ten best.</summary>
    public int Add(string name, int score)
    {
        var place = PlaceFor(score);
        if (place < 0) return -1;
        entries.Insert(place, (Clean(name), score));
        if (entries.Count > Places) entries.RemoveAt(Places);
        for (var i = place; i < entries.Count; i++)
        {
            store.SetString(NameKey(i), entries[i].Name);
            store.SetInt(ScoreKey(i), entries[i].Score);
        }
        return place;
    }

    /// <summary>
    /// A name as the table shows it: printable letters only, no markup (the labels read angle brackets as tags), at
    /// most <see cref="NameLength"/> long, and the default for an empty one.
    /// </summary>
    public static string Clean(string? name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var ch in name ?? "")
            if (!char.IsControl(ch) && ch is not ('<' or '>') && kept.Length < NameLength) kept.Append(ch);
        var text = kept.ToString().Trim();
        return text.Length == 0 ? DefaultName : text;
    }

    private static string NameKey(int i) => $"arcade_best_{i}_name";
    private static string ScoreKey(int i) => $"arcade_best_{i}_score";
}
