// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// Scales each direct child toward a changed scale while an effector is within reach of the
/// child's rest position, and lets it grow back once the effector leaves; the change is added to
/// the rest scale, or multiplies it, shaped by the fall-off curve.
/// </summary>
public sealed class ObjectScaleEffectorDeformer : Script, IEffectorWalker
{
    /// <summary>
    /// With UseAsMultiplier off these amounts are added to the rest scale; with it on they are
    /// factors, so an axis left at 0 shrinks to nothing. At curve 1 a child of rest scale (1, 1, 1)
    /// aims for (1, 2, 1) in the first case and (0, 1, 0) in the second with these defaults.
    /// </summary>
    public float ScaleX = 0f;
    public float ScaleY = 1f;
    public float ScaleZ = 0f;
    private Transform[] originalObjects = [];
    private Transform[] movedObjects = [];
    private Vector3[] displacedObjects = [];
    private Vector3[] originalPositions = [];
    private Vector3 newObjectPos;
    public SceneObject? Effector;
    private float EffectorDistance = 3f;
    private float EffectorRecoverySpeed = 10f;
    private float[] OriginalY = [];
    private float[] OriginalX = [];
    private float[] OriginalZ = [];
    /// <summary>
    /// Local rest scales, indexed like originalObjects. Targets are built from these and not from
    /// the current scale, so the change does not compound from step to step.
    /// </summary>
    private float[] oriScaleX = [];
    private float[] oriScaleY = [];
    private float[] oriScaleZ = [];
    private Vector3 originalsLerper;
    private Vector3 OriginalsPos;
    public bool UseAsMultiplier;
    private bool InvertedEffector;
    private EffectorVal? theEffector;
    private float normalizedCurve;
    private float curveValue = 1f;
    private Curve Refinecurve = new();
    private readonly float rangeSmallest = 0f;

    private bool _emptyReachLogged;

    /// <summary>
    /// The settings component is looked up only here, so Effector has to be assigned before Start
    /// runs; one assigned later leaves theEffector null and the children keep their scale.
    /// </summary>
    public override void Start()
    {
        if (Effector == null)
            Log.Warning("Please assign an effector to the effector Value, to create an effector go to: Mesh Deformer -> createEffector");
        else
            theEffector = Effector.GetComponent<EffectorVal>();

        // The child count is fixed here: children added later have no entry in these arrays and
        // are not scaled.
        int n = Transform.ChildCount;
        originalObjects = new Transform[n];
        movedObjects = new Transform[n];
        displacedObjects = new Vector3[n];
        OriginalY = new float[n];
        OriginalX = new float[n];
        OriginalZ = new float[n];
        originalPositions = new Vector3[n];
        oriScaleX = new float[n];
        oriScaleY = new float[n];
        oriScaleZ = new float[n];
        for (int i = 0; i < n; i++)
        {
            originalObjects[i] = Transform.GetChild(i);
            displacedObjects[i] = originalObjects[i].Position;
            originalPositions[i] = originalObjects[i].Position;
        }
        // Both names now refer to one array, so Follow scales the same transforms whose rest
        // values are recorded here.
        movedObjects = originalObjects;
        for (int i = 0; i < n; i++)
        {
            var p = originalObjects[i].Position;
            OriginalY[i] = p.Y;
            OriginalX[i] = p.X;
            OriginalZ[i] = p.Z;
            var s = originalObjects[i].LocalScale;
            oriScaleY[i] = s.Y;
            oriScaleX[i] = s.X;
            oriScaleZ[i] = s.Z;
        }
    }

    public override void PhysicsStep()
    {
        if (Effector != null) TransformChanger();
    }

    private void TransformChanger()
    {
        // An effector object without its settings scales nothing.
        if (theEffector == null || Effector == null) return;
        InvertedEffector = theEffector.Inverted;
        Refinecurve = theEffector.FallOffCurve;
        EffectorDistance = theEffector.EffectorDistance;
        EffectorRecoverySpeed = theEffector.EffectorRecoverySpeed;

        // Reach is judged by the recorded world positions, while the goals this class supplies
        // through IEffectorWalker are scales. The flag goes by ref so its value carries over
        // between steps.
        EffectorWalk.Step(this, SceneObject, Effector.Transform.Position, theEffector, rangeSmallest,
            OriginalX, OriginalY, OriginalZ, displacedObjects, ref _emptyReachLogged);
    }

    /// <summary>
    /// For rest scale 2, amount 1 and curve 0.5, adding gives 2.5 and multiplying gives 1.
    /// </summary>
    Vector3 IEffectorWalker.Target(int i, Vector3 rest, float normalized, float curve)
    {
        normalizedCurve = normalized;
        curveValue = curve;
        newObjectPos = UseAsMultiplier
            ? new Vector3(oriScaleX[i] * ScaleX * curveValue, oriScaleY[i] * ScaleY * curveValue, oriScaleZ[i] * ScaleZ * curveValue)
            : new Vector3(oriScaleX[i] + ScaleX * curveValue, oriScaleY[i] + ScaleY * curveValue, oriScaleZ[i] + ScaleZ * curveValue);
        return newObjectPos;
    }

    /// <summary>
    /// The goal is the recorded scale; rest is a position and does not affect the result.
    /// </summary>
    Vector3 IEffectorWalker.RestTarget(int i, Vector3 rest)
    {
        OriginalsPos = rest;
        return new Vector3(oriScaleX[i], oriScaleY[i], oriScaleZ[i]);
    }

    /// <summary>
    /// Covers the fraction f of the remaining gap: from scale 1 toward 2 with f 0.25 it reaches
    /// 1.25, then 1.4375.
    /// </summary>
    void IEffectorWalker.Follow(int i, Vector3 goal, float f)
    {
        originalsLerper = goal;
        var c = movedObjects[i].LocalScale;
        movedObjects[i].LocalScale = c + (originalsLerper - c) * f;
    }
}
