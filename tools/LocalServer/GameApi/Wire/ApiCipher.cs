using System.Security.Cryptography;
using System.Text;

namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>AES-128-CBC with PKCS7 and the URL-safe Base64 ("-" and "_", "=" kept) the client speaks.</summary>
public static class ApiCipher
{
    public const int KeySize = 16;

    public static string ToBase64Url(ReadOnlySpan<byte> bytes) =>
        bytes.IsEmpty ? string.Empty : Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');

    /// <summary>The bytes of a URL-safe Base64 text; false when it is not one.</summary>
    public static bool TryFromBase64Url(string text, out byte[] bytes)
    {
        bytes = [];
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        try
        {
            bytes = Convert.FromBase64String(text.Replace('-', '+').Replace('_', '/'));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static string EncryptToBase64Url(string text, CipherKey key) =>
        ToBase64Url(aes(key).EncryptCbc(Encoding.UTF8.GetBytes(text), key.Iv, PaddingMode.PKCS7));

    /// <summary>Reads a URL-safe Base64 cipher text; false when it is not Base64, not whole blocks, or its padding is wrong.</summary>
    public static bool TryDecryptFromBase64Url(string text, CipherKey key, out string plain)
    {
        plain = string.Empty;
        if (!TryFromBase64Url(text, out var bytes) || bytes.Length == 0 || bytes.Length % 16 != 0)
        {
            return false;
        }

        try
        {
            plain = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(aes(key).DecryptCbc(bytes, key.Iv, PaddingMode.PKCS7));
            return true;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    private static Aes aes(CipherKey key)
    {
        var aes = Aes.Create();
        aes.Key = key.Key;
        return aes;
    }
}
