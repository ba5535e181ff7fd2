/*
 * Encrypts texts with a key file kept in the data folder, and stores named secrets by the same
 * means. Protect and TryUnprotect are a pair that must agree on one byte layout. SetSecret,
 * GetSecret and DeleteSecret build on them, holding the encrypted texts in a dictionary that is
 * written to disk after each change. Key and dictionary are loaded on first use and cached, so
 * later changes to the files by another process go unnoticed.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Device;

/// <summary>
/// Protected storage in the data folder. A random 256-bit key is made on first use and kept in
/// "keys/protection.key", readable and writable by the owner only (folder 0700, file 0600 on Unix; on Windows
/// the per-user data folder's access rules apply). Values are sealed with AES-GCM and a fresh nonce each time,
/// bound to their purpose, and written as "qp1:" plus Base64 of nonce, cipher text and tag. Named secrets live
/// in "keys/secrets.json" in that form. Whoever can read the user's files can read the secrets: this keeps them
/// out of plain files, logs and backups of single files, not away from the user's own account.
/// </summary>
public sealed class FileProtectedStorage(string dataFolder) : IProtectedStorage
{
    public const string Prefix = "qp1:";
    public const string KeyFolderName = "keys";
    public const string KeyFileName = "protection.key";
    public const string SecretsFileName = "secrets.json";

    /// <summary>
    /// Both sizes, in bytes, are part of the stored layout: changing either makes existing values
    /// unreadable.
    /// </summary>
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string _folder = Path.Combine(dataFolder, KeyFolderName);
    private byte[]? _key;
    /// <summary>
    /// Holds protected texts, not plain values; null means not loaded yet.
    /// </summary>
    private Dictionary<string, string>? _secrets;

    public string Protect(string plainText, string purpose = "")
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var plain = Encoding.UTF8.GetBytes(plainText);
        // One buffer takes all three parts, and the spans below write straight into it: a 5-byte
        // text needs 12 + 5 + 16 = 33 bytes, with the cipher text at offset 12 and the tag at 17.
        var sealedBytes = new byte[NonceSize + plain.Length + TagSize];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        // GCM loses its protection when a nonce repeats under the same key, so each call draws new
        // random bytes.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key(), TagSize);
        // The purpose goes in as associated data: it is not stored, but the tag covers it, so the
        // reader must supply the same one.
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize, plain.Length), sealedBytes.AsSpan(NonceSize + plain.Length), Encoding.UTF8.GetBytes(purpose));
        CryptographicOperations.ZeroMemory(plain);
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    public bool TryUnprotect(string protectedText, out string plainText, string purpose = "")
    {
        plainText = string.Empty;
        if (!IsProtected(protectedText))
        {
            return false;
        }

        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(protectedText[Prefix.Length..]);
        }
        catch (FormatException)
        {
            return false;
        }

        // Fewer than 28 bytes cannot hold a nonce and a tag; exactly 28 is valid and stands for an
        // empty text.
        if (sealedBytes.Length < NonceSize + TagSize)
        {
            return false;
        }

        var length = sealedBytes.Length - NonceSize - TagSize;
        var plain = new byte[length];
        try
        {
            using var aes = new AesGcm(key(), TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize, length), sealedBytes.AsSpan(NonceSize + length), plain, Encoding.UTF8.GetBytes(purpose));
        }
        catch (AuthenticationTagMismatchException)
        {
            // Altered bytes, another key and another purpose all end here and cannot be told
            // apart.
            return false;
        }

        plainText = Encoding.UTF8.GetString(plain);
        CryptographicOperations.ZeroMemory(plain);
        return true;
    }

    public bool IsProtected(string text) => text is not null && text.StartsWith(Prefix, StringComparison.Ordinal);

    public void SetSecret(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        secrets()[key] = Protect(value, secretPurpose(key));
        saveSecrets();
    }

    public string? GetSecret(string key)
    {
        if (!secrets().TryGetValue(key, out var stored))
        {
            return null;
        }

        if (TryUnprotect(stored, out var plain, secretPurpose(key)))
        {
            return plain;
        }

        EngineLog.Warning($"[FileProtectedStorage] The stored secret {key} cannot be read with this key");
        return null;
    }

    public bool DeleteSecret(string key)
    {
        if (!secrets().Remove(key))
        {
            return false;
        }

        saveSecrets();
        return true;
    }

    /// <summary>
    /// Binds a value to its name: text sealed for "a" has the purpose "secret:a", so it does not
    /// decrypt if moved to "b" in the secrets file.
    /// </summary>
    private static string secretPurpose(string key) => "secret:" + key;

    /// <summary>
    /// Returns the cached key, else a stored one of exactly 32 bytes, else makes one. A read error
    /// is not caught, so it reaches the caller instead of causing a new key that would make
    /// existing values unreadable.
    /// </summary>
    private byte[] key()
    {
        if (_key is not null)
        {
            return _key;
        }

        var path = Path.Combine(_folder, KeyFileName);
        ensureFolder();
        if (File.Exists(path))
        {
            var stored = File.ReadAllBytes(path);
            if (stored.Length == 32)
            {
                tighten(path);
                return _key = stored;
            }

            EngineLog.Error("[FileProtectedStorage] The protection key is damaged; a new key is made and older secrets are lost");
        }

        var fresh = RandomNumberGenerator.GetBytes(32);
        // Stored before it is cached: if the write throws, nothing gets sealed with a key that was
        // not kept.
        AtomicFile.WriteAllBytes(path, fresh, OwnerOnlyFile);
        return _key = fresh;
    }

    private Dictionary<string, string> secrets()
    {
        if (_secrets is not null)
        {
            return _secrets;
        }

        var path = Path.Combine(_folder, SecretsFileName);
        // Set before parsing, so a file that is not valid JSON, or holds just null, leaves an
        // empty dictionary.
        _secrets = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            try
            {
                _secrets = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? _secrets;
            }
            catch (JsonException)
            {
                EngineLog.Error("[FileProtectedStorage] The secrets file cannot be read; starting without secrets");
            }
        }

        return _secrets;
    }

    private void saveSecrets()
    {
        ensureFolder();
        var sorted = secrets().OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(kv => kv.Key, kv => kv.Value);
        AtomicFile.WriteAllText(Path.Combine(_folder, SecretsFileName), JsonSerializer.Serialize(sorted), OwnerOnlyFile);
    }

    private void ensureFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(_folder);
            return;
        }

        Directory.CreateDirectory(_folder, OwnerOnlyFolder);
        // CreateDirectory applies the mode to a folder it makes, not to one that already exists,
        // so an existing folder is corrected here.
        if (File.GetUnixFileMode(_folder) != OwnerOnlyFolder)
        {
            File.SetUnixFileMode(_folder, OwnerOnlyFolder);
        }
    }

    /// <summary>
    /// Runs when a stored key is loaded, not on cached reads; Windows is skipped because it has no
    /// Unix file modes.
    /// </summary>
    private static void tighten(string path)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnlyFile)
        {
            EngineLog.Warning("[FileProtectedStorage] The protection key was readable by others; made owner-only");
            File.SetUnixFileMode(path, OwnerOnlyFile);
        }
    }
}
