namespace Brisolane.Engine;

/// <summary>A tween of one value (a number, a position, a colour) from where it is at the start to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly float _duration;
    private T _from;

    public readonly T endValue;

    internal Tweener(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        endValue = to;
        _duration = Seconds(duration, "a duration");
    }

    /// <summary>The value it started from (taken after the delay).</summary>
    public T startValue => _from;

    public override float duration => _duration;

    internal override void Begin() => _from = _get();

    internal override void Show(int loop, double eased) => _set(_lerp(_from, endValue, (float)eased));
}
