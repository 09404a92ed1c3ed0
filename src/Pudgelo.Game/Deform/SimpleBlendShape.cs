// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// Blends a mesh toward a target mesh by a weight, vertex by vertex and normals included, every
/// frame (or once at start when static), so that an animated weight takes effect at once.
/// </summary>
public sealed class SimpleBlendShape : Script
{
    public bool isStatic;
    public SceneObject? targetMeshObject;
    public float Weight = 0f;
    private Mesh deformingMesh = null!;
    private Mesh targetsMesh = null!;
    private float new_x, new_y, new_z;
#pragma warning disable CS0169
    private float newnorx, newnory, newnorz;
#pragma warning restore CS0169
    private float distx, disty, distz;
    private float norx, nory, norz;
    private Vector3[] originalVertices = [];
    private Vector3[] displacedVertices = [];
    private Vector3[] originalnormals = [];
    private Vector3[] diplacednormals = [];
    private Vector3[] targetVetricies = [];
    private Vector3[] targetNormals = [];
    private Vector3 newvertPos;
    private Vector3 newnorms;

    private bool _targetTooSmall;

    public override void Start()
    {
        deformingMesh = SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        originalVertices = deformingMesh.Vertices;
        originalnormals = deformingMesh.Normals;
        displacedVertices = new Vector3[originalVertices.Length];
        diplacednormals = new Vector3[originalVertices.Length];
        targetsMesh = targetMeshObject!.GetComponent<MeshFilter>()!.Mesh!;
        targetVetricies = targetsMesh.Vertices;
        targetNormals = targetsMesh.Normals;
        for (int j = 0; j < originalVertices.Length; j++) displacedVertices[j] = originalVertices[j];

        // Vertices pair up by index: a target with fewer of them cannot give every vertex a place.
        // Such a pair keeps its rest shape instead of failing on every frame.
        _targetTooSmall = targetVetricies.Length < originalVertices.Length || targetNormals.Length < originalVertices.Length
            || originalnormals.Length < originalVertices.Length;
        if (_targetTooSmall)
            Log.Warning($"{SceneObject.Name}: the blend target {targetMeshObject.Name} has {targetVetricies.Length} vertices for {originalVertices.Length}, so the shape stays at rest");

        if (isStatic) blendshapes();
    }

    public override void Update()
    {
        if (!isStatic) blendshapes();
    }

    private void blendshapes()
    {
        if (_targetTooSmall) return;
        float w = Weight;
        for (int j = 0; j < originalVertices.Length; j++)
        {
            var o = originalVertices[j];
            var t = targetVetricies[j];
            distx = (t.X - o.X) * w;
            disty = (t.Y - o.Y) * w;
            distz = (t.Z - o.Z) * w;
            new_x = o.X + distx;
            new_y = o.Y + disty;
            new_z = o.Z + distz;
            newvertPos = new Vector3(new_x, new_y, new_z);
            displacedVertices[j] = newvertPos;

            var tn = targetNormals[j];
            norx = tn.X * w;
            nory = tn.Y * w;
            norz = tn.Z * w;
            newnorms = new Vector3(norx, nory, norz);
            // Not scaled back to unit length: halfway between opposite normals is no normal at all.
            diplacednormals[j] = newnorms + originalnormals[j] * (1f - w);
        }
        deformingMesh.SetVertices(displacedVertices);
        deformingMesh.SetNormals(diplacednormals);
    }
}
