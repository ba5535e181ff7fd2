using System.Text;

namespace Quellmark.Engine.Resources;

internal static class ResourceText
{
    /// <summary>UTF-8 without the byte-order mark that editors like to prepend.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
