using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Acting out hints: the table darkens and up to four moves are shown one after another, a card
/// gliding to its destination and back, or the stock lighting up. Only sprites move; the table's
/// piles, links and stock stay as they are.
/// </summary>
public partial class HintSystem
{
    public const float TIME_HINT_FLY = 1.2f;
    public const float TIME_BLACK_FADE = 0.25f;
    public const float TIME_STOCK_HINT = 1.22f;
    public const float STOCK_DEPTH = -1f;
    public const float OVERLAY_BEHIND_CARD = 0.000001f;
    public static readonly Color COLOR_HINT_BLACK_SHOW = new(0, 0, 0, 0.45f);
    public static readonly Color COLOR_HINT_BLACK_HIDE = new(0, 0, 0, 0);

    /// <summary>The hints still to be acted out in this show, first one next.</summary>
    public readonly List<HintItem> listShowingHints = new();
    public HintItem? currentShowingHint;
    public bool fadedToBlack;
    public Tween? tweenFadeOutBlack;

    private bool IsInDisplay(HintItem h) => h == currentShowingHint || listShowingHints.Contains(h);

    private SlicedSprite? overlay => board.SpriteHintBlackBackground;
    private SpriteRenderer? glow => board.stock?.spriteGlow;

    public void ShowHint()
    {
        var stock = board.stock;
        if (!board.AcceptsPlay || board.IsAnyCardFlying()
            || currentShowingHint != null || (stock.cardPrevious?.isFlying ?? false))
            return;
        if (PickHintsToShow(listShowingHints) == 0) listShowingHints.Clear();
        ShowNextHint();
    }

    /// <summary>
    /// The hints a show (and the auto-player) would take, best first: every hint draws a random number,
    /// a list of only low scores is put in that random order, then up to four shown hints are taken.
    /// </summary>
    public int PickHintsToShow(List<HintItem> picked)
    {
        picked.Clear();
        bool allLow = listHints.Count > 0;
        foreach (var h in listHints)
        {
            h.randomNumber = (int)(SimpleRNG.GetUniform() * 100000);
            if (h.hintScore > SCORE_LOW) allLow = false;
        }
        // the order stays random until the next generation; tap-to-move sees it too
        if (allLow) SortByRandomNumber();
        int n = Math.Min(NUM_SHOW_HINTS, listHints.Count);
        foreach (var h in listHints)
        {
            if (picked.Count >= n) break;
            if (h.showHint) picked.Add(h);
        }
        return picked.Count;
    }

    private void SortByRandomNumber()
    {
        for (int i = 1; i < listHints.Count; i++)
        {
            var item = listHints[i];
            int j = i - 1;
            while (j >= 0 && listHints[j].randomNumber < item.randomNumber)
            {
                listHints[j + 1] = listHints[j];
                j--;
            }
            listHints[j + 1] = item;
        }
    }

    public void ShowNextHint()
    {
        if (listShowingHints.Count == 0)
        {
            FadeOutBlack();
            return;
        }
        var hint = listShowingHints[0];
        listShowingHints.RemoveAt(0);
        currentShowingHint = hint;

        if (hint.hintType == HINT_TYPE.CARD && hint.cardSource is { } source)
        {
            hint.oldCurrentPosition = source.currentPosition;
            source.PositionChildCards(true);
            source.FlyCard(HintDestination(hint), null, isHint: true, isAutocomplete: false, isDeal: false, flyTime: TIME_HINT_FLY, delayTime: 0, isStock: false);
            var flight = source.tweenerFly;
            // a flight ended by anything but its landing (a new deal, an undo) ends the show with it
            flight?.OnKill(() => HintFlightEnded(hint, flight));
        }
        else if (hint.hintType == HINT_TYPE.STOCK)
        {
            Runner().StartCoroutine(ThreadWaitShowStockHint());
            board.PlaySound(Board.SOUND_FLIP);
        }
        FadeInBlack();
        Globals.goalManager.HintsUsed++;
    }

    /// <summary>Where a card laid by this hint would lie.</summary>
    private Vector3 HintDestination(HintItem hint)
    {
        switch (hint.hintTargetType)
        {
            case HINT_TARGET_TYPE.CARD when hint.cardTarget is { } target:
                var p = target.trans.localPosition;
                return new Vector3(p.X, p.Y - board.GetCardOffsetY(target), p.Z);
            case HINT_TARGET_TYPE.FOUNDATION when hint.index is >= 0 and < 4:
                return board.arrayFoundationSlots[hint.index].transform.localPosition;
            case HINT_TARGET_TYPE.TABLEAU when hint.index is >= 0 and < Board.NUM_TABLEAU_SLOTS:
                return board.arrayTableauSlots[hint.index].transform.localPosition;
            default:
                return hint.cardSource!.currentPosition;
        }
    }

    private void HintFlightEnded(HintItem hint, Tween flight)
    {
        if (currentShowingHint != hint) return;
        // a landing normally goes on with the next hint itself; this one landed on a table no longer in play
        if (flight.isComplete)
        {
            FinishedCardFlying();
            return;
        }
        var source = hint.cardSource!;
        if (source.gameObject.activeInHierarchy) source.SetCardPosition(hint.oldCurrentPosition);
        currentShowingHint = null;
        listShowingHints.Clear();
        FadeOutBlack();
    }

    // the stock hint's wait runs on the main controller, as every timed sequence of the table does
    private Behaviour Runner() => (Behaviour?)Globals.admin ?? board;

    public IEnumerator ThreadWaitShowStockHint()
    {
        yield return new WaitForSeconds(TIME_STOCK_HINT);
        FinishedCardFlying();
    }

    public void FinishedCardFlying()
    {
        if (currentShowingHint?.cardSource is { } source) source.SetCardPosition(currentShowingHint.oldCurrentPosition);
        currentShowingHint = null;
        ShowNextHint();
    }

    public void FadeInBlack()
    {
        if (tweenFadeOutBlack != null)
        {
            tweenFadeOutBlack.Complete();
            tweenFadeOutBlack = null;
        }
        float depth = 0;
        if (currentShowingHint is { hintType: HINT_TYPE.CARD, cardSource: { } source })
            depth = source.spriteCard.transform.position.Z + OVERLAY_BEHIND_CARD;
        if (overlay != null)
        {
            var at = overlay.transform.position;
            overlay.transform.position = new Vector3(at.X, at.Y, depth);
        }
        if (currentShowingHint is { hintType: HINT_TYPE.STOCK } && glow != null)
        {
            SetStockDepth();
            Tweens.Kill(glow);
            glow.color = Globals.COLOR_INVISIBLE;
            glow.gameObject.SetActive(true);
            glow.ColorTo(new Color(1, 1, 1, 1), TIME_BLACK_FADE);
        }
        if (fadedToBlack) return;
        fadedToBlack = true;
        if (overlay == null) return;
        Tweens.Kill(overlay);
        overlay.gameObject.SetActive(true);
        overlay.ColorTo(COLOR_HINT_BLACK_SHOW, TIME_BLACK_FADE);
    }

    public void FadeOutBlack()
    {
        // a second call while the overlay already fades out leaves that fade alone
        if (!fadedToBlack || tweenFadeOutBlack != null) return;
        if (overlay != null)
        {
            Tweens.Kill(overlay);
            tweenFadeOutBlack = overlay.ColorTo(COLOR_HINT_BLACK_HIDE, TIME_BLACK_FADE).OnComplete(FinishedBlackFadeOut);
        }
        if (glow != null)
        {
            Tweens.Kill(glow);
            glow.ColorTo(Globals.COLOR_INVISIBLE, TIME_BLACK_FADE);
        }
        if (overlay == null) FinishedBlackFadeOut();
    }

    public void FinishedBlackFadeOut()
    {
        SetStockDepth();
        if (overlay != null)
        {
            overlay.gameObject.SetActive(false);
            overlay.color = COLOR_HINT_BLACK_HIDE;
        }
        if (glow != null)
        {
            Tweens.Kill(glow);
            glow.gameObject.SetActive(false);
            glow.color = Globals.COLOR_INVISIBLE;
        }
        fadedToBlack = false;
        tweenFadeOutBlack = null;
    }

    /// <summary>Ends any show at once: the flying card lands and goes back, and the overlay fades out.</summary>
    public void StopShowHint()
    {
        listShowingHints.Clear();
        SetStockDepth();
        if (currentShowingHint is { hintType: HINT_TYPE.CARD, cardSource: { isFlying: true } source })
            source.tweenerFly?.Complete();
        FadeOutBlack();
    }

    private void SetStockDepth()
    {
        if (board.stock == null) return;
        var p = board.stock.transform.localPosition;
        board.stock.transform.localPosition = new Vector3(p.X, p.Y, STOCK_DEPTH);
    }
}
