/*
 * Pins down the easing curves numerically, through direct evaluation with Ease.Interpolate,
 * through the functions handed out by Ease.GetFunction, and through a tween that uses a custom
 * keyframe curve. Properties shared by all curves are checked over the whole enum, while tables of
 * fixed values catch a change in a single formula. Comparisons to 5 or 6 decimals allow for float
 * rounding; those without a precision demand identical results.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Tween;

public class EaseTests : TweenTest
{
    /// <summary>
    /// The list comes from the enum itself, so a newly added curve is tested for its end points
    /// without an edit here.
    /// </summary>
    public static IEnumerable<object[]> AllCurves() => Enum.GetValues<Ease.Type>().Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_maps_0_to_0_and_1_to_1_and_the_cached_function_agrees_with_direct_evaluation(Ease.Type type)
    {
        var function = Ease.GetFunction(type);
        Assert.Equal(0f, function(0f), 5);
        Assert.Equal(1f, function(1f), 5);
        // The comparison is exact, so both routes have to compute in the same way and not merely
        // come close.
        foreach (var p in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.62f, 0.9f, 1f })
            Assert.Equal(Ease.Interpolate(p, type), function(p));
    }

    /// <summary>
    /// The samples lie on either side of 0.5 because the two-part curves switch formula there.
    /// QuadOutIn, for one, eases in first whatever its name suggests: 2 × 0.3² = 0.18, then 1 - 2 ×
    /// 0.2² = 0.92. Elastic and Back values may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Type.Linear, 0.3f, 0.8f)]
    [InlineData(Ease.Type.QuadIn, 0.09f, 0.64f)]
    [InlineData(Ease.Type.QuadOut, 0.51f, 0.96f)]
    [InlineData(Ease.Type.QuadOutIn, 0.18f, 0.92f)]
    [InlineData(Ease.Type.CubicIn, 0.027f, 0.512f)]
    [InlineData(Ease.Type.CubicOut, 0.657f, 0.992f)]
    [InlineData(Ease.Type.CubicInOut, 0.108f, 0.968f)]
    [InlineData(Ease.Type.QuartIn, 0.0081f, 0.4096f)]
    [InlineData(Ease.Type.QuartOut, 0.7599f, 0.9984f)]
    [InlineData(Ease.Type.QuartInOut, 0.0648f, 0.9872f)]
    [InlineData(Ease.Type.QuintIn, 0.00243f, 0.32768f)]
    [InlineData(Ease.Type.QuintOut, 0.83193f, 0.99968f)]
    [InlineData(Ease.Type.QuintInOut, 0.03888f, 0.99488f)]
    [InlineData(Ease.Type.SineIn, 0.1089935f, 0.690983f)]
    [InlineData(Ease.Type.SineOut, 0.4539905f, 0.9510565f)]
    [InlineData(Ease.Type.SineInOut, 0.2061074f, 0.9045085f)]
    [InlineData(Ease.Type.CircIn, 0.0460608f, 0.4f)]
    [InlineData(Ease.Type.CircOut, 0.7141428f, 0.9797959f)]
    [InlineData(Ease.Type.CircInOut, 0.1f, 0.9582576f)]
    [InlineData(Ease.Type.ExpoIn, 0.0078125f, 0.25f)]
    [InlineData(Ease.Type.ExpoOut, 0.875f, 0.9960938f)]
    [InlineData(Ease.Type.ExpoInOut, 0.03125f, 0.9921875f)]
    [InlineData(Ease.Type.ElasticIn, -0.001222144f, -0.1469463f)]
    [InlineData(Ease.Type.ElasticOut, 0.876539f, 1.00316f)]
    [InlineData(Ease.Type.ElastinInOut, -0.009656781f, 0.9925699f)]
    [InlineData(Ease.Type.BackIn, -0.2157051f, 0.0417718f)]
    [InlineData(Ease.Type.BackOut, 1.223312f, 1.109557f)]
    [InlineData(Ease.Type.BackInOut, -0.177317f, 1.158211f)]
    [InlineData(Ease.Type.BounceIn, 0.08325f, 0.6975f)]
    [InlineData(Ease.Type.BounceOut, 0.680625f, 0.9122438f)]
    [InlineData(Ease.Type.BounceInOut, 0.054f, 0.8635f)]
    public void Curves_follow_their_formulas_on_both_sides_of_the_middle(Ease.Type type, float at03, float at08)
    {
        Assert.Equal(at03, Ease.Interpolate(0.3f, type), 5);
        Assert.Equal(at08, Ease.Interpolate(0.8f, type), 5);
    }

    [Theory]
    [InlineData(Ease.Type.QuadOutIn, 0.25f, 0.125f)]
    [InlineData(Ease.Type.QuadOutIn, 0.75f, 0.875f)]
    [InlineData(Ease.Type.BounceOut, 0.5f, 0.71875f)]
    [InlineData(Ease.Type.BackIn, 0.5f, -0.375f)]
    [InlineData(Ease.Type.QuadIn, 2f, 4f)]
    [InlineData(Ease.Type.CubicOut, -1f, -7f)]
    public void Quoted_values_hold_and_progress_outside_0_to_1_is_not_clamped(Ease.Type type, float p, float expected)
    {
        // Outside the range the formula simply carries on: QuadIn at 2 gives 2² = 4, and CubicOut
        // at -1 gives (-2)³ + 1 = -7.
        Assert.Equal(expected, Ease.Interpolate(p, type), 5);
    }

    [Fact]
    public void Bounce_operations_mirror_the_out_curve()
    {
        foreach (var p in new[] { 0.1f, 0.3f, 0.45f, 0.7f, 0.95f })
        {
            Assert.Equal(1f - Ease.BounceEaseOut(1f - p), Ease.BounceEaseIn(p), 6);
            // Each half is a bounce squeezed to half size. For p = 0.3 the out curve at 0.4 is
            // 0.892, so the result is 0.5 × 0.108 = 0.054; for p = 0.7 it is 0.5 × 0.892 + 0.5 =
            // 0.946.
            float expected = p < 0.5f ? 0.5f * (1f - Ease.BounceEaseOut(1f - 2f * p)) : 0.5f * Ease.BounceEaseOut(2f * p - 1f) + 0.5f;
            Assert.Equal(expected, Ease.BounceEaseInOut(p), 6);
        }
    }

    [Fact]
    public void Functions_are_cached_per_curve_and_unknown_values_give_one_shared_identity()
    {
        Assert.Same(Ease.GetFunction(Ease.Type.ElasticOut), Ease.GetFunction(Ease.Type.ElasticOut));
        Assert.NotSame(Ease.GetFunction(Ease.Type.QuadIn), Ease.GetFunction(Ease.Type.QuadOut));

        // Both casts give values without a named curve. They must share one function that returns
        // its input, even 1.7, rather than throw.
        var identity = Ease.GetFunction((Ease.Type)31);
        Assert.Same(identity, Ease.GetFunction((Ease.Type)(-1)));
        Assert.Equal(0.3f, identity(0.3f));
        Assert.Equal(1.7f, identity(1.7f));
        Assert.Equal(0.3f, Ease.Interpolate(0.3f, (Ease.Type)31));
    }

    [Fact]
    public void A_custom_curve_is_evaluated_at_progress_times_the_time_of_its_last_key()
    {
        // a peak at time 1 of a curve that lasts 2: half way through the tween the value is at the peak
        var curve = new KeyframeCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 0f, 0f), new Keyframe(2f, 0f, -1f, -1f));
        // Collects what the tween writes at each step. Progress 0.25, 0.5 and 0.75 is looked up at
        // curve times 0.5, 1 and 1.5, since the last key lies at time 2.
        var values = new List<float>();
        var tween = Kestrel.Tween.DoFloat(0f, 10f, 1f, values.Add).EnableCustomEasing(curve);

        Assert.Same(curve, tween.easingCurve);
        Frames(2, 0.25f);
        Assert.Equal(10f * curve.Evaluate(0.5f), values[0], 5);
        Assert.Equal(10f, values[1], 5);
        Frames(2, 0.25f);
        Assert.Equal(10f * curve.Evaluate(1.5f), values[2], 5);
        Assert.Equal(10f, values[^1], 5); // completion writes the result value, whatever the curve ends at
    }
}
