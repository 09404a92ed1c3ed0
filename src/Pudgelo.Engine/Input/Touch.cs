/*
 * Carries one finger's position, movement and phase as an immutable value.
 */
using System.Numerics;

namespace Pudgelo.Engine;

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
