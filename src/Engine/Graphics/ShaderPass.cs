namespace Quellmark.Engine.Graphics;

/// <summary>
/// One pass of a shader. A pass with GLSL sources (version 330; inputs fragTexCoord and fragColor, the first
/// texture as texture0, material and global properties as uniforms of the same names, enabled keywords as
/// #defines) runs on the GPU in the window host; a pass without them draws the built-in way: colour times
/// the main texture, with simple lighting when the shader is lit.
/// </summary>
public sealed record ShaderPass(string Name, string? FragmentSource = null, string? VertexSource = null, BlendMode Blend = BlendMode.Alpha)
{
    public bool IsProgrammable => FragmentSource is not null || VertexSource is not null;

    /// <summary>
    /// Whether the fragment stage's alpha is the colour it is given (the tint times the vertex colour), as the built-in
    /// way's is without a texture: then a draw of opaque colours covers whatever is under it.
    /// </summary>
    public bool AlphaFromColor { get; init; }
}
