namespace Quellmark.Engine.Animation;

/// <summary>A user-interface element with an anchored position (rect transforms implement it).</summary>
public interface IAnchoredPositionTarget : ITweenTarget
{
    System.Numerics.Vector2 AnchoredPosition { get; set; }
}
