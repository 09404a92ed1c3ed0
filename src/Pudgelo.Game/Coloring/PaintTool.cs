namespace Pudgelo.Game.Coloring;

/// <summary>What a tap on the toy does while coloring.</summary>
public enum PaintTool
{
    /// <summary>Paints the picked color with the chosen pen.</summary>
    Pen,
    /// <summary>Puts a part back to its first color, or takes a sticker off.</summary>
    Eraser,
    /// <summary>Paints a random color of the open palette page.</summary>
    Magic,
    /// <summary>Puts the picked sticker on.</summary>
    Sticker,
}
