/*
 * Checks easing functions, keyframe curves and Bezier helpers against values worked out by hand.
 * Most tests call a pure evaluation and compare the result, usually to four or five decimals
 * because of float rounding. Two tests open a TestHost: one changes the shared default ease, the
 * other steps a live tween. The family test relies on the enum order that the number test pins, so
 * those two belong together.
 */
using System.Numerics;
using Stallwright.Engine.Tweening;
using Xunit;

namespace Stallwright.Engine.Tests.Tweening;

public sealed class EaseAndCurveTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without editing a list, and must also
    /// run from 0 to 1 with default parameters.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    /// <summary>Every ease starts at 0 and ends at 1 with its default parameters (Unset follows the default ease).</summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseRunsFromZeroToOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Pins the count and the first number of several families. InSine at 2 and InBack at 23 leave
    /// room for seven families of three between them, so inserting or reordering a member fails
    /// here.
    /// </summary>
    [Fact]
    public void EaseNumbersAreFixed()
    {
        Assert.Equal(37, Enum.GetValues<Ease>().Length);
        Assert.Equal(1, (int)Ease.Linear);
        Assert.Equal(2, (int)Ease.InSine);
        Assert.Equal(23, (int)Ease.InBack);
        Assert.Equal(26, (int)Ease.InElastic);
        Assert.Equal(29, (int)Ease.InBounce);
        Assert.Equal(32, (int)Ease.Flash);
        Assert.Equal(36, (int)Ease.Spring);
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.InQuint)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.InBounce)]
    public void OutMirrorsInAndInOutPassesTheMiddle(Ease inEase)
    {
        // Each family is numbered In, Out, InOut in a row, so InSine (2) leads to 3 and 4.
        var outEase = inEase + 1;
        var inOut = inEase + 2;
        foreach (var t in new[] { 0.1f, 0.3f, 0.7f })
        {
            // Out is In turned by half a circle: at t = 0.1, Out must equal 1 - In(0.9).
            Assert.Equal(1f - EaseFunctions.Evaluate(inEase, 1f - t), EaseFunctions.Evaluate(outEase, t), 4);
        }

        Assert.Equal(0.5f, EaseFunctions.Evaluate(inOut, 0.5f), 4);
        Assert.True(EaseFunctions.Evaluate(inOut, 0.25f) < 0.5f);
    }

    [Fact]
    public void BackOvershootsAndFlashCountsSetTheEnd()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutBack, 0.6f, overshoot: 0f), 3f);

        // A flash with an even count ends where it began: that ease by nature ends at 0.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 1f, overshoot: 2f), 5);
        // With a count of 2 the flash peaks halfway and returns, while the odd count below
        // finishes on the target.
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.Flash, 0.5f, overshoot: 2f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.InFlash, 1f, overshoot: 3f), 5);
    }

    [Fact]
    public void UnsetFollowsTheDefaultEase()
    {
        using var host = new Stallwright.Testing.TestHost();
        Tweens.DefaultEase = Ease.InQuad;
        // InQuad squares its input, so 0.5 gives 0.25; a linear default would give 0.5.
        Assert.Equal(0.25f, EaseFunctions.Evaluate(Ease.Unset, 0.5f), 5);
    }

    [Fact]
    public void CurveFollowsHermiteSegments()
    {
        // s = 0.5: h00 = 0.5, h10 = 0.125, h01 = 0.5, h11 = -0.125; value = 0.125 * 2 * 1 + 0.5 * 4 = 2.25.
        var curve = new FloatCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 4f, 0f, 0f));
        Assert.Equal(2.25f, curve.Evaluate(1f), 5);

        // s = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = -0.046875; 0.28125 + 0.625 = 0.90625.
        Assert.Equal(0.90625f, curve.Evaluate(0.5f), 5);
        // Before any wrap mode is set, times outside the keys hold the first or last value.
        Assert.Equal(0f, curve.Evaluate(-3f));
        Assert.Equal(4f, curve.Evaluate(9f));

        curve.PostWrapMode = CurveWrapMode.Loop;
        // The keys span 2 seconds, so looping maps 5 to 1.
        Assert.Equal(2.25f, curve.Evaluate(5f), 4);
        curve.PostWrapMode = CurveWrapMode.PingPong;
        // Ping-pong runs backwards from 2 to 4, so 3.5 maps to 4 - 3.5 = 0.5.
        Assert.Equal(0.90625f, curve.Evaluate(3.5f), 4);
        curve.PreWrapMode = CurveWrapMode.Loop;
        // Negative time wraps upwards: -1.5 + 2 = 0.5.
        Assert.Equal(0.90625f, curve.Evaluate(-1.5f), 4);
    }

    [Fact]
    public void CurveKeysStaySortedAndStepsHold()
    {
        var curve = new FloatCurve();
        Assert.Equal(0f, curve.Evaluate(1f));
        // Added before the key at time 0 to prove that AddKey sorts. Its infinite tangents make
        // both neighbouring segments steps: 5 holds until time 2, then 10 holds until time 4.
        curve.AddKey(new Keyframe(2f, 10f, float.PositiveInfinity, float.PositiveInfinity));
        curve.AddKey(0f, 5f);
        curve.AddKey(new Keyframe(4f, 20f));
        Assert.Equal([0f, 2f, 4f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1.9f));
        Assert.Equal(10f, curve.Evaluate(3f));
        Assert.Equal(7.5f, FloatCurve.Linear(0f, 5f, 1f, 10f).Evaluate(0.5f), 5);
        Assert.Equal(0.5f, FloatCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.5f), 5);
    }

    [Fact]
    public void CurveWorksAsAnEase()
    {
        using var host = new Stallwright.Testing.TestHost(fixedDelta: 0.25f);
        var x = 0f;
        // The curve climbs to 2, so after 0.5 seconds it yields 1 and x is already 10, halfway
        // through the tween.
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(FloatCurve.Linear(0f, 0f, 1f, 2f));
        host.Step(2);
        Assert.Equal(10f, x, 4);
    }

    [Fact]
    public void BezierPoints()
    {
        // The midpoint weights are 1/4, 1/2, 1/4, giving (0.5 + 0.5, 1). These fractions are exact
        // in binary, so no tolerance is needed.
        Assert.Equal(new Vector2(1f, 1f), Bezier.Quadratic(Vector2.Zero, new Vector2(1f, 2f), new Vector2(2f, 0f), 0.5f));
        Assert.Equal(new Vector2(0.5f, 0.75f), Bezier.Cubic(Vector2.Zero, new Vector2(0f, 1f), Vector2.One, new Vector2(1f, 0f), 0.5f));
        Assert.Equal(new Vector3(3f, 0f, 0f), Bezier.Cubic(Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 3 * Vector3.UnitX, 1f));
        // The derivative at 0.5 is (P1 - P0) + (P2 - P1), here (1, 2) + (1, -2).
        Assert.Equal(new Vector2(2f, 0f), Bezier.QuadraticTangent(Vector2.Zero, new Vector2(1f, 2f), new Vector2(2f, 0f), 0.5f));
    }
}
