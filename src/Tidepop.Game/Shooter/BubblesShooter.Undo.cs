using System.Numerics;
using Tidepop.Engine;
using Vorn;

// Going back to the launcher kept before a shot: the loaded and the next bubble of the kinds they were, the
// streak, and a booster that was loaded loaded again.
public sealed partial class BubblesShooter
{
    /// <summary>
    /// The launcher before a shot: the kinds of the plain loaded bubble (the one a booster put aside, when a
    /// booster was loaded) and of the next one (0 for none), the booster loaded (its kind, 0 for none) and the
    /// streak of good shots.
    /// </summary>
    public readonly record struct Snapshot(int Loaded, int Next, int Booster, int GoodShoots);

    // Reloads under way: a reload rolls bubbles in over several frames and draws the next kind as it starts.
    private int reloads;

    /// <summary>Nothing moves at the launcher: no bubble in flight, no reload or swap under way.</summary>
    public bool IsAtRest => reloads == 0 && swapping == null && flyingShootBubble is not { IsPresent: true };

    public Snapshot TakeSnapshot()
    {
        var plain = hiddenShootBubble is { IsPresent: true } hidden ? hidden : shootBubble;
        var booster = shootBubble is { IsPresent: true, booster: { } b } ? b.bData.id : 0;
        return new Snapshot(KindOf(plain), KindOf(shootBubbleNext), booster, GoodShoots);
    }

    /// <summary>
    /// Puts the launcher back as <paramref name="s"/> kept it: the bubbles there now go, bubbles of the kept
    /// kinds stand in their slots, and a booster that was loaded is loaded again (its bubble in front of the
    /// plain one, as when it was chosen). Only for a launcher at rest.
    /// </summary>
    public void Restore(Snapshot s)
    {
        HideShootLine();
        CleanTargets();
        foreach (var bubble in new[] { shootBubble, shootBubbleNext, hiddenShootBubble })
            if (bubble is { IsPresent: true }) SceneObject.DestroyImmediate(bubble.SceneObject);
        shootBubble = shootBubbleNext = hiddenShootBubble = null;
        pendingBooster = null;
        destroyHiddenAfterShoot = false;
        Booster.ClearActive();
        GoodShoots = s.GoodShoots;

        EnsurePositions();
        shootBubble = MakeAt(s.Loaded, bubblePosition!);
        shootBubbleNext = MakeAt(s.Next, nextBubblePosition!);
        if (s.Booster != 0 && MPlayer?.BoostHolder?.GetBoosterById(s.Booster) is { } booster) booster.ActivateBooster();
    }

    private ShootBubble? MakeAt(int kind, Transform slot)
    {
        if (kind == 0 || GoSet is not { shootBubbleTemplate: { } template } set) return null;
        var p = slot.Position;
        return InstantiateShootBubble(template, new Vector3(p.X, p.Y, 0f), set.GetMainObject(kind));
    }

    private static int KindOf(ShootBubble? bubble) => bubble is { IsPresent: true, MData: { } data } ? data.id : 0;
}
