namespace Vorn;

// The requests that take a cell's objects away: collected in a match, fallen, hit. The cell forgets an object
// the moment it hands it the request; the object animates and destroys itself. An empty cell still calls back,
// so a sequence waiting on it goes on.
public partial class GridCell
{
    /// <summary>Engine layer ray casts ignore: aim rays pass through falling objects.</summary>
    private const int IgnoreRaycastLayer = 2;

    public void CollectShootAreaObject(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, bool decProtection, int privateScore)
    {
        if (!IsPresentObject(Mainobject))
        {
            completeCallBack?.Invoke();
            return;
        }
        var main = Mainobject!;
        Mainobject = null;
        main.ShootAreaCollect(completeCallBack, showPrivateScore, addPrivateScore, decProtection, privateScore);
        ReopenCeiling();
        if (IsPresentObject(Overlay)) Overlay!.ShootAreaCollect(null, showPrivateScore, addPrivateScore, decProtection, privateScore);
        Overlay = null;
    }

    public void CollectFalledDown(Action? completeCallBack, bool showPrivateScore, bool addPrivateScore, int privateScore)
    {
        if (!IsPresentObject(Mainobject))
        {
            completeCallBack?.Invoke();
            return;
        }
        var main = Mainobject!;
        Mainobject = null;
        main.SceneObject.Layer = IgnoreRaycastLayer;
        main.FallDownCollect(completeCallBack, showPrivateScore, addPrivateScore, privateScore);
        ReopenCeiling();
        if (IsPresentObject(Overlay))
        {
            Overlay!.SceneObject.Layer = IgnoreRaycastLayer;
            Overlay.FallDownCollect(null, showPrivateScore, addPrivateScore, privateScore);
        }
        Overlay = null;
    }

    /// <summary>The shot bubble touched this cell's object without matching it.</summary>
    public void ShootHit(Action? completeCallBack)
    {
        if (!IsPresentObject(Mainobject))
        {
            completeCallBack?.Invoke();
            return;
        }
        var main = Mainobject!;
        main.ShootHit(completeCallBack);
        // A hit that used up the protection destroys the object; the cell lets go of it now, and a ceiling cell
        // must catch aim rays again or the hole it leaves could never be filled.
        if (!main.IsPresent || main.Protection <= 0)
        {
            Mainobject = null;
            ReopenCeiling();
        }
        if (IsPresentObject(Overlay)) Overlay!.ShootHit(null);
    }

    private void ReopenCeiling()
    {
        if (IsTopObjectGridcell && PresentCollider is { } c) c.Enabled = true;
    }
}
