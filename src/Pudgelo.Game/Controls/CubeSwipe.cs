// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>Turns a cube about its own vertical axis, a degree per pixel, while one finger slides sideways in the lower band of the screen.</summary>
public sealed class CubeSwipe : Script
{
    public Transform? cube;

    /// <summary>Only a finger below this height in pixels (from the bottom) turns the cube.</summary>
    private const float BandTop = 650f;

    public override void Update()
    {
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        if (!(touch.Position.Y < BandTop)) return;
        Log.Info(NumberText.Of(touch.Position.X));
        cube!.LocalRotation *= Mathf.Euler(0f, -touch.DeltaPosition.X, 0f);
    }
}
