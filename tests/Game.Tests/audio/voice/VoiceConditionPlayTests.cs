/*
 * Follows a voice entry from its choice to its end: a numbered list is matched against a
 * situation, a slot is picked by personality, and voice, motion, face and mouth then run on the
 * engine's clock. Most tests build a nurse with in-test files, start an entry through the model or
 * its VoiceCondition, and step the host until the entry's VoiceState reaches Playing or End.
 * Nothing advances between steps, so measured times are whole frames and are checked as ranges.
 * Scripts spread one entry over two characters and are observed through OnPlayScriptItem.
 */
using Common;
using Personal;
using Quellmark.Engine.Animation;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.VoiceFixture;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;

namespace Quellmark.Game.Tests.audio.voice;

public class VoiceConditionPlayTests
{
    /// <summary>
    /// Cue names are separated by single spaces and each lasts one second, so "A B C" gives a sheet
    /// of three one-second cues. Tests that need other lengths or more files build the fixture
    /// themselves.
    /// </summary>
    private static VoiceFixture nurse(string sheetCues, params (object Id, System.Text.Json.Nodes.JsonObject[] Entries)[] lists) => new(v =>
    {
        v.Files[Path("NURSE", "vc")] = ConditionFile("Nurse", lists);
        v.Sheet("NURSE", [.. sheetCues.Split(' ').Select(c => (c, 1.0))]);
    });

    /// <summary>
    /// Engine time in seconds, which moves only when the host steps, so real running time does not
    /// affect the measurements.
    /// </summary>
    private static double now(VoiceFixture f) => f.Host.Engine.Clock.Time;

    [Fact]
    public void Of_the_matching_entries_only_the_highest_priority_is_drawn_each_of_them_about_as_often()
    {
        // D has the highest priority, but its condition does not hold for an empty menu record. It
        // must drop out before priorities are compared, or nothing else could be drawn.
        using var f = nurse(
            "A B C",
            (1, [Entry(("Priority", 1), ("Voice_N", "A")), Entry(("Priority", 2), ("Voice_N", "B")), Entry(("Priority", 2), ("Voice_N", "C")), Entry(("Priority", 9), ("ConditionID01", 5), ("Param01", 2), ("Voice_N", "D"))]));
        var voice = f.Speaker("Nurs000").VoiceCondition!;

        Assert.Equal(["B", "C"], voice.GetMatchParams(1, new VoiceCondition.PlayParamMenu())!.Select(p => p.CordmanParam_N.VoiceCue));
        var drawn = Enumerable.Range(0, 400).Select(_ => voice.Play(1, new VoiceCondition.PlayParamMenu(), Side.Player)!.VoiceCue).ToList();

        Assert.DoesNotContain("A", drawn);
        // Two equal candidates should get about 200 of 400 draws each. The standard deviation is
        // 10, so the range allows four of them either way.
        Assert.InRange(drawn.Count(c => c == "B"), 160, 240);
        Assert.Equal(400, drawn.Count(c => c is "B" or "C"));
        // An unknown list gives null rather than an empty list, and Play turns a null list into a
        // null result.
        Assert.Null(voice.GetMatchParams(2, new VoiceCondition.PlayParamMenu()));
        Assert.Null(voice.Play(null, Side.Player));
    }

    /// <summary>
    /// A null cue means that the chosen slot has no voice. In the "moving" rows the colour slot has
    /// only a motion, which is enough to count as filled, so the neutral voice does not step in.
    /// The two cast values are personalities without a slot.
    /// </summary>
    public static TheoryData<PersonalType, string, string?> Slots => new()
    {
        { PersonalType.HEAT, "voiced", "R" },
        { PersonalType.HEAT, "empty", "N" },
        { PersonalType.HEAT, "moving", null },
        { PersonalType.BRAVE, "voiced", "Y" },
        { PersonalType.INNOCENT, "voiced", "W" },
        { PersonalType.CALM, "voiced", "G" },
        { PersonalType.COOL, "voiced", "B" },
        { PersonalType.GLOOMY, "voiced", "P" },
        { PersonalType.NEUTRAL, "voiced", "N" },
        { (PersonalType)6, "voiced", "N" },
        { (PersonalType)(-2), "voiced", "N" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_personality_plays_its_colour_slot_and_the_neutral_one_when_that_slot_is_empty_or_it_has_none(PersonalType personal, string slots, string? cue)
    {
        var fields = new List<(string, object)> { ("Voice_N", "N"), ("Motion_N", "Happy") };
        // The first letter is the neutral slot, already filled above; the loop fills the colour
        // slots only.
        foreach (var letter in VoiceCondition.Param.SlotLetters.Skip(1))
        {
            fields.AddRange(slots switch
            {
                "voiced" => [("Voice_" + letter, letter)],
                "moving" => [("Motion_" + letter, "Attack")],
                _ => [],
            });
        }

        var slot = VoiceCondition.Param.Parse(Entry([.. fields])).GetPlayParam(personal);

        Assert.Equal(cue, slot.VoiceCue);
        // A slot is taken whole. The neutral one brings "Happy", a moving one "Attack", and a
        // voiced colour slot has no motion at all instead of borrowing the neutral one.
        Assert.Equal(cue == "N" ? "Happy" : slots == "moving" ? "Attack" : null, slot.MotionId);
    }

    [Theory]
    [InlineData(Side.Player, "R")]
    [InlineData(Side.Opponent, "B")]
    public void The_side_chooses_whose_personality_picks_the_slot_and_the_entry_s_balloon_goes_with_it(Side side, string cue)
    {
        using var f = nurse("N R B", (1, [Entry(("IsBalloon", 1), ("Voice_N", "N"), ("Voice_R", "R"), ("Voice_B", "B"))]));
        // Both personalities are set in both runs, so reading the wrong side would give the other
        // side's letter and not the neutral N.
        f.Root.UserData!.buddyData.personalityId = PersonalType.HEAT;
        f.Root.OpponentData!.personalityId = PersonalType.COOL;
        var voice = f.Speaker("Nurs000", side).VoiceCondition!;

        var played = voice.Play(1, new VoiceCondition.PlayParamMenu(), side)!;

        Assert.Equal((cue, true), (played.VoiceCue, played.IsBalloon));
    }

    [Fact]
    public void Every_battle_matching_counts_the_situation_s_turn_one_further_and_a_card_gives_its_record()
    {
        using var f = nurse(
            "FOUR FIVE CARD",
            (1, [Entry(("ConditionID01", 56), ("Param01", 4), ("Voice_N", "FOUR")), Entry(("ConditionID01", 56), ("Param01", 5), ("Voice_N", "FIVE"))]),
            (2, [Entry(("ConditionID01", 35), ("Param01", 100100103), ("ConditionID02", 34), ("Param02", 1), ("Voice_N", "CARD"))]));
        var voice = f.Speaker("Nurs000").VoiceCondition!;
        // Matching changes the object passed in: the turn goes from 3 to 4 before the first
        // comparison and to 5 before the second. Passing one situation twice therefore gives two
        // different lines.
        var situation = new VoiceCondition.PlayParamBattle { ElapsedTurn = 3 };

        Assert.Equal("FOUR", Assert.Single(voice.GetMatchParams(1, situation)!).CordmanParam_N.VoiceCue);
        Assert.Equal("FIVE", Assert.Single(voice.GetMatchParams(1, situation)!).CordmanParam_N.VoiceCue);
        Assert.Equal(5, situation.ElapsedTurn);

        var detail = new CardDetail { ID = 100100103 };
        // CardDetail is left unset. Matching copies the reference from the card's Detail, without
        // which the condition on the card's ID would have no record to check.
        var card = new VoiceCondition.PlayParamBattle { Card = new RestedCard(detail) };
        Assert.Equal("CARD", voice.Play(2, card, Side.Player)!.VoiceCue);
        Assert.Same(detail, card.CardDetail);
    }

    [Theory]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    [InlineData(23, 59, true)]
    [InlineData(0, 0, false)]
    public void An_evening_line_matches_from_18_00_to_23_59_of_the_engine_s_local_time(int hour, int minute, bool matches)
    {
        // Both conditions must hold: at least 1800 and at most 2359. 18:00 is 1800 and passes,
        // while 0:00 is 0 and fails the first, so such a range cannot run past midnight.
        using var f = nurse("EVENING", (1, [Entry(("ConditionID01", 69), ("Param01", 1800), ("ConditionID02", 68), ("Param02", 2359), ("Voice_N", "EVENING"))]));
        var voice = f.Speaker("Nurs000").VoiceCondition!;
        // The 30 seconds are there to show that only hour and minute count: 23:59:30 still passes
        // as 2359.
        f.Host.DateTime.Set(new DateTime(2026, 5, 1, hour, minute, 30, DateTimeKind.Local));

        Assert.Equal(matches, voice.GetMatchParams(1, new VoiceCondition.PlayParamMenu()) is not null);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_positive_delay_holds_the_voice_back_behind_the_motion_and_a_negative_one_the_motion_behind_the_voice(float delay)
    {
        using var f = nurse("HELLO", (1, [Entry(("Voice_N", "HELLO"), ("Motion_N", "Happy"), ("Face_N", "Smile"), ("VoiceDelay_N", delay))]));
        var model = f.Speaker("Nurs000");
        var animator = model.BodyObject!.GetComponent<Animator>()!;
        // Both stay null until the event is first seen, and the ??= below keeps that first time on
        // later frames.
        double? voiceAt = null, motionAt = null;

        var entry = model.PlayVoice(1, new VoiceCondition.PlayParamMenu())!;
        var start = now(f);
        f.Host.StepUntil(() =>
        {
            voiceAt ??= entry.VoiceState == PlayState.Playing ? now(f) - start : null;
            motionAt ??= animator.CurrentStateName(0) == "Happy" ? now(f) - start : null;
            return voiceAt is not null && motionAt is not null;
        }, "the voice and the motion", 120);

        // With 0.5 the motion comes first, with -0.5 the voice. Sorting them by the sign lets one
        // pair of checks serve both runs.
        var (first, later) = delay > 0 ? (motionAt!.Value, voiceAt!.Value) : (voiceAt!.Value, motionAt!.Value);
        Assert.InRange(first, 0, 0.1);
        // The gap is the size of the delay, 0.5 seconds, with 0.05 either way for whole frames.
        Assert.InRange(later - first, 0.45, 0.55);
        Assert.Equal("Smile", animator.CurrentStateName(animator.GetLayerIndex("Facial")));
        Assert.StartsWith("NURSE_", entry.AudioPlayerName, StringComparison.Ordinal);
        Assert.True(f.Audio.IsPlaying(entry.AudioPlayerName!, "HELLO"));
        f.Host.StepUntil(() => entry.VoiceState == PlayState.End, "the voice's end", 60);
        Assert.False(model.IsPlayingVoice);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mouth_moves_with_the_cue_s_lip_sync_data_and_the_voice_plays_without_it(bool withData)
    {
        using var f = new VoiceFixture(v =>
        {
            v.Files[Path("NURSE", "vc")] = ConditionFile("Nurse", (1, [Entry(("Voice_N", "HELLO"))]));
            v.Sheet("NURSE", ("HELLO", 1.0));
            if (withData)
            {
                // Thirty values at a rate of 30 last one second, as long as the cue, so the mouth
                // is still moving when it is checked a few frames in.
                v.Files[LipSyncPath("NURSE", "HELLO")] = """{"rate":30,"values":[1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1]}""";
            }
        });
        var model = f.Speaker("Nurs000");
        var mouth = model.BodyObject!.GetComponent<LipSync>()!;

        var entry = model.PlayVoice(1, new VoiceCondition.PlayParamMenu())!;
        f.Host.StepUntil(() => entry.VoiceState == PlayState.Playing, "the voice", 60);
        // Gives the mouth a few frames to start after the voice before its state is compared.
        f.Host.Step(5);

        Assert.Equal((true, withData), (model.IsPlayingVoice, mouth.IsPlaying));
        f.Host.StepUntil(() => entry.VoiceState == PlayState.End, "the voice's end", 60);
        // The mouth is checked one frame after the voice's end, so it may stop a frame later than
        // the voice.
        f.Host.Step();
        Assert.False(mouth.IsPlaying);
    }

    [Fact]
    public void A_two_character_script_tells_each_step_after_the_last_one_s_voice_motion_and_face_have_ended()
    {
        using var f = new VoiceFixture(v =>
        {
            // The voice cue here names a script and not a sound, so playing the entry runs the
            // three steps below in turn.
            v.Files[Path("NURSE", "vc")] = ConditionFile("Nurse", (1, [Entry(("IsBalloon", 1), ("Voice_N", "VC_SCRIPT_DUO"), ("OverrideText_N", "二人で"))]));
            v.Files[Path("NURSE", "sc")] = ScriptFile(("VC_SCRIPT_DUO", [(2, "NURSE_A", "Happy", "Smile", -1.0), (106, "OFFICIAL_B", null, null, 0), (2, "NURSE_C", null, "Angry", 0)]));
            v.Sheet("NURSE", ("NURSE_A", 0.5), ("NURSE_C", 0.5));
            v.Sheet("OFFICIAL", ("OFFICIAL_B", 0.5));
        });
        var partner = f.Speaker("Nurs000", name: "Partner");
        var opponent = f.Speaker("Offi002", Side.Opponent, "Opponent");
        // The step for 106 is spoken by this instance, so it has to be linked before the script
        // starts.
        partner.OpponentInstance = opponent;
        var notices = new List<(int Index, ModelController? Target, double At, PlayState Before)>();
        PlayPersonalData? previous = null;
        partner.OnPlayScriptItem!.Subscribe(info =>
        {
            // Records how far the previous step had come at the moment the next is announced, so
            // it must run before previous is replaced. The first step has no predecessor and
            // counts as End, which lets one check cover all notices.
            notices.Add((info.Index, info.Item!.Target, now(f), previous?.VoiceState ?? PlayState.End));
            previous = info.Item;
        });

        var face = partner.BodyObject!.GetComponent<Animator>()!;
        var faces = new List<string>();
        var script = partner.PlayVoice(1, new VoiceCondition.PlayParamMenu())!;
        var start = now(f);
        f.Host.StepUntil(() =>
        {
            // Joins the number of steps announced so far with the partner's face, so "1 Smile"
            // means that Smile was seen during the first step.
            faces.Add(notices.Count + " " + face.CurrentStateName(face.GetLayerIndex("Facial")));
            return script.ScriptFinished;
        }, "the script's end", 150);

        Assert.Equal([0, 1, 2], notices.Select(n => n.Index));
        Assert.Equal([partner, opponent, partner], notices.Select(n => n.Target));
        Assert.All(notices, n => Assert.Equal(PlayState.End, n.Before));
        // The first step's motion waits a second behind its half-second voice; the second step's voice lasts half a
        // second (and the next step's lip-sync data takes a few frames to arrive).
        Assert.InRange(notices[1].At - notices[0].At, 1.0, 1.2);
        // The opponent's step has neither motion nor face, so only its half-second voice delays
        // the third.
        Assert.InRange(notices[2].At - notices[1].At, 0.5, 0.7);
        Assert.InRange(notices[0].At - start, 0, 0.1);
        Assert.Equal((PlayState.End, true), (script.VoiceState, script.IsBalloon));
        // After the run previous holds the last step, so this shows that the entry's text reaches
        // the steps of its script.
        Assert.Equal("二人で", previous!.OverrideText);
        Assert.StartsWith("OFFICIAL_", notices[1].Target!.VoiceCondition!.audioPlayerID, StringComparison.Ordinal);
        Assert.Contains("1 Smile", faces);
        Assert.Contains("3 Angry", faces);
        // The third step's face must not appear while the opponent is still speaking in the
        // second.
        Assert.DoesNotContain("2 Angry", faces);
    }

    [Fact]
    public void An_entry_played_before_the_character_s_files_have_loaded_waits_for_them_and_then_plays()
    {
        using var f = nurse("HELLO");
        // Unlike the speakers in the other tests, this one is returned before its files have
        // loaded, as the check after the first frame confirms.
        var voice = f.Body(AIType.Nurse);
        var entry = new PlayPersonalData { VoiceCue = "HELLO" };

        // The play is started by subscribing, and then waits for the load.
        voice.Play(entry).Subscribe();
        f.Host.Step();
        Assert.False(voice.IsLoadComplate);
        // None shows that the entry is neither started nor given up while the files are missing.
        Assert.Equal(PlayState.None, entry.VoiceState);

        f.Host.StepUntil(() => voice.IsLoadComplate, "the voice's files", 120);
        f.Host.StepUntil(() => entry.VoiceState == PlayState.Playing, "the voice", 30);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_cue_that_already_plays_is_not_started_again_and_its_entry_ends_with_the_running_one_while_another_cue_stops_it()
    {
        using var f = nurse("HELLO BYE");
        var voice = f.Speaker("Nurs000").VoiceCondition!;

        var first = voice.PlayVoice("HELLO");
        var again = new PlayPersonalData { VoiceCue = "HELLO" };
        voice.Play(again).Subscribe();
        f.Host.StepUntil(() => again.VoiceState == PlayState.Playing, "the second entry", 30);

        Assert.True(first >= 0);
        // No new play was started, so there is no id, yet the entry still goes through Playing and
        // End along with the running cue.
        Assert.Equal(-1, again.PlayId);
        // The cue lasts one second. If it had been started again, the remaining time alone would
        // not show it, which is why the id is checked too.
        Assert.InRange(voice.GetRemaintime("HELLO"), 0.5f, 1.02f);
        f.Host.StepUntil(() => again.VoiceState == PlayState.End, "the running cue's end", 45);
        Assert.False(voice.IsPlaying);

        voice.PlayVoice("HELLO");
        f.Host.Step(3);
        // One player speaks one cue at a time: BYE gets a valid id and HELLO, started three frames
        // earlier, is stopped.
        Assert.True(voice.PlayVoice("BYE") >= 0);
        f.Host.Step(3);
        Assert.Equal((false, true), (f.Audio.IsPlaying(voice.audioPlayerID!, "HELLO"), f.Audio.IsPlaying(voice.audioPlayerID!, "BYE")));
    }

    /// <summary>
    /// Hands out the given record and is always rested, which the entry in list 2 asks for besides
    /// the card's ID.
    /// </summary>
    private sealed class RestedCard(CardDetail detail) : VoiceCondition.IBattleCard
    {
        public CardDetail? Detail => detail;

        public int BP => 0;

        public int DP => 0;

        public bool Rest => true;
    }
}
