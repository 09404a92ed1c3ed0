namespace Pudgelo.Engine;

public enum LightKind { Directional, Point }

/// <summary>A light; directional lights shine along their object's -Z.</summary>
public sealed class Light : Component
{
    public LightKind type = LightKind.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Fill light added everywhere; the first active light's value is used.</summary>
    public Color ambient = new(0.45f, 0.42f, 0.5f, 1f);
}
