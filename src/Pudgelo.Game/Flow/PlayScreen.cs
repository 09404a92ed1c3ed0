namespace Pudgelo.Game.Flow;

/// <summary>The screen of the play scene the player is on, as the play controller last switched it.</summary>
public enum PlayScreen
{
    /// <summary>The gallery, New toy and the toy room; the scene opens on it.</summary>
    Home,
    /// <summary>The twelve toy buttons and Next.</summary>
    Chooser,
    /// <summary>The palette and the paintable toy.</summary>
    Coloring,
    /// <summary>The finished toy to squish (from the moment the finish turns it), Save, Share, Edit and Home.</summary>
    Squish,
}
