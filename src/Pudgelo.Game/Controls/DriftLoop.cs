using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>Decor that something else moves (a trigger's nudges): once it leaves its band it starts over at <see cref="RestartAt"/>.</summary>
public sealed class DriftLoop : Script
{
    public Vector3 RestartAt;
    public float Top = 3f;
    public float Bottom = -3f;

    public override void Update()
    {
        float y = Transform.Position.Y;
        if (y > Top || y < Bottom) Transform.Position = RestartAt;
    }
}
