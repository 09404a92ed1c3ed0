using Pudgelo.Engine;

namespace Pudgelo.Game.Flow;

/// <summary>
/// Shows a picture where the picked toy stands while no toy model stands there, so the chooser's
/// side is never bare before the first pick; the picture takes no presses. Its pieces bob gently
/// in turn, and keep still with less motion.
/// </summary>
public sealed class ToyStandIn : Script
{
    public SceneObject Picture = null!;
    /// <summary>The models that stand in the picture's place (paintable and squishable toys).</summary>
    public SceneObject[] Toys = [];
    public Transform[] Bobbing = [];
    public float BobHeight = 14f;
    public float BobPeriod = 1.6f;

    public override void Start() => Show();

    public override void Update() => Show();

    private void Show()
    {
        bool empty = true;
        foreach (var toy in Toys)
            if (toy.ActiveInHierarchy) { empty = false; break; }
        if (Picture.ActiveSelf != empty) Picture.SetActive(empty);
        if (!empty) return;
        bool still = GameHost.Require().ReducedMotion;
        for (int i = 0; i < Bobbing.Length; i++)
        {
            // Each a third of a period after the one before, and only up: a little hop in turn.
            float phase = Time.Elapsed / BobPeriod - i / 3f;
            float lift = still ? 0 : BobHeight * MathF.Max(0, MathF.Sin(phase * MathF.Tau));
            var p = Bobbing[i].LocalPosition;
            Bobbing[i].LocalPosition = new System.Numerics.Vector3(p.X, lift, p.Z);
        }
    }
}
