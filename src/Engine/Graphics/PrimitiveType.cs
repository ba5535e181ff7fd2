/*
 * Selects the shape PrimitiveMeshes.Create builds; unlisted values, such as 1, throw there.
 */
namespace Quellmark.Engine.Graphics;

public enum PrimitiveType
{
    Sphere = 0,
    Cube = 3,
    Plane = 4,
    Quad = 5,
}
