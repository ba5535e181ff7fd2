/*
 * Holds a colour as four floats and converts it to and from 8-bit channels. Hex text becomes one
 * RGBA integer, whose bytes are divided by 255; the byte properties multiply back, round and
 * clamp. The floats themselves are stored unclamped.
 */
using System.Globalization;

namespace Quellmark.Engine.Graphics;

/// <summary>A colour with float channels 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    /// <summary>
    /// Reads back as bytes 255, 235, 4, not 255, 255, 0.
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; null when it does not parse.</summary>
    public static Color? FromHex(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return null;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so full alpha is appended: FF8000 becomes FF8000FF, the
            // eight-digit layout.
            v = (v << 8) | 0xFF;
        }

        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public byte R8 => toByte(R);

    public byte G8 => toByte(G);

    public byte B8 => toByte(B);

    public byte A8 => toByte(A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is not limited to 0 to 1: Black to Gray at 2 gives 1 in R, G and B.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Halves round to even, so 0.5 gives 127.5, then 128; the clamp before the cast turns 2 into
    /// 255 instead of wrapping.
    /// </summary>
    private static byte toByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
