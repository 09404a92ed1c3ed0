using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>A friend in the room hops a little when tapped (its collider is off while it is being painted).</summary>
public sealed class FriendBounce : Script
{
    /// <summary>What hops: the friend as a whole, accessories included.</summary>
    public Transform? Target;
    public float Punch = 0.12f;
    public float Seconds = 0.45f;

    public override void OnTap()
    {
        var t = Target ?? Transform;
        // A tap during a hop starts afresh from the rest scale instead of growing the friend.
        Tween.Kill(t);
        t.LocalScale = Vector3.One;
        Tween.PunchScale(t, new Vector3(Punch, -Punch, Punch), Seconds, vibrato: 6);
    }
}
