/*
 * Command line of the content build, with two modes: --render draws the named pictures and stops,
 * the other reads options and runs the build. The build goes from cue tables to packs, then
 * streamed movies, then the picture record, with one renderer and cache shared by the steps that
 * draw. Exit codes are 0 for success, 1 for a failed build and 2 for wrong arguments.
 */
using Quellmark.ContentBuilder;
using Quellmark.ContentBuilder.Images;

// ContentBuilder --content DIR [--package DIR] [--cdn DIR] [--resources DIR] [--cue-tables DIR] [--image-cache DIR]
// ContentBuilder --render X.image.json... OUTDIR: draws pictures alone, to look at them.
if (args is ["--render", .., _])
{
    using var alone = new ImageRenderer(FontFiles.Find());
    foreach (var file in args[1..^1])
    {
        var png = alone.Render(ImageSynth.Read(file, File.ReadAllBytes(file)));
        // The parent folder's name goes in front, so "cards/fox.image.json" becomes
        // "cards_fox.png" and files of the same name from different folders do not overwrite each
        // other.
        File.WriteAllBytes(Path.Combine(args[^1], Path.GetFileName(Path.GetDirectoryName(file)) + "_" + Path.GetFileName(file)[..^ImageSynth.DescriptionSuffix.Length] + ".png"), png);
    }

    return 0;
}

string? content = null, package = null, cdn = null, resources = null, cueTables = null;
var imageCache = Path.Combine(AppContext.BaseDirectory, "image-cache");
for (var i = 0; i < args.Length; i++)
{
    // Null when the option is the last argument: a trailing "--content" then ends in the usage
    // message, a trailing "--image-cache" keeps the default.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--content": content = value; i++; break;
        case "--package": package = value; i++; break;
        case "--cdn": cdn = value; i++; break;
        case "--resources": resources = value; i++; break;
        case "--cue-tables": cueTables = value; i++; break;
        case "--image-cache": imageCache = value ?? imageCache; i++; break;
        default:
            Console.Error.WriteLine("unknown argument: " + args[i]);
            return 2;
    }
}

if (content is null)
{
    Console.Error.WriteLine("usage: ContentBuilder --content DIR [--package DIR] [--cdn DIR] [--resources DIR] [--cue-tables DIR] [--image-cache DIR]");
    return 2;
}

try
{
    if (cueTables is not null)
    {
        Console.WriteLine($"[ContentBuilder] {CueTables.Write(content, cueTables).Count} cue tables");

        // Only the tables were asked for: the packs are built by the program's own build.
        if (package is null && cdn is null && resources is null)
        {
            return 0;
        }
    }

    // Made only now, so a run for cue tables alone needs no fonts.
    using var renderer = new ImageRenderer(FontFiles.Find());
    if (renderer.Fonts.Regular is null)
    {
        Console.WriteLine("[ContentBuilder] no font with Japanese glyphs found (fonts-noto-cjk); pictures use the default face");
    }

    var images = new ImageCache(renderer, imageCache);
    foreach (var list in PackBuilder.Build(content, package, cdn, resources, images))
    {
        Console.WriteLine($"[ContentBuilder] {list.identity}:{list.version} {list.assetBundles.Length} packs");
    }

    if (cdn is not null)
    {
        Console.WriteLine($"[ContentBuilder] {StreamingMovies.Write(content, cdn, images).Count} streamed movies");
    }

    Console.WriteLine($"[ContentBuilder] {images.Drawn} pictures drawn ({renderer.Fonts.Identity})");
    // Written after packs and movies, since both can draw pictures.
    ImageSynth.WriteRecord(Path.Combine(AppContext.BaseDirectory, "pictures.tsv"));
    if (ImageSynth.Made.Values.Count(m => m.Placeholder is not null) is var placeholders and > 0)
    {
        Console.WriteLine($"[ContentBuilder] {placeholders} placeholder pictures (see pictures.tsv)");
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
{
    // Bad input or a failed file access ends in one line; other exceptions are not caught and keep
    // their stack trace.
    Console.Error.WriteLine("[ContentBuilder] " + e.Message);
    return 1;
}

return 0;
