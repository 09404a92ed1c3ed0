using System.Numerics;

namespace Pudgelo.Engine;

/// <summary>
/// A material: main color, named floats and texture offsets, an optional main texture.
/// Shared materials are the very objects; a renderer's own material is a copy made on first use.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Vector2> _offsets = [];

    public string Name;
    private Color _color = Color.White;
    public Picture? MainTexture;

    /// <summary>Which drawing program the backend uses for it.</summary>
    public ShaderKind Shader = ShaderKind.Soft;

    /// <summary>Bumped on every change, so observers can see that a paint landed.</summary>
    public int Version { get; private set; }

    public Material(string name = "Material") { this.Name = name; }

    public Material(Material source)
    {
        Name = source.Name;
        _color = source._color;
        MainTexture = source.MainTexture;
        Shader = source.Shader;
        _pattern = source._pattern;
        _patternColor = source._patternColor;
        _patternSpan = source._patternSpan;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._offsets) _offsets[kv.Key] = kv.Value;
    }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    public void SetColor(Color c) => Color = c;

    private PaintPattern _pattern;
    private Color _patternColor = Color.White;
    private Vector2 _patternSpan = new(0f, 1f);

    /// <summary>What is painted over the main color (plain unless a patterned pen painted it).</summary>
    public PaintPattern Pattern
    {
        get => _pattern;
        set { _pattern = value; Version++; }
    }

    /// <summary>The pattern's own color: its stripes, dots, veins or glitter.</summary>
    public Color PatternColor
    {
        get => _patternColor;
        set { _patternColor = value; Version++; }
    }

    /// <summary>The lowest and highest mesh v of the surface this material paints; a rainbow runs over it.</summary>
    public Vector2 PatternSpan
    {
        get => _patternSpan;
        set { _patternSpan = value; Version++; }
    }

    public void SetFloat(string property, float value) { _floats[property] = value; Version++; }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasProperty(string property) => _floats.ContainsKey(property) || _offsets.ContainsKey(property);

    public void SetTextureOffset(string property, Vector2 offset) { _offsets[property] = offset; Version++; }

    public Vector2 GetTextureOffset(string property) => _offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;

    public override string ToString() => $"Material({Name})";
}

public enum ShaderKind
{
    /// <summary>Soft toy lighting: wrapped diffuse, rim and a little specular.</summary>
    Soft,
    /// <summary>Flat color or texture, no lighting (backdrops, sprites).</summary>
    Unlit,
}
