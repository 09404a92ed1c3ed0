namespace Pudgelo.Engine;

public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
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

    public Keyframe[] keys => _keys.ToArray();
    public int length => _keys.Count;

    public void AddKey(Keyframe k)
    {
        int i = _keys.FindIndex(x => x.time > k.time);
        if (i < 0) _keys.Add(k); else _keys.Insert(i, k);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float t)
    {
        if (_keys.Count == 0) return 0f;
        if (t <= _keys[0].time) return _keys[0].value;
        var last = _keys[^1];
        if (t >= last.time) return last.value;
        int i = 1;
        while (_keys[i].time < t) i++;
        var a = _keys[i - 1]; var b = _keys[i];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));
}
