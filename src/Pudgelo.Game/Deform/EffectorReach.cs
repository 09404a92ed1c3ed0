using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>The distance of a part to an effector as a fraction of the effector's reach.</summary>
internal static class EffectorReach
{
    /// <summary>
    /// (d - smallest) / (reach - smallest). A reach equal to its lower end has no length to divide
    /// by: the fraction is then 0 (the curve's start), and the object says so once in the log.
    /// </summary>
    public static float Normalise(float d, float smallest, float reach, SceneObject who, ref bool logged)
    {
        float range = reach - smallest;
        float t = (d - smallest) / range;
        if (float.IsFinite(t)) return t;
        if (!logged)
        {
            logged = true;
            Log.Warning($"{who.Name}: the effector's reach ({reach}) leaves no distance range, so every part counts as at its start");
        }
        return 0f;
    }
}
