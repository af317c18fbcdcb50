/*
 * Turns the linear time fraction of a tween into the share of its change to show. Tween.Render
 * passes a fraction clamped to 0..1, already mirrored on the odd loops of a yoyo, and hands the
 * result to Show. Nothing is stored between calls, so a sequence can play a curve backward by
 * asking for earlier fractions.
 */
namespace Brisolane.Engine;

/// <summary>The easing curves: 0 maps to 0 and 1 to 1; the back curves overshoot in between.</summary>
internal static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value OutBack peaks near 1.1 at t of about
    /// 0.58, then settles to 1.
    /// </summary>
    private const double BACK = 1.70158;
    private const double BACK_IN_OUT = BACK * 1.525;

    public static double Evaluate(Ease ease, double t)
    {
        // the ends are exact so a finished tween lands on its value
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - Math.Cos(t * Math.PI / 2);
            case Ease.OutSine: return Math.Sin(t * Math.PI / 2);
            case Ease.InOutSine: return -(Math.Cos(Math.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Math.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2;
            // 2^-10 is about 0.001, not 0, at t = 0; only the early return above makes the start
            // exact.
            case Ease.InExpo: return Math.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - Math.Pow(2, -10 * t);
            case Ease.InOutExpo:
                return t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2;
            case Ease.InBack: return (BACK + 1) * t * t * t - BACK * t * t;
            case Ease.OutBack: return 1 + (BACK + 1) * Math.Pow(t - 1, 3) + BACK * Math.Pow(t - 1, 2);
            case Ease.InOutBack:
                return t < 0.5
                    ? Math.Pow(2 * t, 2) * ((BACK_IN_OUT + 1) * 2 * t - BACK_IN_OUT) / 2
                    : (Math.Pow(2 * t - 2, 2) * ((BACK_IN_OUT + 1) * (t * 2 - 2) + BACK_IN_OUT) + 2) / 2;
            // An undefined enum value eases as OutQuad instead of throwing, which would end the
            // tween.
            default: return 1 - (1 - t) * (1 - t);
        }
    }
}
