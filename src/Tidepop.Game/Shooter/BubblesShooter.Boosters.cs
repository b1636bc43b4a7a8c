using System.Numerics;
using Tidepop.Engine;
using Vorn;

// Boosters at the launcher: an activated booster's bubble takes the launcher and the loaded bubble is put
// aside (hidden); a deactivated booster gives the launcher back to that bubble. After a booster shot the
// put-aside bubble is either spent with it or returns at the next reload, as the booster says.
public sealed partial class BubblesShooter
{
    /// <summary>The bubble fired last; the shot's listeners read which booster (if any) it carried.</summary>
    public static ShootBubble? flyingShootBubble;

    /// <summary>The put-aside bubble goes with the booster bubble when that is fired.</summary>
    public bool destroyHiddenAfterShoot;

    // A booster activated while the launcher is being refilled waits for the bubble it is to replace;
    // loading it into the empty slot would have the reload put a plain bubble on top of it.
    private Booster? pendingBooster;
    private readonly List<Booster> subscribed = new();

    /// <summary>A booster bubble for <paramref name="booster"/> at <paramref name="position"/>, a child of the shooter; none without the booster's template.</summary>
    public ShootBubble? InstantiateShootBubbleBooster(Vector3 position, Booster? booster)
    {
        var template = booster?.bData.boosterFuncTemplate;
        if (booster == null || template == null) return null;
        var o = template.Instantiate(position, Transform);
        o.Transform.LocalScale = Vector3.One;
        var bubble = o.GetComponent<ShootBubble>() ?? o.AddComponent<ShootBubble>();
        bubble.SetData(null, booster, animatedMaterial, SortingOrder.MainToFront, true, ShootBubbleClickEventHandler);
        return bubble;
    }

    public void BoosterActivateEventHandler(Booster booster)
    {
        if (shootBubble is not { IsPresent: true })
        {
            pendingBooster = booster;
            return;
        }
        pendingBooster = null;
        LoadBooster(booster);
    }

    public void BoosterDeActivateEventHandler(Booster booster)
    {
        pendingBooster = null;
        if (hiddenShootBubble is not { IsPresent: true } hidden) return;
        if (shootBubble is { IsPresent: true, booster: not null } loaded) SceneObject.DestroyImmediate(loaded.SceneObject);
        shootBubble = hidden;
        hidden.SceneObject.SetActive(true);
        hiddenShootBubble = null;
    }

    /// <summary>The shooter's own part of a shot: the put-aside bubble is spent with the booster bubble when the booster says so.</summary>
    public void ShootEventHandler()
    {
        if (!destroyHiddenAfterShoot) return;
        if (hiddenShootBubble is { IsPresent: true } hidden) SceneObject.DestroyImmediate(hidden.SceneObject);
        hiddenShootBubble = null;
    }

    /// <summary>Given to every launcher bubble: a press on it takes back an active booster, then swaps the queue.</summary>
    public void ShootBubbleClickEventHandler()
    {
        if (GameBoard.InputSetAside) return;
        GameBoard.Instance?.RecordInput(Tidepop.Game.ReplayInput.Swap, slot: 1);
        TakeBackBoosterAndSwap();
    }

    /// <summary>What a press on the launcher does: an active booster is taken back, then the queue swaps.</summary>
    public void TakeBackBoosterAndSwap()
    {
        if (Booster.ActiveBooster is { } active) active.DeActivateBooster();
        Swap(null);
    }

    private void LoadBooster(Booster booster)
    {
        var loaded = shootBubble!;
        var position = (bubblePosition ?? Transform).Position;
        var bubble = InstantiateShootBubbleBooster(new Vector3(position.X, position.Y, 0f), booster);
        if (bubble == null) return;
        destroyHiddenAfterShoot = false;
        if (hiddenShootBubble is not { IsPresent: true })
        {
            hiddenShootBubble = loaded;
            loaded.SceneObject.SetActive(false);
        }
        else
        {
            // Another booster's bubble is loaded; the plain bubble stays put aside.
            SceneObject.DestroyImmediate(loaded.SceneObject);
        }
        bubble.BoosterFunc?.InitStart(hiddenShootBubble, ref destroyHiddenAfterShoot);
        shootBubble = bubble;
        PlayUiClip(Tidepop.Game.UiClip.Booster);
    }

    /// <summary>Loads a booster that waited for the launcher, once a bubble is there to put aside.</summary>
    private void LoadPendingBooster()
    {
        if (pendingBooster is not { } booster || shootBubble is not { IsPresent: true }) return;
        pendingBooster = null;
        if (Booster.ActiveBooster == booster) LoadBooster(booster);
    }

    private void SubscribeBoosters()
    {
        UnsubscribeBoosters();
        var player = MPlayer;
        player?.CreateBoosterHolder(GoSet);
        if (player?.BoostHolder is not { } holder) return;
        foreach (var b in holder.Boosters)
        {
            b.ActivateEvent.Add(BoosterActivateEventHandler);
            b.DeActivateEvent.Add(BoosterDeActivateEventHandler);
            subscribed.Add(b);
        }
    }

    private void UnsubscribeBoosters()
    {
        foreach (var b in subscribed)
        {
            b.ActivateEvent.Remove(BoosterActivateEventHandler);
            b.DeActivateEvent.Remove(BoosterDeActivateEventHandler);
        }
        subscribed.Clear();
    }
}
