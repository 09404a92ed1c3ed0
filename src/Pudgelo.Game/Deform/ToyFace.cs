using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// Makes a squishable toy feel alive: while it is pressed its eyes squeeze shut into happy arcs,
/// when it is let go it wobbles with a little bounce, a deep press makes it squeak or giggle with
/// a puff of sparkles, and now and then, when left alone, it blinks. The eyes are runs of the
/// mesh's vertices; the squeeze is written on top of where the squish puts them.
/// </summary>
/// <remarks>
/// It sits on a child of the body (with the voice), so it steps after the body's own squish in
/// the frame and the body keeps the components the game gives it.
/// </remarks>
public sealed class ToyFace : Script
{
    /// <summary>The toy's squishable body, whose mesh and scale the face moves.</summary>
    public Squishyfier? Body;

    /// <summary>Each eye's first vertex and vertex count in the toy's mesh.</summary>
    public int[] EyeFirst = [];
    public int[] EyeCount = [];
    /// <summary>Each eye's middle, outward normal and half width and height (model units).</summary>
    public Vector3[] EyeCenter = [];
    public Vector3[] EyeNormal = [];
    public Vector2[] EyeSize = [];

    /// <summary>The camera's press, whose pressed body tells this toy it is being squeezed.</summary>
    public SquishyRaycaster? Presser;
    /// <summary>Plays the voice of a deep press.</summary>
    public AudioSource? Voice;
    public AudioClip[] Voices = [];
    /// <summary>Thrown from the deepest point of a deep press.</summary>
    public ParticleSystem? Puff;
    /// <summary>A dent at least this deep (a share of the deepest the toy allows) is a deep press.</summary>
    public float DeepPress = 0.6f;
    /// <summary>Seconds between idle blinks, at least; each wait adds up to as much again.</summary>
    public float BlinkEvery = 2.6f;
    public int Seed = 1;
    /// <summary>Off: no bounce and no puff. The player's less-motion setting turns them off too.</summary>
    public bool Lively = true;

    // Read each time, so the settings card's switch takes effect on the toy already on screen.
    private bool Moves => Lively && GameHost.Current?.ReducedMotion != true;

    private const float BlinkSeconds = 0.16f;
    private const float BounceSeconds = 0.7f;

    private Squishyfier? _body;
    private Mesh? _rest;
    // Per eye vertex (all eyes in a row): how far the full squeeze and a shut blink move it.
    private Vector3[] _squeezeDelta = [];
    private Vector3[] _blinkDelta = [];
    private float _squeeze;
    private float _blink;
    private float _shown = -1f;
    private float _blinkClock;
    private float _nextBlink;
    private float _blinkAge = -1f;
    private bool _wasPressed;
    private bool _spoke;
    private float _peak;
    private int _deepest = -1;
    private float _bounceAge = -1f;
    private float _bounceSize;
    private Vector3 _restScale;
    private uint _random;
    private int _voice;

    /// <summary>How shut the eyes are now: 0 open, 1 squeezed shut.</summary>
    public float Squeeze => MathF.Max(_squeeze, _blink);
    public bool IsPressed => _wasPressed;
    public bool IsBouncing => _bounceAge >= 0f;
    /// <summary>Deep presses this toy has answered with its voice.</summary>
    public int Giggles { get; private set; }

    public override void Start()
    {
        _body = Body ?? SceneObject.GetComponent<Squishyfier>() ?? Transform.Parent?.SceneObject.GetComponent<Squishyfier>();
        _rest = _body?.SceneObject.GetComponent<MeshCollider>()?.SharedMesh;
        _random = (uint)(Seed * 2654435761u) | 1u;
        _nextBlink = BlinkEvery + NextUnit() * BlinkEvery;
        Presser ??= Scene.FindOfType<SquishyRaycaster>();
        BuildDeltas();
    }

    private void BuildDeltas()
    {
        var mesh = _rest ?? _body?.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        int total = 0;
        for (int e = 0; e < EyeCount.Length; e++) total += EyeCount[e];
        _squeezeDelta = new Vector3[total];
        _blinkDelta = new Vector3[total];
        if (mesh == null) return;
        var rest = mesh.VertexSpan;
        int k = 0;
        for (int e = 0; e < EyeCount.Length; e++)
        {
            var n = Vector3.Normalize(EyeNormal[e]);
            // Up along the surface: the eye closes toward its middle line, as a lid would.
            var up = Vector3.UnitY - n * Vector3.Dot(Vector3.UnitY, n);
            up = up.LengthSquared() > 1e-6f ? Vector3.Normalize(up) : Vector3.UnitZ;
            var side = Vector3.Cross(up, n);
            float w = MathF.Max(EyeSize[e].X, 1e-4f), h = MathF.Max(EyeSize[e].Y, 1e-4f);
            for (int i = 0; i < EyeCount[e]; i++, k++)
            {
                int v = EyeFirst[e] + i;
                if (v >= rest.Length) continue;
                var rel = rest[v] - EyeCenter[e];
                float a = Vector3.Dot(rel, up);
                float b = Math.Clamp(Vector3.Dot(rel, side) / w, -1f, 1f);
                // Shut: a tenth of the height left. Squeezed: the same thin line bent into a happy arc.
                float shut = a * 0.1f;
                float arc = h * 0.55f * (1f - b * b) - h * 0.2f;
                _blinkDelta[k] = up * (shut - a);
                _squeezeDelta[k] = up * (shut + arc - a);
            }
        }
    }

    public override void Update()
    {
        if (_body == null) return;
        float dt = Time.DeltaTime;
        bool pressed = Presser != null && ReferenceEquals(Presser.PressedBody, _body) && Input.IsButtonHeld(0);

        if (pressed)
        {
            if (!_wasPressed) { _peak = 0f; _spoke = false; RestoreScale(); }
            _squeeze = MathF.Min(1f, _squeeze + dt * 14f);
            float depth = MeasureDepth();
            _peak = MathF.Max(_peak, depth);
            if (!_spoke && depth >= DeepPress) Speak();
        }
        else
        {
            _squeeze = MathF.Max(0f, _squeeze - dt * 5f);
            if (_wasPressed && Moves && _peak > 0.05f) StartBounce(_peak);
        }
        _wasPressed = pressed;

        StepBlink(dt, idle: !pressed && _squeeze <= 0f);
        StepBounce(dt);
        WriteEyes();
    }

    private void StepBlink(float dt, bool idle)
    {
        if (_blinkAge >= 0f)
        {
            _blinkAge += dt;
            float t = _blinkAge / BlinkSeconds;
            _blink = t >= 1f ? 0f : 1f - MathF.Abs(t * 2f - 1f);
            if (t >= 1f) _blinkAge = -1f;
            return;
        }
        if (!idle) { _blinkClock = 0f; return; }
        _blinkClock += dt;
        if (_blinkClock < _nextBlink) return;
        _blinkClock = 0f;
        _nextBlink = BlinkEvery + NextUnit() * BlinkEvery;
        _blinkAge = 0f;
    }

    private void WriteEyes()
    {
        float w = Squeeze;
        if (w == _shown || _body!.DeformedMesh is not { } mesh || _squeezeDelta.Length == 0) return;
        // A squeeze bends the lids into arcs; a blink alone only shuts them.
        float arcShare = w > 0f ? _squeeze / w : 0f;
        var verts = mesh.WritableVertices;
        int k = 0;
        for (int e = 0; e < EyeCount.Length; e++)
        {
            int first = EyeFirst[e], count = Math.Min(EyeCount[e], verts.Length - first);
            for (int i = 0; i < count; i++, k++)
            {
                var delta = Vector3.Lerp(_blinkDelta[k], _squeezeDelta[k], arcShare) * w;
                verts[first + i] = _body.SquishedVertex(first + i) + delta;
            }
            k += EyeCount[e] - Math.Max(count, 0);
            if (count > 0) mesh.MarkMoved(first, count);
        }
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        _shown = w;
    }

    /// <summary>The dent's depth, 0 to 1, and where it is deepest.</summary>
    private float MeasureDepth()
    {
        // A finer body keeps the rest shape's vertices first, so those are compared.
        if (_rest == null || _body!.DeformedMesh is not { } bent || _body.maxDeformation <= 0 || _rest.VertexCount > bent.VertexCount) return 0f;
        var now = bent.VertexSpan;
        var was = _rest.VertexSpan;
        float most = 0f;
        for (int i = 0; i < was.Length; i += 7)
        {
            float d = (now[i] - was[i]).LengthSquared();
            if (d > most) { most = d; _deepest = i; }
        }
        return Math.Clamp(MathF.Sqrt(most) / _body.maxDeformation, 0f, 1f);
    }

    private void Speak()
    {
        _spoke = true;
        Giggles++;
        if (Voice != null && Voices.Length > 0)
        {
            Voice.Clip = Voices[_voice++ % Voices.Length];
            Voice.Play();
        }
        if (Puff != null && Moves && _deepest >= 0 && _body!.DeformedMesh is { } mesh && _deepest < mesh.VertexCount)
        {
            var at = Vector3.Transform(mesh.VertexSpan[_deepest], _body.Transform.LocalToWorld);
            Puff.Transform.Position = at + Vector3.Normalize(Presser?.Transform.Position - at ?? Vector3.UnitZ) * 0.25f;
            Puff.Play();
        }
    }

    private void StartBounce(float size)
    {
        _restScale = _body!.Transform.LocalScale;
        _bounceSize = 0.07f * Math.Clamp(size, 0f, 1f);
        _bounceAge = 0f;
    }

    private void StepBounce(float dt)
    {
        if (_bounceAge < 0f) return;
        _bounceAge += dt;
        if (_bounceAge >= BounceSeconds || !Moves) { RestoreScale(); return; }
        // Up first, then a smaller squash, dying away: the toy hops back into shape.
        float t = _bounceAge;
        float s = _bounceSize * MathF.Exp(-t * 6f) * MathF.Sin(t * 22f);
        _body!.Transform.LocalScale = new Vector3(_restScale.X * (1f - s * 0.5f), _restScale.Y * (1f + s), _restScale.Z * (1f - s * 0.5f));
    }

    private void RestoreScale()
    {
        if (_bounceAge < 0f || _body == null) return;
        _body.Transform.LocalScale = _restScale;
        _bounceAge = -1f;
    }

    // A small fixed-seed generator: blinks come at the same moments in every run.
    private float NextUnit()
    {
        _random ^= _random << 13; _random ^= _random >> 17; _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }
}
