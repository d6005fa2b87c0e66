using System.Numerics;

namespace Omakase.Desktop.Window;

/// <summary>One frame of the left button: where the pointer is, whether it is down, and what happened since the last frame.</summary>
internal readonly record struct PointerFrame(Vector2 At, bool Down, bool Pressed, bool Released);
