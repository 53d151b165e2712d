using System.Numerics;

namespace Pembrix.Engine.Input;

/// <summary>One finger this frame, in screen pixels with y up (origin bottom left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
