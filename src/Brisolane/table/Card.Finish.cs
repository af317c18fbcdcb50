using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>A card's part in automatic completion and in the win animation.</summary>
public partial class Card
{
    public const float TIME_FINISH_START = 0.75f;
    public const float TIME_FINISH_FLY = 2f;
    public const float TIME_FINISH_LANDED = 2.02f;

    public void StartAutocompleteCard(int index, float delayTime) => StartCoroutine(ThreadAutocompleteCard(index, delayTime));

    /// <summary>An ordinary move to the foundation (points, undo record, a counted move), after its turn comes.</summary>
    public IEnumerator ThreadAutocompleteCard(int index, float delayTime)
    {
        if (delayTime > 0) yield return new WaitForSeconds(delayTime);
        // as a tap does: the card comes to the front before it flies
        PositionChildCards(true);
        DoMoveToFoundation(index);
    }

    public void StartFinishedAnimation(float delayTime, bool isLastCard) =>
        StartCoroutine(ThreadStartFinishedAnimation(delayTime, isLastCard));

    /// <summary>One turn about itself while it swings through both waypoints to the deck, where it lies face down.</summary>
    public IEnumerator ThreadStartFinishedAnimation(float delayTime, bool isLastCard)
    {
        yield return new WaitForSeconds(Globals.options.AnimationTime(TIME_FINISH_START));
        if (delayTime > 0) yield return new WaitForSeconds(delayTime);
        float fly = Globals.options.AnimationTime(TIME_FINISH_FLY);
        trans.RotateTo(trans.localRotationZ + 360f, fly);
        SetNextZ();
        float z = trans.position.Z;
        var p1 = board.transformFinishedPoint1.position;
        var p2 = board.transformFinishedPoint2.position;
        // left-handed play mirrors the table, so the swing goes the other way round
        var (a, b) = Globals.options.useLeftHanded ? (p2, p1) : (p1, p2);
        var deck = board.stock.transformDeck.position;
        var path = new[] { new Vector3(a.X, a.Y, z), new Vector3(b.X, b.Y, z), new Vector3(deck.X, deck.Y, z) };
        trans.PathTo(path, fly).SetEase(Ease.InCubic);
        yield return new WaitForSeconds(Globals.options.AnimationTime(TIME_FINISH_LANDED));
        board.PlaySound(Board.SOUND_MOVE);
        opened = false;
        Setup();
        if (isLastCard) board.FinishedGame();
    }
}
