using System.Numerics;

namespace Pudgelo.Engine;

public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
