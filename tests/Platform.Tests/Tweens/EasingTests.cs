/*
 * Checks Easing.Evaluate by sampling it, with no scene or clock involved. One group of tests holds
 * for whole families of curves: the fixed ends, the mirror relation between in and out eases, the
 * symmetry of in-out eases, and the range of the plain ones. The other pins single values and the
 * size of overshoots. A new Ease member joins only the first test by itself; the others list their
 * eases in InlineData rows.
 */
namespace HangarRush.Platform.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_0_ends_at_exactly_1_and_clamps_outside(Ease ease)
    {
        // Compared without tolerance: a tween that ends must land on its end value, not a rounding
        // step beside it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN compares false with everything, so a plain range check would let it through; it has
        // to give 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            Assert.True(float.IsFinite(v), ease + " is not finite at " + i / 100f);
        }
    }

    // Values worked out by hand from each curve's definition.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397461f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        // The tolerance covers float rounding. For example InOutQuad at 0.25 is 2 * 0.25 * 0.25 =
        // 0.125, and OutElastic at 0.1 is 1 + 0.5 * sin(30 degrees) = 1.25.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void An_out_ease_is_its_in_ease_turned_around(Ease inEase, Ease outEase)
    {
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // For InQuad and t = 0.25 the left side is 1 - 0.75 * 0.75 = 0.4375, which is OutQuad
            // at 0.25.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_pass_the_middle_at_one_half_and_are_point_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        // t runs from 0.05 to 0.45 and is compared with 1 - t, from 0.95 down to 0.55, so half the
        // range checks both halves.
        for (int i = 1; i < 10; i++)
        {
            float t = i / 20f;
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
        }
    }

    /// <summary>
    /// Back and elastic eases leave 0 to 1 and bounce eases go back on their way, so they have no
    /// row here.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.InOutCirc)]
    public void Plain_eases_never_leave_0_to_1_and_never_go_back(Ease ease)
    {
        float last = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            Assert.InRange(v, 0f, 1f);
            // Allows a step back of one millionth for rounding on flat stretches; the range check
            // above allows none.
            Assert.True(v >= last - 1e-6f, ease + " goes back at " + i / 200f);
            last = v;
        }
    }

    /// <summary>
    /// The flag picks the side to look at: true wants a peak above 1, false a dip below 0.
    /// InOutBack is checked only above, and its point symmetry gives the matching dip.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InElastic, false)]
    public void Back_and_elastic_eases_overshoot(Ease ease, bool above)
    {
        // Starts at the far end of the wrong side, so the first sample always replaces it.
        float extreme = above ? float.MinValue : float.MaxValue;
        for (int i = 1; i < 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            extreme = above ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }
        if (above) Assert.True(extreme > 1.05f, ease + " peaks at " + extreme);
        else Assert.True(extreme < -0.05f, ease + " dips to " + extreme);
    }

    [Fact]
    public void A_bigger_overshoot_swings_further()
    {
        float peakDefault = 0f, peakBig = 0f;
        for (int i = 1; i < 200; i++)
        {
            peakDefault = MathF.Max(peakDefault, Easing.Evaluate(Ease.OutBack, i / 200f));
            peakBig = MathF.Max(peakBig, Easing.Evaluate(Ease.OutBack, i / 200f, 4f, float.NaN));
        }
        Assert.InRange(peakDefault, 1.09f, 1.11f); // the classic overshoot is about 10 %
        // With the default peak near 1.10, the bigger overshoot has to pass about 1.20. The usual
        // back formula with 4 peaks near 1.38.
        Assert.True(peakBig > peakDefault + 0.1f);
    }
}
