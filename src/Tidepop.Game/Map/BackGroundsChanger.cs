/*
 * Uses bgNumber as an index into backGrounds and puts the chosen picture on the object's
 * SpriteRenderer, first at Start and again after each step.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>Shows one of a set of background pictures on its sprite renderer, and can step to the next.</summary>
public sealed class BackGroundsChanger : Component
{
    public static BackGroundsChanger? Instance { get; private set; }

    public List<Sprite> backGrounds = new();
    public int bgNumber;

    protected override void Awake()
    {
        if (!Singleton.Claim(Instance, this)) return;
        Instance = this;
    }

    protected override void Start() => SetSprite();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetSprite()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (backGrounds.Count == 0 || renderer == null) return;
        // The double remainder brings an index from either side into range: with 4 pictures, 4
        // becomes 0 and -1 becomes (-1 + 4) % 4 = 3.
        bgNumber = ((bgNumber % backGrounds.Count) + backGrounds.Count) % backGrounds.Count;
        renderer.Sprite = backGrounds[bgNumber];
    }

    public void SetNextSprite()
    {
        bgNumber++;
        SetSprite();
    }

    internal static void ResetStatics() => Instance = null;
}
