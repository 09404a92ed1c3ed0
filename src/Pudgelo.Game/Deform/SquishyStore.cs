using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// The per-vertex state of a squishable body as contiguous arrays (one per coordinate), in blocks
/// of <see cref="Mesh.BlockSize"/> vertices, with what each block needs to be skipped exactly: a
/// sphere around its present positions, whether a vertex in it is pressed, and whether a spring
/// step could still move it. The frame's loops run a vector of vertices at a time over whole
/// blocks, on every core for a large mesh; the records of <see cref="SquishyVertex"/> are views
/// into these arrays that the loops never touch.
/// </summary>
/// <remarks>
/// A press over the whole body waits for the frame's spring step and is taken block by block in
/// the same pass, while each block's arrays are at hand: the same steps in the same order as a
/// press pass followed by a spring pass. Anything that reads or changes a vertex before then
/// takes the press first, so nobody can tell it waited.
/// </remarks>
internal sealed class SquishyStore
{
    public const int Block = Mesh.BlockSize;

    public readonly int Count;
    public readonly int Blocks;
    // Rest and present positions; the arrays run to whole blocks, the tail resting at the origin.
    public readonly float[] RestX, RestY, RestZ, CurX, CurY, CurZ;
    // 1 / |rest|, or 0 where the rest position is too near the origin to have a direction.
    public readonly float[] InvLength;
    // Per block, one bit a vertex (the block's first vertex in the lowest): set where pressed.
    // A block's 64 flags are one word, read and written whole by the frame's loops.
    public readonly ulong[] Pressed;

    // Per block: a sphere around the present positions, centred on the block's rest box.
    private readonly float[] _centerX, _centerY, _centerZ, _reach;
    private readonly bool[] _anyPressed;
    // A spring step could still move a vertex of the block, or one is pressed.
    private readonly bool[] _awake;
    // The block's positions changed since the mesh was last written.
    private readonly bool[] _moved;
    private readonly int[] _movedList;
    private bool _anyAwake;
    private bool _anyMoved;
    private float _settledStiffness = float.NaN;
    // Blocks exist only once every vertex is filled; until then nothing is skipped.
    private bool _blocksReady;

    private readonly PressJob _press;
    private readonly SpringJob _spring;
    // A press is set in _press and not taken yet.
    private bool _pressPending;

    public SquishyStore(int count)
    {
        Count = count;
        Blocks = (count + Block - 1) / Block;
        int padded = Blocks * Block;
        RestX = new float[padded]; RestY = new float[padded]; RestZ = new float[padded];
        CurX = new float[padded]; CurY = new float[padded]; CurZ = new float[padded];
        InvLength = new float[padded];
        Pressed = new ulong[Blocks];
        _centerX = new float[Blocks]; _centerY = new float[Blocks]; _centerZ = new float[Blocks];
        _reach = new float[Blocks];
        _anyPressed = new bool[Blocks];
        _awake = new bool[Blocks];
        _moved = new bool[Blocks];
        _movedList = new int[Blocks];
        _press = new PressJob(this);
        _spring = new SpringJob(this);
    }

    /// <summary>
    /// Whether the frame's passes go to the engine's workers, as the mesh's own do
    /// (<see cref="Mesh.UsesWorkers"/>). The results are the same either way.
    /// </summary>
    public bool Parallel { get; set; } = true;

    private void ForBlocks(IRangeJob job) => WorkerPool.Shared.For(Blocks, Mesh.MinBlocksPerChunk, job, Parallel);

    /// <summary>True while a spring step could still move something or the mesh has changes to take.</summary>
    public bool Busy => _anyAwake || _anyMoved || _pressPending;

    public void Fill(int i, Vector3 rest, Vector3 current)
    {
        RestX[i] = rest.X; RestY[i] = rest.Y; RestZ[i] = rest.Z;
        CurX[i] = current.X; CurY[i] = current.Y; CurZ[i] = current.Z;
        float len = rest.Length();
        InvLength[i] = len > 0.00001f ? 1f / len : 0f;
    }

    public Vector3 Rest(int i) => new(RestX[i], RestY[i], RestZ[i]);

    private bool PressedAt(int i) => (Pressed[i / Block] >> (i % Block) & 1) != 0;

    private void SetPressed(int i, bool pressed)
    {
        ulong bit = 1UL << (i % Block);
        if (pressed) Pressed[i / Block] |= bit;
        else Pressed[i / Block] &= ~bit;
    }

    // Lane k's bit of a block's pressed word, for a vector of lanes at a time.
    private static readonly Vector<int> LaneBit = MakeLaneBits();

    private static Vector<int> MakeLaneBits()
    {
        Span<int> bits = stackalloc int[Vector<int>.Count];
        for (int k = 0; k < bits.Length; k++) bits[k] = 1 << k;
        return new Vector<int>(bits);
    }

    /// <summary>The lanes of a mask (-1 or 0 each) as bits, the first lane in the lowest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong LaneBits(Vector<int> mask) => Vector<int>.Count switch
    {
        4 => mask.AsVector128().ExtractMostSignificantBits(),
        8 => mask.AsVector256().ExtractMostSignificantBits(),
        16 => mask.AsVector512().ExtractMostSignificantBits(),
        _ => SlowLaneBits(mask),
    };

    private static ulong SlowLaneBits(Vector<int> mask)
    {
        ulong bits = 0;
        for (int k = 0; k < Vector<int>.Count; k++) if (mask[k] != 0) bits |= 1UL << k;
        return bits;
    }

    /// <summary>The lanes at <paramref name="at"/> in a block whose pressed word is <paramref name="word"/>: -1 where free, 0 where pressed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<int> FreeLanes(ulong word, int at) =>
        Vector.Equals(new Vector<int>((int)(word >> at)) & LaneBit, Vector<int>.Zero);

    public Vector3 Current(int i)
    {
        TakePress();
        return new(CurX[i], CurY[i], CurZ[i]);
    }

    public bool IsPressed(int i)
    {
        TakePress();
        return PressedAt(i);
    }

    public void SetRest(int i, Vector3 value)
    {
        Fill(i, value, Current(i));
        if (_blocksReady) { SetBlockCenter(i / Block); Touched(i); }
    }

    public void SetCurrent(int i, Vector3 value)
    {
        TakePress();
        CurX[i] = value.X; CurY[i] = value.Y; CurZ[i] = value.Z;
        Touched(i);
    }

    // ---- One vertex at a time, exactly as the formulas read: the records and the build's prefix.

    public void ApplyPressureAt(int i, in Matrix4x4 transform, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa)
    {
        // A radius or exponent that is not positive would divide by zero or dent beyond the
        // radius; the smallest sane value stands in (the body says so once in the log).
        if (!(radius > 0f)) radius = SquishyVertex.MinRadius;
        if (!(mantissa > 0f)) mantissa = SquishyVertex.MinMantissa;
        TakePress();
        var current = Current(i);
        var w = Vector3.Transform(current, transform);
        float d = Vector3.Distance(w, position);
        bool pressed = d < radius;
        SetPressed(i, pressed);
        // At or beyond the radius the fall-off is 0 for a positive exponent: the target is the
        // rest position and the step fraction is 0, so the position stays exactly as it is.
        if (pressed)
        {
            var rest = Rest(i);
            float falloff = MathF.Max(0f, 1f - MathF.Pow(d / radius, mantissa));
            float len = rest.Length();
            var dir = len > 0.00001f ? rest / len : Vector3.Zero;
            var target = rest - dir * (falloff * maxDeformation);
            float t = Math.Clamp(falloff * pressure, 0f, 1f);
            current += (target - current) * t;
            CurX[i] = current.X; CurY[i] = current.Y; CurZ[i] = current.Z;
        }
        Touched(i);
    }

    public void UpdatePositionAt(int i, float stiffness)
    {
        TakePress();
        if (PressedAt(i)) return;
        float s = Math.Clamp(stiffness, 0f, 1f);
        var current = Current(i);
        current += (Rest(i) - current) * s;
        CurX[i] = current.X; CurY[i] = current.Y; CurZ[i] = current.Z;
        Touched(i);
    }

    public void ReleaseAt(int i)
    {
        TakePress();
        SetPressed(i, false);
        Touched(i);
    }

    /// <summary>A change made one vertex at a time: its block is measured again and woken.</summary>
    private void Touched(int i)
    {
        if (!_blocksReady) return;
        int b = i / Block;
        MeasureBlock(b);
        _awake[b] = true;
        _moved[b] = true;
        _anyAwake = _anyMoved = true;
    }

    // ---- Whole blocks: the body's frame.

    /// <summary>Once every vertex is filled: block spheres from the present positions, every block awake and to be written.</summary>
    public void ReadyBlocks()
    {
        for (int b = 0; b < Blocks; b++)
        {
            SetBlockCenter(b);
            MeasureBlock(b);
            _awake[b] = true;
            _moved[b] = true;
        }
        _anyAwake = _anyMoved = Blocks > 0;
        _blocksReady = true;
    }

    private void SetBlockCenter(int b)
    {
        int s = b * Block, e = Math.Min(Count, s + Block);
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int i = s; i < e; i++)
        {
            var r = Rest(i);
            lo = Vector3.Min(lo, r); hi = Vector3.Max(hi, r);
        }
        var c = e > s ? (lo + hi) * 0.5f : Vector3.Zero;
        _centerX[b] = c.X; _centerY[b] = c.Y; _centerZ[b] = c.Z;
    }

    // The arrays run to whole blocks, so a vector at a lane index of a block never passes their end:
    // the loops load and store without a bounds check per vector.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<T> Load<T>(T[] a, int i) where T : struct =>
        Vector.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(a), (nuint)i);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store<T>(Vector<T> v, T[] a, int i) where T : struct =>
        v.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(a), (nuint)i);

    /// <summary>Block b's present positions into the mesh's own array.</summary>
    private void WriteBlock(int b, Span<Vector3> into)
    {
        int s = b * Block, e = Math.Min(Count, s + Block);
        var dst = into[s..e];
        ref float x = ref MemoryMarshal.GetArrayDataReference(CurX);
        ref float y = ref MemoryMarshal.GetArrayDataReference(CurY);
        ref float z = ref MemoryMarshal.GetArrayDataReference(CurZ);
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // Eight vertices at a time, the three coordinate vectors interleaved into three stores.
            ref float to = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(dst));
            for (; k + 8 <= dst.Length; k += 8)
            {
                var vx = Vector256.LoadUnsafe(ref x, (nuint)(s + k));
                var vy = Vector256.LoadUnsafe(ref y, (nuint)(s + k));
                var vz = Vector256.LoadUnsafe(ref z, (nuint)(s + k));
                Interleave(vx, vy, vz, ref to, (nuint)(k * 3));
            }
        }
        for (; k < dst.Length; k++)
            dst[k] = new Vector3(Unsafe.Add(ref x, s + k), Unsafe.Add(ref y, s + k), Unsafe.Add(ref z, s + k));
    }

    /// <summary>Eight (x, y, z) triples from three vectors of eight, stored as 24 floats at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Interleave(Vector256<float> x, Vector256<float> y, Vector256<float> z, ref float to, nuint at)
    {
        // out0 = x0 y0 z0 x1 y1 z1 x2 y2, out1 = z2 x3 y3 z3 x4 y4 z4 x5, out2 = y5 z5 x6 y6 z6 x7 y7 z7.
        var mx0 = Vector256.Create(-1, 0, 0, -1, 0, 0, -1, 0).AsSingle();
        var my0 = Vector256.Create(0, -1, 0, 0, -1, 0, 0, -1).AsSingle();
        var mx1 = Vector256.Create(0, -1, 0, 0, -1, 0, 0, -1).AsSingle();
        var my1 = Vector256.Create(0, 0, -1, 0, 0, -1, 0, 0).AsSingle();
        var mx2 = Vector256.Create(0, 0, -1, 0, 0, -1, 0, 0).AsSingle();
        var my2 = Vector256.Create(-1, 0, 0, -1, 0, 0, -1, 0).AsSingle();
        var out0 = Vector256.ConditionalSelect(mx0, Vector256.Shuffle(x, Vector256.Create(0, 0, 0, 1, 1, 1, 2, 2)),
            Vector256.ConditionalSelect(my0, Vector256.Shuffle(y, Vector256.Create(0, 0, 0, 0, 1, 1, 1, 2)),
                Vector256.Shuffle(z, Vector256.Create(0, 0, 0, 0, 0, 1, 1, 1))));
        var out1 = Vector256.ConditionalSelect(mx1, Vector256.Shuffle(x, Vector256.Create(3, 3, 3, 3, 4, 4, 4, 5)),
            Vector256.ConditionalSelect(my1, Vector256.Shuffle(y, Vector256.Create(3, 3, 3, 3, 3, 4, 4, 4)),
                Vector256.Shuffle(z, Vector256.Create(2, 2, 2, 3, 3, 3, 4, 4))));
        var out2 = Vector256.ConditionalSelect(mx2, Vector256.Shuffle(x, Vector256.Create(6, 6, 6, 6, 6, 7, 7, 7)),
            Vector256.ConditionalSelect(my2, Vector256.Shuffle(y, Vector256.Create(5, 5, 5, 6, 6, 6, 7, 7)),
                Vector256.Shuffle(z, Vector256.Create(5, 5, 5, 5, 6, 6, 6, 7))));
        out0.StoreUnsafe(ref to, at);
        out1.StoreUnsafe(ref to, at + 8);
        out2.StoreUnsafe(ref to, at + 16);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Reach(Vector<float> x, Vector<float> y, Vector<float> z, Vector<float> cx, Vector<float> cy, Vector<float> cz)
    {
        var dx = x - cx; var dy = y - cy; var dz = z - cz;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>The reach of block b from the squared distances of its lanes, measured in the frame's loop.</summary>
    private void SetReach(int b, Vector<float> squared)
    {
        // The last block's padding lanes rest at the origin, away from its centre: it measures itself.
        if ((b + 1) * Block > Count) { MeasureBlock(b); return; }
        float most = 0f;
        for (int k = 0; k < Vector<float>.Count; k++) most = MathF.Max(most, squared[k]);
        _reach[b] = MathF.Sqrt(most);
    }

    /// <summary>The block's reach (sphere radius around its centre) and pressed flag, from its vertices.</summary>
    private void MeasureBlock(int b)
    {
        int s = b * Block, e = Math.Min(Count, s + Block);
        float cx = _centerX[b], cy = _centerY[b], cz = _centerZ[b];
        float reach = 0f;
        bool pressed = false;
        for (int i = s; i < e; i++)
        {
            float dx = CurX[i] - cx, dy = CurY[i] - cy, dz = CurZ[i] - cz;
            reach = MathF.Max(reach, dx * dx + dy * dy + dz * dz);
            pressed |= PressedAt(i);
        }
        _reach[b] = MathF.Sqrt(reach);
        _anyPressed[b] = pressed;
    }

    /// <summary>
    /// The pressure step of every vertex, taken with the next spring step (or before anything reads
    /// a vertex); blocks whose sphere lies wholly outside the press are only unmarked.
    /// </summary>
    public void ApplyPressure(in Matrix4x4 transform, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa)
    {
        if (!(radius > 0f)) radius = SquishyVertex.MinRadius;
        if (!(mantissa > 0f)) mantissa = SquishyVertex.MinMantissa;
        // A second press before the spring step follows the first, as it would have.
        TakePress();
        _press.Set(transform, position, pressure, radius, maxDeformation, mantissa);
        _pressPending = _blocksReady;
        if (!_pressPending) ForPress();
    }

    /// <summary>The waiting press, in a pass of its own: something wants the vertices before the spring step.</summary>
    private void TakePress()
    {
        if (!_pressPending) return;
        _pressPending = false;
        ForPress();
    }

    private void ForPress()
    {
        _press.Woke = false;
        ForBlocks(_press);
        if (_press.Woke) _anyAwake = _anyMoved = true;
    }

    public void ReleaseAll()
    {
        TakePress();
        for (int b = 0; b < Blocks; b++)
        {
            if (!_anyPressed[b]) continue;
            Pressed[b] = 0;
            _anyPressed[b] = false;
            _awake[b] = true;
            _anyAwake = true;
        }
    }

    /// <summary>
    /// The spring-back step of every block that could still move, then the changed blocks written
    /// into <paramref name="mesh"/>. Returns the number of blocks written (listed in <see cref="MovedBlocks"/>).
    /// </summary>
    public int SpringAndWrite(float stiffness, Mesh mesh)
    {
        if (!_anyAwake && !_anyMoved && !_pressPending) return 0;
        // A block settled under another stiffness may move under this one.
        if (!stiffness.Equals(_settledStiffness))
        {
            _settledStiffness = stiffness;
            Array.Fill(_awake, true);
            _anyAwake = true;
        }
        _spring.Stiffness = Math.Clamp(stiffness, 0f, 1f);
        _spring.Positions = mesh.VertexCount == Count ? mesh : null;
        _spring.StillAwake = false;
        _spring.Press = _pressPending ? _press : null;
        _pressPending = false;
        ForBlocks(_spring);
        _spring.Press = null;
        _anyAwake = _spring.StillAwake;
        _spring.Positions = null;
        int moved = 0;
        for (int b = 0; b < Blocks; b++)
        {
            if (!_moved[b]) continue;
            _moved[b] = false;
            _movedList[moved++] = b;
        }
        _anyMoved = false;
        return moved;
    }

    public ReadOnlySpan<int> MovedBlocks(int count) => _movedList.AsSpan(0, count);

    /// <summary>The largest stretch of the transformation's linear part, rounded up.</summary>
    private static float MaxStretch(in Matrix4x4 m)
    {
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        float l1 = r1.Length(), l2 = r2.Length(), l3 = r3.Length();
        const float square = 1e-6f;
        // Rotation and scale keep the rows at right angles: the stretch is the longest row.
        if (MathF.Abs(Vector3.Dot(r1, r2)) <= square * l1 * l2 && MathF.Abs(Vector3.Dot(r1, r3)) <= square * l1 * l3
            && MathF.Abs(Vector3.Dot(r2, r3)) <= square * l2 * l3)
            return MathF.Max(l1, MathF.Max(l2, l3)) * 1.0001f;
        // Anything else: the Frobenius norm bounds it from above.
        return MathF.Sqrt(l1 * l1 + l2 * l2 + l3 * l3) * 1.0001f;
    }

    private sealed class PressJob(SquishyStore s) : IRangeJob
    {
        private Matrix4x4 _m;
        private Vector3 _p;
        private float _pressure, _radius, _maxDeformation, _mantissa, _stretch;
        private int _integerPower;
        public bool Woke;

        public void Set(in Matrix4x4 m, Vector3 p, float pressure, float radius, float maxDeformation, float mantissa)
        {
            _m = m; _p = p; _pressure = pressure; _radius = radius; _maxDeformation = maxDeformation; _mantissa = mantissa;
            _stretch = MaxStretch(m);
            _integerPower = mantissa is 1f or 2f or 3f or 4f ? (int)mantissa : 0;
        }

        public void Run(int chunk, int start, int end)
        {
            bool woke = false;
            for (int b = start; b < end; b++) woke |= PressOne(b);
            if (woke) Woke = true;
        }

        /// <summary>The press on block b; true when it woke the block.</summary>
        public bool PressOne(int b)
        {
            if (Outside(b))
            {
                // Every vertex is at or beyond the radius: each is only unmarked.
                if (!s._anyPressed[b]) return false;
                s.Pressed[b] = 0;
                s._anyPressed[b] = false;
                s._awake[b] = true;
                return true;
            }
            // One loop per kind of power, so that the whole-number ones carry none of the general one's registers.
            var (moved, pressed) = _integerPower switch
            {
                1 => PressBlock<First>(b),
                2 => PressBlock<Second>(b),
                3 => PressBlock<Third>(b),
                4 => PressBlock<Fourth>(b),
                _ => PressBlock<Any>(b),
            };
            s._anyPressed[b] = pressed;
            if (moved) s._moved[b] = true;
            if (!moved && !pressed) return false;
            s._awake[b] = true;
            return true;
        }

        /// <summary>True when the block's sphere proves every vertex at least the radius from the press.</summary>
        private bool Outside(int b)
        {
            var c = Vector3.Transform(new Vector3(s._centerX[b], s._centerY[b], s._centerZ[b]), _m);
            float reach = s._reach[b] * _stretch;
            float distance = Vector3.Distance(c, _p);
            // Room for the rounding of both distances.
            float margin = 1e-4f * (_radius + reach + c.Length() + _p.Length()) + 1e-5f;
            return distance - reach > _radius + margin;
        }

        private (bool Moved, bool Pressed) PressBlock<TPower>(int b) where TPower : struct, IPower
        {
            int w = Vector<float>.Count;
            var m = _m;
            var m11 = new Vector<float>(m.M11); var m12 = new Vector<float>(m.M12); var m13 = new Vector<float>(m.M13);
            var m21 = new Vector<float>(m.M21); var m22 = new Vector<float>(m.M22); var m23 = new Vector<float>(m.M23);
            var m31 = new Vector<float>(m.M31); var m32 = new Vector<float>(m.M32); var m33 = new Vector<float>(m.M33);
            var px = new Vector<float>(m.M41 - _p.X); var py = new Vector<float>(m.M42 - _p.Y); var pz = new Vector<float>(m.M43 - _p.Z);
            var radius = new Vector<float>(_radius);
            var invRadius = new Vector<float>(1f / _radius);
            var maxDef = new Vector<float>(_maxDeformation);
            var pressure = new Vector<float>(_pressure);
            var movedAny = Vector<int>.Zero;
            ulong pressedBits = 0;
            var reach = Vector<float>.Zero;
            var cx = new Vector<float>(s._centerX[b]); var cy = new Vector<float>(s._centerY[b]); var cz = new Vector<float>(s._centerZ[b]);
            for (int i = b * Block, e = i + Block; i < e; i += w)
            {
                var x = Load(s.CurX, i); var y = Load(s.CurY, i); var z = Load(s.CurZ, i);
                var dx = x * m11 + y * m21 + z * m31 + px;
                var dy = x * m12 + y * m22 + z * m32 + py;
                var dz = x * m13 + y * m23 + z * m33 + pz;
                var d = Vector.SquareRoot(dx * dx + dy * dy + dz * dz);
                var pressed = Vector.LessThan(d, radius);
                if (pressed == Vector<int>.Zero)
                {
                    reach = Vector.Max(reach, Reach(x, y, z, cx, cy, cz));
                    continue;
                }
                pressedBits |= LaneBits(pressed) << (i - b * Block);
                var falloff = Vector.Max(Vector<float>.Zero, Vector<float>.One - TPower.Of(d * invRadius, pressed, this));
                var rx = Load(s.RestX, i); var ry = Load(s.RestY, i); var rz = Load(s.RestZ, i);
                var sink = Load(s.InvLength, i) * (falloff * maxDef);
                var t = Vector.Min(Vector<float>.One, Vector.Max(Vector<float>.Zero, falloff * pressure));
                var nx = x + (rx - rx * sink - x) * t;
                var ny = y + (ry - ry * sink - y) * t;
                var nz = z + (rz - rz * sink - z) * t;
                nx = Vector.ConditionalSelect(pressed, nx, x);
                ny = Vector.ConditionalSelect(pressed, ny, y);
                nz = Vector.ConditionalSelect(pressed, nz, z);
                movedAny |= ~(Vector.Equals(nx, x) & Vector.Equals(ny, y) & Vector.Equals(nz, z));
                Store(nx, s.CurX, i); Store(ny, s.CurY, i); Store(nz, s.CurZ, i);
                reach = Vector.Max(reach, Reach(nx, ny, nz, cx, cy, cz));
            }
            s.Pressed[b] = pressedBits;
            bool moved = movedAny != Vector<int>.Zero;
            // The padding lanes rest at the origin and would stretch the sphere; the last block measures itself.
            if (moved) s.SetReach(b, reach);
            return (moved, pressedBits != 0);
        }

        /// <summary>q to the power of the exponent, for q in [0, 1) on the pressed lanes.</summary>
        private interface IPower
        {
            static abstract Vector<float> Of(Vector<float> q, Vector<int> lanes, PressJob job);
        }

        private struct First : IPower
        {
            public static Vector<float> Of(Vector<float> q, Vector<int> lanes, PressJob job) => q;
        }

        private struct Second : IPower
        {
            public static Vector<float> Of(Vector<float> q, Vector<int> lanes, PressJob job) => q * q;
        }

        private struct Third : IPower
        {
            public static Vector<float> Of(Vector<float> q, Vector<int> lanes, PressJob job) => q * q * q;
        }

        private struct Fourth : IPower
        {
            public static Vector<float> Of(Vector<float> q, Vector<int> lanes, PressJob job)
            {
                var q2 = q * q;
                return q2 * q2;
            }
        }

        private struct Any : IPower
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public static Vector<float> Of(Vector<float> q, Vector<int> lanes, PressJob job)
            {
                var p = FastPower.Pow(q, job._mantissa);
                // Below the smallest normal float the bit tricks do not hold; those rare lanes take the plain power.
                var tiny = Vector.LessThan(q, new Vector<float>(1.17549435e-38f)) & lanes;
                return tiny == Vector<int>.Zero ? p : job.PlainPower(q, p, tiny);
            }
        }

        // Kept out of the loop: its lane buffer would keep the loop's vectors from staying in registers.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private Vector<float> PlainPower(Vector<float> q, Vector<float> p, Vector<int> tiny)
        {
            Span<float> lane = stackalloc float[Vector<float>.Count];
            p.CopyTo(lane);
            for (int k = 0; k < lane.Length; k++)
                if (tiny[k] != 0) lane[k] = MathF.Pow(q[k], _mantissa);
            return new Vector<float>(lane);
        }
    }

    private sealed class SpringJob(SquishyStore s) : IRangeJob
    {
        public float Stiffness;
        public Mesh? Positions;
        public bool StillAwake;
        // A press waiting to be taken first, block by block.
        public PressJob? Press;

        public void Run(int chunk, int start, int end)
        {
            bool awake = false;
            int w = Vector<float>.Count;
            var k = new Vector<float>(Stiffness);
            var mesh = Positions;
            var press = Press;
            for (int b = start; b < end; b++)
            {
                press?.PressOne(b);
                if (s._awake[b])
                {
                    var movedAny = Vector<int>.Zero;
                    var reach = Vector<float>.Zero;
                    var cx = new Vector<float>(s._centerX[b]); var cy = new Vector<float>(s._centerY[b]); var cz = new Vector<float>(s._centerZ[b]);
                    ulong word = s.Pressed[b];
                    for (int i = b * Block, e = i + Block; i < e; i += w)
                    {
                        var free = word == 0 ? new Vector<int>(-1) : FreeLanes(word, i - b * Block);
                        var x = Load(s.CurX, i); var y = Load(s.CurY, i); var z = Load(s.CurZ, i);
                        if (free == Vector<int>.Zero)
                        {
                            reach = Vector.Max(reach, Reach(x, y, z, cx, cy, cz));
                            continue;
                        }
                        var nx = Vector.ConditionalSelect(free, x + (Load(s.RestX, i) - x) * k, x);
                        var ny = Vector.ConditionalSelect(free, y + (Load(s.RestY, i) - y) * k, y);
                        var nz = Vector.ConditionalSelect(free, z + (Load(s.RestZ, i) - z) * k, z);
                        var same = Vector.Equals(nx, x) & Vector.Equals(ny, y) & Vector.Equals(nz, z);
                        reach = Vector.Max(reach, Reach(nx, ny, nz, cx, cy, cz));
                        if (same == new Vector<int>(-1)) continue;
                        movedAny |= ~same;
                        Store(nx, s.CurX, i); Store(ny, s.CurY, i); Store(nz, s.CurZ, i);
                    }
                    bool moved = movedAny != Vector<int>.Zero;
                    if (moved) { s.SetReach(b, reach); s._moved[b] = true; }
                    // Unmoved and unpressed, the block stays as it is under every later step: it sleeps.
                    if (moved || s._anyPressed[b]) awake = true;
                    else s._awake[b] = false;
                }
                if (mesh != null && s._moved[b]) s.WriteBlock(b, mesh.WritableVertices);
            }
            if (awake) StillAwake = true;
        }
    }
}
