using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Turning a card over: one picture narrows to nothing while the other widens from nothing.</summary>
public partial class Card
{
    private Tween? _tweenFace, _tweenBack;

    private static float FlipTime => Globals.options.AnimationTime(TIME_FLIP);

    public void StartOpenAnimation()
    {
        KillFlip();
        spriteCard.enabled = true;
        spriteCard.transform.localScale = new Vector3(0, 1, 1);
        _tweenFace = spriteCard.transform.ScaleXTo(1, FlipTime).SetDelay(FlipTime).OnComplete(StartOpenAnimationComplete);
        spriteBack.enabled = true;
        spriteBack.transform.localScale = Vector3.One;
        _tweenBack = spriteBack.transform.ScaleXTo(0, FlipTime);
    }

    public void StartOpenAnimationComplete()
    {
        opened = true;
        spriteCard.enabled = true;
        spriteBack.enabled = false;
        spriteCard.transform.localScale = Vector3.One;
        spriteBack.transform.localScale = Vector3.One;
    }

    public void StartCloseAnimation()
    {
        KillFlip();
        spriteCard.enabled = true;
        spriteCard.transform.localScale = Vector3.One;
        _tweenFace = spriteCard.transform.ScaleXTo(0, FlipTime);
        spriteBack.enabled = true;
        spriteBack.transform.localScale = new Vector3(0, 1, 1);
        _tweenBack = spriteBack.transform.ScaleXTo(1, FlipTime).SetDelay(FlipTime).OnComplete(StartCloseAnimationComplete);
    }

    public void StartCloseAnimationComplete()
    {
        opened = false;
        spriteCard.enabled = false;
        spriteBack.enabled = true;
        spriteCard.transform.localScale = Vector3.One;
        spriteBack.transform.localScale = Vector3.One;
    }

    /// <summary>Ends a running turn-over at once, as it would end.</summary>
    public void CompleteFlip()
    {
        if (!(_tweenFace?.IsActive() ?? false) && !(_tweenBack?.IsActive() ?? false)) return;
        _tweenFace?.Complete();
        _tweenBack?.Complete();
        Setup();
    }

    public void SetClosed()
    {
        if (opened) StartCloseAnimation();
    }

    /// <summary>Stops every flight, turn-over and timed step of this card (it goes back to the pool).</summary>
    public void KillAllAnimations()
    {
        KillFlip();
        tweenerFly?.Kill();
        tweenerFly = null;
        isFlying = false;
        trans.KillTweens();
        StopAllCoroutines();
    }

    // a turn-over still running when the card is set up again must not finish later over it
    private void KillFlip()
    {
        _tweenFace?.Kill();
        _tweenBack?.Kill();
        _tweenFace = _tweenBack = null;
    }
}
