using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Fades the scroll bar of a list: fully shown for a while after each scroll, turn or opening,
/// then gone, so it tells the player the list moves without covering it.
/// </summary>
public sealed class ScrollHelperBehavior : TessaryBehaviour
{
    public const float SHOW_LENGTH = 1.5f;
    public const float FADE_OUT_TIME = 0.8f;

    public ScrollArea? scrollArea;
    public SlicedSprite? spriteScrollBarBackground;
    public SlicedSprite? spriteScrollKnob;
    public Sequence? tweenChainScrollBarVisibilityBackground;
    public Sequence? tweenChainScrollBarVisibilityKnob;

    /// <summary>Shows the bar at once and fades it out after <paramref name="showLength"/> seconds; a new call starts the wait again.</summary>
    public void FadeInScrollbar(float showLength)
    {
        // a list that fits has its bar switched off: it must never appear
        var bar = scrollArea?.scrollBar;
        if (bar == null || !bar.gameObject.activeSelf) return;
        tweenChainScrollBarVisibilityBackground?.Kill();
        tweenChainScrollBarVisibilityKnob?.Kill();
        tweenChainScrollBarVisibilityBackground = FadeOut(spriteScrollBarBackground, showLength,
            () => tweenChainScrollBarVisibilityBackground = null);
        tweenChainScrollBarVisibilityKnob = FadeOut(spriteScrollKnob, showLength,
            () => tweenChainScrollBarVisibilityKnob = null);
    }

    private static Sequence? FadeOut(SlicedSprite? sprite, float showLength, Action forget)
    {
        if (sprite == null) return null;
        sprite.color = sprite.color.WithAlpha(1);
        var seq = Tweens.Sequence();
        seq.AppendInterval(showLength);
        seq.Append(sprite.ColorTo(sprite.color.WithAlpha(0), FADE_OUT_TIME));
        seq.OnComplete(forget);
        return seq;
    }
}
