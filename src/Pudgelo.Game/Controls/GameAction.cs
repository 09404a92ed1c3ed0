namespace Pudgelo.Game.Controls;

/// <summary>What a player can ask the game to do, by whatever key, button or stick is bound to it.</summary>
public enum GameAction
{
    /// <summary>Show or hide the key list (and the gamepad page).</summary>
    Help,
    Back,
    Fullscreen,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The focus ring to the next or previous button in reading order.</summary>
    NextButton,
    PreviousButton,
    /// <summary>Press what the focus ring is on; held on a toy, squish it.</summary>
    Press,
    /// <summary>The screen's main button (Next, Done) while no ring shows.</summary>
    Confirm,
    PageLeft,
    PageRight,
    PickColor,
    Undo,
    Redo,
    Save,
}
