/*
 * Checks the easing curves in two ways: every member of the enum must meet the exact end points,
 * and a chosen set must match values worked out from their formulas at a quarter, half and three
 * quarters.
 */
namespace BubbleGame.Engine.Tests.Animation;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so an ease added later is covered without touching the test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time outside 0 to 1 is clamped, not the result: the Back and Elastic curves still leave
        // that range in between, as OutBack does with 1.087697 at one half.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Expected values from the closed forms: e.g. OutQuad 1 − (1 − t)², OutBack 1 + 2.70158 (t − 1)³ + 1.70158 (t − 1)².
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.9375f, 0.996094f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.5f, 0.984375f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.5f, 0.853553f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.03125f, 0.176777f)]
    [InlineData(Ease.OutCirc, 0.661438f, 0.866025f, 0.968246f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.5f, 1.099682f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.5f, 0.988031f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f)]
    public void EasesFollowTheirClosedForms(Ease ease, float at25, float at50, float at75)
    {
        // The expected values are rounded to six decimals, so they are compared within 1e-5 and
        // not exactly.
        Assert.Equal(at25, Easing.Evaluate(ease, 0.25f), 1e-5f);
        Assert.Equal(at50, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(at75, Easing.Evaluate(ease, 0.75f), 1e-5f);
    }
}
