using System.Numerics;

namespace Skyclimb.Engine.Input;

/// <summary>One finger (or the mouse with its left button held) in this frame, in screen pixels with y up.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase);
