using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>What an effector deformer does with each child the shared walk visits.</summary>
internal interface IEffectorWalker
{
    /// <summary>The child's changed target for a curve value, kept as the script's scratch.</summary>
    Vector3 Target(int i, Vector3 rest, float normalized, float curve);

    /// <summary>The child's rest target, given its rest position.</summary>
    Vector3 RestTarget(int i, Vector3 rest);

    /// <summary>Moves the child a fraction <paramref name="f"/> of the way toward <paramref name="goal"/>.</summary>
    void Follow(int i, Vector3 goal, float f);
}

/// <summary>
/// The step both effector deformers share: pass 1 computes every child's changed target from its
/// distance to the effector, pass 2 eases each child toward that target while inside the reach
/// (outside when inverted) and toward its rest otherwise.
/// </summary>
internal static class EffectorWalk
{
    public static void Step<TWalker>(TWalker walker, SceneObject who, Vector3 effector, EffectorVal settings,
        float smallest, float[] x, float[] y, float[] z, Vector3[] displaced, ref bool emptyReachLogged)
        where TWalker : IEffectorWalker
    {
        for (int i = 0; i < displaced.Length; i++)
        {
            var rest = new Vector3(x[i], y[i], z[i]);
            float d = Vector3.Distance(rest, effector);
            float t = EffectorReach.Normalise(d, smallest, settings.EffectorDistance, who, ref emptyReachLogged);
            displaced[i] = walker.Target(i, rest, t, settings.FallOffCurve.Evaluate(t));
        }

        float f = Mathf.Clamp01(settings.EffectorRecoverySpeed * Time.DeltaTime);
        for (int i = 0; i < displaced.Length; i++)
        {
            var rest = new Vector3(x[i], y[i], z[i]);
            bool inside = Vector3.Distance(rest, effector) <= settings.EffectorDistance;
            walker.Follow(i, inside != settings.Inverted ? displaced[i] : walker.RestTarget(i, rest), f);
        }
    }
}
