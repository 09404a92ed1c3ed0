// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// Turns a cube about its x axis after a vertical swipe: an upward swipe lowers its x angle, a
/// downward one raises it, one degree per frame, until a tap or a sideways swipe stops it.
/// </summary>
public sealed class SwipingSystem : Script
{
    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwip;
    public bool upValue;
    public bool downValue;
#pragma warning disable CS0169
    private float Current;
    private float CurrentA;
    private SceneObject[] Btn = [];
    private float B;
#pragma warning restore CS0169
    public Transform? cube;
    private float A = 0f;

    // The turn toward the last target; each frame's new target takes over from it.
    private Tweener? _turn;

    public override void Start()
    {
        upValue = false;
        downValue = false;
    }

    public override void Update()
    {
        if (Input.IsButtonPressed(0))
        {
            var p = Input.PointerPosition;
            firstPressPos = new Vector2(p.X, p.Y);
        }
        if (Input.IsButtonReleased(0))
        {
            var p = Input.PointerPosition;
            secondPressPos = new Vector2(p.X, p.Y);
            var swipe = secondPressPos - firstPressPos;
            currentSwip = swipe.LengthSquared() > 0f ? Vector2.Normalize(swipe) : Vector2.Zero;
        }
        if (currentSwip.Y > 0f && !upValue)
        {
            A -= 1f;
            Log.Info("UP");
            upValue = true;
            TurnTo(A);
            setFalse();
        }
        if (currentSwip.Y < 0f && firstPressPos.Y > secondPressPos.Y && !downValue)
        {
            A += 1f;
            TurnTo(A);
            downValue = true;
            Log.Info("Down");
            setFalse();
        }
    }

    public void Swipe() { }

    private void setFalse()
    {
        Log.Info("Swipping Done 23 ");
        upValue = false;
        downValue = false;
    }

    /// <summary>A linear one-second turn to the world angles (x, 0, 0) along the shortest path.</summary>
    private void TurnTo(float x)
    {
        // The newest turn decides where the cube goes; the one it replaces would only fight it.
        _turn?.Kill();
        _turn = Tween.Rotate(cube!, new Vector3(x, 0f, 0f), 1f).SetEase(Ease.Linear);
    }
}
