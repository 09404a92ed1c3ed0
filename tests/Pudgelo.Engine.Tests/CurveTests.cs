namespace Pudgelo.Engine.Tests;

public class CurveTests
{
    [Fact]
    public void Values_before_the_first_key_and_after_the_last_hold_those_keys()
    {
        var c = new Curve(new Keyframe(1, 2, 5, 5), new Keyframe(3, -1, 7, 7));

        Assert.Equal(2f, c.Evaluate(-100));
        Assert.Equal(2f, c.Evaluate(1));
        Assert.Equal(-1f, c.Evaluate(3));
        Assert.Equal(-1f, c.Evaluate(1e6f));
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(4f, new Curve(new Keyframe(2, 4, 1, 1)).Evaluate(-3));
        Assert.Equal(4f, new Curve(new Keyframe(2, 4, 1, 1)).Evaluate(9));
    }

    /// <summary>Two keys at 0 and 2 with values 0 and 1: out-tangent of the first, in-tangent of the second, time, value.</summary>
    [Theory]
    // Tangents equal to the slope make a straight line.
    [InlineData(0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f)]
    // Flat tangents ease in and out: smoothstep over the span.
    [InlineData(0f, 0f, 1f, 0.5f)]
    [InlineData(0f, 0f, 0.5f, 0.15625f)]
    // A steep start runs ahead of the line.
    [InlineData(3f, 0f, 0.5f, 1f)]
    // A negative start dips below zero.
    [InlineData(-2f, 0f, 0.2f, -0.296f)]
    public void Between_keys_the_curve_is_cubic_in_their_values_and_tangents(float outTangent, float inTangent, float t, float expected)
    {
        var c = new Curve(new Keyframe(0, 0, 0, outTangent), new Keyframe(2, 1, inTangent, 0));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Each_span_uses_its_own_keys_and_leaves_each_key_with_its_tangents()
    {
        // Keys given out of order are sorted by time.
        var c = new Curve(new Keyframe(2, 1, -1, 2), new Keyframe(0, 0, 0, 4), new Keyframe(5, 3, 0.5f, 0));
        const float h = 1e-3f;

        foreach (var (time, value, tin, tout) in new[] { (0f, 0f, 0f, 4f), (2f, 1f, -1f, 2f), (5f, 3f, 0.5f, 0f) })
        {
            Assert.Equal(value, c.Evaluate(time), 5);
            if (time > 0) Assert.Equal(tin, (c.Evaluate(time) - c.Evaluate(time - h)) / h, 1);
            if (time < 5) Assert.Equal(tout, (c.Evaluate(time + h) - c.Evaluate(time)) / h, 1);
        }
        Assert.Equal(3, c.Length);
    }
}
