// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>Spins its object about its own vertical axis at a fixed speed in degrees per second.</summary>
public sealed class Rotate : Script
{
    public bool rotate;
    public float speed;

    public override void Update()
    {
        if (rotate) Transform.LocalRotation *= Mathf.Euler(0f, speed * Time.DeltaTime, 0f);
    }
}
