/*
 * Checks the stores that serve built-in resources by path without extension, one reading a folder
 * and one holding objects in memory with a folder behind it. A load picks the file by path and
 * requested type, keeps the object for later loads, and answers null plus a log line when it
 * cannot deliver. The tests therefore look at both the result and host.LogSink, which requires a
 * HeadlessHost to be open before the store is used. Asynchronous loads read in the background and
 * are completed by a step of the host.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Engine.Tests.Resources;

public class BuiltinResourcesTests
{
    /// <summary>
    /// The fixture folder lies beside the test assembly, so the tests do not depend on the working
    /// directory.
    /// </summary>
    private static readonly string _fixtureRoot = Path.Combine(AppContext.BaseDirectory, "BuiltinFixture");

    /// <summary>
    /// A new store per call starts without objects kept from an earlier load.
    /// </summary>
    private static FolderBuiltinResources folder() => new(_fixtureRoot);

    [Fact]
    public void Loads_each_kind_by_path_without_extension()
    {
        using var host = new HeadlessHost();
        var store = folder();

        var settings = store.Load<ServerSettings>("Settings/BuildTargetSettings");
        Assert.NotNull(settings);
        Assert.Equal("http://127.0.0.1:9/", settings.GameServerUrl);
        Assert.True(settings.IsUseCDNBasicAuth);
        Assert.Equal("", settings.CDNUrl);

        // The byte-order mark of a hand-edited file does not reach the text.
        Assert.Equal("{\"revision\":\"r42\"}", store.Load<TextAsset>("Debug/ProcessBuildData/revision")!.Text);
        // One file can be loaded as different types, here as text and as a JSON node.
        Assert.Equal("r42", (string?)store.Load<JsonNode>("Debug/ProcessBuildData/revision")!["revision"]);

        var image = store.Load<ImageAsset>("Images/dot");
        Assert.Equal((3, 2), (image!.Width, image.Height));
        // A backslash works as a separator too.
        Assert.Equal("plain words", store.Load<TextAsset>("Notes\\readme")!.Text);
    }

    [Fact]
    public void When_two_files_share_a_name_the_requested_kind_decides()
    {
        using var host = new HeadlessHost();
        var store = folder();
        // The picture and the record have the same path without extension, so the type is all that
        // tells them apart.
        Assert.NotNull(store.Load<ImageAsset>("Shared/badge"));
        Assert.Equal("gold", store.Load<Badge>("Shared/badge")!.Label);
    }

    /// <summary>
    /// The third row climbs out and returns to a file that exists, yet it is refused: going above
    /// the root is enough, wherever the path ends. The empty path is refused rather than reported
    /// as missing.
    /// </summary>
    [Theory]
    [InlineData("Settings/Missing", "No resource at Settings/Missing")]
    [InlineData("../Engine.Tests.dll", "Resource path refused")]
    [InlineData("Settings/../../BuiltinFixture/Notes/readme", "Resource path refused")]
    [InlineData("/etc/passwd", "Resource path refused")]
    [InlineData("C:/Windows/win", "Resource path refused")]
    [InlineData("", "Resource path refused")]
    public void A_missing_or_escaping_path_gives_none_and_a_log_line(string path, string logged)
    {
        using var host = new HeadlessHost();
        Assert.Null(folder().Load<TextAsset>(path));
        // If the expected line is absent, the failure message shows what was logged instead.
        Assert.True(host.LogSink.Contains(logged), string.Join("\n", host.LogSink.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_folder_lists_the_resources_directly_in_it_once_each_without_extension()
    {
        using var host = new HeadlessHost();
        // "badge" is stored twice (a picture and a record); a sub-folder's files are not listed.
        Assert.Equal(["Shared/badge"], folder().List("Shared"));
        Assert.Empty(folder().List("Missing"));
        Assert.Empty(folder().List("../BuiltinFixture"));
        Assert.True(host.LogSink.Contains("Resource path refused"));

        var memory = new MemoryBuiltinResources(folder()).AddText("Shared/b", "x").AddText("Shared/deeper/c", "y").AddText("Other/a", "z");
        // The list joins both stores. Other/a lies elsewhere and deeper/c one level down, so
        // neither is listed, and b comes before badge.
        Assert.Equal(["Shared/b", "Shared/badge"], memory.List("Shared"));
    }

    [Theory]
    [InlineData("Settings/BuildTargetSettings", typeof(ImageAsset))]
    [InlineData("Settings/BuildTargetSettings", typeof(Badge))]
    [InlineData("Notes/readme", typeof(ServerSettings))]
    [InlineData("Images/dot", typeof(TextAsset))]
    [InlineData("Shared/badge", typeof(JsonArray))]
    public void A_load_of_another_type_is_a_miss_with_a_log_line(string path, Type type)
    {
        using var host = new HeadlessHost();
        var store = folder();
        // GetMethod finds Load by name and needs it to have a single public overload. The null
        // returned by the closed generic method is passed through unchanged.
        var asset = typeof(FolderBuiltinResources).GetMethod(nameof(FolderBuiltinResources.Load))!.MakeGenericMethod(type).Invoke(store, [path]);
        Assert.Null(asset);
        Assert.True(host.LogSink.Contains($"The resource {path} is not a {type.Name}"));
        // Exists looks at the path without regard to type, so a mismatch can be told from a
        // missing file.
        Assert.True(store.Exists(path));
    }

    [Fact]
    public void A_wav_file_loads_as_a_clip_with_its_samples_and_a_sheet_of_the_same_name_as_data()
    {
        using var host = new HeadlessHost();
        // Six values in two channels make three samples per channel, which is the count expected
        // of clip.Samples below.
        var wav = WavEncoder.Encode16(new[] { 0f, 0.5f, -0.5f, 0.25f, 0f, 0f }, 2, 22050);
        var store = new MemoryBuiltinResources(folder())
            .AddFile("Sounds/data/tick", ".wav", wav)
            .AddJson("Sounds/sheet", "{\"Label\":\"sheet\"}")
            .AddFile("Sounds/bad", ".wav", [1, 2, 3]);

        var clip = store.Load<AudioClip>("Sounds/data/tick");
        Assert.NotNull(clip);
        Assert.Equal(("tick", 3, 2, 22050, false), (clip.Name, clip.Samples, clip.Channels, clip.Frequency, clip.IsStreamed));
        var data = new float[6];
        Assert.True(clip.GetData(data, 0));
        // The channels alternate, so index 1 is the second channel of the first sample. Three
        // decimals allow for the rounding to 16 bits.
        Assert.Equal(0.5f, data[1], 3);
        Assert.Null(store.Load<AudioClip>("Sounds/sheet"));
        // Three bytes cannot hold a wav header, so the load gives null instead of throwing.
        Assert.Null(store.Load<AudioClip>("Sounds/bad"));
        Assert.Null(store.Load<Badge>("Sounds/data/tick"));
        Assert.Equal("sheet", store.Load<Badge>("Sounds/sheet")!.Label);
    }

    [Fact]
    public void The_same_object_comes_back_until_it_is_unloaded()
    {
        using var host = new HeadlessHost();
        var store = folder();
        var first = store.Load<ServerSettings>("Settings/BuildTargetSettings")!;
        Assert.Same(first, store.Load<ServerSettings>("Settings/BuildTargetSettings"));
        store.Unload(first);
        // These are records, which compare by value, so only a reference check can show that
        // unloading made the store build a new object.
        Assert.NotSame(first, store.Load<ServerSettings>("Settings/BuildTargetSettings"));
    }

    [Fact]
    public async Task An_asynchronous_load_finishes_in_the_posted_work_phase()
    {
        using var host = new HeadlessHost();
        var store = folder();
        var hit = store.LoadAsync<ServerSettings>("Settings/BuildTargetSettings");
        var miss = store.LoadAsync<ImageAsset>("Notes/readme");
        var seen = new List<string>();
        // The second callback runs on completion. A hit sends its value first and then completes;
        // a miss completes without a value.
        hit.AsObservable().Subscribe(s => seen.Add(s.GameServerUrl), _ => seen.Add("hit done"));
        miss.AsObservable().Subscribe(_ => seen.Add("miss value"), _ => seen.Add("miss done"));

        await Task.WhenAll(hit.Background, miss.Background);
        // The reads are finished, but the requests must not be done before the host steps, so game
        // code sees results arrive within a frame.
        Assert.False(hit.IsDone);
        host.Step();

        Assert.Equal(ResourceLoadStatus.Loaded, hit.Status);
        Assert.Same(hit.Asset, store.Load<ServerSettings>("Settings/BuildTargetSettings"));
        Assert.Equal(ResourceLoadStatus.TypeMismatch, miss.Status);
        // The two reads race each other; each stream's own order is fixed.
        Assert.Equal(["http://127.0.0.1:9/", "hit done"], seen.Where(s => !s.StartsWith("miss", StringComparison.Ordinal)));
        Assert.Contains("miss done", seen);
        Assert.DoesNotContain("miss value", seen);
    }

    [Fact]
    public void The_test_store_serves_its_own_objects_and_falls_back_on_the_folder()
    {
        using var host = new HeadlessHost();
        var store = new MemoryBuiltinResources(folder())
            .Add("Settings/BuildTargetSettings", new ServerSettings { GameServerUrl = "http://127.0.0.1:5/" })
            .AddJson("Shared/inline", "{\"Label\":\"silver\"}");

        Assert.Equal("http://127.0.0.1:5/", store.Load<ServerSettings>("Settings/BuildTargetSettings")!.GameServerUrl);
        // The path has an object of another type, and that gives null just as a file of the wrong
        // kind does.
        Assert.Null(store.Load<Badge>("Settings/BuildTargetSettings"));
        Assert.Equal("silver", store.Load<Badge>("Shared/inline")!.Label);
        Assert.Equal("plain words", store.Load<TextAsset>("Notes/readme")!.Text);

        var request = store.LoadAsync<TextAsset>("Nothing/here");
        host.Step();
        Assert.Equal(ResourceLoadStatus.NotFound, request.Status);
        // Single also guards against the same miss being logged twice.
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("No resource at Nothing/here", StringComparison.Ordinal));
    }

    [Fact]
    public void The_headless_host_hands_its_test_store_to_game_code()
    {
        using var host = new HeadlessHost();
        // The fixture folder has a file at this path with other content, so reading back {} shows
        // that the added text wins.
        host.Resources.AddText("Debug/ProcessBuildData/revision", "{}");
        Assert.Equal("{}", host.Engine.BuiltinResources.Load<TextAsset>("Debug/ProcessBuildData/revision")!.Text);
    }

    /// <summary>
    /// The values are public fields, not properties, so the JSON reading must include fields or
    /// they would keep their defaults.
    /// </summary>
    public sealed record ServerSettings
    {
        public string GameServerUrl = "";
        public string CDNUrl = "";
        public bool IsUseCDNBasicAuth;
    }

    /// <summary>
    /// Label is set through the constructor, so the JSON reading has to match the property to this
    /// parameter.
    /// </summary>
    public sealed record Badge(string Label);
}
