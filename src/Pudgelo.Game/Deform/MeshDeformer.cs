// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// A toy whose every vertex hangs on a damped spring to its rest position: pushed forces make it
/// wobble and settle. A tap on it also pays the tap rewards: a coin, the squish sound, the last
/// tutorial hints and, on the fifth tap, a prize offer.
/// </summary>
public sealed class MeshDeformer : Script
{
    /// <summary>The deformer that started last.</summary>
    public static ref MeshDeformer? Instacne => ref InstacneSlot.Value;
    private static readonly HostStatic<MeshDeformer> InstacneSlot = new();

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

    // The frame's work goes by blocks of the mesh's block size, on every core for a large mesh.
    private const int Block = Mesh.BlockSize;

    // Forces pushed since the last frame step, applied by that step just before the springs: no
    // position changes in between, so the result is the one of pushing at once, in one pass.
    private readonly PendingForce[] _pending = new PendingForce[8];
    private int _pendingCount;

    // Per block: a step could still change a velocity or a position (a block that a step left
    // bit for bit unchanged stays so under the same step), and the positions changed.
    private bool[] _awake = [];
    private bool[] _moved = [];
    private int[] _movedList = [];
    private bool _anyAwake;
    private (float Dt, float Scale, float Spring, float Damping) _settledUnder;
    private SpringJob? _job;

    private readonly record struct PendingForce(Vector3 Point, float Scale, float ForceDt);

    public override void Start()
    {
        Instacne = this;
        deformingMesh = SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        originalVertices = deformingMesh.Vertices;
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
        int blocks = (originalVertices.Length + Block - 1) / Block;
        _awake = new bool[blocks];
        _moved = new bool[blocks];
        _movedList = new int[blocks];
        _anyAwake = false;
        _job = new SpringJob(this);
    }

    public override void Update()
    {
        uniformScale = Transform.LocalScale.X;
        // A flat toy would divide by zero and fill the mesh with NaN; it waits for a usable scale instead.
        if (!HasUsableScale()) return;
        StepSprings(Time.DeltaTime);
    }

    /// <summary>One spring-and-damping step of vertex i.</summary>
    public void UpdateVertex(int i)
    {
        ApplyPending();
        float dt = Time.DeltaTime;
        var velocity = vertexVelocities[i];
        var displacement = (displacedVertices[i] - originalVertices[i]) * uniformScale;
        velocity -= displacement * (springForce * dt);
        // 0.5, not 1: half the velocity goes in every frame besides the damping.
        velocity *= 0.5f - damping * dt;
        vertexVelocities[i] = velocity;
        displacedVertices[i] += velocity * (dt / uniformScale);
        Wake(i);
    }

    /// <summary>Pushes every vertex away from a world-space point, falling off with 1 / (1 + distance²).</summary>
    public void AddDeformingForce(Vector3 point, float force)
    {
        if (!HasUsableScale()) return;
        if (_pendingCount == _pending.Length) ApplyPending();
        _pending[_pendingCount++] = new PendingForce(Transform.InverseTransformPoint(point), uniformScale, force * Time.DeltaTime);
        _anyAwake = true;
    }

    public void AddForceToVertex(int i, Vector3 point, float force)
    {
        ApplyPending();
        vertexVelocities[i] += Push(displacedVertices[i], point, force, Time.DeltaTime);
        Wake(i);
    }

    /// <summary>A change made one vertex at a time: its block takes the next step and is written.</summary>
    private void Wake(int i)
    {
        int b = i / Block;
        if ((uint)b >= (uint)_awake.Length) return;
        _awake[b] = true;
        _moved[b] = true;
        _anyAwake = true;
    }

    /// <summary>The step over every block, on the engine's workers when the mesh's own work goes there.</summary>
    private void ForBlocks() => WorkerPool.Shared.For(_awake.Length, Mesh.MinBlocksPerChunk, _job!, deformingMesh.UsesWorkers);

    /// <summary>Applies the pushed forces now, for an operation that reads or changes single vertices.</summary>
    private void ApplyPending()
    {
        if (_pendingCount == 0 || _job == null) return;
        Array.Fill(_awake, true);
        _job.ForcesOnly = true;
        ForBlocks();
        _job.ForcesOnly = false;
        _pendingCount = 0;
    }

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
        return toVertex * PushGain(SquaredLength(toVertex.X, toVertex.Y, toVertex.Z), force * dt);
    }

    /// <summary>x² + y² + z², added in that order by every path, so all of them round alike.</summary>
    private static float SquaredLength(float x, float y, float z) => x * x + y * y + z * z;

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

    // The per-frame loop: the same arithmetic as UpdateVertex, block by block on the workers. Each
    // coordinate follows the same formula, so the flat float view of a block is stepped a vector
    // at a time. Only blocks a step can still change are stepped, and only blocks whose positions
    // changed are written into the mesh, whose normals then redo only those.
    private void StepSprings(float dt)
    {
        if (_job == null) return;
        var under = (dt, uniformScale, springForce, damping);
        // A force reaches every vertex; a block settled under other values may move under these.
        if (under != _settledUnder || _pendingCount > 0)
        {
            _settledUnder = under;
            Array.Fill(_awake, true);
            _anyAwake = _awake.Length > 0;
        }
        if (!_anyAwake) return;
        _job.Dt = dt;
        _job.StillAwake = false;
        _job.Target = deformingMesh.VertexCount == displacedVertices.Length ? deformingMesh : null;
        ForBlocks();
        _job.Target = null;
        _pendingCount = 0;
        _anyAwake = _job.StillAwake;
        int moved = 0;
        for (int b = 0; b < _moved.Length; b++)
        {
            if (!_moved[b]) continue;
            _moved[b] = false;
            _movedList[moved++] = b;
        }
        if (moved == 0) return;
        deformingMesh.MarkMovedBlocks(_movedList.AsSpan(0, moved));
        deformingMesh.RecalculateNormals();
    }

    private sealed class SpringJob(MeshDeformer d) : IRangeJob
    {
        public float Dt;
        public Mesh? Target;
        public bool StillAwake;
        public bool ForcesOnly;

        public void Run(int chunk, int start, int end)
        {
            int n = d.originalVertices.Length;
            bool awake = false;
            Span<float> gains = stackalloc float[Block];
            Span<float> offsets = stackalloc float[3 * Block];
            for (int b = start; b < end; b++)
            {
                if (!d._awake[b]) continue;
                int vs = b * Block, ve = Math.Min(n, vs + Block);
                bool pushed = PushBlock(vs, ve, gains, offsets);
                if (ForcesOnly) continue;
                var (changed, movedPositions) = StepBlock(vs, ve);
                if (movedPositions) d._moved[b] = true;
                if (d._moved[b] && Target != null)
                    d.displacedVertices.AsSpan(vs, ve - vs).CopyTo(Target.WritableVertices.Slice(vs, ve - vs));
                // A block that this step left bit for bit as it was stays so under the same step: it sleeps.
                if (changed || pushed) awake = true;
                else d._awake[b] = false;
            }
            if (awake) StillAwake = true;
        }

        /// <summary>
        /// The pending forces on vertices [vs, ve), in the order they were pushed. The offsets from
        /// the force point and the velocity updates run on the flat float view of the block, a
        /// vector at a time; each float takes the operations of its coordinate in <see cref="Push"/>.
        /// </summary>
        private bool PushBlock(int vs, int ve, Span<float> gains, Span<float> offsets)
        {
            if (d._pendingCount == 0) return false;
            int count = ve - vs;
            var displaced = MemoryMarshal.Cast<Vector3, float>(d.displacedVertices.AsSpan(vs, count));
            var velocities = MemoryMarshal.Cast<Vector3, float>(d.vertexVelocities.AsSpan(vs, count));
            var offset = offsets[..displaced.Length];
            var gain = gains[..count];
            for (int f = 0; f < d._pendingCount; f++)
            {
                var (point, scale, forceDt) = d._pending[f];
                Offsets(displaced, point, scale, offset);
                SquaredLengths(offset, gain);
                PushGains(gain, forceDt);
                AddPushes(velocities, offset, gain);
            }
            return true;
        }

        /// <summary>(position − point) × scale, coordinate by coordinate.</summary>
        private static void Offsets(ReadOnlySpan<float> positions, Vector3 point, float scale, Span<float> into)
        {
            int m = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                // Eight floats hold the coordinates x y z x y z x y, then z x y ..., then y z x ...:
                // the point's coordinates repeat with the same period in three vectors.
                var p0 = Vector256.Create(point.X, point.Y, point.Z, point.X, point.Y, point.Z, point.X, point.Y);
                var p1 = Vector256.Create(point.Z, point.X, point.Y, point.Z, point.X, point.Y, point.Z, point.X);
                var p2 = Vector256.Create(point.Y, point.Z, point.X, point.Y, point.Z, point.X, point.Y, point.Z);
                var s = Vector256.Create(scale);
                ref float src = ref MemoryMarshal.GetReference(positions);
                ref float dst = ref MemoryMarshal.GetReference(into);
                for (; m + 24 <= positions.Length; m += 24)
                {
                    ((Vector256.LoadUnsafe(ref src, (nuint)m) - p0) * s).StoreUnsafe(ref dst, (nuint)m);
                    ((Vector256.LoadUnsafe(ref src, (nuint)(m + 8)) - p1) * s).StoreUnsafe(ref dst, (nuint)(m + 8));
                    ((Vector256.LoadUnsafe(ref src, (nuint)(m + 16)) - p2) * s).StoreUnsafe(ref dst, (nuint)(m + 16));
                }
            }
            for (; m + 2 < positions.Length; m += 3)
            {
                into[m] = (positions[m] - point.X) * scale;
                into[m + 1] = (positions[m + 1] - point.Y) * scale;
                into[m + 2] = (positions[m + 2] - point.Z) * scale;
            }
        }

        /// <summary>The squared length of every vertex's offset, x² + y² + z² as <see cref="SquaredLength"/> adds them.</summary>
        private static void SquaredLengths(ReadOnlySpan<float> offsets, Span<float> into)
        {
            int i = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                // Eight vertices' 24 coordinates sit in three vectors; their x, y and z are picked out
                // into one vector each.
                var x0 = Vector256.Create(0, 3, 6, 0, 0, 0, 0, 0); var x1 = Vector256.Create(0, 0, 0, 1, 4, 7, 0, 0); var x2 = Vector256.Create(0, 0, 0, 0, 0, 0, 2, 5);
                var y0 = Vector256.Create(1, 4, 7, 0, 0, 0, 0, 0); var y1 = Vector256.Create(0, 0, 0, 2, 5, 0, 0, 0); var y2 = Vector256.Create(0, 0, 0, 0, 0, 0, 3, 6);
                var z0 = Vector256.Create(2, 5, 0, 0, 0, 0, 0, 0); var z1 = Vector256.Create(0, 0, 0, 3, 6, 0, 0, 0); var z2 = Vector256.Create(0, 0, 0, 0, 0, 1, 4, 7);
                var first3 = Vector256.Create(-1, -1, -1, 0, 0, 0, 0, 0).AsSingle();
                var first5 = Vector256.Create(-1, -1, -1, -1, -1, 0, 0, 0).AsSingle();
                var first6 = Vector256.Create(-1, -1, -1, -1, -1, -1, 0, 0).AsSingle();
                var first2 = Vector256.Create(-1, -1, 0, 0, 0, 0, 0, 0).AsSingle();
                ref float o = ref MemoryMarshal.GetReference(offsets);
                ref float g = ref MemoryMarshal.GetReference(into);
                for (; i + 8 <= into.Length; i += 8)
                {
                    nuint m = (nuint)(3 * i);
                    var a = Vector256.LoadUnsafe(ref o, m);
                    var b = Vector256.LoadUnsafe(ref o, m + 8);
                    var c = Vector256.LoadUnsafe(ref o, m + 16);
                    // x: a 0 3 6, b 1 4 7, c 2 5; y: a 1 4 7, b 2 5, c 0 3 6; z: a 2 5, b 0 3 6, c 1 4 7.
                    var x = Vector256.ConditionalSelect(first3, Vector256.Shuffle(a, x0), Vector256.ConditionalSelect(first6, Vector256.Shuffle(b, x1), Vector256.Shuffle(c, x2)));
                    var y = Vector256.ConditionalSelect(first3, Vector256.Shuffle(a, y0), Vector256.ConditionalSelect(first5, Vector256.Shuffle(b, y1), Vector256.Shuffle(c, y2)));
                    var z = Vector256.ConditionalSelect(first2, Vector256.Shuffle(a, z0), Vector256.ConditionalSelect(first5, Vector256.Shuffle(b, z1), Vector256.Shuffle(c, z2)));
                    (x * x + y * y + z * z).StoreUnsafe(ref g, (nuint)i);
                }
            }
            for (; i < into.Length; i++) into[i] = SquaredLength(offsets[3 * i], offsets[3 * i + 1], offsets[3 * i + 2]);
        }

        /// <summary>velocity += offset × gain of its vertex, coordinate by coordinate.</summary>
        private static void AddPushes(Span<float> velocities, ReadOnlySpan<float> offsets, ReadOnlySpan<float> gains)
        {
            int i = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                // Eight vertices' gains spread over their 24 coordinates.
                var spread0 = Vector256.Create(0, 0, 0, 1, 1, 1, 2, 2);
                var spread1 = Vector256.Create(2, 3, 3, 3, 4, 4, 4, 5);
                var spread2 = Vector256.Create(5, 5, 6, 6, 6, 7, 7, 7);
                ref float v = ref MemoryMarshal.GetReference(velocities);
                ref float o = ref MemoryMarshal.GetReference(offsets);
                ref float g = ref MemoryMarshal.GetReference(gains);
                for (; i + 8 <= gains.Length; i += 8)
                {
                    var eight = Vector256.LoadUnsafe(ref g, (nuint)i);
                    nuint m = (nuint)(3 * i);
                    (Vector256.LoadUnsafe(ref v, m) + Vector256.LoadUnsafe(ref o, m) * Vector256.Shuffle(eight, spread0)).StoreUnsafe(ref v, m);
                    (Vector256.LoadUnsafe(ref v, m + 8) + Vector256.LoadUnsafe(ref o, m + 8) * Vector256.Shuffle(eight, spread1)).StoreUnsafe(ref v, m + 8);
                    (Vector256.LoadUnsafe(ref v, m + 16) + Vector256.LoadUnsafe(ref o, m + 16) * Vector256.Shuffle(eight, spread2)).StoreUnsafe(ref v, m + 16);
                }
            }
            for (; i < gains.Length; i++)
            {
                float gain = gains[i];
                velocities[3 * i] += offsets[3 * i] * gain;
                velocities[3 * i + 1] += offsets[3 * i + 1] * gain;
                velocities[3 * i + 2] += offsets[3 * i + 2] * gain;
            }
        }

        /// <summary>The spring step of vertices [vs, ve); whether anything changed, and whether a position did.</summary>
        private (bool Changed, bool Moved) StepBlock(int vs, int ve)
        {
            var original = MemoryMarshal.Cast<Vector3, float>(d.originalVertices.AsSpan(vs, ve - vs));
            var displaced = MemoryMarshal.Cast<Vector3, float>(d.displacedVertices.AsSpan(vs, ve - vs));
            var velocities = MemoryMarshal.Cast<Vector3, float>(d.vertexVelocities.AsSpan(vs, ve - vs));
            float dt = Dt, scale = d.uniformScale, spring = d.springForce * dt, keep = 0.5f - d.damping * dt, move = dt / scale;
            int i = 0;
            bool changed = false, movedAny = false;
            if (Vector.IsHardwareAccelerated)
            {
                var o = MemoryMarshal.Cast<float, Vector<float>>(original);
                var dd = MemoryMarshal.Cast<float, Vector<float>>(displaced);
                var v = MemoryMarshal.Cast<float, Vector<float>>(velocities);
                var scaleV = new Vector<float>(scale); var springV = new Vector<float>(spring);
                var keepV = new Vector<float>(keep); var moveV = new Vector<float>(move);
                var sameV = new Vector<int>(-1); var sameD = new Vector<int>(-1);
                for (int k = 0; k < o.Length; k++)
                {
                    var velocity = (v[k] - (dd[k] - o[k]) * scaleV * springV) * keepV;
                    var next = dd[k] + velocity * moveV;
                    sameV &= Vector.Equals(velocity, v[k]);
                    sameD &= Vector.Equals(next, dd[k]);
                    v[k] = velocity;
                    dd[k] = next;
                }
                changed = sameV != new Vector<int>(-1);
                movedAny = sameD != new Vector<int>(-1);
                i = o.Length * Vector<float>.Count;
            }
            for (; i < original.Length; i++)
            {
                float velocity = (velocities[i] - (displaced[i] - original[i]) * scale * spring) * keep;
                float next = displaced[i] + velocity * move;
                changed |= velocity != velocities[i];
                movedAny |= next != displaced[i];
                velocities[i] = velocity;
                displaced[i] = next;
            }
            return (changed || movedAny, movedAny);
        }
    }
}
