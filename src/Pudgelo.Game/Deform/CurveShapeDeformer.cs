// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// Bends a mesh by a curve of its height: every vertex is pushed along one axis by the curve's
/// value at the vertex's height within the mesh, recomputed from the rest shape every physics step
/// (or once at start when static).
/// </summary>
public sealed class CurveShapeDeformer : Script
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public Axis DeformAxis = Axis.Y;
    public Curve Refinecurve = new();
    public float Multiplier = 1f;
    public bool RecalculateNormals;
    public bool isStatic;
    private Mesh deformingMesh = null!;
    private Vector3[] originalVertices = [];
    private Vector3[] displacedVertices = [];
    private float smallestY = 0f;
    private float largestY = 0f;

    private bool _emptyRangeLogged;

    public override void Start()
    {
        // Without keys the curve eases from 0 at the bottom to half a unit at the top.
        if (Refinecurve == null || Refinecurve.Length == 0)
            Refinecurve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0.5f));
        deformingMesh = SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        originalVertices = deformingMesh.Vertices;
        displacedVertices = new Vector3[originalVertices.Length];
        for (int j = 0; j < originalVertices.Length; j++)
        {
            displacedVertices[j] = originalVertices[j];
            if (originalVertices[j].Y < smallestY) smallestY = originalVertices[j].Y;
            if (originalVertices[j].Y > largestY) largestY = originalVertices[j].Y;
        }
        CurveUP();
    }

    public override void PhysicsStep()
    {
        if (!isStatic) CurveUP();
    }

    private void CurveUP()
    {
        float range = largestY - smallestY;
        if (range == 0f && !_emptyRangeLogged)
        {
            _emptyRangeLogged = true;
            Log.Warning($"{SceneObject.Name}: the mesh has no height, so the curve is read at its start for every vertex");
        }
        for (int j = 0; j < originalVertices.Length; j++)
        {
            var p = originalVertices[j];
            // A flat mesh has no height range to divide by: every vertex reads the curve's start.
            float h = range == 0f ? 0f : (p.Y - smallestY) / range;
            float e = Refinecurve.Evaluate(h);
            switch (DeformAxis)
            {
                case Axis.Z: p.Z += e * Multiplier; break;
                case Axis.Y: p.Y += e * Multiplier; break;
                case Axis.X: p.X += e * Multiplier; break;
            }
            displacedVertices[j] = p;
        }
        deformingMesh.SetVertices(displacedVertices);
        if (RecalculateNormals) deformingMesh.RecalculateNormals();
    }
}
