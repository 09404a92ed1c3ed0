// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Deform;

/// <summary>
/// The settings of an effector object: its reach, how fast the parts it touches follow it, whether
/// inside and outside swap, and the fall-off curve that shapes the effect over the reach.
/// </summary>
public sealed class EffectorVal : Script
{
    public float EffectorDistance = 3f;
    public float EffectorRecoverySpeed = 10f;
    public bool Inverted;
    public Curve FallOffCurve = new();

    public override void Start()
    {
        // Without keys the effect is full at every distance.
        if (FallOffCurve == null || FallOffCurve.Length == 0)
            FallOffCurve = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    }
}
