/*
 * Checks how AppManifestStore keeps the runtime manifest in a file and merges it with the build
 * manifest. The store is given delegates to save, load and build the defaults, here over a
 * FilePersistence in a temporary folder that Dispose deletes. Constructing it loads the stored
 * record, or writes the defaults when there is none that can be read. Making a second store over
 * the same folder therefore acts as a restart.
 */
using VallorFramework;
using VallorFramework.AppManifest;

namespace Quellmark.Game.Tests.framework.AppManifest;

public sealed class AppManifestStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quellmark-am-").FullName;
    private readonly FilePersistence _files;

    public AppManifestStoreTests()
    {
        _files = new FilePersistence(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static readonly AssetBundleListInfo[] _builtIn =
    [
        new() { listIdentity = "abdata", listVersion = "12" },
        new() { listIdentity = "packdata", listVersion = "3" },
    ];

    /// <summary>
    /// Stores made in one test share the folder, so a later one reads what an earlier one wrote.
    /// The default build text is null.
    /// </summary>
    private AppManifestStore<RuntimeManifestObject, BuildManifestObject> store(string? buildText = null) => new(
        text => _files.Update(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME, text),
        () => _files.Load(AppSettings.APP_STORED_RUNTIME_MANIFEST_DOMAIN, AppSettings.APP_STORED_RUNTIME_MANIFEST_FILENAME),
        () => RuntimeManifestObject.FromBuiltIn(_builtIn, "http://127.0.0.1:7100", "/data"),
        buildText);

    /// <summary>
    /// Reads by literal names, so a change to the domain or file name constants fails these tests.
    /// </summary>
    private string stored => _files.Load("ablist", "ablist.json");

    [Fact]
    public void First_start_writes_the_built_in_lists_with_the_pre_packed_one_at_its_file_address()
    {
        // The result is dropped because constructing the store is what writes the file.
        store();
        Assert.Equal(
            "{\"resourceInfos\":[{\"listIdentity\":\"abdata\",\"listDownloadUrl\":\"http://127.0.0.1:7100\",\"listVersion\":\"12\"},"
            + "{\"listIdentity\":\"packdata\",\"listDownloadUrl\":\"file:///data/ab/AssetBundles\",\"listVersion\":\"3\"}]}",
            stored);
    }

    [Fact]
    public void Updated_version_is_stored_survives_a_restart_and_a_discard_brings_back_the_defaults()
    {
        var first = store();
        var record = first.GetRuntimeManifest();
        // The change must not reach the shared _builtIn entries, or the discard below could not
        // bring back version 12.
        record.resourceInfos[0].listVersion = "13";
        Assert.True(first.UpdateRuntimeManifest(record));
        Assert.Contains("\"listVersion\":\"13\"", stored, StringComparison.Ordinal);

        var restarted = store();
        Assert.Equal("13", restarted.GetRuntimeManifest().resourceInfos[0].listVersion);

        // Deleting the file does not touch the record in memory. The reload finds nothing, takes
        // the defaults and writes them out again.
        _files.Delete("ablist", "ablist.json");
        restarted.ReloadFromStorage();
        Assert.Equal("12", restarted.GetRuntimeManifest().resourceInfos[0].listVersion);
        Assert.Contains("\"listVersion\":\"12\"", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_write_keeps_the_old_record()
    {
        // Saving reports failure and loading gives an empty text, so the store starts on the
        // defaults without a file.
        var fails = new AppManifestStore<RuntimeManifestObject, BuildManifestObject>(
            _ => false, () => string.Empty, () => RuntimeManifestObject.FromBuiltIn(_builtIn, "http://h", "/d"), null);
        var old = fails.GetRuntimeManifest();
        Assert.False(fails.UpdateRuntimeManifest(new RuntimeManifestObject()));
        // Same, not Equal: the getter hands out the held record itself, and a refused update
        // leaves that object in place.
        Assert.Same(old, fails.GetRuntimeManifest());
    }

    [Fact]
    public void Unreadable_stored_manifest_falls_back_to_defaults()
    {
        _files.Update("ablist", "ablist.json", "{not json");
        var s = store();
        Assert.Equal(2, s.GetRuntimeManifest().resourceInfos.Length);
    }

    [Fact]
    public void Param_dictionary_is_the_build_dictionary_with_runtime_fields_until_an_update()
    {
        // The build text names two fields; buildMessage is left out and keeps its default
        // "NotUse".
        var s = store("{\"appVersion\":\"2.5.0\",\"buildNo\":\"77\"}");
        Assert.Equal("2.5.0", s.GetRawBuildManifest().appVersion);
        Assert.Equal("NotUse", s.GetRawBuildManifest().buildMessage);
        var dict = s.GetParamDict();
        Assert.Same(dict, s.GetParamDict());
        Assert.Equal("77", dict["buildNo"]);
        Assert.True(dict.ContainsKey("resourceInfos"));
        Assert.True(dict.ContainsKey("engineVersion"));
        s.UpdateRuntimeManifest(s.GetRuntimeManifest());
        Assert.Same(dict, s.GetParamDict()); // the same build dictionary, filled again

        // Empty and damaged texts both give the default build manifest, and neither throws.
        var defaults = store(string.Empty);
        Assert.Equal("1.0.0", defaults.GetRawBuildManifest().appVersion);
        var damaged = store("{appVersion:");
        Assert.Equal("1.0.0", damaged.GetRawBuildManifest().appVersion);
        // With a damaged text the dictionary does not get the defaults of the typed manifest:
        // engineVersion is its one key.
        Assert.Equal(["engineVersion"], new BuildManifest<BuildManifestObject>("{").buildParamDict.Keys);
    }

    [Fact]
    public void Text_form_lists_every_entry()
    {
        // Entries are joined by a comma and a line break, with none after the last.
        var record = RuntimeManifestObject.FromBuiltIn(_builtIn, "http://h", "/d");
        Assert.Equal(
            "AssetBundleListInfos:listIdentity:abdata listDownloadUrl:http://h listVersion:12,\nlistIdentity:packdata listDownloadUrl:file:///d/ab/AssetBundles listVersion:3",
            record.ToString());
    }
}
