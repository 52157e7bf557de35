using System.Numerics;

namespace Platform.Desktop;

/// <summary>A press (or release) of the mouse button, at a window point from the top-left.</summary>
internal readonly record struct MouseButtonTransition(bool Down, Vector2 WindowPosition);
