/*
 * Accepts a screen point only when it falls inside the assigned rectangle as seen through the
 * given camera; with no rectangle assigned, every point is rejected.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>Limits an element's touch area to another rectangle.</summary>
public class RaycastMaskFromRectTransform : Component, ICanvasRaycastFilter
{
    public RectTransform? rectTransform;

    public bool IsRaycastLocationValid(Vector2 screenPoint, ICameraProjection? camera) =>
        rectTransform is not null && RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, camera);
}
