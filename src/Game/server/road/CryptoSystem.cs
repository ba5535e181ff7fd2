using System.Security.Cryptography;
using System.Text;

/// <summary>
/// AES-128 in CBC mode with PKCS7 padding over the IV and key the game server hands out; no key is built in.
/// A new cipher object is made for every call.
/// </summary>
public class CryptoSystem
{
    private byte[] _iv = [];
    private byte[] _key = [];

    /// <summary>True once an IV and key of the right sizes are loaded.</summary>
    public bool HasKey => _iv.Length == 16 && _key.Length == 16;

    public void SetKey(byte[] iv, byte[] key)
    {
        _iv = iv ?? [];
        _key = key ?? [];
    }

    /// <summary>Forgets the IV and key (after a logout).</summary>
    public void Clear()
    {
        _iv = [];
        _key = [];
    }

    /// <summary>The UTF-8 bytes of the text, encrypted in one final transform.</summary>
    public byte[] encryptText(string text)
    {
        using var aes = getCryptoProvider();
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), _iv, PaddingMode.PKCS7);
    }

    /// <summary>The bytes decrypted in one final transform and read as UTF-8.</summary>
    public string decryptoText(byte[] bytes)
    {
        using var aes = getCryptoProvider();
        return Encoding.UTF8.GetString(aes.DecryptCbc(bytes, _iv, PaddingMode.PKCS7));
    }

    /// <summary>An AES cipher with 128-bit blocks and key, CBC, PKCS7, set up with this IV and key.</summary>
    /// <exception cref="CryptographicException">No valid IV and key are loaded.</exception>
    public Aes getCryptoProvider()
    {
        if (!HasKey)
        {
            throw new CryptographicException("[CryptoSystem] no key: the server has not handed out an IV and key yet");
        }

        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = _key;
        aes.IV = _iv;
        return aes;
    }
}
