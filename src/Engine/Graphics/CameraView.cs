using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// What a renderer needs to draw the world as one camera sees it. Matrices use System.Numerics' row vectors
/// (a point times the matrix); camera space has x right, y up and z forward; the projection maps depth from
/// near to far onto -1 to 1. The pixel rectangle is in target pixels, origin bottom left, y up. A premultiplied pass
/// keeps its target's colour premultiplied by alpha and its alpha the coverage, for a texture drawn over later.
/// </summary>
public readonly record struct CameraView(
    Matrix4x4 WorldToCamera,
    Matrix4x4 Projection,
    RectF PixelRect,
    CameraClearFlags ClearFlags,
    Color BackgroundColor,
    Vector3 Position,
    Vector3 Forward,
    bool Premultiplied = false);
