using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Master;

/// <summary>
/// The master tables read at start from one JSON array per file, each encrypted once with a key and IV of its
/// own. The version is a digest of names and contents, so it holds across restarts until a table changes.
/// </summary>
public sealed class MasterTables
{
    public const string PathBase = "/master";

    private readonly Dictionary<string, Table> _tables = new(StringComparer.Ordinal);

    public MasterTables(string folder, Func<int, byte[]> random, Action<string> log)
    {
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var text = File.ReadAllText(file, Encoding.UTF8);
            if (!isPlainName(name) || !isArray(text))
            {
                log("[MasterTables] Skipped " + Path.GetFileName(file) + ": not a plain name or not a JSON array");
                continue;
            }

            var key = CipherKey.Create(random);
            _tables[name] = new Table(name, key, ApiCipher.EncryptToBase64Url(text, key));
            digest.AppendData(Encoding.UTF8.GetBytes(name + "\n" + text + "\n"));
        }

        Version = Convert.ToHexStringLower(digest.GetHashAndReset())[..16];
        if (_tables.Count == 0)
        {
            log("[MasterTables] No master tables in " + folder);
        }
    }

    public string Version { get; }

    /// <summary>The tables in name order.</summary>
    public IReadOnlyList<Table> All => [.. _tables.Values.OrderBy(t => t.Name, StringComparer.Ordinal)];

    public Table? Find(string name) => _tables.GetValueOrDefault(name);

    private static bool isArray(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonArray;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static bool isPlainName(string name) => name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>One table with its key and its body as served: URL-safe Base64 of the cipher text.</summary>
    public sealed record Table(string Name, CipherKey Key, string Body);
}
