/*
 * Plays the logo scene from its warning text to the request for the title, with sound and text
 * data supplied by the fixture. The nested Logo class prepares the data, waits for the resident
 * load and only then builds the scene. Tests step the host until the scene reaches a state, tap by
 * invoking the field's click event, and judge the outcome from scene state and log entries.
 * Counting log lines shows how often the decision sound played and whether the title was asked
 * for.
 */
using AudioHash;
using Menu;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.title_home;

public class LogoSceneTests
{
    /// <summary>
    /// Must match the audio player's log message exactly, since Decisions compares whole messages;
    /// a change of wording there would make the count zero.
    /// </summary>
    private const string DecisionPlayed = "[AudioPlayer] Play CommonSE CMN_DECISION";

    private sealed class Logo : IDisposable
    {
        public Logo()
        {
            // Each row is a key followed by its texts; the test expects the first text, "警告", on
            // screen. The sound sheets go in through the before hook, ahead of the wait for the
            // resident load.
            Game = new GameManagerFixture(commonRows: [[LogoScene.WarningKey, "警告", "A warning"], [LogoScene.TapNextKey, "次へ", "Tap"]], before: f =>
            {
                f.Sheets.Sheets[GameManager.TitleBGMPath] = new SoundSheetAsset();
                f.Sheets.Clips["Sounds/se_common/data/decision.wav"] = SoundFixture.Clip("decision", 0.1);
                f.Sheets.Sheets[GameManager.CommonSEPath] = new SoundSheetAsset
                {
                    materials = [new SoundMontage.Material { file = "decision.wav" }],
                    cues = [new SoundMontage.CueData { id = "CMN_DECISION", hash = VEK_SE_COMMON.CMN_DECISION, group = string.Empty, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
                };
            });
            Game.StepUntilResidentLoaded();
            Scene = LogoSceneTemplate.BuildObjects();
        }

        public GameManagerFixture Game { get; }

        public LogoScene Scene { get; }

        public int Decisions => Game.Host.LogSink.Entries.Count(e => e.Message == DecisionPlayed);

        /// <summary>
        /// Any log entry naming the title scene counts, so the test needs the request only and not
        /// a title that loads.
        /// </summary>
        public bool TitleAsked => Game.Host.LogSink.Entries.Any(e => e.Message.Contains(TitleScene.SceneName, StringComparison.Ordinal));

        public void Tap() => Scene.tapField!.OnClick.Invoke();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_warning_takes_one_tap_once_its_entrance_has_ended_then_the_logos_play_in_order_and_the_title_follows()
    {
        using var logo = new Logo();
        // The texts are empty at first and filled in while the scene runs, so they cannot be
        // compared straight after the build.
        logo.Game.Host.StepUntil(() => logo.Scene.warningText[0].Value.Length > 0, "the warning text");
        Assert.Equal("警告", logo.Scene.warningText.Single(t => t.GameObject.Name == LogoScene.TextName).Value);
        Assert.Equal("次へ", logo.Scene.warningText.Single(t => t.GameObject.Name == LogoScene.TapName).Value);

        // Taps during the entrance do nothing.
        logo.Tap();
        logo.Game.Host.Advance(0.3);
        logo.Tap();
        Assert.False(logo.Scene.WaitsForTap);
        // The field says so, so a scripted tap waits for the warning's wait and is taken at once.
        var field = logo.Scene.tapField!.GameObject.GetComponent<LogoTapField>()!;
        Assert.False(field.TakesTaps);
        logo.Game.Host.StepUntil(() => logo.Scene.WaitsForTap, "the wait for the tap");
        Assert.True(field.TakesTaps);
        Assert.Equal(0, logo.Decisions);
        // Two idle seconds change nothing: the warning has no timeout, and neither logo sequence
        // is used up before the tap.
        logo.Game.Host.Advance(2);
        Assert.True(logo.Scene.WaitsForTap);
        Assert.Equal(2, logo.Scene.timelines.Count);

        logo.Tap();
        logo.Game.Host.Advance(0.5);
        // The second tap comes half a second after the accepted one and must be ignored, so the
        // sound count stays at 1.
        logo.Tap();
        logo.Game.Host.Step();
        Assert.Equal(1, logo.Decisions);

        // The scene removes sequences from the list as it takes them, so the first is kept here to
        // check later that it has stopped.
        var first = logo.Scene.timelines[0];
        logo.Game.Host.StepUntil(() => logo.Scene.timelines.Count == 0, "the logos taken in turn");
        // An empty list means the last sequence has been taken, not that it has finished, so the
        // title must not have been asked for yet.
        Assert.False(logo.TitleAsked);
        logo.Game.Host.StepUntil(() => logo.TitleAsked, "the title", 300);
        Assert.False(first.IsPlaying);
        Assert.Equal(1, logo.Decisions);
    }

    [Fact]
    public void Without_logo_sequences_the_title_follows_the_warning()
    {
        using var logo = new Logo();
        // The list is emptied before the tap, while the scene has not yet begun taking sequences
        // from it.
        logo.Scene.timelines.Clear();
        logo.Game.Host.StepUntil(() => logo.Scene.WaitsForTap, "the wait for the tap");
        logo.Tap();
        var frames = logo.Game.Host.StepUntil(() => logo.TitleAsked, "the title");
        // The exit and the white fade, far short of one logo sequence.
        Assert.InRange(frames, 1, (int)Math.Ceiling((LogoSceneTemplate.WarningOutSeconds + 0.5) * 30));
    }
}
