namespace Pudgelo.Engine;

/// <summary>What a material paints over its main color, drawn from the mesh's UVs.</summary>
public enum PaintPattern
{
    /// <summary>The main color alone.</summary>
    Plain,
    /// <summary>Diagonal stripes of the pattern color.</summary>
    Stripes,
    /// <summary>Flecks of glitter that twinkle over time.</summary>
    Glitter,
    /// <summary>Round dots of the pattern color in staggered rows.</summary>
    Dots,
    /// <summary>Soft veins of the pattern color, as in marble.</summary>
    Marble,
    /// <summary>The hues of a rainbow running along the part from the main color.</summary>
    Rainbow,
    /// <summary>A candy swirl of the pattern color.</summary>
    Swirl,
}
