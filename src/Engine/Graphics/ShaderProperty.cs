using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>A property a shader reads, with the value a material has until it sets one (floats in X).</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, Vector4 DefaultValue = default)
{
    public static ShaderProperty Color(string name, Color value) => new(name, ShaderPropertyType.Color, new Vector4(value.R, value.G, value.B, value.A));

    public static ShaderProperty Float(string name, float value) => new(name, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyType.Texture);
}
