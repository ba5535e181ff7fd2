using System.Security.Cryptography;
using System.Text;

namespace Quellmark.LocalServer;

/// <summary>
/// The content host: content-pack lists and packs as plain files below "/cdn", laid out as the client asks for
/// them ({identity}/Android/{version}/{identity}.json and .../{pack}), with optional HTTP basic authentication.
/// </summary>
public static class ContentHostModule
{
    public const string PathBase = "/cdn";

    /// <summary>The movies the help pages stream, beside the packs in the content folder.</summary>
    public const string MoviePath = "/Streaming/Movie";

    public static void Map(WebApplication app, ContentHostOptions options)
    {
        var root = options.ResolvedRoot;
        var expected = options.UsesBasicAuth ? "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(options.BasicAuthUser + ":" + options.BasicAuthPassword)) : null;
        app.MapGet(PathBase + "/{**path}", (HttpContext context, string? path) =>
        {
            if (expected is not null && !authorized(context.Request.Headers.Authorization.ToString(), expected))
            {
                context.Response.Headers.WWWAuthenticate = "Basic realm=\"content\"";
                return Results.Unauthorized();
            }

            return fileUnder(root, path) is { } file
                ? Results.File(file, file.EndsWith(".json", StringComparison.Ordinal) ? "application/json" : "application/octet-stream")
                : Results.NotFound();
        });
        app.MapGet(MoviePath + "/{name}", (string name) =>
            fileUnder(root, "Streaming/Movie/" + name) is { } file ? Results.File(file, "application/octet-stream") : Results.NotFound());
    }

    private static bool authorized(string header, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(header), Encoding.UTF8.GetBytes(expected));

    // Only plain segments, and the file must stay inside the root, also once its links are followed.
    private static string? fileUnder(string root, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment is "." or ".." || !segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return null;
            }
        }

        var full = Path.GetFullPath(Path.Combine(root, path));
        return isInside(full, root) && File.Exists(full) && LinkFreePath.Of(full) is { } real && LinkFreePath.Of(root) is { } realRoot && isInside(real, realRoot) ? full : null;
    }

    private static bool isInside(string path, string root) =>
        path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
