using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>On a trigger volume: each physics step, sinks what is tagged "Tag1" and lifts what is tagged "Tag2", onto the depth 0 plane.</summary>
public sealed class CollisionCheck : Script
{
    public const string SinkTag = "Tag1";
    public const string RiseTag = "Tag2";

    public override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag == SinkTag)
        {
            var p = other.Transform.Position;
            other.Transform.Position = new Vector3(p.X, p.Y - 0.08f, 0);
        }
        if (other.SceneObject.Tag == RiseTag)
        {
            var p = other.Transform.Position;
            other.Transform.Position = new Vector3(p.X, p.Y + 0.05f, 0);
        }
    }
}
