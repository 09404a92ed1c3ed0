using Pudgelo.Engine;

namespace Pudgelo.Content.Toys;

/// <summary>
/// Everything that defines one toy: names, parts with their default colours, how the parts
/// are grouped into tappable pieces, and the mesh built from them (made on first use, then kept).
/// </summary>
public sealed class ToyDesign
{
    private readonly Lazy<ToyModel> _model;
    private readonly Lazy<Sprite> _icon;

    /// <summary>Edge of the square chooser icon, in pixels.</summary>
    public const int IconSize = 256;

    /// <summary>Name of the squishable toy object; it also names the toy's picture file and painted mark.</summary>
    public string ObjectName { get; }
    public string DisplayName { get; }
    public IReadOnlyList<ToyPart> Parts { get; }
    public IReadOnlyList<ToyPiece> Pieces { get; }

    /// <summary>Grid cell size of the soft hull, in model units; sets the vertex count.</summary>
    public float CellSize { get; }

    public ToyDesign(string objectName, string displayName, IReadOnlyList<ToyPart> parts,
        IReadOnlyList<ToyPiece>? pieces = null, float cellSize = 0.04f)
    {
        ObjectName = objectName;
        DisplayName = displayName;
        Parts = parts;
        Pieces = pieces ?? parts.Select((p, i) => new ToyPiece(objectName + p.Name, [i])).ToArray();
        CellSize = cellSize;
        CutFrom = parts.Select(p => p.CutFrom == null ? -1 : IndexOf(parts, p.CutFrom)).ToArray();
        _model = new Lazy<ToyModel>(() => ToyMesher.Build(this), LazyThreadSafetyMode.ExecutionAndPublication);
        _icon = new Lazy<Sprite>(() => new Sprite(objectName + "Icon", ToyIconRenderer.Render(this, IconSize).MakeReadOnly(), IconSize),
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>For each part, the part it was cut out of (<see cref="ToyPart.CutFrom"/>), by index; -1 for none.</summary>
    public IReadOnlyList<int> CutFrom { get; }

    private static int IndexOf(IReadOnlyList<ToyPart> parts, string name)
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Name == name) return i;
        throw new ArgumentException($"no part named {name} to cut from", nameof(parts));
    }

    public ToyModel Model => _model.Value;

    /// <summary>The toy drawn in its default colours on a clear square: the chooser button's picture. Drawn once.</summary>
    public Sprite Icon => _icon.Value;

    /// <summary>The toy drawn as <paramref name="materials"/> paint it (in part order), as <see cref="Icon"/> is drawn.</summary>
    public Sprite PaintedIcon(IReadOnlyList<Material> materials) =>
        new(ObjectName + "PaintedIcon", ToyIconRenderer.Render(Model.Combined, materials, IconSize).MakeReadOnly(), IconSize);
}
