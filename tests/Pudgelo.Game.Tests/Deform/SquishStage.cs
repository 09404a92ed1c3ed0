using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Deform;

/// <summary>
/// A headless scene for squishing: a main camera on +Z looking toward -Z with the press raycaster,
/// and whatever toys the test adds. The camera is made first, so its press lands before the toys'
/// own per-frame steps in every frame.
/// </summary>
internal sealed class SquishStage : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; }
    public HostDriver Driver { get; }
    public Camera Camera { get; private set; } = null!;
    public SquishyRaycaster Raycaster { get; private set; } = null!;

    private SquishStage(Action<SquishStage> build, Vector3 cameraPosition)
    {
        Host = TestHost.Create([new SceneDefinition("Squish", () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cam.Transform.Position = cameraPosition;
            Camera = cam.AddComponent<Camera>();
            Raycaster = cam.AddComponent<SquishyRaycaster>();
            Raycaster.squishyLayerMask = 1 << GameLayers.Squishable;
            build(this);
        })]);
        Driver = new HostDriver(Host);
        Host.Start(0);
    }

    /// <summary>Builds the scene and runs frames until every body has finished its build.</summary>
    public static SquishStage Create(Action<SquishStage> build, Vector3? cameraPosition = null)
    {
        var stage = new SquishStage(build, cameraPosition ?? new Vector3(0, 0, 5));
        stage.Host.Step(Frame);
        Assert.True(stage.Host.Tasks.WaitAll(TimeSpan.FromSeconds(30)), "a squishy build did not end");
        stage.Host.Step(Frame);
        return stage;
    }

    /// <summary>Builds the scene without running a frame.</summary>
    public static SquishStage CreateUnstarted(Action<SquishStage> build) => new(build, new Vector3(0, 0, 5));

    /// <summary>A toy: mesh, mesh collider and body, on the squishable layer unless told otherwise.</summary>
    public static Squishyfier Toy(string name, Mesh mesh, Vector3 position, int layer = GameLayers.Squishable,
        float pressure = 0.3f, float stiffness = 0.2f, float mantissa = 2f, float maxDeformation = 0.2f, float radius = 0.3f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshCollider>().SharedMesh = mesh;
        var body = o.AddComponent<Squishyfier>();
        body.pressure = pressure;
        body.stiffness = stiffness;
        body.pressureMantissa = mantissa;
        body.maxDeformation = maxDeformation;
        body.radius = radius;
        return body;
    }

    public static Mesh Ball(float radius = 0.5f, int rings = 24) => MeshShapes.UvSphere(rings, rings, radius);

    /// <summary>The pixel under which a world point lies.</summary>
    public Vector2 PixelOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Where the press ray through a pixel meets the squishable layer, as the raycaster sees it.</summary>
    public RaycastHit HitUnder(Vector2 pixel)
    {
        var ray = Camera.ScreenPointToRay(new Vector3(pixel, 0));
        Assert.True(Physics.Raycast(ray, out var hit, 100f, Raycaster.squishyLayerMask), $"nothing squishable under {pixel}");
        return hit;
    }

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Host.Dispose();
}
