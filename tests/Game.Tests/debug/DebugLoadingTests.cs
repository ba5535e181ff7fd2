/*
 * DebugLoading is tested here in two ways. The first class calls its preload callbacks by hand and
 * reads the label, slider, log text and log entries that result. The second lets it run against a
 * resource fixture with two small sound files, stepping frames until the menu scene is loaded.
 * Both create the component on a new GameObject after their host exists, and the first also has to
 * fill in its UI fields before calling a callback.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VallorFramework;
using VallorFramework.AssetBundles;

namespace Quellmark.Game.Tests.debug;

public sealed class DebugLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _logs = new();
    private readonly DebugLoading _loading;

    public DebugLoadingTests()
    {
        _host.Engine.Logger.AddSink(_logs);
        var canvas = UIFactory.Canvas("C").Transform;
        _loading = new GameObject("Loading").AddComponent<DebugLoading>();
        // The three UI fields are set by hand because the component is made in code and nothing
        // else here assigns them.
        _loading.text = UIFactory.Label(canvas, "Progress", string.Empty, 0, 0, 10, 10);
        _loading.slider = UIFactory.Slider(canvas, "Bar", 0, 0, 10, 10);
        _loading.scrollText = UIFactory.Label(canvas, "Log", string.Empty, 0, 0, 10, 10);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Progress_shows_whole_percents_and_the_end_shows_100_and_the_completed_line()
    {
        var proceeded = false;
        _loading.OnBeforePreloading(["base", "cards"], () => proceeded = true, () => { });
        // The first callback has already run when OnBeforePreloading returns, so no frame needs to
        // pass.
        Assert.True(proceeded);
        Assert.Contains(_logs.Entries, e => e.Message == "[Preload] Proceed AssetBundle name:cards");

        _loading.OnProgress(0.456);
        // The label cuts and does not round: 0.456 is 45.6 percent and shows as "45%", while the
        // slider keeps the exact fraction.
        Assert.Equal(("45%", 0.456f), (_loading.text!.Value, _loading.slider!.Value));
        Assert.Contains(_logs.Entries, e => e.Message == "[Preload] progress:0.456");

        _loading.OnCompleted();
        Assert.Equal(("100%", 1f), (_loading.text.Value, _loading.slider.Value));
        Assert.Equal("[Preload] completed!!\n", _loading.scrollText!.Value);
        Assert.True(_loading.IsCompleted);
    }

    [Fact]
    public void A_failure_is_logged_and_appended_and_the_voice_test_never_starts()
    {
        var status = default(VallorStatus);
        _loading.OnListFailed(404, "gone", status);
        _loading.OnBundleFailed("cards", AssetBundleLoadError.AssetBundleListIsNotReady, "not ready", status);
        var lines = _loading.scrollText!.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each failure adds one line of its own and leaves the earlier one in place.
        Assert.Equal(2, lines.Length);
        // Only the start is compared, since the text of the status follows it.
        Assert.StartsWith("[Preload] Failed.. code:404 reason:gone vallorStatus", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("[Preload] Failed to Download AssetBundle: bundlename:cards code:AssetBundleListIsNotReady reason:not ready vallorstatus:", lines[1], StringComparison.Ordinal);
        Assert.Equal(2, _logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("[Preload] Failed", StringComparison.Ordinal)));
        Assert.False(_loading.IsCompleted);
    }
}

public sealed class DebugLoadingVoiceTests
{
    /// <summary>
    /// 400 samples here against 800 in the second file let the played clips be told apart by length
    /// alone.
    /// </summary>
    private static readonly byte[] _wav = WavEncoder.Encode16(Enumerable.Repeat(0.25f, 400).ToArray(), 1, 8000);

    [Fact]
    public void After_the_preload_the_three_clips_play_one_after_the_other_then_the_menu_scene_replaces_the_test()
    {
        using var f = new ResourceManagerFixture();
        f.Files["TestVoice/Voice/BTL_PRT01_WN_0010.wav"] = _wav;
        f.Files["TestVoice/Voice/BTL_PRT01_WN_0020.wav"] = WavEncoder.Encode16(Enumerable.Repeat(0.5f, 800).ToArray(), 1, 8000);
        f.Abdata("TestVoice", [], "Voice/BTL_PRT01_WN_0010.wav", "Voice/BTL_PRT01_WN_0020.wav");
        f.Abdata("cards", [], "card.txt");
        f.Start();
        var menus = 0;
        // Puts a counter in place of the menu scene's builder, so reaching the menu ends the wait
        // without building its content.
        f.Host.Engine.Scenes.Register(Menu.BaseMenuScene.SceneName, _ => menus++);
        var loading = new GameObject("Loading").AddComponent<DebugLoading>();

        // Each source the test adds, in order, with whether another still played when it started.
        var seen = new List<AudioSource>();
        var played = new List<(int Samples, bool Overlaps)>();
        // The condition also does the recording. It looks at the component's sources on each check
        // and notes those not seen before.
        f.Host.StepUntil(() =>
        {
            // Loading the menu scene takes the component's object away, so its sources may be read
            // only while it still lives.
            if (!loading.IsDestroyed && !loading.GameObject.IsDestroying)
            {
                var sources = loading.GameObject.GetComponents<AudioSource>();
                foreach (var source in sources.Where(s => !seen.Contains(s)))
                {
                    seen.Add(source);
                    // Overlaps is true if another source is still playing when this one is first
                    // seen; clips played in turn give false.
                    played.Add((source.Clip!.Samples, sources.Any(o => o != source && o.IsPlaying)));
                }
            }

            return menus > 0;
        }, "the menu scene", 900);

        Assert.True(f.Host.LogSink.Contains(DebugLoading.CompletedText));
        // The third clip has 400 samples again, the length of the first, and none overlaps
        // another.
        Assert.Equal([(400, false), (800, false), (400, false)], played);
        Assert.Equal(3, loading.PlayedClips);
        Assert.Empty(loading.audioClipList);
        Assert.Equal(Menu.BaseMenuScene.SceneName, f.Host.Engine.Scenes.ActiveScene.Name);
        // Once the voice test is over, the resource manager has no entry left for its bundle.
        Assert.Null(f.Entry("TestVoice"));
    }
}
