using System.Numerics;

namespace Platform.Input;

/// <summary>A finger's state in one frame; positions in screen pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
