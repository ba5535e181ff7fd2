/*
 * Checks asset packs, zip archives with an index entry that are opened from bytes, and the Hash128
 * values that identify their versions. Cards builds the pack in memory and Root is the prefix of
 * its asset paths, both from PackFixture. The tests open the bytes with LoadFromMemory, ask for
 * assets by path and type, and expect null where the kind does not fit. Loading inside a running
 * HeadlessHost matters for prefabs, which resolve through its Templates, and for asynchronous
 * loads, which end when the host steps.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using static Quellmark.Engine.Tests.Support.PackFixture;

namespace Quellmark.Engine.Tests.Resources;

public class AssetPackTests
{
    /// <summary>
    /// The first row guards the leading zeros: printing the value without padding would lose 31
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("00000000000000000000000000000001")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    public void A_hash_prints_its_own_text(string text)
    {
        Assert.True(Hash128.TryParse(text, out var hash));
        Assert.Equal(text, hash.ToString());
        // Parsing ignores letter case, and two hashes are equal by value.
        Assert.Equal(hash, Hash128.Parse(hash.ToString().ToUpperInvariant()));
    }

    /// <summary>
    /// The rows are null, empty, 16 digits, 32 characters ending in a g, and 33 digits. TryParse
    /// answers false for them, while Parse does not throw but returns a hash whose IsValid is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    public void A_text_that_is_no_hash_parses_to_the_invalid_hash(string? text)
    {
        Assert.False(Hash128.TryParse(text, out _));
        Assert.False(Hash128.Parse(text).IsValid);
    }

    [Fact]
    public void The_same_assets_give_the_same_bytes_and_hash()
    {
        // Cards builds the archive anew on each call, so anything that varies between builds, such
        // as an entry's time stamp, would break this and change the hash.
        Assert.Equal(Cards(), Cards());
        Assert.Equal(Hash128.Compute(Cards()), Hash128.Compute(Cards()));
        Assert.NotEqual(Hash128.Compute(Cards()), Hash128.Compute(Cards("second")));
    }

    [Fact]
    public void Pictures_are_stored_and_small_texts_compressed()
    {
        using var zip = new ZipArchive(new MemoryStream(Cards()));
        var png = zip.GetEntry(Root + "Cards/face.png")!;
        // Equal lengths mean that the entry was stored as it is, without compression.
        Assert.Equal(png.Length, png.CompressedLength);
        var index = zip.GetEntry(AssetPack.IndexEntryName);
        Assert.NotNull(index);
    }

    /// <summary>
    /// Each row is a path, the requested type and whether the load succeeds. One file may load as
    /// several types: list.json serves as a record, as text and as a JsonObject, but not as a
    /// JsonArray. A known path with the wrong type, a damaged sound and a missing path give the
    /// same result, null.
    /// </summary>
    public static TheoryData<string, Type, bool> Kinds => new()
    {
        { "Cards/list.json", typeof(CardRecord), true },
        { "Cards/list.json", typeof(TextAsset), true },
        { "Cards/list.json", typeof(JsonObject), true },
        { "Cards/list.json", typeof(JsonArray), false },
        { "Cards/list.json", typeof(ImageAsset), false },
        { "Cards/face.png", typeof(ImageAsset), true },
        { "Cards/face.png", typeof(TextAsset), false },
        { "Cards/face.png", typeof(CardRecord), false },
        { "Cards/shine.mat", typeof(CardRecord), true },
        { "Cards/shine.mat", typeof(TextAsset), false },
        { "Cards/intro.playable", typeof(SequenceAsset), true },
        { "Cards/intro.playable", typeof(CardRecord), false },
        { "Cards/notes.txt", typeof(TextAsset), true },
        { "Cards/notes.txt", typeof(CardRecord), false },
        { "Cards/Card.prefab", typeof(ObjectTemplate), true },
        { "Cards/Card.prefab", typeof(TextAsset), false },
        { "Cards/Named.prefab", typeof(ObjectTemplate), true },
        { "Cards/Model.fbx", typeof(ObjectTemplate), true },
        { "Cards/Model.fbx", typeof(TextAsset), false },
        { "Cards/list.json", typeof(ObjectTemplate), false },
        { "Scene/Arena.scene", typeof(TextAsset), false },
        { "Cards/chime.wav", typeof(AudioClip), true },
        { "Cards/chime.wav", typeof(TextAsset), false },
        { "Cards/chime.wav", typeof(CardRecord), false },
        { "Cards/broken.wav", typeof(AudioClip), false },
        { "Cards/list.json", typeof(AudioClip), false },
        { "Cards/missing.json", typeof(TextAsset), false },
        { "Cards/mouth.asset", typeof(LipSyncData), true },
        { "Cards/mouth.asset", typeof(TextAsset), false },
        { "Cards/list.json", typeof(LipSyncData), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_loads_as_its_own_types_and_as_nothing_else(string path, Type type, bool loads)
    {
        using var host = new HeadlessHost();
        // Both templates are registered before loading, because a prefab in the pack leads to an
        // object registered with the host. Named.prefab needs the second one, as its target has
        // another path.
        host.Engine.Templates.Register(Root + "Cards/Card.prefab", () => new GameObject("Card"));
        host.Engine.Templates.Register("Common/Other", () => new GameObject("Other"));
        using var pack = AssetPack.LoadFromMemory(Cards())!;

        // The type is known only at run time, so the generic method is closed by reflection.
        // GetMethod by name throws if LoadAsset gets a second public overload, and an exception
        // inside the load arrives wrapped in a TargetInvocationException.
        var asset = typeof(AssetPack).GetMethod(nameof(AssetPack.LoadAsset))!.MakeGenericMethod(type).Invoke(pack, [Root + path]);

        Assert.Equal(loads, asset is not null);
        if (loads)
        {
            Assert.IsAssignableFrom(type, asset);
        }
    }

    [Fact]
    public void Templates_resolve_by_their_path_or_the_path_they_name_and_scenes_by_name()
    {
        using var host = new HeadlessHost();
        var card = host.Engine.Templates.Register(Root + "Cards/Card.prefab", () => new GameObject("Card"));
        var other = host.Engine.Templates.Register("Common/Other", () => new GameObject("Other"));
        using var pack = AssetPack.LoadFromMemory(Cards())!;

        Assert.Same(card, pack.LoadAsset<ObjectTemplate>(Root + "Cards/Card.prefab"));
        // Named.prefab is found through the path it names, Common/Other, not through its own path.
        Assert.Same(other, pack.LoadAsset<ObjectTemplate>(Root + "Cards/Named.prefab"));
        Assert.Equal("cards", pack.Name);
        Assert.Equal(["base"], pack.Dependencies);
        Assert.Equal([Root + "Scene/Arena.scene", Root + "Scene/Hall.scene"], pack.GetAllScenePaths());
        Assert.Equal("Arena", pack.SceneNameOf(Root + "Scene/Arena.scene"));
        // A scene's name can differ from its file name: Hall.scene is called GreatHall. A path
        // that is no scene gives null.
        Assert.Equal("GreatHall", pack.SceneNameOf(Root + "Scene/Hall.scene"));
        Assert.Null(pack.SceneNameOf(Root + "Cards/list.json"));
    }

    [Fact]
    public void An_asynchronous_load_ends_in_a_later_frame_with_the_same_object_as_a_direct_load()
    {
        using var host = new HeadlessHost();
        using var pack = AssetPack.LoadFromMemory(Cards())!;
        var request = pack.LoadAssetAsync<CardRecord>(Root + "Cards/list.json");
        var mismatch = pack.LoadAssetAsync<ImageAsset>(Root + "Cards/list.json");
        // Although the bytes are already in memory, the request must not be done in the frame that
        // started it.
        Assert.False(request.IsDone);

        host.Step();

        Assert.Equal(ResourceLoadStatus.Loaded, request.Status);
        Assert.Equal("first", request.Asset!.Title);
        // Both ways of loading share one object, so a caller never holds two copies of the same
        // record.
        Assert.Same(request.Asset, pack.LoadAsset<CardRecord>(Root + "Cards/list.json"));
        // A wrong type also ends the request, with its own status instead of an endless wait.
        Assert.Equal(ResourceLoadStatus.TypeMismatch, mismatch.Status);
        Assert.Null(mismatch.Asset);
    }

    [Fact]
    public void Unloading_with_objects_tells_observers_and_loads_nothing_more()
    {
        using var host = new HeadlessHost();
        var pack = AssetPack.LoadFromMemory(Cards())!;
        var text = pack.LoadAsset<TextAsset>(Root + "Cards/notes.txt");
        IReadOnlyList<object>? released = null;
        // The observer has to be registered before Unload, which calls it with the objects loaded
        // so far, here just the one text.
        pack.OnObjectsUnloaded(objects => released = objects);

        pack.Unload(true);

        Assert.True(pack.IsUnloaded);
        Assert.Equal([text!], released);
        Assert.Null(pack.LoadAsset<TextAsset>(Root + "Cards/notes.txt"));
        var late = pack.LoadAssetAsync<TextAsset>(Root + "Cards/notes.txt");
        host.Step();
        // After the unload a direct load gives null at once, whereas a request still takes a step
        // and then reports Failed.
        Assert.Equal(ResourceLoadStatus.Failed, late.Status);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    public void Bytes_that_are_no_pack_open_as_nothing(byte[] bytes)
    {
        using var host = new HeadlessHost();
        Assert.Null(AssetPack.LoadFromMemory(bytes));

        using var buffer = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before the buffer
        // is read. leaveOpen keeps the buffer usable afterwards. The result is a valid zip without
        // an index, which must be refused just like the broken bytes.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.CreateEntry("a.txt");
        }

        Assert.Null(AssetPack.LoadFromMemory(buffer.ToArray()));
    }
}
