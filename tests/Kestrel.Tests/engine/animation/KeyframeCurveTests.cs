/*
 * Checks how a curve of keyframes evaluates: linear interpolation between keys, held values beyond
 * both ends, sorting by time whatever the order of construction, and a smooth step with flat
 * tangents.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host.Animation;

public class KeyframeCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 3f)]
    [InlineData(3f, 4f)]
    [InlineData(9f, 4f)]
    public void A_linear_curve_interpolates_between_its_keys_and_holds_its_end_values(float time, float expected)
    {
        // The arguments run start time, start value, end time, end value, so time 2 is halfway and
        // gives 3.
        var curve = KeyframeCurve.Linear(1f, 2f, 3f, 4f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_are_sorted_by_time_and_flat_tangents_give_a_smooth_step()
    {
        var curve = new KeyframeCurve(new Keyframe(2f, 1f), new Keyframe(0f, 0f));
        Assert.Equal(2f, curve[curve.Length - 1].time);
        Assert.Equal(0.5f, curve.Evaluate(1f), 5);
        Assert.Equal(0.15625f, curve.Evaluate(0.5f), 5); // 3t² − 2t³ at t = 0.25
    }
}
