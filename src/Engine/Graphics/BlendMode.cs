namespace Quellmark.Engine.Graphics;

/// <summary>How a shader pass mixes its colour with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Source alpha over the destination.</summary>
    Alpha = 0,

    Additive = 1,

    Multiply = 2,

    /// <summary>Writes the pass's colour and alpha as they are, as a copy does: for full-screen filter passes.</summary>
    Replace = 3,

    /// <summary>A premultiplied source over the destination: one, and one minus its alpha.</summary>
    Premultiplied = 4,
}
