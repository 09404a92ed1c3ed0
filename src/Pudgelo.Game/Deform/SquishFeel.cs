using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// Makes the squish heard as it is felt: the squish sound's volume and pitch rise with the depth of
/// the dent under the press, and letting go of a deep dent plays a soft spring-back. Both play
/// through the effects volume. The game still decides when the squish sound starts (on a tap);
/// this only shapes how it sounds.
/// </summary>
public sealed class SquishFeel : Script
{
    public AudioSource? Squish;
    public AudioSource? SpringBack;
    /// <summary>A dent at least this deep (a share of the toy's deepest possible dent) springs back audibly.</summary>
    public float DeepDent = 0.45f;
    /// <summary>Every how many vertices the depth is measured; the dent covers many, so a sample is enough.</summary>
    public int Stride = 7;

    private float _squishVolume = 1f;
    private float _peak;

    /// <summary>The dent's depth this frame, 0 (at rest) to 1 (as deep as the toy allows).</summary>
    public float Depth { get; private set; }

    public override void Start()
    {
        if (Squish != null) _squishVolume = Squish.Volume;
    }

    public override void Update()
    {
        Depth = Measure(Scene.FindOfType<Squishyfier>());
        if (Squish != null)
        {
            Squish.Volume = _squishVolume * (0.45f + 0.55f * Depth);
            Squish.Pitch = 0.85f + 0.4f * Depth;
        }
        if (Input.IsButtonHeld(0)) _peak = MathF.Max(_peak, Depth);
        if (Input.IsButtonReleased(0))
        {
            if (_peak >= DeepDent && SpringBack != null)
            {
                SpringBack.Volume = 0.35f + 0.65f * Math.Clamp(_peak, 0f, 1f);
                SpringBack.Play();
            }
            _peak = 0;
        }
    }

    private float Measure(Squishyfier? body)
    {
        if (body == null || body.DeformedMesh is not { } bent || body.maxDeformation <= 0) return 0;
        // The collider keeps the shape the toy was given: its rest shape.
        var rest = body.SceneObject.GetComponent<MeshCollider>()?.SharedMesh;
        // A finer body keeps the rest shape's vertices first, so those are compared.
        if (rest == null || ReferenceEquals(rest, bent) || rest.VertexCount > bent.VertexCount) return 0;
        var now = bent.VertexSpan;
        var was = rest.VertexSpan;
        float most = 0;
        for (int i = 0; i < was.Length; i += Math.Max(1, Stride))
            most = MathF.Max(most, (now[i] - was[i]).LengthSquared());
        return Math.Clamp(MathF.Sqrt(most) / body.maxDeformation, 0f, 1f);
    }
}
