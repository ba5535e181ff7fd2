/*
 * Drives the sound test screen from its list of sheets to a sheet's cues and back. The constructor
 * puts one sheet with two cues into the fixture's sound source; open() builds the screen at the
 * sheet list, and openCues() goes on until the cues can be played. The tests then tap rows or call
 * the click handlers directly, and read the state machine, the session rows, the sound manager and
 * the log.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.debug;

public sealed class SoundTestTests : IDisposable
{
    private const string PackSheet = "Sounds/se_test/VEK_SE_TEST.asset";
    private readonly SoundFixture _sound = new();
    private readonly MemoryLogSink _logs = new();

    public SoundTestTests()
    {
        _sound.Host.Engine.Logger.AddSink(_logs);
        // The lengths differ, one second and half a second, so the slider's maximum below tells
        // which material is playing.
        var materials = new List<SoundMontage.Material> { _sound.Material("one", 1.0), _sound.Material("two", 0.5) };
        // The source is keyed by the path without the "Assets/PreAssetBundles/" prefix that open()
        // puts in front of the pack's name.
        _sound.Source.Sheets[PackSheet] = new SoundSheetAsset
        {
            materials = materials,
            cues =
            [
                new() { id = "SE_ONE", hash = 1, tracks = [SoundFixture.Track(SoundFixture.Item(0))] },
                new() { id = "SE_TWO", hash = 2, tracks = [SoundFixture.Track(SoundFixture.Item(1))] },
            ],
        };
    }

    public void Dispose() => _sound.Dispose();

    [Fact]
    public void Sheets_are_the_packs_sound_sheets_and_the_built_in_ones_without_lip_sync_files_or_common_names()
    {
        // Of the six names two stay: the one in a data folder, the "common" one, the story sheet
        // and the wave file drop out. The numbers count only what is kept, with the built-in
        // sheets following the pack's, marked false and written without an extension.
        var sheets = SoundTestScene.GatherSheets(
        [
            "Assets/PreAssetBundles/Sounds/voice/NURSE/VEK_VOICE_NURSE.asset",
            "Assets/PreAssetBundles/Sounds/voice/NURSE/data/VEK_VOICE_NURSE_0010.asset",
            "Assets/PreAssetBundles/Sounds/se_menu/VEK_SE_MENU.asset",
            "Assets/PreAssetBundles/Sounds/se_x/VEK_SE_common.asset",
            "Assets/PreAssetBundles/Story/Sound/StoryBgm.asset",
            "Assets/PreAssetBundles/Sounds/bgm/data/BGM_01.wav",
        ]);
        Assert.Equal(
            [
                new SoundTestScene.SoundAssetItem(0, "Sounds/voice/NURSE/VEK_VOICE_NURSE.asset", true),
                new SoundTestScene.SoundAssetItem(1, "Sounds/se_menu/VEK_SE_MENU.asset", true),
                new SoundTestScene.SoundAssetItem(2, "Sounds/bgm/VEK_BGM_title", false),
                new SoundTestScene.SoundAssetItem(3, "Sounds/se_resident/VEK_SE_RESIDENT", false),
            ],
            sheets);
    }

    [Fact]
    public void A_sheet_loads_as_TEST_SOUND_lists_its_cues_plays_a_session_row_and_return_unloads_it()
    {
        var test = open();
        Assert.Equal("Main", test.State.GetState());
        var row = GameObject.Find("VEK_SE_TEST")!;

        // Return outside the cue list does nothing.
        test.ReturnClicked();
        // The click must leave no return parameter behind, since it could otherwise take effect
        // once the cue list opens.
        Assert.False(test.State.ContainsParam(SoundTestScene.ParamReturn));

        _sound.Host.Tap(row);
        _sound.Host.StepUntil(() => GameObject.Find("SE_TWO") is not null, "the cue rows");
        Assert.Equal("CueSelect", test.State.GetState());
        Assert.True(_sound.Manager.GetMontage(SoundTestScene.SoundID) is not null);
        Assert.Contains(_logs.Entries, e => e.Message.StartsWith("LoadStart: ", StringComparison.Ordinal));
        Assert.Contains(_logs.Entries, e => e.Message.StartsWith("LoadEnd: ", StringComparison.Ordinal));
        Assert.Equal("SE_ONE", GameObject.Find("SE_ONE")!.Transform.Find("DisplayName/Text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.NotNull(GameObject.Find("All"));
        // The cue rows can appear before the sheet's materials are ready, so playing has to wait
        // for both.
        _sound.Host.StepUntil(() => _sound.Manager.IsReadyMontage(SoundTestScene.SoundID), "the materials");

        _sound.Host.Tap(GameObject.Find("SE_ONE")!.Transform.Find("PlayButton")!.GameObject);
        _sound.Host.Step(10);
        var item = Assert.Single(test.m_SessionItems);
        Assert.True(item.session_id >= 0);
        var slider = item.ui_item.Transform.Find("Slider")!.GameObject.GetComponent<Slider>()!;
        // The slider's maximum is the length of the playing cue, one second for SE_ONE.
        Assert.Equal(1f, slider.MaxValue, 2);
        Assert.InRange(slider.Value, 0.2f, 0.5f);

        // The finished event takes the row away.
        _sound.Host.StepUntil(() => test.m_SessionItems.Count == 0, "the session ends", 120);
        // The object may still be on its way out in this frame, so either state counts as removed.
        Assert.True(item.ui_item.IsDestroyed || item.ui_item.IsDestroying);

        _sound.Host.Tap(GameObject.Find("Return")!);
        _sound.Host.Step(2);
        Assert.Equal("Main", test.State.GetState());
        // Returning also unloads the montage, which leaves the shared id free for the next sheet.
        Assert.Null(_sound.Manager.GetMontage(SoundTestScene.SoundID));
        Assert.NotNull(GameObject.Find("VEK_SE_TEST"));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void With_queuing_a_cue_joins_the_last_session_and_its_row_otherwise_it_plays_anew(bool queue, int rows)
    {
        var test = openCues();

        // Queuing with no cue played yet plays the first one normally.
        test.QueingChanged(toggle(queue));
        test.PlayCueClicked(test.m_CurrentSound!.GetCue("SE_ONE")!);
        var first = test.m_LastSession;
        Assert.True(first >= 0);
        test.PlayCueClicked(test.m_CurrentSound.GetCue("SE_TWO")!);

        Assert.Equal(rows, test.m_SessionItems.Count);
        // A queued cue keeps the session id of the first one; a cue played anew gets another id,
        // so the two no longer match.
        Assert.Equal(queue, test.m_LastSession == first);
        var texts = test.m_SessionItems.Select(s => s.ui_item.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        // The joined row goes on showing the name of the cue that opened the session.
        Assert.Equal(queue ? ["SE_ONE"] : ["SE_ONE", "SE_TWO"], texts);
    }

    [Fact]
    public void A_failed_play_keeps_its_row_and_mute_reaches_every_player()
    {
        var test = openCues();
        // A second player, so that muting is tested on more than the scene's own.
        _sound.Manager.CreatePlayer("Other");
        test.PlayCueClicked(new SoundMontage.CueData { id = "MISSING" });
        var failed = Assert.Single(test.m_SessionItems);
        // An id that no cue has gives session -1, and its row is still there after five more
        // steps.
        Assert.Equal(-1, failed.session_id);
        _sound.Host.Step(5);
        Assert.Single(test.m_SessionItems);

        test.MuteClicked();
        Assert.True(test.m_Mute);
        Assert.All(_sound.Manager.Players.Values, p => Assert.True(p.IsMuted));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sheet_that_fails_to_load_leads_back_to_the_sheets(bool failsAtOnce)
    {
        var test = open();
        // Removed only after the screen has listed it, so the row can still be tapped but its load
        // fails.
        _sound.Source.Sheets.Remove(PackSheet);
        if (failsAtOnce)
        {
            // Without a source the load fails before the state change to the cue list is asked for.
            _sound.Manager.AssetSource = null;
        }

        _sound.Host.Tap(GameObject.Find("VEK_SE_TEST")!);
        _sound.Host.Step(5);

        // The screen must be back in the sheet list with its rows built, whether the failure came
        // at once or later.
        Assert.Equal(("Main", 1), (test.State.GetState(), test.State.phase));
        Assert.Null(test.m_CurrentSound);
        Assert.NotNull(GameObject.Find("VEK_SE_TEST"));
        Assert.Contains(_logs.Entries, e => e.Message.StartsWith("[SoundTestScene] " + PackSheet, StringComparison.Ordinal));

        // A later choice loads again.
        _sound.Manager.AssetSource = _sound.Source;
        // One cue without tracks is enough, as only its row is waited for.
        _sound.Source.Sheets[PackSheet] = new SoundSheetAsset { cues = [new() { id = "SE_ONE", hash = 1 }] };
        _sound.Host.Tap(GameObject.Find("VEK_SE_TEST")!);
        _sound.Host.StepUntil(() => GameObject.Find("SE_ONE") is not null, "the cue rows");
    }

    private static Toggle toggle(bool on)
    {
        var t = new GameObject("Toggle").AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    private SoundTestScene open()
    {
        var test = SoundTest.BuildScreen();
        // Set before the first steps, so that the list is gathered from this one pack name.
        test.PackAssetNames = static () => ["Assets/PreAssetBundles/" + PackSheet];
        _sound.Host.Step(2);
        return test;
    }

    private SoundTestScene openCues()
    {
        var test = open();
        // Entry 0 is the pack's sheet, because the built-in ones come after it.
        test.SoundItemClicked(test.m_SoundAssets[0]);
        // Waits for the state, its phase and the materials together, so that callers may play a
        // cue at once.
        _sound.Host.StepUntil(() => test.State.GetState() == "CueSelect" && test.State.phase == 1 && _sound.Manager.IsReadyMontage(SoundTestScene.SoundID), "the cue list");
        return test;
    }
}
