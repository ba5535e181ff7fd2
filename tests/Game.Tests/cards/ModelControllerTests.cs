/*
 * Exercises the component that loads a character's body and fronts for its parts, motions, effect
 * and voices. ModelFixture supplies a host stocked with the named characters and, where asked, a
 * body with a FakeVoiceCondition that hands out queued entries and records what it was asked.
 * Loading is an observable that does its work as the host steps, so tests go through f.Load or
 * f.Run before they look at the body. Voice tests then change an entry's VoiceState by hand and
 * step again to see what ends with it. A BattleSceneStub has to be registered as a service before
 * the call that consults it.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.cards;

public class ModelControllerTests
{
    /// <summary>
    /// Reads the part's own switch, which does not depend on whether its parents are active.
    /// </summary>
    private static bool shown(ModelController m, string part) => m.Parts[part].ActiveSelf;

    [Fact]
    public void A_loaded_body_stands_under_the_model_set_up_with_its_parts_controller_layer_and_the_camera_raised_by_its_chest()
    {
        using var f = new ModelFixture(["Nurs000"]);
        var model = ModelFixture.Model(at: new Vector3(0f, 0f, 5f));
        // Position, scale and camera have to be set before the load, because that is when the body
        // is placed and the camera raised.
        model.position = new Vector3(0.5f, 0f, 0f);
        model.scale = new Vector3(2f, 2f, 2f);
        model.camera = new GameObject("Camera").AddComponent<Camera>();
        model.camera.Transform.Position = new Vector3(0f, 1f, -3f);

        var animator = f.Load(model, "Nurs000");

        var body = model.BodyObject!;
        Assert.Same(animator, body.GetComponent<Animator>());
        Assert.Equal(("Nurs000", AIType.Nurse, "TestCharacter"), (model.AIID, model.AIType, animator.Controller!.Name));
        Assert.True(body.ActiveSelf);
        Assert.Same(model.Transform, body.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), body.Transform.LocalPosition);
        // The quaternion (0, 1, 0, 0) turns the figure, which faces +z, to face the camera.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, body.Transform.LocalRotation).Z, 0.001f);
        // The chest stands 1.27 up the figure at rest, twice that at scale 2.
        Assert.Equal(2.54f, model.ModelBasePosition.Y, 0.001f);
        // The base position keeps where the camera stood before the load, while the camera itself
        // goes up by the chest's height: 1 + 2.54 = 3.54.
        Assert.Equal(new Vector3(0f, 1f, -3f), model.CameraBasePosition);
        Assert.Equal(new Vector3(0f, 1f + model.ModelBasePosition.Y, -3f), model.camera.Transform.Position);
        // The comparison goes by order as well as by name: the fixed parts come first and the
        // collision parts after them.
        Assert.Equal([.. ModelController.FixedPartNames, .. ModelController.collisionPartName], model.Parts.Keys);
        Assert.Equal((false, false, true), (shown(model, "Cheek_Tere"), shown(model, "Eye_Shock"), shown(model, "Eye_Base")));
        Assert.All(body.GetComponentsInChildren<Transform>(true), t => Assert.Equal(GameLayers.CharacterLayer, t.GameObject.Layer));
        Assert.NotNull(model.BodyMotion);
        // The stocked body carries no voice component here, and the load succeeds all the same
        // with a null VoiceCondition.
        Assert.Null(model.VoiceCondition);
        // The effect hangs off the waist, switched off.
        Assert.Same(model.Parts["b_C_Waist"].Transform, model.EffectObject!.Transform.Parent);
        Assert.False(model.EffectObject.ActiveSelf);
    }

    [Fact]
    public void The_body_is_asked_for_at_the_call_built_on_the_first_subscription_once_for_all_and_the_same_id_again_loads_nothing()
    {
        using var f = new ModelFixture(["Nurs000"]);
        var model = ModelFixture.Model();
        var camera = model.camera = new GameObject("Camera").AddComponent<Camera>();

        var load = model.LoadCharacter("Nurs000");
        Assert.Equal("Nurs000", model.AIID);
        f.Host.Step(10);
        Assert.Null(model.BodyObject);
        // One file has been requested so far. A finished load lists three: the model, its
        // controller and its effect.
        Assert.Single(model.ResourceList);

        // Both runs subscribe to the same observable, and the second must receive the first one's
        // animator. Building again would leave two motion components under the model.
        var first = f.Run(load);
        var second = f.Run(load);
        Assert.Same(first[0], second[0]);
        Assert.Single(model.GameObject.GetComponentsInChildren<CharacterMotionController>(true));
        var body = model.BodyObject;
        // Noted because a repeated load that raised the camera once more would add the chest's
        // height twice.
        var raised = camera.Transform.Position;

        // Asking for the id already loaded yields one null and not the animator, so a caller
        // cannot rely on a repeated call to get hold of it.
        Assert.Equal([null], f.Run(model.LoadCharacter("Nurs000")));
        Assert.Same(body, model.BodyObject);
        Assert.Equal(raised, camera.Transform.Position);
        Assert.Equal(15, model.Parts.Count);
    }

    [Fact]
    public void Two_official_colours_load_their_own_models_with_the_one_controller_of_Offi000()
    {
        // Offi000 is stocked although no model asks for its body, because the other official
        // colours take their controller from it.
        using var f = new ModelFixture(["Offi000", "Offi001", "Offi004"]);
        var red = ModelFixture.Model("Red");
        var green = ModelFixture.Model("Green");

        var a = f.Load(red, "Offi001");
        var b = f.Load(green, "Offi004");

        Assert.Equal(("Offi001", "Offi004"), (red.BodyObject!.Name, green.BodyObject!.Name));
        // The same instance is required, not just an equal one, so both models share a single
        // loaded controller.
        Assert.Same(a.Controller, b.Controller);
        Assert.Contains("Character/Offi000/Animator/Offi000_Animator.controller", red.ResourceList);
        Assert.Equal((AIType.OfficalRed, AIType.OfficalGreen), (red.AIType, green.AIType));
    }

    [Fact]
    public void Another_id_destroys_the_old_body_and_releases_what_it_loaded_before_loading()
    {
        using var f = new ModelFixture(["Nurs000", "Poli000"]);
        var model = ModelFixture.Model();
        f.Load(model, "Nurs000");
        // The reference is kept here because BodyObject points to the new body after the second
        // load.
        var old = model.BodyObject!;

        f.Load(model, "Poli000");

        Assert.True(old.IsDestroyed);
        Assert.Equal("Poli000", model.BodyObject!.Name);
        // The list holds Poli000's three files and none of Nurs000's, so the earlier entries were
        // dropped and not added to.
        Assert.Equal(["Character/Poli000/Model/Poli000.prefab", "Character/Poli000/Animator/Poli000_Animator.controller", "Character/Poli000/Effect/Poli000_Eff.prefab"], model.ResourceList);

        model.ReleaseCharacter();
        Assert.Empty(model.Parts);
        Assert.Empty(model.ResourceList);
        // Releasing empties the parts and the resource list but leaves the id as it was.
        Assert.Equal("Poli000", model.AIID);
    }

    [Fact]
    public void Parts_show_and_hide_by_name_all_at_once_by_the_empty_name_and_an_unknown_name_changes_nothing()
    {
        using var f = new ModelFixture(["Nurs000"]);
        var model = ModelFixture.Model();
        f.Load(model, "Nurs000");

        // The unknown name must neither throw nor add an entry, so the count stays at fifteen.
        model.VisibleParts("Tail", true);
        Assert.Equal(15, model.Parts.Count);

        model.VisibleParts(string.Empty, true);
        Assert.All(model.Parts.Values, p => Assert.True(p.ActiveSelf));
        model.VisibleParts("Mouth", false);
        Assert.False(model.Parts["Mouth"].ActiveSelf);
        // Every part was switched on above and Mouth off again, so the hidden cheeks and shock
        // eyes are the work of this call.
        model.SetDefaultParts();
        Assert.Equal((false, false, true), (shown(model, "Cheek_Tere"), shown(model, "Eye_Shock"), shown(model, "Eye_Base")));

        // Shock eyes and normal eyes replace each other when switched through the motion component.
        model.BodyMotion!.OnVisibleParts("Eye_Shock");
        Assert.Equal((true, false), (shown(model, "Eye_Shock"), shown(model, "Eye_Base")));
        model.BodyMotion.OnProp();
        Assert.True(shown(model, "Prop00"));
        model.BodyMotion.OffProp();
        Assert.False(shown(model, "Prop00"));

        // Collision is switched on the colliders and not on the objects that carry them, which may
        // also hold visible geometry or other bones.
        model.OffCollision();
        Assert.All(ModelController.collisionPartName, n => Assert.False(model.Parts[n].GetComponent<BoxCollider>()!.Enabled));
        model.OnCollision();
        Assert.All(ModelController.collisionPartName, n => Assert.True(model.Parts[n].GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void A_motion_keyed_with_a_part_event_shows_it_and_the_return_to_idle_resets_the_face_and_parts()
    {
        using var f = new ModelFixture(["Nurs000"]);
        var model = ModelFixture.Model();
        f.Load(model, "Nurs000");

        Assert.True(model.ChangeMotion("Happy", false));
        // Half a second lies within Happy, whose part event has shown the cheeks by then. One more
        // second brings the body back to idle, and that return hides them again.
        f.Host.Advance(0.5);
        Assert.True(shown(model, "Cheek_Tere"));
        Assert.False(model.IsIdle());

        f.Host.Advance(1);
        Assert.True(model.IsIdle());
        Assert.False(shown(model, "Cheek_Tere"));
    }

    [Fact]
    public void A_node_at_the_origin_counts_as_missing_and_the_search_goes_on()
    {
        using var f = new ModelFixture(["Nurs000"]);
        var model = ModelFixture.Model();
        f.Load(model, "Nurs000");
        var root = model.BodyObject!.Transform;
        // The zero vector is also the answer for a name that is not found, so a node standing
        // there cannot be told from a miss. The search therefore has to pass over this marker and
        // its child of the same name, and go on to the sibling at (1, 2, 3).
        var origin = ProceduralShapes.Node("Marker", root, Vector3.Zero);
        ProceduralShapes.Node("Marker", origin.Transform, Vector3.Zero);
        var placed = ProceduralShapes.Node("Marker", root, new Vector3(1f, 2f, 3f));

        Assert.Equal(placed.Transform.Position, model.GetNodePosition("Marker"));
        Assert.Equal(Vector3.Zero, model.GetNodePosition("Nothing"));
    }

    /// <summary>
    /// The rows cover the three behaviours: an effect on the head that is switched on by the voice,
    /// one on the waist that plays from the load onwards, and one on the waist that the voice
    /// leaves off.
    /// </summary>
    [Theory]
    [InlineData("Resc000", "b_C_Head", false)]
    [InlineData("Logo000", "b_C_Waist", true)]
    [InlineData("Nurs000", "b_C_Waist", false)]
    public void Only_the_rescue_character_s_effect_follows_its_voice_and_the_logo_s_is_always_on(string id, string anchor, bool alwaysOn)
    {
        using var f = new ModelFixture([id], e => ModelFixture.SpeakingBody(e, id));
        var model = ModelFixture.Model();
        f.Load(model, id);
        var effect = model.EffectObject!;
        Assert.Same(model.Parts[anchor].Transform, effect.Transform.Parent);
        Assert.Equal(alwaysOn, effect.ActiveSelf && effect.GetComponent<MeshParticles>()!.IsPlaying);

        var entry = new PlayPersonalData { VoiceCue = "V1", VoiceState = PlayState.Playing };
        ((FakeVoiceCondition)model.VoiceCondition!).Answers.Enqueue(entry);
        Assert.Same(entry, model.PlayVoice(1, new VoiceCondition.PlayParamMenu()));
        // True for Resc000 alone. While the voice plays, the effect is therefore expected on for
        // the rescue and logo rows and off for the nurse.
        var speaking = id.StartsWith("Resc", StringComparison.Ordinal);
        Assert.Equal(alwaysOn || speaking, effect.ActiveSelf);
        f.Host.Step(3);
        Assert.Equal(alwaysOn || speaking, effect.ActiveSelf);

        // The end is noticed on the next step, not at the assignment: the rescue's effect then
        // goes off and the logo's stays on.
        entry.VoiceState = PlayState.End;
        f.Host.Step();
        Assert.Equal(alwaysOn, effect.ActiveSelf);
    }

    [Fact]
    public void The_load_waits_for_the_voice_files_to_have_ended_loaded_or_failed_and_a_missing_effect_is_skipped()
    {
        // With effects set to false the fixture provides no effect file, so the load has to finish
        // without one.
        using var f = new ModelFixture(["Nurs000"], e => ModelFixture.SpeakingBody(e, "Nurs000"), effects: false);
        var model = ModelFixture.Model();
        Animator? loaded = null;
        var ended = false;
        // The second callback marks the end of the stream, which lets the test tell a load that is
        // still waiting from one that has completed.
        model.LoadCharacter("Nurs000").Subscribe(a => loaded = a, _ => ended = true);
        // Stops as soon as the voice component can be seen. The load has not ended at that point,
        // so the fake can still be told to hold it back; a plain f.Load would come too late.
        f.Host.StepUntil(() => model.VoiceCondition is not null, "the body", 120);
        var voice = (FakeVoiceCondition)model.VoiceCondition!;
        voice.LoadEnded = false;

        // Thirty steps with LoadEnded false must not complete the load; once it is true, two are
        // enough.
        f.Host.Step(30);
        Assert.False(ended);

        voice.LoadEnded = true;
        f.Host.Step(2);
        Assert.True(ended);
        Assert.Same(model.BodyObject!.GetComponent<Animator>(), loaded);
        Assert.Null(model.EffectObject);
    }

    [Fact]
    public void Menu_voices_tell_every_registered_callback_and_matched_voices_tell_none()
    {
        using var f = new ModelFixture(["Nurs000"], e => ModelFixture.SpeakingBody(e, "Nurs000"));
        var (model, voice) = f.LoadSpeaking("Nurs000", Side.Opponent);
        var told = new List<PlayPersonalData?>();
        // The same callback is registered twice on purpose. Registrations are not merged, so one
        // menu voice leaves two entries in the list.
        model.RegistPlayVoiceExAct(told.Add);
        model.RegistPlayVoiceExAct(told.Add);
        var entry = new PlayPersonalData { VoiceCue = "V" };
        voice.Answers.Enqueue(entry);

        model.PlayVoice(7, new VoiceCondition.PlayParamMenu());
        // This form takes parameters that were matched beforehand and must leave the callbacks
        // alone, so the list still holds the two entries of the menu voice.
        model.PlayVoice(model.GetMatchParams(7, new VoiceCondition.PlayParamMenu()));

        Assert.Equal([entry, entry], told);
        Assert.Equal(["menu 7 Opponent", "matched 2 Opponent"], voice.Asked);
        Assert.Single(model.GetMatchParams(7, new VoiceCondition.PlayParamBattle())!);
        // Null parameters give null, not an empty list.
        Assert.Null(model.GetMatchParams(7, null));
    }

    [Fact]
    public void Battle_voices_are_not_played_while_animations_skip_or_the_side_s_voices_are_off()
    {
        using var f = new ModelFixture(["Nurs000"], e => ModelFixture.SpeakingBody(e, "Nurs000"));
        var (model, voice) = f.LoadSpeaking("Nurs000");
        var window = new GameObject("Talk").AddComponent<RecordingTalkWindow>();
        var battle = new BattleSceneStub { IsAnimationSkip = true };
        battle.TalkWindows[Side.Player] = window;
        f.Host.Engine.Services.Set<IBattleScene3D>(battle);
        var told = 0;
        model.RegistPlayVoiceExAct(_ => told++);
        // With an answer waiting, a null result below must be the model's refusal and not an empty
        // queue. That Asked stays empty confirms that the voice condition was not consulted.
        voice.Answers.Enqueue(new PlayPersonalData { VoiceCue = "V", IsBalloon = true });

        Assert.Null(model.PlayVoice(1, new VoiceCondition.PlayParamBattle(), Position.Up));
        // The two reasons are tried one at a time: skipping is cleared before the player's voices
        // are turned off, so each has to block the voice by itself.
        battle.IsAnimationSkip = false;
        battle.VoicesOff.Add(Side.Player);
        Assert.Null(model.PlayVoice(1, new VoiceCondition.PlayParamBattle(), Position.Up));

        Assert.Empty(voice.Asked);
        Assert.Equal(0, told);
        Assert.Empty(window.Shown);
    }

    [Fact]
    public void A_balloon_line_shows_in_its_side_s_window_and_hides_in_the_frame_its_voice_ends()
    {
        using var f = new ModelFixture(["Nurs000"], e => ModelFixture.SpeakingBody(e, "Nurs000"));
        var (model, voice) = f.LoadSpeaking("Nurs000", Side.Opponent);
        var mine = new GameObject("Mine").AddComponent<RecordingTalkWindow>();
        var theirs = new GameObject("Theirs").AddComponent<RecordingTalkWindow>();
        var battle = new BattleSceneStub();
        battle.TalkWindows[Side.Player] = mine;
        battle.TalkWindows[Side.Opponent] = theirs;
        f.Host.Engine.Services.Set<IBattleScene3D>(battle);
        var balloon = new PlayPersonalData { VoiceCue = "V", OverrideText = "Nice move!", IsBalloon = true, VoiceState = PlayState.Playing };
        var quiet = new PlayPersonalData { VoiceCue = "W", VoiceState = PlayState.Playing };
        // Answers are handed out in the order of the calls, so voice 3 gets the balloon line and
        // voice 4 the quiet one, which has no IsBalloon and must open no window.
        voice.Answers.Enqueue(balloon);
        voice.Answers.Enqueue(quiet);

        model.PlayVoice(3, new VoiceCondition.PlayParamBattle(), Position.BigDown);
        model.PlayVoice(4, new VoiceCondition.PlayParamBattle(), Position.Up);
        f.Host.Step(5);

        Assert.Equal([("Nice move!", Position.BigDown)], theirs.Shown.Select(s => (s.Text, s.Position)));
        Assert.Empty(mine.Shown);
        // Starting the quiet voice while the balloon is still up must not hide the balloon's
        // window.
        Assert.Empty(theirs.Hidden);
        balloon.VoiceState = PlayState.End;
        // The state changes between two frames, so the next frame is the first that can notice it.
        // The further steps make sure that the window is hidden once and not again in each frame.
        var frame = f.Host.Engine.Clock.FrameCount + 1;
        f.Host.Step(3);
        Assert.Equal([frame], theirs.Hidden);
    }

    [Fact]
    public void A_cue_played_with_a_finish_action_calls_it_once_when_its_player_stops_playing_it()
    {
        using var sound = new SoundFixture();
        sound.Load(new SoundSheetAsset
        {
            materials = [sound.Material("line", 0.5)],
            cues = [new SoundMontage.CueData { id = "V_Hello", hash = 5, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
        });
        // The sound fixture brings a host of its own, so the body is made by hand and passed to
        // SetupAndEffect instead of being loaded through a ModelFixture.
        var body = Figures.Body("Nurs000");
        var voice = body.AddComponent<FakeVoiceCondition>();
        // The voice condition is given the fixture's real player, because the finish action
        // depends on when that player stops playing the cue.
        voice.Player = SoundFixture.Player;
        var model = ModelFixture.Model();
        model.SetupAndEffect("Nurs000", body).Subscribe();
        var battle = new BattleSceneStub();
        sound.Host.Engine.Services.Set<IBattleScene3D>(battle);
        // The callback runs before the entry reaches the subscriber: the call passes Wave, the
        // callback writes Happy, and Happy is what arrives.
        model.RegistPlayVoiceExAct(e => e!.MotionId = "Happy");
        var finished = 0;

        var entries = new List<PlayPersonalData>();
        model.PlayVoice("V_Hello", "Wave", () => finished++)!.Subscribe(entries.Add);

        Assert.Equal([model], battle.Stopped);
        Assert.Equal(("V_Hello", "Happy"), (entries.Single().VoiceCue, entries.Single().MotionId));
        // After ten steps the cue is still sounding and the action has to wait. A second later it
        // has run, and the next second shows that it does not run again.
        sound.Host.Step(10);
        Assert.Equal(0, finished);
        sound.Host.Advance(1);
        Assert.Equal(1, finished);
        sound.Host.Advance(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Without_a_voice_condition_every_voice_form_answers_none_and_the_step_form_logs_and_yields_at_once()
    {
        using var f = new ModelFixture(["Nurs000"]);
        var model = ModelFixture.Model();
        f.Load(model, "Nurs000");

        Assert.Null(model.PlayVoice(1, new VoiceCondition.PlayParamMenu()));
        Assert.Null(model.PlayVoice(1, new VoiceCondition.PlayParamBattle(), Position.Up));
        Assert.Null(model.PlayVoice("V", "M", null));
        Assert.Null(model.PlayVoice(new List<VoiceCondition.Param>()));
        Assert.False(model.IsPlayingVoice);
        Assert.Null(model.OnPlayScriptItem);
        // The step form differs from the others: it returns a stream that yields one unit and not
        // null, so a caller waiting for the voice to end is not held up.
        Assert.Equal([Unit.Default], f.Run(model.PlayVoice(new PlayPersonalData(), null)));
        Assert.Equal([null], f.Run(model.LoadLipSyncData("V")));
        // Of all the calls above, two log this error; the forms that simply answer null must not
        // add to the count.
        Assert.Equal(2, f.Host.LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "[ModelController] voiceCondition must not be null"));
    }

    [Fact]
    public void The_step_form_plays_the_entry_through_the_voice_condition_and_yields_when_it_ends()
    {
        using var f = new ModelFixture(["Nurs000"], e => ModelFixture.SpeakingBody(e, "Nurs000"));
        var model = ModelFixture.Model();
        f.Load(model, "Nurs000");
        var entry = new PlayPersonalData { VoiceCue = "V" };

        // No test code ends this voice. The run gathers what the stream yields, and the entry has
        // reached End by the time the list is checked.
        var ends = f.Run(model.PlayVoice(entry, new LipSyncData(10f, [1f, 0f])));

        Assert.Single(ends);
        Assert.Equal(PlayState.End, entry.VoiceState);
        Assert.Equal(["voice V 2"], ((FakeVoiceCondition)model.VoiceCondition!).Asked);
    }

    [Fact]
    public void The_battle_opening_s_voice_plays_through_the_player_side_model_and_yields_once_its_voice_has_ended()
    {
        using var f = new ModelFixture(["Nurs000"], e => ModelFixture.SpeakingBody(e, "Nurs000"));
        var (partner, voice) = f.LoadSpeaking("Nurs000");
        var battle = new BattleSceneStub { ModelController1P = partner };
        f.Host.Engine.Services.Set<IBattleScene3D>(battle);
        var entry = new PlayPersonalData { VoiceCue = "V", VoiceState = PlayState.Playing };
        voice.Answers.Enqueue(entry);
        // This model loads no body and has no voice of its own; the request has to reach the
        // partner registered as ModelController1P, whose fake records it.
        var opening = ModelFixture.Model("Director");
        var ends = 0;

        opening.PlayVoiceAsObservableUnit(9, new VoiceCondition.PlayParamBattle(), Position.Down).Subscribe(_ => ends++);
        f.Host.Step(5);
        Assert.Equal(["battle 9 Player"], voice.Asked);
        Assert.Equal(0, ends);

        entry.VoiceState = PlayState.End;
        f.Host.Step(2);
        Assert.Equal(1, ends);
        // The one queued answer was used up by the first call, and the stream must still yield its
        // unit instead of waiting for a voice that did not start.
        Assert.Equal([Unit.Default], f.Run(opening.PlayVoiceAsObservableUnit(9, new VoiceCondition.PlayParamBattle(), Position.Down)));
    }

    [Theory]
    [InlineData(Side.Player, true, "Resc000")]
    [InlineData(Side.Opponent, true, "Offi002")]
    [InlineData(Side.Player, false, "Nurs000")]
    [InlineData(Side.Opponent, false, "Poli000")]
    public void A_side_loads_the_battle_s_AI_in_a_battle_and_else_the_partner_or_the_opponent(Side side, bool inBattle, string expected)
    {
        // All the candidates are stocked, so a wrong choice shows up as a wrong name and not as a
        // failed load. Offi000 is there for the controller that Offi002 shares.
        using var f = new ModelFixture(["Nurs000", "Poli000", "Resc000", "Offi000", "Offi002"]);
        var root = RootService.Wake();
        root.UserData!.buddyData.aidata.Type = AIType.Nurse;
        root.OpponentData!.aiData = new AIData(AIType.Police);
        // The partner and the opponent are set in every row, so the battle rows show that the
        // battle's AI takes precedence over them, and the others that they serve when no battle is
        // registered.
        if (inBattle)
        {
            var battle = new BattleSceneStub();
            battle.AIData[Side.Player] = new AIData(AIType.Rescue);
            battle.AIData[Side.Opponent] = new AIData(AIType.OfficalBlue, 2);
            f.Host.Engine.Services.Set<IBattleScene3D>(battle);
        }

        var model = ModelFixture.Model();
        // Loading by side also stores the side on the model, which the final check reads together
        // with the body's name.
        f.Run(model.LoadCharacter(side));

        Assert.Equal((expected, side), (model.BodyObject!.Name, model.side));
    }
}
