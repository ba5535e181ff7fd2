using System.Numerics;

namespace Quellmark.Engine.Input;

/// <summary>
/// One finger in one frame. Positions are screen positions: render pixels with the origin at the bottom
/// left and y up, as touch screens report them.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
