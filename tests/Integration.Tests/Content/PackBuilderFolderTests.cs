/*
 * Builds a list twice into the same output folder, dropping one pack from the layout in between,
 * and compares the files left there. Content and output both lie in a temporary folder that is
 * deleted after the test.
 */
using Quellmark.ContentBuilder;

namespace Quellmark.Integration.Tests.Content;

/// <summary>A list's output folder holds what the list names now, nothing left from an earlier build.</summary>
public sealed class PackBuilderFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("packfolder").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Replaces the whole layout file with one list of the given packs. The content folder has to
    /// exist already, because WriteAllText creates no directories.
    /// </summary>
    private void layout(params string[] packs)
    {
        var entries = string.Join(",", packs.Select(static p => $$"""{ "name": "{{p}}", "folder": "src/{{p}}", "dependencies": [] }"""));
        File.WriteAllText(Path.Combine(_root, "content", PackBuilder.LayoutFile), $$"""{ "lists": [ { "identity": "host", "version": "1", "packs": [{{entries}}] } ] }""");
    }

    [Fact]
    public void A_pack_dropped_from_its_list_is_removed_from_the_folder_and_the_others_stay()
    {
        foreach (var pack in new[] { "kept", "moved" })
        {
            Directory.CreateDirectory(Path.Combine(_root, "content", "src", pack, "Notes"));
            File.WriteAllText(Path.Combine(_root, "content", "src", pack, "Notes", pack + ".txt"), pack);
        }

        var cdn = Path.Combine(_root, "cdn");
        var folder = Path.Combine(cdn, "host", PackBuilder.Platform, "1");
        layout("kept", "moved");
        PackBuilder.Build(Path.Combine(_root, "content"), null, cdn, null);
        // Shows that the first build wrote the pack, so its absence later is a removal.
        Assert.True(File.Exists(Path.Combine(folder, "moved")));

        layout("kept");
        PackBuilder.Build(Path.Combine(_root, "content"), null, cdn, null);

        // The sources of "moved" are still on disk; the layout alone decides.
        Assert.Equal(["host.json", "kept"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
