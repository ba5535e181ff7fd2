/*
 * Tags how a ShaderProperty's DefaultValue is held: Float in X, Color as RGBA.
 */
namespace Quellmark.Engine.Graphics;

public enum ShaderPropertyType
{
    Color = 0,
    Vector = 1,
    Float = 2,
    Texture = 4,
}
