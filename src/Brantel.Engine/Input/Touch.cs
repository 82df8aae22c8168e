using System.Numerics;

namespace Brantel.Engine.Input;

/// <summary>One finger on the screen; the desktop's pointer acts as finger 0.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, float deltaTime, TouchPhase phase);
