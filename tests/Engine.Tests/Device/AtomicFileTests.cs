/*
 * Checks that AtomicFile.Copy swaps in the complete source content, and that a copy whose source
 * is missing throws while the earlier target stays unchanged.
 */
using Quellmark.Engine.Device;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Device;

public class AtomicFileTests
{
    [Fact]
    public void A_copy_replaces_the_old_file_whole_and_a_failed_one_leaves_it_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var source = Path.Combine(folder.Path, "pack");
        var target = Path.Combine(folder.Path, "kept", "pack");
        // Larger than the copy's buffer, so it takes several reads.
        var bytes = Enumerable.Range(0, 300_000).Select(static i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(source, bytes);
        // Nothing has created the "kept" folder yet, so this write has to make it.
        AtomicFile.WriteAllText(target, "old");

        AtomicFile.Copy(source, target);
        Assert.Equal(bytes, File.ReadAllBytes(target));

        Assert.Throws<FileNotFoundException>(() => AtomicFile.Copy(Path.Combine(folder.Path, "missing"), target));
        Assert.Equal(bytes, File.ReadAllBytes(target));
        // Lists the target's own folder, so a temporary file left beside it would fail here.
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
    }
}
