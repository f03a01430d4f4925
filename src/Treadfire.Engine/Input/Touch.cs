using System.Numerics;

namespace Treadfire.Engine.Input;

/// <summary>One finger on the screen this frame, in window pixels (y grows downward).</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
