/*
 * Checks the battle screen's announcement parts: each is built in an isolated scene, driven, and
 * read back through object visibility, text, cues and logs. The constructor loads the sound cues
 * and creates the BattleManager, whose side, step, timing and skip values act as the shared input.
 * Objects built by hand are created inactive, given their fields and only then activated. A test
 * then changes a value or calls the part, lets the host run frames where time has to pass, and
 * asserts. Calls asserted without a frame in between are meant to act synchronously.
 */
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The turn banner's number and stop, and the flash banner's fades, cues and side switches.</summary>
public sealed class BannerTests : IDisposable
{
    /// <summary>
    /// Supplies the host that moves time forward and the log in which played cues are counted.
    /// xUnit creates a new instance of this class for each test case, so neither time nor log
    /// entries carry over.
    /// </summary>
    private readonly SoundFixture _sound = new();
    /// <summary>
    /// No part under test is handed this reference, yet the tests steer them by setting its values,
    /// so it has to exist before they are activated.
    /// </summary>
    private readonly BattleManager _manager;

    public BannerTests()
    {
        // Only the two flash cues are on the sheet. Their ids have to match the text that cues()
        // searches for, and their hashes are the constants for the same names.
        _sound.Load(new SoundSheetAsset
        {
            materials = [_sound.Material("tick", 0.01)],
            cues =
            [
                new SoundMontage.CueData { id = "BTL_UI_FlashIn", hash = VEK_SE_BATTLE.BTL_UI_FlashIn, group = "", tracks = [SoundFixture.Track(SoundFixture.Item(0))] },
                new SoundMontage.CueData { id = "BTL_UI_FlashOut", hash = VEK_SE_BATTLE.BTL_UI_FlashOut, group = "", tracks = [SoundFixture.Track(SoundFixture.Item(0))] },
            ],
        });
        // Points battle sound effects at the fixture's player, the one the sheet was loaded for,
        // so that a banner's cue leaves a log line to count.
        _sound.Manager.BattleSEPlayerID = SoundFixture.Player;
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
    }

    public void Dispose() => _sound.Dispose();

    /// <summary>
    /// Counts by substring over the whole log, so the result is the total since the test began, not
    /// since the last call. An id that is the start of another id would count both; the two flash
    /// ids differ before either ends.
    /// </summary>
    private int cues(string id) => _sound.Host.LogSink.Entries.Count(e => e.Message.Contains("Play TestSE " + id, StringComparison.Ordinal));

    // Filled while inactive, so the banner wakes with its parts in place, as from its template.
    private static GameObject inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A child made under an inactive root is inactive in the hierarchy too, so components added to
    /// it also wait until the root is activated.
    /// </summary>
    private static GameObject child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Only the opponent's objects are filled in, because only that side is shown.
    /// </summary>
    [Fact]
    public void The_turn_banner_shows_turn_index_0_as_1_with_the_owners_text_and_yields_when_its_sequence_stops()
    {
        var root = inactive("TurnAnnounce");
        var banner = root.AddComponent<TurnAnnounce>();
        var director = child(root, "Opponent").AddComponent<SequencePlayer>();
        director.Asset = new SequenceAsset { FixedDuration = 0.5 };
        director.PlayOnActivation = true;
        banner.opponent = new TurnAnnounce.TimelineObjects
        {
            Director = director,
            TextPlayer = child(director.GameObject, "TextPlayer"),
            TextVararur = child(director.GameObject, "TextVararur"),
            TurnText = child(director.GameObject, "TurnText").AddComponent<Text>(),
        };
        root.SetActive(true);
        // The director's object was created active, so finding it off after the first frame shows
        // that the banner itself puts it away on waking.
        _sound.Host.Step();
        Assert.False(director.GameObject.ActiveSelf);

        // Counts emissions instead of setting a flag, so a second emission would fail the test as
        // well.
        var done = 0;
        banner.Show(Side.Opponent, TurnAnnounce.TextType.Vararur).Subscribe(_ => done++);
        _sound.Host.Step();

        Assert.Equal("1", banner.opponent.TurnText!.Value);
        // TextType.Vararur picks TextVararur and leaves TextPlayer off, although both were created
        // active.
        Assert.Equal((false, true, true), (banner.opponent.TextPlayer!.ActiveSelf, banner.opponent.TextVararur!.ActiveSelf, director.GameObject.ActiveSelf));
        // The sequence lasts 0.5, so one frame plus 0.6 is past its end: the observable has fired
        // once and the object is off again.
        _sound.Host.Advance(0.6);
        Assert.Equal(1, done);
        Assert.False(director.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Uses the real template instead of hand-made parts, so it also covers the caption, which is
    /// found by its child name.
    /// </summary>
    [Fact]
    public void The_built_turn_banner_names_whose_turn_it_is_in_japanese_beside_the_number_outside_a_tag_battle()
    {
        var canvas = UIFactory.Canvas("Canvas", 0);
        var banner = BannerTemplates.TurnAnnounce(canvas.Transform, 20, 300);
        _sound.Host.Step();

        banner.Show(Side.Player, TurnAnnounce.TextType.None).Subscribe();
        _sound.Host.Step();

        var band = banner.player.Director!.GameObject;
        // ActiveInHierarchy also fails when a parent is off, which ActiveSelf would not notice.
        Assert.True(band.ActiveInHierarchy);
        var caption = band.Transform.Find("Caption")!.GameObject;
        Assert.True(caption.ActiveInHierarchy);
        Assert.Equal("自分のターン", caption.GetComponent<Text>()!.Value);
        Assert.Equal("1", banner.player.TurnText!.Value);
        Assert.False(banner.player.TextPlayer!.ActiveSelf || banner.player.TextVararur!.ActiveSelf);
        // The opponent's band was not shown here; its caption is readable because the text is
        // already in place for each side before any Show. The two captions mean "my turn" and "the
        // opponent's turn".
        Assert.Equal("相手のターン", banner.opponent.Director!.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_turn_banner_yields_at_once_and_shows_nothing_while_skipping()
    {
        var banner = inactive("TurnAnnounce").AddComponent<TurnAnnounce>();
        var director = child(banner.GameObject, "Player").AddComponent<SequencePlayer>();
        banner.player.Director = director;
        banner.GameObject.SetActive(true);
        _sound.Host.Step();
        // Set after the banner has woken and before Show, so it is Show that has to notice the
        // skip.
        _manager.IsCurrentReseting = true;

        var done = 0;
        banner.Show(Side.Player, TurnAnnounce.TextType.Player).Subscribe(_ => done++);

        // No frame runs after Show, so the count of 1 proves that the observable fires during
        // Subscribe and that nobody has to wait for a sequence.
        Assert.Equal((1, false), (done, director.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Show and Hide are each called twice, with a frame after each call, to prove that the second
    /// call does not repeat the fade or its cue.
    /// </summary>
    [Fact]
    public void Block_after_flash_fades_out_with_its_cue_and_a_flash_for_the_other_side_switches_without_a_new_fade_in()
    {
        var root = inactive("Flash");
        var banner = root.AddComponent<FlashTimingAnnounce>();
        banner.timelineFadeIn = child(root, "FadeIn");
        banner.timelineFadeOut = child(root, "FadeOut");
        banner.objectsPlayer = new FlashTimingAnnounce.PerSideObjects { Particle = child(root, "PlayerParticle").AddComponent<ParticleEmitter>(), TimelineTitle = child(root, "PlayerTitle") };
        banner.objectsOpponent = new FlashTimingAnnounce.PerSideObjects { Particle = child(root, "OpponentParticle").AddComponent<ParticleEmitter>(), TimelineTitle = child(root, "OpponentTitle") };
        root.SetActive(true);
        _sound.Host.Step();
        Assert.False(banner.Visible);

        banner.Show(Side.Player);
        _sound.Host.Step();
        banner.Show(Side.Opponent);
        _sound.Host.Step();

        // Two Shows but one cue: the second found the banner already visible, so it only moved the
        // title and the particles from the player to the opponent.
        Assert.Equal(1, cues("BTL_UI_FlashIn"));
        Assert.True(banner.Visible);
        Assert.Equal((false, true), (banner.objectsPlayer.TimelineTitle!.ActiveSelf, banner.objectsOpponent.TimelineTitle!.ActiveSelf));
        Assert.Equal((false, true), (banner.objectsPlayer.Particle!.IsEmitting, banner.objectsOpponent.Particle!.IsEmitting));

        // The second Hide meets a banner that is no longer visible and must leave the cue count at
        // 1.
        banner.Hide();
        _sound.Host.Step();
        banner.Hide();
        _sound.Host.Step();

        Assert.Equal(1, cues("BTL_UI_FlashOut"));
        // Visible is already false while the fade-out object is still active, so Visible reflects
        // the requested state and not whether anything is left on screen.
        Assert.Equal((false, true), (banner.Visible, banner.timelineFadeOut!.ActiveSelf));
        Assert.False(banner.objectsOpponent.Particle.IsEmitting);
    }

    /// <summary>
    /// Builds a label with a minimal animator. The controller declares the parameters the label
    /// sets, and layer 1 holds the text change, whose event at 0.1 of its 0.3 calls UpdateText. The
    /// shown text therefore lags behind the requested one until that event fires. No transitions
    /// are defined, so the label has to play the change state itself.
    /// </summary>
    private (StepText Label, Animator Animator) stepText()
    {
        var root = inactive("StepText");
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Parameters =
            [
                new AnimatorParameter { Name = StepText.IsPlayerParameter, Type = AnimatorParameterType.Bool },
                new AnimatorParameter { Name = StepText.NormalTrigger, Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = StepText.ChangeSideImmediateTrigger, Type = AnimatorParameterType.Trigger },
            ],
            Layers =
            [
                new AnimatorLayer { Name = "Base", DefaultState = StepText.MinimizedState, States = [new AnimatorState { Name = StepText.MinimizedState, Loop = true }] },
                new AnimatorLayer
                {
                    Name = "Text",
                    DefaultState = "Idle",
                    States = [new AnimatorState { Name = "Idle", Loop = true }, new AnimatorState { Name = StepText.ChangeTextState, Duration = 0.3f, Events = [new AnimationEventData { Time = 0.1f, Function = nameof(StepText.UpdateText) }] }],
                },
            ],
        };
        var label = root.AddComponent<StepText>();
        label.text = child(root, "Label").AddComponent<Text>();
        label.texts = new StepText.Texts { Standby = "Standby", Mana = "Mana", Main = "Main", Block = "Block", Flash = "Flash" };
        root.SetActive(true);
        _sound.Host.Step();
        return (label, animator);
    }

    [Fact]
    public void The_step_label_follows_step_and_timing_and_a_repeated_text_plays_the_change_once()
    {
        // Set before the label exists, so the label must take the side from the manager's current
        // value and not only from later changes.
        _manager.CurrentSide.Value = Side.Opponent;
        var (label, animator) = stepText();

        _manager.CurrentStep.Value = BattleManager.Step.StandbyStart;
        Assert.Equal(Side.Opponent, label.Side);
        // Read without a frame in between, so both triggers must be set within the step change
        // itself.
        Assert.True(animator.IsTriggerSet(StepText.NormalTrigger) && animator.IsTriggerSet(StepText.ChangeSideImmediateTrigger));
        _sound.Host.Step();
        // Layer 1 is "Text", the second in the controller's list; layer 0 stays in its minimized
        // state.
        Assert.Equal(StepText.ChangeTextState, animator.CurrentStateName(1));
        // 0.5 covers both the event at 0.1 and the end of the state at 0.3.
        _sound.Host.Advance(0.5);
        Assert.Equal("Standby", label.text!.Value);

        // Back to idle, the same text again changes nothing.
        animator.Play("Idle", 1, 0f);
        _sound.Host.Step();
        label.ChangeText("Standby", true);
        _sound.Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName(1));
        Assert.Equal("Standby", label.text.Value);

        // Step and timing change in the same frame. The timing wins over the step's own text, so
        // the label ends on "Block" and not on "Main", in the stored text as well as the shown
        // one.
        _manager.CurrentStep.Value = BattleManager.Step.Main;
        _manager.CurrentTiming.Value = BattleManager.Timing.Block;
        _sound.Host.Advance(0.5);
        Assert.Equal(("Block", "Block"), (label.currentText, label.text.Value));
    }

    /// <summary>
    /// Returns the component with a list of the frames in which its sequence started. The single
    /// condition asks for the player's side, the Main step and no timing. The duration of 5 keeps
    /// the sequence from ending during the few frames a test steps.
    /// </summary>
    private (AutostartTimeline Auto, List<int> Plays) autostart(bool playOnce)
    {
        var root = inactive("Autostart");
        var player = child(root, "Sequence").AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { FixedDuration = 5 };
        var auto = root.AddComponent<AutostartTimeline>();
        auto.timeline = player;
        auto.playOnce = playOnce;
        auto.conditions = [new AutostartTimeline.AutostartCondition { side = Side.Player, step = BattleManager.Step.Main, timing = BattleManager.Timing.None }];
        // Activation and the stream both start the player; one start is one frame's plays.
        var plays = new List<int>();
        // Attached before activation, because a condition that already holds starts the sequence
        // during SetActive.
        player.Played += p =>
        {
            if (!plays.Contains((int)p.Engine.Clock.FrameCount))
            {
                plays.Add((int)p.Engine.Clock.FrameCount);
            }
        };
        root.SetActive(true);
        return (auto, plays);
    }

    /// <summary>
    /// With playOnce the counts run 1 on Main, still 1 when the flash timing ends, and 2 on the
    /// next own turn. Without it the condition coming true again after the flash counts too, giving
    /// 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 2, 3)]
    public void An_autostart_sequence_plays_on_the_own_main_step_and_with_play_once_not_again_after_a_flash_in_that_turn(bool playOnce, int afterFlash, int nextTurn)
    {
        var (auto, plays) = autostart(playOnce);
        _sound.Host.Step();
        Assert.Empty(plays);
        Assert.False(auto.timeline!.GameObject.ActiveSelf);

        // The side and timing are left at their initial values, which already meet the condition,
        // so the step alone makes it true.
        _manager.CurrentStep.Value = BattleManager.Step.Main;
        Assert.Single(plays);
        Assert.True(auto.timeline.GameObject.ActiveSelf);
        // A frame must pass between possible starts, since plays in the same frame are recorded as
        // one and a second start would be missed.
        _sound.Host.Step();
        _manager.CurrentTiming.Value = BattleManager.Timing.Flash;
        _sound.Host.Step();
        _manager.CurrentTiming.Value = BattleManager.Timing.None;
        Assert.Equal(afterFlash, plays.Count);

        _sound.Host.Step();
        // A whole opponent's turn is run through in one frame. The side returns to the player
        // while the step is still StandbyStart, so the condition is met only at the last
        // assignment and adds one play.
        _manager.CurrentSide.Value = Side.Opponent;
        _manager.CurrentStep.Value = BattleManager.Step.StandbyStart;
        _manager.CurrentSide.Value = Side.Player;
        _manager.CurrentStep.Value = BattleManager.Step.Main;
        Assert.Equal(nextTurn, plays.Count);
    }

    [Fact]
    public void An_autostart_condition_that_already_holds_plays_at_once_and_hides_the_sequence_when_it_stops()
    {
        // Has to come before autostart(), so that the condition is true when the component wakes
        // and no change follows to trigger it.
        _manager.CurrentStep.Value = BattleManager.Step.Main;
        var (auto, plays) = autostart(playOnce: true);
        _sound.Host.Step();

        Assert.Single(plays);
        // 5.5 is past the sequence's duration of 5, so it has stopped and its object must be off.
        _sound.Host.Advance(5.5);
        Assert.False(auto.timeline!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Card_play_binds_animation_tracks_by_lower_cased_name_and_logs_a_track_without_a_binding()
    {
        var root = inactive("CardPlay");
        var play = root.AddComponent<CardPlay>();
        var character = child(root, "Character").AddComponent<Animator>();
        play.director = child(root, "Director").AddComponent<SequencePlayer>();
        play.director.Asset = new SequenceAsset
        {
            FixedDuration = 1,
            Tracks =
            [
                new SequenceTrack { Name = "character", Kind = SequenceTrackKind.Animation },
                new SequenceTrack { Name = "Partner", Kind = SequenceTrackKind.Animation },
            ],
        };
        // This asset has no tracks, which leaves "Partner" on the other director as the one track
        // without a binding.
        play.directorCard = child(root, "DirectorCard").AddComponent<SequencePlayer>();
        play.directorCard.Asset = new SequenceAsset { FixedDuration = 1 };
        // The capital C differs from the track's "character" on purpose: the names match only when
        // case is ignored.
        play.bindings = [new Binding { TrackName = "Character", Target = character }];
        root.SetActive(true);
        _sound.Host.Step();
        Assert.False(play.director.GameObject.ActiveSelf);

        play.UpdateBindings();

        Assert.Same(character, play.director.GetBinding("character"));
        Assert.Null(play.director.GetBinding("Partner"));
        // The message says that no object to bind is set and gives the track's name as written in
        // the asset, not lower-cased.
        Assert.Contains(_sound.Host.LogSink.Entries, static e => e.Message == "[CardPlay] バインド対象のオブジェクトが設定されていません (トラック名: Partner)");
    }
}
