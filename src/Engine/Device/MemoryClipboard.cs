namespace Quellmark.Engine.Device;

/// <summary>A clipboard of the program's own, for hosts without a window (and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}
