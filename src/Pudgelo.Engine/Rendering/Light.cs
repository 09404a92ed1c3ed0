namespace Pudgelo.Engine;

public enum LightKind { Directional, Point }

/// <summary>A light; directional lights shine along their object's -Z.</summary>
public sealed class Light : Component
{
    public LightKind Type = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    /// <summary>Fill light added everywhere; the first active light's value is used.</summary>
    public Color Ambient = new(0.45f, 0.42f, 0.5f, 1f);
}
