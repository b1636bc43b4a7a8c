/*
 * Changes to lives, coins and boosters made through the methods raise the matching change event
 * and then SaveEvent, so a subscriber can store the new amounts. Lives and coins go through
 * StoreLife and StoreCoins, which skip a value that is already set. The public fields can also be
 * written directly, and then no event is raised.
 */
using Tidepop.Engine;

namespace Vorn;

/// <summary>An amount of lives, coins and booster units to give the player; booster units are one entry each.</summary>
public sealed class GiftConstruct
{
    public int life;
    public int coins;
    public List<int>? boosters;

    public event Action? ChangeLifeCountEvent;
    public event Action? ChangeCoinsCountEvent;
    public event Action? ChangeBoostersEvent;
    public event Action? SaveEvent;

    public int Life => life;
    public int Coins => coins;
    /// <summary>
    /// Hands out the live list itself, not a copy; a missing list reads as empty.
    /// </summary>
    public IReadOnlyList<int> Boosters => (IReadOnlyList<int>?)boosters ?? Array.Empty<int>();

    /// <summary>
    /// A negative count takes lives away and stops at 0: 2 lives with -5 gives 0.
    /// </summary>
    public void AddLifes(int count) => StoreLife(Math.Max(0, life + count));

    public void SetLifesCount(int count) => StoreLife(Math.Max(0, count));

    public void AddCoins(int count) => StoreCoins(Math.Max(0, coins + count));

    public void SetCoinsCount(int count) => StoreCoins(Math.Max(0, count));

    public void AddBooster(int boosterID)
    {
        (boosters ??= new List<int>()).Add(boosterID);
        ChangeBoostersEvent?.Invoke();
        SaveEvent?.Invoke();
    }

    public void AddBooster(int boosterID, int count)
    {
        var n = Math.Max(0, count);
        if (n == 0) return;
        boosters ??= new List<int>();
        for (var i = 0; i < n; i++) boosters.Add(boosterID);
        // Raised once for the whole batch, not once per unit.
        ChangeBoostersEvent?.Invoke();
        SaveEvent?.Invoke();
    }

    public void RemoveBooster(int boosterID)
    {
        // Takes out one unit; when none is held, no event is raised.
        if (boosters == null || !boosters.Remove(boosterID)) return;
        ChangeBoostersEvent?.Invoke();
        SaveEvent?.Invoke();
    }

    public void RemoveBooster(int boosterID, int count)
    {
        var n = Math.Max(0, count);
        if (n == 0) return;
        for (var i = 0; i < n; i++) boosters?.Remove(boosterID);
        ChangeBoostersEvent?.Invoke();
        SaveEvent?.Invoke();
    }

    public int GetBoosterCount(int boosterID)
    {
        if (boosters == null) return 0;
        var n = 0;
        foreach (var b in boosters)
            if (b == boosterID) n++;
        return n;
    }

    /// <summary>
    /// The count comes first here, unlike in AddBooster. The change is made as a difference: 5 held
    /// and 2 wanted removes 3.
    /// </summary>
    public void SetBoosterCount(int count, int boosterId)
    {
        var target = Math.Max(0, count);
        var difference = target - GetBoosterCount(boosterId);
        if (difference == 0) return;
        Log.Debug("canged : " + target);
        if (difference > 0) AddBooster(boosterId, difference);
        else RemoveBooster(boosterId, -difference);
    }

    private void StoreLife(int value)
    {
        if (value == life) return;
        life = value;
        ChangeLifeCountEvent?.Invoke();
        SaveEvent?.Invoke();
    }

    private void StoreCoins(int value)
    {
        if (value == coins) return;
        coins = value;
        ChangeCoinsCountEvent?.Invoke();
        SaveEvent?.Invoke();
    }
}
