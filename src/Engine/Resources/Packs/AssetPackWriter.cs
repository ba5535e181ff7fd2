/*
 * Collects asset bytes in memory and turns them into a ZIP archive that opens with a JSON index
 * entry. Add fills a map sorted by ordinal path and ToArray walks that map, so the order of the
 * Add calls does not reach the output. ToArray leaves the map as it was, so more assets can be
 * added and the archive built again.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>
/// Writes a pack archive: the assets by full path and the index. The same assets give the same bytes (entries in
/// path order, fixed time stamps), so the version hash changes only when the content does.
/// </summary>
public sealed class AssetPackWriter
{
    private static readonly DateTimeOffset _fixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly SortedDictionary<string, byte[]> _assets = new(StringComparer.Ordinal);
    private readonly string _name;
    private readonly string[] _dependencies;

    public AssetPackWriter(string name, IEnumerable<string>? dependencies = null)
    {
        _name = name;
        _dependencies = dependencies?.ToArray() ?? [];
    }

    public AssetPackWriter Add(string assetPath, byte[] bytes)
    {
        // The index name is reserved, since an asset under it would put a second entry of that
        // name in the archive.
        if (string.IsNullOrEmpty(assetPath) || assetPath == AssetPack.IndexEntryName || assetPath.Contains('\\'))
        {
            throw new ArgumentException($"Not an asset path: {assetPath}", nameof(assetPath));
        }

        // A repeated path replaces the earlier bytes. The array is kept by reference, so changing
        // it before ToArray changes the pack.
        _assets[assetPath] = bytes;
        return this;
    }

    public AssetPackWriter Add(string assetPath, string text) => Add(assetPath, System.Text.Encoding.UTF8.GetBytes(text));

    public byte[] ToArray()
    {
        using var buffer = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // the buffer is copied.
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = new AssetPackIndex { Name = _name, Assets = [.. _assets.Keys], Dependencies = _dependencies };
            write(archive, AssetPack.IndexEntryName, JsonSerializer.SerializeToUtf8Bytes(index), CompressionLevel.NoCompression);
            foreach (var (path, bytes) in _assets)
            {
                write(archive, path, bytes, PackAssetKinds.StoreUncompressed(path, bytes.Length) ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
            }
        }

        return buffer.ToArray();
    }

    private static void write(ZipArchive archive, string path, byte[] bytes, CompressionLevel level)
    {
        var entry = archive.CreateEntry(path, level);
        // The time must be set before the entry is opened: in create mode ZipArchive refuses the
        // change afterwards.
        entry.LastWriteTime = _fixedTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
