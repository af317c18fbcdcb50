namespace Brisolane.Engine;

/// <summary>Ready-made colour tweens of sprites, sliced sprites and labels; their target is the renderer.</summary>
public static class RendererTweens
{
    public static Tweener<Color> ColorTo(this Renderer r, Color color, float duration) =>
        Tweens.Add(Tweens.Make(() => r.color, v => r.color = v, color, duration, TweenLerp.Colour), r);

    /// <summary>Changes only the alpha; the colour itself stays as it is at each step.</summary>
    public static Tweener<float> FadeTo(this Renderer r, float alpha, float duration) =>
        Tweens.Add(Tweens.Make(() => r.color.a, v => r.color = r.color.WithAlpha(v), alpha, duration, TweenLerp.Float), r);
}
