/*
 * Forwards clipboard calls straight to Raylib, keeping no state and turning null into an empty
 * string both ways.
 */
using Quellmark.Engine.Device;
using RL = Raylib_cs.Raylib;

namespace Quellmark.Engine.Raylib;

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => RL.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);
}
