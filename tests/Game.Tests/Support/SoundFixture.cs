using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>A headless host with a sound manager over in-memory sheets; clips run at 1000 frames per second.</summary>
public sealed class SoundFixture : IDisposable
{
    public const int Rate = 1000;
    public const string SheetPath = "Sounds/se_test/VEK_SE_TEST.asset";
    public const string Player = "TestSE";

    /// <param name="beforeWake">Sets the manager up further before it wakes (and reads its categories).</param>
    public SoundFixture(SoundCommonSettings? settings = null, int seed = 7, Action<SoundFixture>? beforeWake = null)
    {
        Host = new HeadlessHost();
        var obj = new GameObject("AudioManager");
        obj.SetActive(false);
        Manager = obj.AddComponent<AudioManager>();
        Manager.commonData = settings;
        Manager.AssetSource = Source;
        Manager.Random = new Random(seed);
        beforeWake?.Invoke(this);
        obj.SetActive(true);
    }

    public HeadlessHost Host { get; }

    public AudioManager Manager { get; }

    public MemorySoundAssetSource Source { get; } = new();

    public static AudioClip Clip(string name, double seconds, float value = 0.5f)
    {
        var frames = (int)Math.Round(seconds * Rate);
        var clip = AudioClip.Create(name, frames, 1, Rate);
        clip.SetData(Enumerable.Repeat(value, frames).ToArray(), 0);
        return clip;
    }

    /// <summary>A material over a clip that the source holds under the sheet's data folder.</summary>
    public SoundMontage.Material Material(string file, double seconds, int loop = 0, int loopStart = -1, int loopEnd = -1)
    {
        Source.Clips[$"Sounds/se_test/data/{file}.wav"] = Clip(file, seconds);
        return new SoundMontage.Material { file = file + ".wav", loop = loop, loop_start = loopStart, loop_end = loopEnd };
    }

    public static SoundMontage.Track Track(params SoundMontage.TrackItem[] items) => new() { items = [.. items] };

    public static SoundMontage.TrackItem Item(int data, float time = 0f, int loop = 0, float interval = 0f, float release = 0f, float attack = 0f) =>
        new() { data = data, time = time, loop = loop, loop_interval = interval, release = release, attack = attack };

    /// <summary>Loads the sheet on the test player (or the named one) and steps until it is ready.</summary>
    public AudioPlayer Load(SoundSheetAsset sheet, string path = SheetPath, string player = Player)
    {
        Source.Sheets[path] = sheet;
        var name = player;
        Manager.CreatePlayer(name);
        SoundMontage? montage = null;
        Manager.LoadMontage(name, path, isAssetBundle: true).Subscribe(m => montage = m);
        Host.StepUntil(() => montage is { isReady: true }, "the sheet is ready");
        Manager.SetMontage(name, montage);
        return Manager.GetPlayer(name)!;
    }

    public void Dispose() => Host.Dispose();
}
