namespace Pudgelo.Game.Controls;

/// <summary>What the focus ring can stand on, and so what a press there does.</summary>
public enum FocusKind
{
    /// <summary>A UI button: a press clicks it.</summary>
    Button,
    /// <summary>A button drawn in the world (the title's): a press clicks it.</summary>
    Sprite,
    /// <summary>A part of the toy being painted: a press paints it, as a tap does.</summary>
    Part,
    /// <summary>Something pressed and dragged (the toy to squish, a color picker): held, it is pressed at a cursor the arrows or stick move.</summary>
    Surface,
    /// <summary>A volume slider: left and right move it.</summary>
    Slider,
}
