using System.Globalization;
using System.Numerics;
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

    public override void Start()
    {
        Instacne = this;
        deformingMesh = SceneObject.GetComponent<MeshFilter>()!.mesh!;
        originalVertices = deformingMesh.vertices;
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
    }

    public override void Update()
    {
        uniformScale = Transform.LocalScale.X;
        // A flat toy would divide by zero and fill the mesh with NaN; it waits for a usable scale instead.
        if (!HasUsableScale()) return;
        StepSprings(Time.deltaTime);
        deformingMesh.SetVertices(displacedVertices);
        deformingMesh.RecalculateNormals();
    }

    /// <summary>One spring-and-damping step of vertex i.</summary>
    public void UpdateVertex(int i)
    {
        float dt = Time.deltaTime;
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
        float dt = Time.deltaTime;
        var displaced = displacedVertices.AsSpan();
        var velocities = vertexVelocities.AsSpan(0, displaced.Length);
        for (int i = 0; i < displaced.Length; i++) velocities[i] += Push(displaced[i], localPoint, force, dt);
    }

    public void AddForceToVertex(int i, Vector3 point, float force) =>
        vertexVelocities[i] += Push(displacedVertices[i], point, force, Time.deltaTime);

    public override void OnTap()
    {
        var coin = Scene.Find("Coin")!;
        coin.GetComponent<Animator>()!.Enabled = true;
        Scene.Find("Coin")!.GetComponent<SpriteRenderer>()!.Enabled = true;
        var main = MainScript.Instacne!;
        if (Prefs.GetInt(PrefKeys.CheckDeform) == 1)
        {
            if (Prefs.GetInt(PrefKeys.Hand7) == 0)
            {
                main.Hands[3].SetActive(false);
                main.Hands[4].SetActive(true);
                Prefs.SetInt(PrefKeys.Hand7, 1);
            }
            else if (Prefs.GetInt(PrefKeys.Hand8) == 0)
            {
                main.Hands[4].SetActive(false);
                Prefs.SetInt(PrefKeys.Hand8, 1);
            }
        }
        CoinsIncement();
        main.A += 1;
        if (main.A == 5)
        {
            main.Hands[3].SetActive(false);
            if (App.IsNetworkReachable)
            {
                var prizes = Prizes.Instance!;
                prizes.callMetod();
                prizes.Main.Enabled = true;
                prizes.Main.GetComponent<Button>()!.Enabled = true;
                prizes.Main.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled = true;
            }
        }
        var squish = Scene.Find("squishsound")!.GetComponent<AudioSource>()!;
        if (!squish.isPlaying) squish.Play();
    }

    public void CoinsIncement()
    {
        Prefs.SetInt(PrefKeys.Total, Prefs.GetInt(PrefKeys.Total) + 1);
        Scene.FindOfType<MainScript>()!.CoinText.text = ":" + Prefs.GetInt(PrefKeys.Total).ToString(CultureInfo.InvariantCulture);
    }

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
        float lengthSquared = toVertex.LengthSquared();
        float length = MathF.Sqrt(lengthSquared);
        // A vertex sitting on the force point has no direction to be pushed in.
        if (length <= 0.00001f) return Vector3.Zero;
        float attenuated = force / (1f + lengthSquared);
        return toVertex / length * (attenuated * dt);
    }

    // The per-frame loop over every vertex: the same arithmetic as UpdateVertex, in spans so the
    // bounds checks and field loads leave the loop.
    private void StepSprings(float dt)
    {
        var original = originalVertices.AsSpan();
        var displaced = displacedVertices.AsSpan(0, original.Length);
        var velocities = vertexVelocities.AsSpan(0, original.Length);
        float scale = uniformScale, spring = springForce * dt, keep = 0.5f - damping * dt, move = dt / scale;
        for (int i = 0; i < original.Length; i++)
        {
            var velocity = velocities[i];
            var d = displaced[i];
            velocity -= (d - original[i]) * scale * spring;
            velocity *= keep;
            velocities[i] = velocity;
            displaced[i] = d + velocity * move;
        }
    }
}
