using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Bench;

/// <summary>How a squish frame presses the toy.</summary>
public enum PressKind
{
    /// <summary>A finger on the surface facing the camera, wandering a little every frame.</summary>
    Surface,
    /// <summary>A press whose radius covers every vertex, so every vertex moves.</summary>
    Whole,
    /// <summary>No press: the body at rest.</summary>
    None,
}

/// <summary>
/// A headless host with one UV-sphere toy carrying the real <see cref="Squishyfier"/>, built and
/// ready; frames are driven through the body's own public steps so host overhead stays out.
/// </summary>
internal sealed class SquishFixture : IDisposable
{
    // The playground toy's values: a press dents a cap of the unit sphere.
    public const float Pressure = 0.35f, Stiffness = 0.12f, Mantissa = 2f, MaxDeformation = 0.45f, Radius = 0.7f;
    // Wide enough to reach every vertex of the unit sphere from any point on it.
    public const float WholeRadius = 3f;
    public const float SphereRadius = 1f;

    private int _frame;

    public GameHost Host { get; }
    public Squishyfier Body { get; private set; } = null!;
    public Mesh Source { get; }
    public PressKind Press { get; }

    public SquishFixture(int vertices, PressKind press = PressKind.Surface, bool shuffled = false)
    {
        Press = press;
        // (rings + 1) x (segments + 1) vertices, as near a square grid as the count allows.
        int rows = (int)MathF.Sqrt(vertices);
        while (rows > 3 && vertices % rows != 0) rows--;
        if (rows <= 3 || vertices / rows < 4) throw new ArgumentException($"no UV sphere has exactly {vertices} vertices");
        Source = MeshShapes.UvSphere(rows - 1, vertices / rows - 1, SphereRadius);
        Host = TestHost.Create(new HostOptions { EchoLog = false, Scenes = [new SceneDefinition("Bench", () => Build(shuffled))] });
        Host.Tasks.DelayScale = 0;
        Host.Start(0);
        Host.Step(1f / 60f);
        if (!Host.Tasks.WaitAll(TimeSpan.FromMinutes(2)) || !Body.IsBuilt) throw new InvalidOperationException("the squishy build did not finish");
        Host.Step(1f / 60f);
    }

    private void Build(bool shuffled)
    {
        var toy = new SceneObject("Toy") { Layer = GameLayers.Squishable };
        toy.AddComponent<MeshFilter>().SharedMesh = Source;
        var s = toy.AddComponent<Squishyfier>();
        s.pressure = Pressure;
        s.stiffness = Stiffness;
        s.pressureMantissa = Mantissa;
        s.maxDeformation = MaxDeformation;
        s.radius = Press == PressKind.Whole ? WholeRadius : Radius;
        if (shuffled) s.RecordOrderSeed = 17;
        Body = s;
    }

    /// <summary>The world press point of frame <paramref name="frame"/>: on the surface, circling the point facing the camera.</summary>
    public static Vector3 PressPointAt(int frame)
    {
        float a = frame * (MathF.PI / 16f);
        return Vector3.Normalize(new Vector3(0.15f * MathF.Cos(a), 0.15f * MathF.Sin(a), 1f)) * SphereRadius;
    }

    /// <summary>One frame: pressure on the body (unless at rest), then spring-back, mesh write, bounds and normals.</summary>
    public void Frame()
    {
        if (Press != PressKind.None) Body.ApplyPressure(PressPointAt(_frame));
        Body.Update();
        _frame++;
    }

    /// <summary>The same frame through the plain reference, which keeps its own count.</summary>
    public static void ReferenceFrame(ReferenceSquish reference, PressKind press, ref int frame)
    {
        if (press == PressKind.None) reference.RestFrame();
        else reference.Frame(PressPointAt(frame));
        frame++;
    }

    public ReferenceSquish NewReference(bool shuffled = false)
    {
        var tris = new List<int>();
        for (int s = 0; s < Source.SubmeshCount; s++) tris.AddRange(Source.GetTriangleSpan(s).ToArray());
        return new ReferenceSquish(Source.Vertices, tris.ToArray(), Body.Transform.LocalToWorld, shuffled ? 17 : 0)
        {
            Pressure = Pressure, Stiffness = Stiffness, Mantissa = Mantissa, MaxDeformation = MaxDeformation,
            Radius = Press == PressKind.Whole ? WholeRadius : Radius,
        };
    }

    public void Dispose() => Host.Dispose();
}
