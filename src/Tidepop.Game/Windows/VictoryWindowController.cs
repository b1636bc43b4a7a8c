using System.Numerics;
using System.Globalization;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// The victory window: the level's score and mission, and the stars earned flying one after another (left,
/// middle, right) from where they wait to their slots, along the window's curves when it has them. While it
/// is open it follows later changes of the score and stars; each star flies at most once per window.
/// </summary>
public sealed class VictoryWindowController : PopUpsController
{
    public SceneCurve? curveLeft, curveMiddle, curveRight;

    /// <summary>Flight speed along a curve, in the curve's length units per second.</summary>
    public float speed = 5f;

    public Label? scoreText;
    public Label? missionDescriptionText;
    public SceneObject? starLeftFull, starMiddleFull, starRightFull;
    public SceneObject? starLeftEmpty, starMiddleEmpty, starRightEmpty;
    public bool starLeftSet, starMiddleSet, starRightSet;
    public TweenSeq? ts;

    private BubblesPlayer? player;

    protected override void Start()
    {
        player = BubblesPlayer.Instance;
        if (player == null) return;
        player.ChangeScoreEvent += SetScore;
        player.ChangeStarsEvent += SetStars;
    }

    protected override void OnDestroy()
    {
        if (player != null)
        {
            player.ChangeScoreEvent -= SetScore;
            player.ChangeStarsEvent -= SetStars;
        }
        ts?.Break();
        SimpleTween.Cancel(SceneObject, false);
        SimpleTween.Cancel(starLeftFull, false);
        SimpleTween.Cancel(starMiddleFull, false);
        SimpleTween.Cancel(starRightFull, false);
    }

    public override void RefreshWindow()
    {
        ResultWindows.ShowDescription(missionDescriptionText);
        var p = BubblesPlayer.Instance;
        SetScore(p?.LevelScore ?? 0, p?.AverageScore ?? 0);
        SetStars(p?.StarCount ?? 0);
        base.RefreshWindow();
    }

    public void SetScore(int score, int averageScore)
    {
        if (scoreText != null) scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sends the earned stars not sent yet to their slots, one after another; unearned ones are hidden.</summary>
    public void SetStars(int count)
    {
        if (!starLeftSet) Wait(starLeftFull, count > 0);
        if (!starMiddleSet) Wait(starMiddleFull, count > 1);
        if (!starRightSet) Wait(starRightFull, count > 2);

        ts = new TweenSeq();
        if (count > 0 && !starLeftSet)
        {
            starLeftSet = true;
            AddFlight(starLeftFull, starLeftEmpty, curveLeft);
        }
        if (count > 1 && !starMiddleSet)
        {
            starMiddleSet = true;
            AddFlight(starMiddleFull, starMiddleEmpty, curveMiddle);
        }
        if (count > 2 && !starRightSet)
        {
            starRightSet = true;
            AddFlight(starRightFull, starRightEmpty, curveRight);
        }
        ts.Start();
    }

    private void AddFlight(SceneObject? star, SceneObject? slot, SceneCurve? curve)
    {
        if (star == null || slot == null) return;
        ts!.Add(done =>
        {
            if (!star.IsPresent || !slot.IsPresent)
            {
                done();
                return;
            }
            void Landed()
            {
                // The flight ends on the slot whatever the last step of the path was.
                if (star.IsPresent && slot.IsPresent) star.Transform.Position = slot.Transform.Position;
                done();
            }
            var time = curve != null && curve.IsPresent && curve.Length > 0f ? curve.Length / MathF.Max(speed, 0.001f) : 0.5f;
            // A waiting star is too small to see; it grows to its size on the first part of its way.
            star.Transform.ScaleTo(Vector3.One, MathF.Min(0.3f, time));
            if (curve != null && curve.IsPresent && curve.Length > 0f)
                curve.MoveAlongPath(star, slot.Transform, time, 0f, EaseAnim.EaseInOutSine, Landed);
            else
                star.Transform.MoveTo(slot.Transform.Position, time).AddCompleteCallBack(Landed);
        });
    }

    /// <summary>The level again, at once.</summary>
    public void Replay_Click()
    {
        CloseWindow();
        LevelJourney.Replay();
    }

    /// <summary>Back to where the level was chosen, with the next level's briefing open there.</summary>
    public void Next_Click()
    {
        CloseWindow();
        var next = BubblesPlayer.CurrentLevel + 1;
        var count = BubblesPlayer.Instance?.gcSet?.LevelCount ?? 0;
        if (count <= 0 || next < count) BubblesPlayer.CurrentLevel = next;
        LevelJourney.ReturnFromLevel(next);
    }

    /// <summary>Back to where the level was chosen.</summary>
    public void Cancel_Click()
    {
        CloseWindow();
        LevelJourney.ReturnFromLevel();
    }

    public void TestLeftStar() => BubblesPlayer.Instance?.SetStarsCount(1);

    public void TestMiddleStar() => BubblesPlayer.Instance?.SetStarsCount(2);

    public void TestRightStar() => BubblesPlayer.Instance?.SetStarsCount(3);

    /// <summary>An earned star waits, shown but shrunk to nothing, for its flight; an unearned one is hidden.</summary>
    private static void Wait(SceneObject? o, bool earned)
    {
        if (o == null || !o.IsPresent) return;
        o.SetActive(earned);
        if (earned) o.Transform.LocalScale = Vector3.Zero;
    }
}
