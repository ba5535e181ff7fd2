/*
 * Supplies the bytes of a sample pack named "cards", which depends on "base", together with a
 * record its JSON entries can be read into. The image is read from the test output folder when the
 * class is first used, so that file must be copied there, while the sound is encoded in code.
 */
using Quellmark.Engine.Resources.Packs;

namespace Quellmark.Engine.Tests.Support;

/// <summary>Small packs built in memory for the pack tests.</summary>
internal static class PackFixture
{
    /// <summary>
    /// Every entry path in Cards starts with this prefix.
    /// </summary>
    public const string Root = "Assets/PreAssetBundles/";

    /// <summary>A 3×2 PNG header: enough for an image asset.</summary>
    public static readonly byte[] Png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "BuiltinFixture", "Images", "dot.png"));

    /// <summary>A mono 8 kHz WAV of 80 samples rising from silence.</summary>
    public static readonly byte[] Wav = Quellmark.Engine.Audio.WavEncoder.Encode16(Enumerable.Range(0, 80).Select(i => i / 100f).ToArray(), 1, 8000);

    /// <summary>
    /// Builds the pack anew on each call, so two titles give two differing versions of it. The
    /// title is pasted into the JSON unescaped and must hold no quotes or backslashes. Among the
    /// entries are empty prefabs and scenes, ones that name another template or scene, and a WAV
    /// with invalid content.
    /// </summary>
    public static byte[] Cards(string title = "first") => new AssetPackWriter("cards", ["base"])
        .Add(Root + "Cards/list.json", "{\"Title\":\"" + title + "\",\"Count\":2}")
        .Add(Root + "Cards/face.png", Png)
        .Add(Root + "Cards/shine.mat", "{\"Title\":\"shine\",\"Count\":1}")
        .Add(Root + "Cards/intro.playable", "{\"Name\":\"intro\",\"FixedDuration\":1.5,\"Tracks\":[]}")
        .Add(Root + "Cards/Card.prefab", "")
        .Add(Root + "Cards/Named.prefab", "{\"template\":\"Common/Other\"}")
        .Add(Root + "Cards/Model.fbx", "{\"template\":\"Common/Other\"}")
        .Add(Root + "Cards/notes.txt", "plain words")
        .Add(Root + "Cards/mouth.asset", "{\"rate\":30,\"values\":[0,0.5,1]}")
        .Add(Root + "Cards/chime.wav", Wav)
        .Add(Root + "Cards/broken.wav", "RIFF not really")
        .Add(Root + "Scene/Arena.scene", "")
        .Add(Root + "Scene/Hall.scene", "{\"scene\":\"GreatHall\"}")
        .ToArray();

    /// <summary>
    /// The property names match the keys in list.json and shine.mat.
    /// </summary>
    public sealed class CardRecord
    {
        public string Title { get; set; } = string.Empty;

        public int Count { get; set; }
    }
}
