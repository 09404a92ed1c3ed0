// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using System.Runtime.InteropServices;
using Pudgelo.Engine;

namespace Pudgelo.Game;

/// <summary>
/// A toy whose every vertex hangs on a damped spring to its rest position: pushed forces make it
/// wobble and settle. A tap on it also pays the tap rewards: a coin, the squish sound, the last
/// tutorial hints and, on the fifth tap, a prize offer.
/// </summary>
public sealed class MeshDeformer : Script
{
    /// <summary>The deformer that started last.</summary>
    public static MeshDeformer? Instacne;

    static MeshDeformer()
    {
        GameHost.RegisterStaticReset(() => Instacne = null);
    }

    public float springForce = 20f;
    /// <summary>Damping rate per second.</summary>
    public float damping = 5f;
    private Mesh deformingMesh = null!;
    private Vector3[] originalVertices = [];
    private Vector3[] displacedVertices = [];
    private Vector3[] vertexVelocities = [];
    private float uniformScale = 1f;
#pragma warning disable CS0414
    private int Addition = 0;
#pragma warning restore CS0414
    public int A;

    // Working room for the push gains of every vertex, kept between frames.
    private float[] _pushScratch = [];

    public override void Start()
    {
        Instacne = this;
        deformingMesh = SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        originalVertices = deformingMesh.Vertices;
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
    }

    public override void Update()
    {
        uniformScale = Transform.LocalScale.X;
        // A flat toy would divide by zero and fill the mesh with NaN; it waits for a usable scale instead.
        if (!HasUsableScale()) return;
        StepSprings(Time.DeltaTime);
        deformingMesh.SetVertices(displacedVertices);
        deformingMesh.RecalculateNormals();
    }

    /// <summary>One spring-and-damping step of vertex i.</summary>
    public void UpdateVertex(int i)
    {
        float dt = Time.DeltaTime;
        var velocity = vertexVelocities[i];
        var displacement = (displacedVertices[i] - originalVertices[i]) * uniformScale;
        velocity -= displacement * (springForce * dt);
        // 0.5, not 1: half the velocity goes in every frame besides the damping.
        velocity *= 0.5f - damping * dt;
        vertexVelocities[i] = velocity;
        displacedVertices[i] += velocity * (dt / uniformScale);
    }

    /// <summary>Pushes every vertex away from a world-space point, falling off with 1 / (1 + distance²).</summary>
    public void AddDeformingForce(Vector3 point, float force)
    {
        if (!HasUsableScale()) return;
        var localPoint = Transform.InverseTransformPoint(point);
        float dt = Time.DeltaTime;
        var displaced = displacedVertices.AsSpan();
        var velocities = vertexVelocities.AsSpan(0, displaced.Length);
        if (_pushScratch.Length < displaced.Length) _pushScratch = new float[displaced.Length];
        var gain = _pushScratch.AsSpan(0, displaced.Length);
        float scale = uniformScale;
        // Squared distances first, so the root and the division run over many vertices at once.
        for (int i = 0; i < displaced.Length; i++) gain[i] = ((displaced[i] - localPoint) * scale).LengthSquared();
        PushGains(gain, force * dt);
        for (int i = 0; i < displaced.Length; i++) velocities[i] += (displaced[i] - localPoint) * scale * gain[i];
    }

    public void AddForceToVertex(int i, Vector3 point, float force) =>
        vertexVelocities[i] += Push(displacedVertices[i], point, force, Time.DeltaTime);

    public override void OnTap() => TapRewards.Pay(CoinsIncement, fifthTapHidesHintThree: true);

    public void CoinsIncement() => TapRewards.AddCoin(Scene.FindOfType<MainScript>);

    private bool HasUsableScale()
    {
        if (MathF.Abs(uniformScale) > 0f) return true;
        Log.Once("MeshDeformer zero scale " + SceneObject.Name, $"{SceneObject.Name}: the local x scale is 0, so the spring step is skipped");
        return false;
    }

    /// <summary>The velocity a force at <paramref name="point"/> adds to a vertex at <paramref name="vertex"/>.</summary>
    private Vector3 Push(Vector3 vertex, Vector3 point, float force, float dt)
    {
        var toVertex = (vertex - point) * uniformScale;
        return toVertex * PushGain(toVertex.LengthSquared(), force * dt);
    }

    /// <summary>
    /// (p / |p|) * (force / (1 + |p|²) * dt) is p times this gain; a vertex sitting on the force
    /// point has no direction to be pushed in and gets none.
    /// </summary>
    private static float PushGain(float lengthSquared, float forceDt)
    {
        float length = MathF.Sqrt(lengthSquared);
        return length <= 0.00001f ? 0f : forceDt / ((1f + lengthSquared) * length);
    }

    /// <summary>Turns squared lengths into push gains in place, a vector of lanes at a time.</summary>
    private static void PushGains(Span<float> values, float forceDt)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var lanes = MemoryMarshal.Cast<float, Vector<float>>(values);
            var one = Vector<float>.One;
            var threshold = new Vector<float>(0.00001f);
            var numerator = new Vector<float>(forceDt);
            for (int k = 0; k < lanes.Length; k++)
            {
                var squared = lanes[k];
                var length = Vector.SquareRoot(squared);
                var gain = numerator / ((one + squared) * length);
                lanes[k] = Vector.ConditionalSelect(Vector.LessThanOrEqual(length, threshold), Vector<float>.Zero, gain);
            }
            i = lanes.Length * Vector<float>.Count;
        }
        for (; i < values.Length; i++) values[i] = PushGain(values[i], forceDt);
    }

    // The per-frame loop over every vertex: the same arithmetic as UpdateVertex. Each coordinate
    // follows the same formula, so the flat float view of the arrays is stepped a vector at a time.
    private void StepSprings(float dt)
    {
        int n = originalVertices.Length;
        var original = MemoryMarshal.Cast<Vector3, float>(originalVertices.AsSpan());
        var displaced = MemoryMarshal.Cast<Vector3, float>(displacedVertices.AsSpan(0, n));
        var velocities = MemoryMarshal.Cast<Vector3, float>(vertexVelocities.AsSpan(0, n));
        float scale = uniformScale, spring = springForce * dt, keep = 0.5f - damping * dt, move = dt / scale;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var o = MemoryMarshal.Cast<float, Vector<float>>(original);
            var d = MemoryMarshal.Cast<float, Vector<float>>(displaced);
            var v = MemoryMarshal.Cast<float, Vector<float>>(velocities);
            var scaleV = new Vector<float>(scale); var springV = new Vector<float>(spring);
            var keepV = new Vector<float>(keep); var moveV = new Vector<float>(move);
            for (int k = 0; k < o.Length; k++)
            {
                var velocity = (v[k] - (d[k] - o[k]) * scaleV * springV) * keepV;
                v[k] = velocity;
                d[k] += velocity * moveV;
            }
            i = o.Length * Vector<float>.Count;
        }
        for (; i < original.Length; i++)
        {
            float velocity = (velocities[i] - (displaced[i] - original[i]) * scale * spring) * keep;
            velocities[i] = velocity;
            displaced[i] += velocity * move;
        }
    }
}
