namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>One AES-128 key with its IV.</summary>
public sealed record CipherKey(byte[] Key, byte[] Iv)
{
    public static CipherKey Create(Func<int, byte[]> random) => new(random(ApiCipher.KeySize), random(ApiCipher.KeySize));
}
