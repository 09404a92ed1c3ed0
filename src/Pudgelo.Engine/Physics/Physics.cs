/*
 * Finds the nearest collider hit by a ray among the current host's scenes. Raycast filters
 * colliders by active state, layer mask and trigger setting before running their own, costlier
 * tests. Masks hold one bit per layer number.
 */
namespace Pudgelo.Engine;

/// <summary>Ray casts against the colliders of the loaded scenes.</summary>
public static class Physics
{
    /// <summary>The layer that rays ignore unless they ask for it.</summary>
    public const int IgnoreRaycastLayer = Layers.IgnoreRaycast;
    /// <summary>
    /// Every bit set except that of layer 2, so new layers are hit by default.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;

    /// <summary>Whether rays hit trigger colliders: the current host's setting.</summary>
    public static bool QueriesHitTriggers
    {
        get => GameHost.Require().QueriesHitTriggers;
        set => GameHost.Require().QueriesHitTriggers = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        var host = GameHost.Require();
        bool hitTriggers = host.QueriesHitTriggers;
        foreach (var c in host.Scenes.AllComponents<Collider>())
        {
            if (!c.IsActiveAndEnabled) continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.IsTrigger && !hitTriggers) continue;
            // The strict comparison keeps the collider visited first when two hits are equally
            // far.
            if (c.Raycast(ray, maxDistance, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public static int LayerMaskOf(params int[] layers)
    {
        int m = 0;
        // Layers 2 and 5 give 4 + 32 = 36; no layers give 0, which matches nothing.
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
