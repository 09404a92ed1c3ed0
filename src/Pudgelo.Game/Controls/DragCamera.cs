// Script names here are the ones the game's behaviour fixes, misspellings included.
#pragma warning disable IDE1006

using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Controls;

/// <summary>
/// Moves its object (a camera or a long panel) up and down with a vertical drag: a finger moving
/// up moves the object down, within a floor of <see cref="XtendPannelLength"/> and a fixed top.
/// </summary>
public sealed class DragCamera : Script
{
    /// <summary>The instance that started last.</summary>
    public static ref DragCamera? Instancne => ref InstancneSlot.Value;
    private static readonly HostStatic<DragCamera> InstancneSlot = new();

    /// <summary>The highest world y the object may reach.</summary>
    public const float Top = -0.2652569f;

    public float dragSpeed = 40f;
    private Vector3 oldPosition;
    public float XtendPannelLength;

    public override void Start()
    {
        Instancne = this;
    }

    public override void Update()
    {
        if (Input.IsButtonPressed(0))
        {
            oldPosition = Input.PointerPosition;
            return;
        }
        if (!Input.IsButtonHeld(0)) return;
        var pointer = Input.PointerPosition;
        if (pointer == oldPosition) return;
        var d = Camera.Main!.ScreenToViewportPoint(oldPosition - pointer);
        Transform.Position += new Vector3(0f, d.Y * dragSpeed, 0f);
        var p = Transform.Position;
        if (p.Y < XtendPannelLength) p.Y = XtendPannelLength;
        else if (p.Y > Top) p.Y = Top;
        Transform.Position = p;
        oldPosition = pointer;
    }
}
