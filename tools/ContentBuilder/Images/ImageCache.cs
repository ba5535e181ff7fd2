using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// Draws pictures through the renderer, keeping each PNG in a folder under the hash of its description, the
/// renderer's version and the fonts, so a build draws only what changed. Several builders may share the
/// folder: each picture is written to a file of its own and moved into place.
/// </summary>
public sealed class ImageCache(ImageRenderer renderer, string? folder)
{
    public string? Folder { get; } = folder;

    /// <summary>How many pictures this cache drew (the rest came from the folder).</summary>
    public int Drawn => _drawn;

    private int _drawn;

    /// <summary>Every description's PNG, in order, drawn in parallel where not cached.</summary>
    public byte[][] RenderAll(IReadOnlyList<ImageDescription> descriptions)
    {
        var result = new byte[descriptions.Count][];
        Parallel.For(0, descriptions.Count, i => result[i] = Render(descriptions[i]));
        return result;
    }

    public byte[] Render(ImageDescription description)
    {
        var key = KeyOf(description);
        var path = Folder is null ? null : Path.Combine(Folder, key[..2], key + ".png");
        if (path is not null && File.Exists(path))
        {
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                // Another builder is replacing it: draw it here instead.
            }
        }

        var png = renderer.Render(description);
        Interlocked.Increment(ref _drawn);
        if (path is not null)
        {
            store(path, png);
        }

        return png;
    }

    public string KeyOf(ImageDescription description)
    {
        var text = ImageRenderer.Version + "\n" + renderer.Fonts.Identity + "\n" + JsonSerializer.Serialize(description);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    private static void store(string path, byte[] png)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("[ImageCache] not cached: " + e.Message);
        }
    }
}
