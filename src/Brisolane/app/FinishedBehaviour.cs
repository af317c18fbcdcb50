/*
 * Fills and animates the window shown after a win. Show reads the board and the stored bests, sets
 * the texts, starts the delayed star stamp and gives each new record a looping pulse. The stamp
 * runs through StampAfter, ProcessStar and TweenComplete, which take stars from ListStars until it
 * is empty. The pulses are held in the three Tween fields, and both buttons stop them through
 * ResetTweens before the panel is hidden.
 */
using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The window after a win: the game's name (the day of a daily challenge), this game's time,
/// moves and score beside the bests from before it, a pulsing mark on each new record, and the
/// "completed" star stamped a second after it opens.
/// </summary>
public sealed partial class FinishedBehaviour : TessaryBehaviour
{
    public const float STAMP_DELAY = 1f;
    public const float STAMP_TIME = 0.5f;
    public const float STAMP_SCALE = 2f;
    public const float PULSE_SCALE = 1.3f;
    public const float PULSE_TIME = 1f;
    public const float ROWS_NO_SCORE_Y = -15f;
    public const float NEXT_DIM_ALPHA = 0.15f;

    public Admin admin = null!;
    public TextLabel TextTitle = null!;
    public SpriteRenderer StarCompleted1 = null!;
    public readonly List<SpriteRenderer> ListStars = new();
    public TextLabel TextResultTime = null!, TextResultMoves = null!, TextResultScore = null!;
    public TextLabel TextBestTime = null!, TextBestMoves = null!, TextBestScore = null!;
    public SpriteRenderer StarBestTime = null!, StarBestMoves = null!, StarBestScore = null!;
    public Tween? TweenBestTime, TweenBestMoves, TweenBestScore;
    public GameObject GoLabelScore = null!;
    public Transform GoRows = null!;
    public UiButton SpriteButtonNext = null!;
    public bool isDailyDeal;

    private Coroutine? _stamp;

    private Board board => admin.board;

    public void Show()
    {
        var b = board;
        var stats = Globals.goalManager;
        isDailyDeal = b.winnableId.Trim().StartsWith(Board.DAILY_ID, StringComparison.Ordinal);
        SpriteButtonNext.interactable = !isDailyDeal;

        TextTitle.text = Title(b, isDailyDeal);
        // Comes after the title is set, because Layout shrinks the title's font to fit the window.
        Layout();

        ListStars.Clear();
        ListStars.Add(StarCompleted1);
        StarCompleted1.color = Globals.COLOR_INVISIBLE;
        // A wait left over from an earlier showing would stamp the newly queued star too early.
        StopCoroutine(_stamp);
        _stamp = StartCoroutine(StampAfter(STAMP_DELAY));

        bool vegas = b.currentScoring == Globals.SCORING_VEGAS;
        // With cumulative Vegas scoring the stored amount is added: 40 from this game and -52
        // stored show as -12, and that sum is also what is compared with the best.
        int score = b.numScore + (vegas && Globals.options.vegasCumulative ? Globals.options.vegasScore : 0);
        // The cast drops the fraction, so 75.9 seconds shows as 75 and does not beat a best of 75.
        int seconds = (int)b.boardTime;
        TextResultTime.text = Board.GetTimeString(seconds);
        TextResultMoves.text = b.numMoves.ToString();
        TextResultScore.text = vegas ? Board.GetDollarString(score) : score.ToString();

        TextBestTime.text = stats.BestTime == GoalManager.LOWEST_DEFAULT ? "--:--" : Board.GetTimeString(stats.BestTime);
        TextBestMoves.text = stats.BestMoves == GoalManager.LOWEST_DEFAULT ? "-" : stats.BestMoves.ToString();
        int bestScore = vegas ? stats.BestVegasScore : stats.BestStandardScore;
        TextBestScore.text = vegas
            ? (bestScore == GoalManager.VEGAS_DEFAULT ? "-" : Board.GetDollarString(bestScore))
            : (bestScore == 0 ? "-" : bestScore.ToString());

        bool scored = b.currentScoring != Globals.SCORING_NONE;
        TextResultScore.gameObject.SetActive(scored);
        TextBestScore.gameObject.SetActive(scored);
        GoLabelScore.SetActive(scored);
        // Without scoring the score row is hidden, and the remaining rows shift by 15 units.
        GoRows.localPosition = new System.Numerics.Vector3(0, scored ? 0 : ROWS_NO_SCORE_Y, GoRows.localPosition.Z);

        ResetTweens();
        // The bests must not include this game yet: the comparisons are strict, so a best already
        // updated with it would earn no mark. A best still at its default counts as beaten.
        TweenBestTime = Mark(StarBestTime, stats.BestTime == GoalManager.LOWEST_DEFAULT || seconds < stats.BestTime);
        TweenBestMoves = Mark(StarBestMoves, stats.BestMoves == GoalManager.LOWEST_DEFAULT || b.numMoves < stats.BestMoves);
        // A standard best of 0, shown as "-", is beaten by any positive score.
        TweenBestScore = Mark(StarBestScore, scored && bestScore < score);
        // Needs the texts and the row visibility set above, since it measures the visible values
        // to find the column for the marks.
        PlaceMarks();
    }

    /// <summary>"Completed", or for a daily challenge the day and " - Completed".</summary>
    public static string Title(Board b, bool isDailyDeal)
    {
        var text = Globals.textManager;
        string completed = text.GetText("Completed", "");
        // A dailyDate of -1 means there is no day to name, so the plain text is used.
        if (!isDailyDeal || b.dailyDate == -1) return completed;
        return $"{DailyScreenBehaviour.DayTitle(Globals.GetIntDateAsDateTime(b.dailyDate))} - {completed}";
    }

    /// <summary>Stamps the next queued star: it falls from twice its size while it appears.</summary>
    public void ProcessStar()
    {
        // Ends the chain: TweenComplete calls back here after each star, and with one star queued
        // that second call finds the list empty.
        if (ListStars.Count == 0) return;
        var star = ListStars[0];
        ListStars.RemoveAt(0);
        star.color = Globals.COLOR_INVISIBLE;
        star.transform.localScale = new System.Numerics.Vector3(STAMP_SCALE, STAMP_SCALE, 1);
        star.gameObject.SetActive(true);
        // InExpo starts slowly and ends fast, so the star seems to hit the window; the sound
        // follows in TweenComplete.
        star.transform.ScaleTo(1f, STAMP_TIME).SetEase(Ease.InExpo).OnComplete(TweenComplete);
        star.ColorTo(Color.white, STAMP_TIME).SetEase(Ease.Linear);
    }

    public void TweenComplete()
    {
        ProcessStar();
        admin.PlaySoundClip(admin.SoundGotStar, false);
    }

    /// <summary>Stops the record pulses, each at its resting size.</summary>
    public void ResetTweens()
    {
        foreach (var (tween, mark) in new[] { (TweenBestTime, StarBestTime), (TweenBestMoves, StarBestMoves), (TweenBestScore, StarBestScore) })
        {
            tween?.Kill(false);
            // A pulse can be stopped anywhere between 1 and 1.3, so the scale is put back by hand.
            mark.transform.localScale = System.Numerics.Vector3.One;
        }
        TweenBestTime = TweenBestMoves = TweenBestScore = null;
    }

    public void ButtonClose()
    {
        ResetTweens();
        admin.HidePanelFinished();
    }

    /// <summary>The next game of the kind last requested; a daily challenge has no next one here.</summary>
    public void ButtonNew()
    {
        if (isDailyDeal) return;
        ResetTweens();
        admin.HidePanelFinished();
        // Without the new-game screen there is no previous game type to repeat, so a random game
        // is dealt.
        if (admin.playScreen is PlayScreenBehaviour play) play.StartGame(play.previousGameType, false, Clock.Now, 0, 0);
        else board.StartRandomGame(0, 0);
    }

    private IEnumerator StampAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ProcessStar();
    }

    private Tween? Mark(SpriteRenderer mark, bool isRecord)
    {
        mark.gameObject.SetActive(isRecord);
        // ResetTweens accepts null, so a value without a record needs no tween.
        if (!isRecord) return null;
        mark.transform.localScale = System.Numerics.Vector3.One;
        // One pass grows to 1.3 and returns to 1 in two seconds, then repeats without end until
        // ResetTweens kills it.
        return Tweens.Sequence()
            .Append(mark.transform.ScaleTo(PULSE_SCALE, PULSE_TIME).SetEase(Ease.InOutSine))
            .Append(mark.transform.ScaleTo(1f, PULSE_TIME).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Yoyo);
    }
}
