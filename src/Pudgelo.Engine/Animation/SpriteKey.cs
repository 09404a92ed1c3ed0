namespace Pudgelo.Engine;

/// <summary>From this clip time on, the object's sprite renderer shows this sprite.</summary>
public readonly record struct SpriteKey(float Time, Sprite Sprite);
