using System.Numerics;

namespace Platform.Input;

/// <summary>One pointer transition, in screen pixels from the bottom-left.</summary>
public readonly record struct PointerEvent(int PointerId, PointerEventKind Kind, Vector2 Position);
