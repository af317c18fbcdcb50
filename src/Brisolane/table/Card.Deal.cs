/*
 * Waits for the card's turn in a coroutine, then sets the card up and flies it to its place; the
 * card dealt last also waits for the end and unlocks the table through FinishedDealAnimation.
 */
using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The flight of one card from the deck to its column when a game is dealt.</summary>
public partial class Card
{
    /// <summary>
    /// Counted from the start of the last flight, not from its landing.
    /// </summary>
    public const float TIME_DEAL_END = 0.37f;

    public void StartDealAnimation(Vector3 toPos, float delayTime, bool isLastCard) =>
        StartCoroutine(ThreadDealAnimation(toPos, delayTime, isLastCard));

    private IEnumerator ThreadDealAnimation(Vector3 toPos, float delayTime, bool isLastCard)
    {
        if (delayTime > 0) yield return new WaitForSeconds(delayTime);
        // Must come before FlyCard, which keeps the depth the card has at that moment.
        SetNextZ();
        Setup();
        FlyCard(toPos, null, isHint: false, isAutocomplete: false, isDeal: true, flyTime: Globals.options.AnimationTime(TIME_FLY), delayTime: 0, isStock: false);
        if (!isLastCard) yield break;
        yield return new WaitForSeconds(Globals.options.AnimationTime(TIME_DEAL_END));
        board.FinishedDealAnimation();
    }
}
