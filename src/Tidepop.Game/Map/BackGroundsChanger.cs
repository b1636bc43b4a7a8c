using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>Shows one of a set of background pictures on its sprite renderer, and can step to the next.</summary>
public sealed class BackGroundsChanger : Singleton<BackGroundsChanger>
{
    public List<Sprite> backGrounds = new();
    public int bgNumber;

    protected override void Start() => SetSprite();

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
}
