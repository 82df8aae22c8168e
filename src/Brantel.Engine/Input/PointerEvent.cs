using System.Numerics;

namespace Brantel.Engine.Input;

/// <summary>A pointer change in screen pixels, origin at the bottom-left corner, y up.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
