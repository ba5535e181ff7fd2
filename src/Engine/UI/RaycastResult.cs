using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>One object under a screen point; results are listed top-most first.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    public bool IsValid => GameObject is not null;
}
