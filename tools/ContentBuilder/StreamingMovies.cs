namespace Quellmark.ContentBuilder;

/// <summary>
/// The movies the game streams from the content host rather than from a pack: every "NAME.movie.json" under
/// content's "streaming/Movie" becomes "Streaming/Movie/NAME.bytes" in the content host's folder.
/// </summary>
public static class StreamingMovies
{
    public const string SourceFolder = "streaming/Movie";
    /// <summary>The content host's folder of streamed files; it holds no pack list.</summary>
    public const string HostRoot = "Streaming";

    public const string HostFolder = HostRoot + "/Movie";

    public static IReadOnlyList<string> Write(string contentRoot, string cdnRoot, Images.ImageCache? images = null)
    {
        var source = Path.Combine(contentRoot, SourceFolder);
        if (!Directory.Exists(source))
        {
            return [];
        }

        var target = Path.Combine(cdnRoot, HostFolder);
        Directory.CreateDirectory(target);
        var written = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*" + MoviePainter.DescriptionSuffix).Order(StringComparer.Ordinal))
        {
            var (path, bytes) = MoviePainter.Output(Path.GetFileName(file), File.ReadAllBytes(file), images is null ? null : MoviePainter.ContentPictures(contentRoot, images), MoviePainter.ContentSounds(contentRoot));
            File.WriteAllBytes(Path.Combine(target, path), bytes);
            written.Add(path);
        }

        return written;
    }
}
