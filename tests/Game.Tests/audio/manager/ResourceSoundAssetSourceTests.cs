/*
 * Checks how AudioManager loads sound sheets and their WAV clips through ResourceSoundAssetSource,
 * both from a pack and from built-in resources. The tests register their content on a
 * ResourceManagerFixture before Start and then bind a new manager to that fixture. Run drives each
 * load to its end. The sheets that load are played and then unloaded, and the resource entries
 * must be gone afterwards.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.audio.manager;

public class ResourceSoundAssetSourceTests
{
    /// <summary>
    /// An item's "data" is an index into "materials": TICK uses tick.wav, and GONE uses gone.wav,
    /// which no test registers.
    /// </summary>
    private const string Sheet = """
        {
          "materials": [ { "file": "tick.wav" }, { "file": "gone.wav" }, { "file": "" } ],
          "cues": [
            { "id": "TICK", "hash": 77, "tracks": [ { "items": [ { "data": 0 } ] } ] },
            { "id": "GONE", "hash": 78, "tracks": [ { "items": [ { "data": 1 } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// 400 mono samples at 8000 Hz last 400 / 8000 = 0.05 s, the duration expected below.
    /// </summary>
    private static readonly byte[] _wav = WavEncoder.Encode16(Enumerable.Repeat(0.25f, 400).ToArray(), 1, 8000);

    private static AudioManager manager(ResourceManagerFixture f)
    {
        var manager = new GameObject("AudioManager").AddComponent<AudioManager>();
        manager.AssetSource = new ResourceSoundAssetSource(f.Manager);
        return manager;
    }

    [Fact]
    public void A_pack_sheet_loads_its_wav_files_from_the_packs_plays_and_releases_its_pack()
    {
        using var f = new ResourceManagerFixture();
        f.Texts["Sounds/se_x/VEK_SE_X.asset"] = Sheet;
        f.Files["Sounds/se_x/data/tick.wav"] = _wav;
        f.Abdata("Sounds", [], "se_x/VEK_SE_X.asset", "se_x/data/tick.wav");
        f.Start();
        var audio = manager(f);

        var montage = f.Run(audio.LoadMontageAsync("X", "Sounds/se_x/VEK_SE_X.asset")).Value!;

        Assert.True(montage.isReady);
        Assert.Equal((400, 8000), (montage.materials[0].clip!.Samples, montage.materials[0].clip!.Frequency));
        Assert.Null(montage.materials[1].clip);
        Assert.True(f.Host.LogSink.Contains("File Not Found: gone"));
        // The player must exist and hold the montage before Play can find hash 77 in it.
        audio.CreatePlayer("XSE");
        audio.SetMontage("XSE", montage);
        Assert.True(audio.Play("XSE", 77) >= 0);

        audio.UnloadMontage("X");
        Assert.Null(f.Entry("Sounds"));
    }

    [Fact]
    public void A_built_in_sheet_loads_its_clips_from_the_built_in_resources_and_gives_them_back()
    {
        using var f = new ResourceManagerFixture();
        f.Host.Resources.AddJson("Sounds/se_resident/VEK_SE_X", Sheet).AddFile("Sounds/se_resident/data/tick", ".wav", _wav);
        f.Start();
        var audio = manager(f);

        var montage = f.Run(audio.LoadMontageAndSetup(AudioBankID.ResidentSE, "Sounds/se_resident/VEK_SE_X", false)).Value!;
        // The load hands back the montage before its clips need be there, so the host is stepped
        // until it reports ready.
        f.Host.StepUntil(() => montage.isReady, "the built-in sheet's clips", 120);

        Assert.Equal(0.05f, montage.materials[0].duration, 3);
        Assert.NotNull(f.Entry("Sounds/se_resident/data/tick"));
        Assert.True(audio.Play(nameof(AudioBankID.ResidentSE), "TICK") >= 0);

        audio.UnloadMontage(nameof(AudioBankID.ResidentSE));
        Assert.Null(f.Entry("Sounds/se_resident/data/tick"));
        Assert.Null(f.Entry("Sounds/se_resident/VEK_SE_X"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_sheet_fails_the_load_with_the_managers_log_line(bool isAssetBundle)
    {
        using var f = new ResourceManagerFixture();
        f.Start();
        var audio = manager(f);

        // Run returns the failure beside the value instead of throwing it, so the log and the
        // empty slot can be checked too.
        var (_, error) = f.Run(audio.LoadMontage("Y", "Sounds/none/VEK_NONE.asset", isAssetBundle));

        Assert.NotNull(error);
        Assert.True(f.Host.LogSink.Contains("LoadError : Montage -> Sounds/none/VEK_NONE.asset"));
        Assert.Null(audio.GetMontage("Y"));
    }
}
