/*
 * Tests FilePersistence on a real temporary folder: reads, writes, appends, deletes and listings
 * by domain and file name. Failures of the synchronous calls show as false or empty results, while
 * the asynchronous forms report through one of two callbacks, which the tests turn into tasks to
 * await. The last test leaves the shared store aside and starts the framework itself, to see which
 * leftover files its start removes.
 */
using Quellmark.Game.Tests.Support;
using VallorFramework;

namespace Quellmark.Game.Tests.framework;

public sealed class FilePersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own empty
    /// folder and Dispose removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("quellmark-fp-").FullName;
    private readonly FilePersistence _store;

    public FilePersistenceTests()
    {
        _store = new FilePersistence(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Missing_files_read_as_empty_and_writes_replace_or_append()
    {
        // Nothing has been written yet: a missing file or domain gives an empty value or false,
        // and no exception.
        Assert.Equal(string.Empty, _store.Load("d", "f"));
        Assert.Empty(_store.LoadAsBytes("d", "f"));
        Assert.False(_store.IsExist("d", "f"));
        Assert.False(_store.Delete("d", "f"));
        Assert.False(_store.DeleteByDomain("d"));

        Assert.True(_store.Update("d", "f", "one"));
        Assert.True(_store.Update("d", "f", "two"));
        Assert.Equal("two", _store.Load("d", "f"));
        // Append creates the file when it is missing, so "a" and then "b" read back as "ab".
        Assert.True(_store.Append("d", "g", "a"));
        Assert.True(_store.Append("d", "g", "b"));
        Assert.Equal("ab", _store.Load("d", "g"));
        // A UTF-8 byte-order mark would put 0xEF first; the first byte must be the "t" of "two".
        Assert.Equal((byte)'t', _store.LoadAsBytes("d", "f")[0]); // no byte-order mark

        Assert.True(_store.DeleteByDomain("d"));
        Assert.False(Directory.Exists(Path.Combine(_root, "d")));
    }

    [Fact]
    public void Listing_skips_dot_files_so_a_leftover_temporary_file_is_not_read()
    {
        _store.Update("assetbundles", "abdata", "{}");
        // Placed by hand in the form of an interrupted write: a leading dot, the target's name, a
        // middle part and ".tmp".
        File.WriteAllText(Path.Combine(_root, "assetbundles", ".abdata.1234.tmp"), "half written");
        var names = _store.FileNamesInDomain("assetbundles");
        // The listing returns full paths, not bare file names, and a domain that does not exist
        // lists as empty.
        Assert.Equal([Path.Combine(_root, "assetbundles", "abdata")], names);
        Assert.Empty(_store.FileNamesInDomain("none"));
    }

    [Fact]
    public void Whole_file_write_leaves_no_temporary_file_behind()
    {
        _store.Update("ablist", "ablist.json", "{\"a\":1}");
        // The whole folder is listed, so any helper file the write left beside its target would
        // fail the comparison.
        Assert.Equal(["ablist.json"], Directory.GetFiles(Path.Combine(_root, "ablist")).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../x", "f")]
    [InlineData("a/../b", "f")]
    [InlineData("/etc", "f")]
    [InlineData("", "f")]
    [InlineData("d", "")]
    [InlineData("d", "..")]
    [InlineData("d", "a/b")]
    [InlineData("d\\..", "f")]
    [InlineData("d", "f g")]
    public void Names_from_outside_are_refused(string domain, string file)
    {
        // The cases cover parent steps, an absolute path, empty names, both kinds of slash and a
        // space. The write is refused with false, the reads act as if the file were missing, and
        // the root stays empty, so not even a domain folder is created.
        Assert.False(_store.Update(domain, file, "x"));
        Assert.False(_store.IsExist(domain, file));
        Assert.Equal(string.Empty, _store.Load(domain, file));
        Assert.Empty(Directory.GetFileSystemEntries(_root));
    }

    [Fact]
    public void Domains_with_plain_segments_are_accepted()
    {
        // A forward slash is allowed in a domain, where it makes nested folders, but not in a file
        // name, as the "a/b" case above shows.
        Assert.True(_store.Update("urlcache/images", "a1.png", "x"));
        Assert.True(File.Exists(Path.Combine(_root, "urlcache", "images", "a1.png")));
    }

    [Fact]
    public async Task Asynchronous_operations_report_through_their_callbacks()
    {
        // Turns a callback pair into a task whose text names the callback that ran. SetResult
        // throws on a second call, so an operation must report once.
        Task<string> run(Action<Action, Action<string>> op)
        {
            var done = new TaskCompletionSource<string>();
            op(() => done.SetResult("ok"), m => done.SetResult("failed: " + m));
            return done.Task;
        }

        Assert.Equal("ok", await run((s, f) => _store.Update("d", "new", [9], s, f)));
        // Writes over the 9, so the read below gives 1, 2 and not 9, 1, 2.
        Assert.Equal("ok", await run((s, f) => _store.Update("d", "new", [1, 2], s, f)));
        Assert.Equal([1, 2], _store.LoadAsBytes("d", "new"));
        Assert.Equal("ok", await run((s, f) => _store.Append("d", "new", [3], s, f)));
        Assert.Equal([1, 2, 3], _store.LoadAsBytes("d", "new"));

        var loaded = new TaskCompletionSource<string>();
        // Unlike the synchronous Load, which returns an empty value, the callback form reports a
        // missing file as a failure with its full path.
        _store.Load("d", "missing", b => loaded.SetResult("bytes"), m => loaded.SetResult(m));
        Assert.Equal("file not found:" + Path.Combine(_root, "d", "missing"), await loaded.Task);

        var bytes = new TaskCompletionSource<byte[]>();
        // A failure is passed on as an exception, so the await below throws instead of waiting for
        // ever.
        _store.Load("d", "new", bytes.SetResult, m => bytes.SetException(new IOException(m)));
        Assert.Equal([1, 2, 3], await bytes.Task);

        Assert.Equal("ok", await run((s, f) => _store.Delete("d", "new", s, f)));
        Assert.Equal("failed: domain not found:" + Path.Combine(_root, "nodomain"), await run((s, f) => _store.DeleteByDomain("nodomain", s, f)));
    }

    [Theory]
    [InlineData("update over a file", true)]
    [InlineData("update where a folder stands", false)]
    [InlineData("append to a locked file", false)]
    [InlineData("load a locked file", false)]
    [InlineData("delete a missing file", false)]
    public async Task An_operation_and_its_asynchronous_form_give_the_same_outcome(string situation, bool succeeds)
    {
        _store.Update("d", "f", "x");
        // A folder under the target's name makes the update fail without relying on file
        // permissions.
        Directory.CreateDirectory(Path.Combine(_root, "d", "folder"));
        // FileShare.None keeps other handles out while the stream is open. The stream lives to the
        // end of the test and closes before Dispose deletes the folder.
        using var locked = situation.Contains("locked", StringComparison.Ordinal)
            ? new FileStream(Path.Combine(_root, "d", "f"), FileMode.Open, FileAccess.ReadWrite, FileShare.None)
            : null;
        var done = new TaskCompletionSource<bool>();
        void ok() => done.SetResult(true);
        void failed(string message) => done.SetResult(false);

        // The synchronous form runs first and the asynchronous one meets the same situation after
        // it. Loading counts as a success just when the content "x" comes back, so an empty result
        // counts as a failure.
        var synchronous = situation switch
        {
            "update over a file" => _store.Update("d", "f", "y"),
            "update where a folder stands" => _store.Update("d", "folder", "y"),
            "append to a locked file" => _store.Append("d", "f", "y"),
            "load a locked file" => _store.Load("d", "f") == "x",
            _ => _store.Delete("d", "missing"),
        };
        switch (situation)
        {
            case "update over a file": _store.Update("d", "f", [(byte)'z'], ok, failed); break;
            case "update where a folder stands": _store.Update("d", "folder", [1], ok, failed); break;
            case "append to a locked file": _store.Append("d", "f", [1], ok, failed); break;
            case "load a locked file": _store.Load("d", "f", bytes => done.SetResult(bytes is [(byte)'x']), failed); break;
            default: _store.Delete("d", "missing", ok, failed); break;
        }

        // One comparison checks both forms against the expected outcome, so a case fails when they
        // disagree or when both are wrong.
        Assert.Equal((succeeds, succeeds), (synchronous, await done.Task));
    }

    [Fact]
    public void Files_left_by_unfinished_writes_are_removed_when_the_framework_starts()
    {
        using var framework = new FrameworkFixture();
        var root = framework.DataPath;
        // These names start with a dot and end in ".tmp" or ".part", at the root and one or two
        // folders down.
        string[] leftovers = [".Settings.json.1a2b3c4d.tmp", "assetbundles/.abdata.0f0f0f0f.tmp", "urlcache/images/.a1.png.part"];
        // ".hidden" has the dot but neither ending, so the dot alone must not be enough for
        // removal.
        string[] kept = ["Settings.json", "assetbundles/abdata", ".hidden", "urlcache/images/a1.png"];
        foreach (var name in leftovers.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, name))!);
            File.WriteAllText(Path.Combine(root, name), "x");
        }

        // The files have to be in place before this call, since the clean-up belongs to the
        // framework's start.
        Vallor.TestEntryPoint(root);

        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(root, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(root, name)), name));
    }
}
