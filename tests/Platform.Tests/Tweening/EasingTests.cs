/*
 * Checks the easing curves in three ways: every value of Ease must map 0 to 0 and 1 to 1, selected
 * curves must match hand-computed values in between, and sampled curves must stay within or go
 * beyond the unit range as their kind demands.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without editing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    /// <summary>
    /// Examples: OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, InExpo is 2^-5 = 0.03125, and InCirc at
    /// 0.6 is 1 - sqrt(1 - 0.36) = 0.2. In and Out variants mirror each other, as with bounce: 1 -
    /// 0.765625 = 0.234375.
    /// </summary>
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
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void MidwayValuesMatchTheirFormulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void BackOvershootsAndElasticRingsWhileOthersStayInside()
    {
        // Starting at the normal bounds means only a real overshoot can move them; without one,
        // min stays 0 and max stays 1, and the assertion fails.
        float min = 0f, max = 1f;
        for (var i = 0; i <= 100; i++)
        {
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 100f));
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 100f));
        }

        Assert.True(min < -0.09f && max > 1.09f, $"{min} {max}");
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        foreach (var ease in new[] { Ease.OutQuad, Ease.InOutCubic, Ease.OutBounce, Ease.InOutCirc, Ease.InOutExpo })
        {
            for (var i = 0; i <= 100; i++)
            {
                // The top has a small allowance for rounding, while the bottom has none, so even a
                // tiny negative value fails.
                Assert.InRange(Easing.Evaluate(ease, i / 100f), 0f, 1f + 1e-6f);
            }
        }
    }
}
