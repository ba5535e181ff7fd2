/*
 * Wraps text in a rich-text colour tag. The named helpers pass an engine colour to the first Color
 * overload, which turns it into hex digits for the second, where the tag is built.
 */
using System.Globalization;
using EngineColor = Quellmark.Engine.Graphics.Color;

/// <summary>Rich-text colouring; the alpha is dropped.</summary>
public static class StringExtensions
{
    /// <summary>
    /// X2 pads each channel to two digits, so red 255, green 128, blue 10 gives FF800A; without the
    /// padding a small channel would shorten the code and shift the digits after it.
    /// </summary>
    public static string Color(this string text, EngineColor color) =>
        Color(text, string.Create(CultureInfo.InvariantCulture, $"{color.R8:X2}{color.G8:X2}{color.B8:X2}"));

    /// <summary>Colours with six hex digits RRGGBB.</summary>
    public static string Color(this string text, string rrggbb) => "<color=#" + rrggbb + ">" + text + "</color>";

    public static string Red(this string text) => text.Color(EngineColor.Red);

    public static string Blue(this string text) => text.Color(EngineColor.Blue);

    public static string Yellow(this string text) => text.Color(EngineColor.Yellow);

    public static string Black(this string text) => text.Color(EngineColor.Black);

    public static string White(this string text) => text.Color(EngineColor.White);

    public static string Green(this string text) => text.Color(EngineColor.Green);

    public static string Gray(this string text) => text.Color(EngineColor.Gray);

    public static string Cyan(this string text) => text.Color(EngineColor.Cyan);
}
