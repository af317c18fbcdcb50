/*
 * Checks the ready-made tweens for transforms and labels and the general Tweens.To. Tests set a
 * linear ease, so a value read part of the way through is plain interpolation between start and
 * end. The stage is run in parts where both a middle and a final value matter.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

// the folder's own namespace would hide the engine's tween registry of the same name
using Tweens = Brisolane.Engine.Tweens;

public sealed class ReadyMadeTweenTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Each row holds a name, the tween to make, the value to read and its expected place after
    /// half of 1 s. Scales start at 1, so a scale to 5 is at 3 and one to 0 is at 0.5. The "scale y
    /// leaves x" row reads the other axis, which must stay at 1.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, float>, float> TransformTweens => new()
    {
        { "local move", t => t.LocalMoveTo(new Vector3(0, 200, 0), 1), t => t.localPosition.Y, 100 },
        { "local move y", t => t.LocalMoveYTo(-200, 1), t => t.localPosition.Y, -100 },
        { "scale", t => t.ScaleTo(new Vector3(1, 5, 1), 1), t => t.localScale.Y, 3 },
        { "uniform scale", t => t.ScaleTo(3, 1), t => t.localScale.Y, 2 },
        { "scale x", t => t.ScaleXTo(0, 1), t => t.localScale.X, 0.5f },
        { "scale y leaves x", t => t.ScaleYTo(3, 1), t => t.localScale.X, 1 },
        { "rotate", t => t.RotateTo(-90, 1), t => t.localRotationZ, -45 },
    };

    [Theory]
    [MemberData(nameof(TransformTweens))]
    public void TransformTweenIsHalfWayAtHalfTime(string what, Func<Transform, Tween> make, Func<Transform, float> read, float expected)
    {
        var card = stage.Node(what);
        var tween = make(card).SetEase(Ease.Linear);

        stage.Run(0.5f);

        Assert.Equal(expected, read(card), 0.01);
        Assert.Same(card, tween.target);
    }

    [Fact]
    public void ColourAndFadeOfALabel()
    {
        var label = stage.Node().gameObject.AddComponent<TextLabel>();
        label.color = new Color(1, 0, 0, 1);
        label.ColorTo(new Color(0, 0, 1, 1), 1).SetEase(Ease.Linear);
        // Runs during the second half of the colour tween. At 0.75 s the colour is three quarters
        // across, so red is 0.25 and blue 0.75, while the fade is half done. The colour tween's
        // own end has alpha 1, yet the fade must decide the alpha, down to 0 at the end.
        label.FadeTo(0, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        stage.Run(0.75f);

        Assert.Equal(0.25, label.color.r, 0.01);
        Assert.Equal(0.75, label.color.b, 0.01);
        Assert.Equal(0.5, label.color.a, 0.01);

        stage.Run(0.25f);
        Assert.Equal(new Color(0, 0, 1, 0), label.color);
    }

    [Fact]
    public void ValueTweensOfNumbersPositionsAndColours()
    {
        float number = 10;
        var point = Vector3.Zero;
        var colour = Color.black;
        // The getter supplies the start and the setter receives each new value, so plain local
        // variables can be tweened. A quarter of the way from 10 to 20 is 12.5.
        Tweens.To(() => number, v => number = v, 20, 1).SetEase(Ease.Linear);
        Tweens.To(() => point, v => point = v, new Vector3(4, 8, 0), 1).SetEase(Ease.Linear);
        Tweens.To(() => colour, v => colour = v, Color.white, 1).SetEase(Ease.Linear);

        stage.Run(0.25f);
        Assert.Equal(12.5, number, 0.01);
        Assert.Equal(2, point.Y, 0.01);
        Assert.Equal(0.25, colour.g, 0.01);

        stage.Run(0.75f);
        // After the full second the values are compared exactly, without the tolerance used on the
        // way.
        Assert.Equal((20f, new Vector3(4, 8, 0), Color.white), (number, point, colour));
    }
}
