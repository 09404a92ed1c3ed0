using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>
/// A headless scene of the test's own, with a main camera on +Z looking toward -Z and scripted
/// input on a 540 x 960 screen. Nothing is started until the first step.
/// </summary>
internal sealed class DecorStage : IDisposable
{
    public GameHost Host { get; }
    public HostDriver Driver { get; }

    public DecorStage(Action build)
    {
        Host = TestHost.Start(() =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cam.Transform.Position = new Vector3(0, 0, 10);
            cam.AddComponent<Camera>();
            build();
        });
        Driver = new HostDriver(Host);
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void PhysicsSteps(int n) { for (int i = 0; i < n; i++) Host.Step(GameTime.FixedStep); }

    public int Count(string line) => Host.Log.Texts.Count(t => t == line);

    public int CountContaining(string part) => Host.Log.Texts.Count(t => t.Contains(part));

    public void Dispose() => Host.Dispose();

    /// <summary>A mesh of the given vertices, one triangle per three, normals along +Z unless given.</summary>
    public static Mesh MeshOf(Vector3[] vertices, Vector3[]? normals = null)
    {
        var m = new Mesh { Vertices = vertices };
        m.SetTriangles(Enumerable.Range(0, vertices.Length / 3 * 3).ToArray(), 0);
        m.Normals = normals ?? Enumerable.Repeat(Vector3.UnitZ, vertices.Length).ToArray();
        return m;
    }

    public static SceneObject MeshObject(string name, Mesh mesh)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
        return o;
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
