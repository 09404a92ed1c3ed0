/*
 * Interpolates a float over time from keys that AddKey holds in time order, an order Evaluate
 * relies on to find the pair around t. Tangents are slopes, in value per unit of time.
 */
namespace Pudgelo.Engine;

public struct Keyframe
{
    public float Time, Value, InTangent, OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.Time = time; this.Value = value; this.InTangent = inTangent; this.OutTangent = outTangent;
    }
}

/// <summary>
/// A keyframed curve: cubic Hermite between neighbouring keys using their tangents;
/// the first key's value before the first key and the last key's value after the last.
/// </summary>
public sealed class Curve
{
    private readonly List<Keyframe> _keys = [];

    public Curve() { }
    public Curve(params Keyframe[] keys) { foreach (var k in keys) AddKey(k); }

    public Keyframe[] Keys => _keys.ToArray();
    public int Length => _keys.Count;

    public void AddKey(Keyframe k)
    {
        // Inserts before the first strictly later key, so keys sharing a time stay in the order
        // added and form a step.
        int i = _keys.FindIndex(x => x.Time > k.Time);
        if (i < 0) _keys.Add(k); else _keys.Insert(i, k);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float t)
    {
        if (_keys.Count == 0) return 0f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (t >= last.Time) return last.Value;
        // The checks above leave t strictly between the first and last key times, so this search
        // stops inside the list.
        int i = 1;
        while (_keys[i].Time < t) i++;
        var a = _keys[i - 1]; var b = _keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Multiplying by dt converts slopes to the 0..1 range of s. EaseInOut(0, 0, 1, 10) at 0.25
        // has h01 = 0.15625, giving 1.5625.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Needs t0 < t1; equal slopes on the facing tangents reduce the cubic to a straight line.
        float slope = (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));
}
