// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// Moves each direct child toward a world offset while an effector is within reach of the child's
/// rest position, and glides it back once the effector leaves; the fall-off curve shapes the offset.
/// </summary>
public sealed class ObjectTransformEffectorDeformer : Script, IEffectorWalker
{
    /// <summary>
    /// Offset in world axes, reached in full at curve 1; the child's own rotation and its parent's
    /// do not turn it.
    /// </summary>
    public float TranslateX = 0f;
    public float TranslateY = 1f;
    public float TranslateZ = 0f;
    private Transform[] originalObjects = [];
    private Transform[] movedObjects = [];
    private Vector3[] displacedObjects = [];
    private Vector3[] originalPositions = [];
    private Vector3 newObjectPos;
    public SceneObject? Effector;
    private float EffectorDistance = 3f;
    private float EffectorRecoverySpeed = 10f;
    private bool InvertedEffector;
    /// <summary>
    /// Rest positions in world space, one array per axis, sharing their index with originalObjects.
    /// </summary>
    private float[] OriginalY = [];
    private float[] OriginalX = [];
    private float[] OriginalZ = [];
    private Vector3 originalsLerper;
    private Vector3 OriginalsPos;
    private Curve Refinecurve = new();
    private readonly float rangeSmallest = 0f;
    private float normalizedCurve;
    private float curveValue = 1f;
    private EffectorVal? theEffector;

    private bool _emptyReachLogged;

    /// <summary>
    /// Effector must be set before this runs, since its EffectorVal is fetched only once; without
    /// that component TransformChanger returns early on each step.
    /// </summary>
    public override void Start()
    {
        if (Effector == null)
            Log.Warning("Please assign an effector to the effector Value, to create an effector go to: Mesh Deformer -> createEffector");
        else
            theEffector = Effector.GetComponent<EffectorVal>();

        // Only direct children present now get an entry; the arrays are not resized afterwards.
        int n = Transform.ChildCount;
        originalObjects = new Transform[n];
        movedObjects = new Transform[n];
        displacedObjects = new Vector3[n];
        OriginalY = new float[n];
        OriginalX = new float[n];
        OriginalZ = new float[n];
        originalPositions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            originalObjects[i] = Transform.GetChild(i);
            displacedObjects[i] = originalObjects[i].Position;
            originalPositions[i] = originalObjects[i].Position;
        }
        // Follow writes through movedObjects, which from here on is the same array as
        // originalObjects. The rest positions are copied out as numbers, so moving a child does
        // not alter them.
        movedObjects = originalObjects;
        for (int i = 0; i < n; i++)
        {
            var p = originalObjects[i].Position;
            OriginalY[i] = p.Y;
            OriginalX[i] = p.X;
            OriginalZ[i] = p.Z;
        }
    }

    public override void PhysicsStep()
    {
        if (Effector != null) TransformChanger();
    }

    private void TransformChanger()
    {
        // An effector object without its settings moves nothing.
        if (theEffector == null || Effector == null) return;
        InvertedEffector = theEffector.Inverted;
        Refinecurve = theEffector.FallOffCurve;
        EffectorDistance = theEffector.EffectorDistance;
        EffectorRecoverySpeed = theEffector.EffectorRecoverySpeed;

        // Passes the recorded rest positions along with the effector's current one, so a child's
        // own displacement does not change the place its reach is measured from.
        EffectorWalk.Step(this, SceneObject, Effector.Transform.Position, theEffector, rangeSmallest,
            OriginalX, OriginalY, OriginalZ, displacedObjects, ref _emptyReachLogged);
    }

    /// <summary>
    /// The offset starts from rest, not from where the child is now, so repeated steps do not pile
    /// up. A rest height of 2 with TranslateY 1 and curve 0.5 gives a goal height of 2.5, however
    /// often it is asked for.
    /// </summary>
    Vector3 IEffectorWalker.Target(int i, Vector3 rest, float normalized, float curve)
    {
        normalizedCurve = normalized;
        curveValue = curve;
        newObjectPos = rest + new Vector3(TranslateX, TranslateY, TranslateZ) * curveValue;
        return newObjectPos;
    }

    /// <summary>
    /// The assignment also yields the value returned, so the goal is the rest position itself.
    /// </summary>
    Vector3 IEffectorWalker.RestTarget(int i, Vector3 rest) => OriginalsPos = rest;

    /// <summary>
    /// Moves by the fraction f of what is left: f 0 stays put, f 1 lands on the goal, and from
    /// height 0 toward 1 with f 0.5 the steps are 0.5, then 0.75. Both ends are world positions, so
    /// the goal does not shift along with a moving parent.
    /// </summary>
    void IEffectorWalker.Follow(int i, Vector3 goal, float f)
    {
        originalsLerper = goal;
        var c = movedObjects[i].Position;
        movedObjects[i].Position = c + (originalsLerper - c) * f;
    }
}
