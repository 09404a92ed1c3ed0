using System.Numerics;
using Pudgelo.Engine;
using Pudgelo.Game;

namespace Pudgelo.Bench;

/// <summary>
/// A headless host with one UV-sphere toy carrying the real <see cref="Squishyfier"/>, built and
/// ready; frames are driven through the body's own public steps so host overhead stays out.
/// </summary>
internal sealed class SquishFixture : IDisposable
{
    // The playground toy's values: a press dents a cap of the unit sphere.
    public const float Pressure = 0.35f, Stiffness = 0.12f, Mantissa = 2f, MaxDeformation = 0.45f, Radius = 0.7f;
    public const float SphereRadius = 1f;

    public GameHost Host { get; }
    public Squishyfier Body { get; private set; } = null!;
    public Mesh Source { get; }
    /// <summary>World point on the sphere's surface facing the camera.</summary>
    public Vector3 PressPoint { get; }

    public SquishFixture(int vertices)
    {
        // (rings + 1) x (segments + 1) vertices, as near a square grid as the count allows.
        int rows = (int)MathF.Sqrt(vertices);
        while (rows > 3 && vertices % rows != 0) rows--;
        if (rows <= 3 || vertices / rows < 4) throw new ArgumentException($"no UV sphere has exactly {vertices} vertices");
        Source = MeshShapes.UvSphere(rows - 1, vertices / rows - 1, SphereRadius);
        PressPoint = new Vector3(0, 0, SphereRadius);
        Host = new GameHost(new HostOptions { EchoLog = false, Scenes = [new SceneDefinition("Bench", Build)] });
        Host.Tasks.DelayScale = 0;
        Host.Start(0);
        Host.Step(1f / 60f);
        if (!Host.Tasks.WaitAll(TimeSpan.FromMinutes(2)) || !Body.IsBuilt) throw new InvalidOperationException("the squishy build did not finish");
        Host.Step(1f / 60f);
    }

    private void Build()
    {
        var toy = new SceneObject("Toy") { Layer = GameLayers.Squishable };
        toy.AddComponent<MeshFilter>().SharedMesh = Source;
        var s = toy.AddComponent<Squishyfier>();
        s.pressure = Pressure;
        s.stiffness = Stiffness;
        s.pressureMantissa = Mantissa;
        s.maxDeformation = MaxDeformation;
        s.radius = Radius;
        Body = s;
    }

    /// <summary>One frame of a held press: pressure on every vertex, then spring-back, mesh write, bounds and normals.</summary>
    public void Frame()
    {
        Body.ApplyPressure(PressPoint);
        Body.Update();
    }

    public ReferenceSquish NewReference()
    {
        var tris = new List<int>();
        for (int s = 0; s < Source.SubmeshCount; s++) tris.AddRange(Source.GetTriangleSpan(s).ToArray());
        return new ReferenceSquish(Source.Vertices, tris.ToArray(), Body.Transform.LocalToWorld)
        {
            Pressure = Pressure, Stiffness = Stiffness, Mantissa = Mantissa, MaxDeformation = MaxDeformation, Radius = Radius,
        };
    }

    public void Dispose() => Host.Dispose();
}
