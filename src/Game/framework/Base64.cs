using System.Text;

namespace VallorFramework;

/// <summary>Standard Base64 with "=" padding over UTF-8 text or bytes.</summary>
public static class Base64
{
    public static string FromString(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string FromBytes(byte[] bytes) => Convert.ToBase64String(bytes);

    public static string ConvertToStr(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));

    public static byte[] ConvertToBytes(string text) => Convert.FromBase64String(text);

    public static string Unpadded(string text) => text.TrimEnd('=');

    public static string Padded(string text) => text.Length % 4 == 0 ? text : text + new string('=', 4 - (text.Length % 4));
}
