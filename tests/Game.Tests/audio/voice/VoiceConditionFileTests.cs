/*
 * Checks how a VoiceCondition turns a voice id into loaded data: condition lists, scripts, texts,
 * the sound sheet and lip-sync data. A test registers files and sheets in the VoiceFixture
 * callback, creates characters with Speaker, then reads their VoiceCondition, the audio players
 * with their reference counts, and the log. Characters that map to one voice id share its files
 * and sheet, while each instance has its own entry in the static AudioPlayerIds. Failed loads are
 * judged by what stays usable: the load still completes, and a log message tells what was missing.
 */
using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using static Quellmark.Game.Tests.Support.VoiceFixture;

namespace Quellmark.Game.Tests.audio.voice;

public partial class VoiceConditionFileTests
{
    /// <summary>
    /// Compares the whole message, so rewording a log text in the game code turns this false and
    /// also lets a check for its absence pass unnoticed.
    /// </summary>
    private static bool logged(VoiceFixture f, string message) => f.Host.LogSink.Entries.Any(e => e.Message == message);

    /// <summary>
    /// A player id is the voice id, an underscore and exactly eight upper-case hex digits, so
    /// NURSE_0012AB9F matches and NURSE_12ab does not.
    /// </summary>
    [GeneratedRegex("^NURSE_[0-9A-F]{8}$")]
    private static partial Regex nursePlayer();

    [Fact]
    public void The_official_colours_share_the_voice_id_OFFICIAL_and_so_one_set_of_files_and_one_sheet()
    {
        using var f = new VoiceFixture(v =>
        {
            v.Files[Path("OFFICIAL", "vs")] = TextFile(("OFFICIAL_HELLO", "対戦を開始します。"));
            v.Sheet("OFFICIAL", ("OFFICIAL_HELLO", 1));
        });
        // The prefix follows the enum's own spelling, "Offical", while the voice id and the paths
        // use "OFFICIAL". Renaming the enum members would empty this list.
        var officials = Enum.GetValues<AIType>().Where(t => t.ToString().StartsWith("Offical", StringComparison.Ordinal)).ToList();

        var models = new[] { "Offi001", "Offi002", "Offi004" }.Select((id, i) => f.Speaker(id, name: "Official" + i)).ToList();

        // Assert.All passes on an empty list, so the count has to be checked before it.
        Assert.Equal(7, officials.Count);
        Assert.All(officials, t => Assert.Equal("OFFICIAL", VoiceCondition.VoiceId(t)));
        // An upper-case enum name is accepted as well as a voice id and leads to the shared sheet:
        // OFFICALRED gives the path of OFFICIAL.
        Assert.Equal("Sounds/voice/OFFICIAL/VEK_VOICE_OFFICIAL.asset", VoiceCondition.GetVoicePath("OFFICALRED"));
        Assert.All(models, m => Assert.Equal(("OFFICIAL", true), (m.VoiceCondition!.Id, m.VoiceCondition.IsLoadComplate)));
        // Three speakers lead to a single sheet request, yet the reference count is 3, one for
        // each speaker, so the sheet can outlive any single one of them.
        Assert.Equal(["Sounds/voice/OFFICIAL/VEK_VOICE_OFFICIAL.asset"], f.Sounds.Requested);
        Assert.Equal(3, f.Audio.ReferenceCount(VoiceCondition.GetVoicePath("OFFICIAL")));
        // Tuples compare by value, so Distinct leaves one element only if all three paths agree
        // across the three models.
        Assert.Single(models.Select(m => (m.VoiceCondition!.voiceListPath, m.VoiceCondition.voiceSetPath, m.VoiceCondition.voiceScriptPath)).Distinct());
        // The list holds one id per living instance, not per voice, hence the same id three times.
        Assert.Equal(["OFFICIAL", "OFFICIAL", "OFFICIAL"], VoiceCondition.AudioPlayerIds);
    }

    [Fact]
    public void Two_instances_get_their_own_players_and_the_texts_go_with_the_second()
    {
        using var f = new VoiceFixture(v =>
        {
            v.Files[Path("NURSE", "vs")] = TextFile(("NURSE_HELLO", "こんにちは"));
            v.Files[Path("NURSE", "vc")] = ConditionFile("Nurse", (1, [Entry(("Voice_N", "NURSE_HELLO"))]));
            v.Sheet("NURSE", ("NURSE_HELLO", 1));
        });
        var first = f.Speaker("Nurs000", name: "First").VoiceCondition!;
        var second = f.Speaker("Nurs000", name: "Second").VoiceCondition!;
        var players = new[] { first.audioPlayerID!, second.audioPlayerID! };
        var messages = MessageManager.Instance!;

        Assert.All(players, p => Assert.Matches(nursePlayer(), p));
        Assert.NotEqual(players[0], players[1]);
        Assert.All(players, p => Assert.NotNull(f.Audio.GetPlayer(p)));
        Assert.Equal("こんにちは", messages.GetVoiceText("NURSE_HELLO"));

        // With one of two nurses gone, her player disappears but the texts stay, because the
        // second instance still needs them.
        first.GameObject.Destroy();
        f.Host.Step();
        Assert.Null(f.Audio.GetPlayer(players[0]));
        Assert.Equal(["NURSE"], VoiceCondition.AudioPlayerIds);
        Assert.Equal("こんにちは", messages.GetVoiceText("NURSE_HELLO"));

        second.GameObject.Destroy();
        f.Host.Step();
        // Searching by prefix instead of by the second player's id also catches a nurse player
        // left over under some other id.
        Assert.DoesNotContain(f.Audio.Players.Keys, k => k.StartsWith("NURSE", StringComparison.Ordinal));
        Assert.Empty(VoiceCondition.AudioPlayerIds);
        // The last instance takes the texts with it, and the sheet's reference count falls back to
        // 0.
        Assert.False(messages.TryGetVoiceText("NURSE_HELLO", out _));
        Assert.Equal(0, f.Audio.ReferenceCount(VoiceCondition.GetVoicePath("NURSE")));
    }

    [Fact]
    public void The_first_list_of_an_id_is_kept_a_script_of_both_files_comes_from_the_common_one_and_a_missing_number_reads_0()
    {
        using var f = new VoiceFixture(v =>
        {
            // List 7 is given twice, once as a number and once as text. Both become the key 7 and
            // the first is kept, so "SECOND" must not show up. List 8 writes its entry's numbers
            // as text too.
            v.Files[Path("NURSE", "vc")] = ConditionFile(
                "ミナ",
                (7, [Entry(("ID", 1), ("ConditionID01", 1), ("Param01", 20), ("ConditionID02", 6), ("Voice_N", "FIRST"), ("VoiceDelay_N", 0.5), ("IsBalloon", 1))]),
                ("7", [Entry(("ID", 2), ("Voice_N", "SECOND"))]),
                ("8", [Entry(("ID", "3"), ("Priority", "4"), ("Voice_R", "RED"), ("OverrideText_R", "赤"))]));
            v.Files[Path("NURSE", "sc")] = ScriptFile(("VC_SCRIPT_BOTH", [(2, "OWN", null, null, 0)]), ("VC_SCRIPT_OWN", [(2, "MINE", "Happy", "Smile", -0.5)]));
            // VC_SCRIPT_BOTH is in the character's file and in this common one. The common version
            // replaces the other whole, so "OWN" is not mixed in with its two steps.
            v.Files[VoiceCondition.callVoiceScriptPath] = ScriptFile(("VC_SCRIPT_BOTH", [(2, "COMMON_1", null, null, 0), (106, "COMMON_2", null, null, 0)]));
        });

        var voice = f.Speaker("Nurs000").VoiceCondition!;

        Assert.Equal("ミナ", voice.Name);
        Assert.Equal([7, 8], voice.Data.Keys.Order());
        var entry = Assert.Single(voice.Item(7));
        Assert.Equal((1, "FIRST", 0.5f, true), (entry.Id, entry.CordmanParam_N.VoiceCue, entry.CordmanParam_N.VoiceDelay, entry.IsBalloon));
        // An entry has four condition slots. ConditionID02 is 6 without a Param02, which reads as
        // 0, and the two slots not given read as (0, 0).
        Assert.Equal([(1, 20), (6, 0), (0, 0), (0, 0)], entry.ConditionParams.Select(c => (c.ConditionId, c.Param)));
        var numbersAsText = Assert.Single(voice.Item(8));
        Assert.Equal((3, 4, "RED", "赤", null), (numbersAsText.Id, numbersAsText.Priority, numbersAsText.CordmanParam_R.VoiceCue, numbersAsText.CordmanParam_R.OverrideText, numbersAsText.CordmanParam_N.VoiceCue));
        // A list number that does not exist gives an empty result instead of an exception.
        Assert.Empty(voice.Item(9));
        Assert.Equal(["COMMON_1", "COMMON_2"], voice.scriptItems["VC_SCRIPT_BOTH"].Select(s => s.CueID));
        // The numbers in a script step select the speaker: 2 becomes Nurse and 106 becomes
        // OfficalBlue.
        Assert.Equal([AIType.Nurse, AIType.OfficalBlue], voice.scriptItems["VC_SCRIPT_BOTH"].Select(s => s.AIType));
        var own = Assert.Single(voice.scriptItems["VC_SCRIPT_OWN"]);
        Assert.Equal(("MINE", "Happy", "Smile", -0.5f), (own.CueID, own.MotionID, own.FaceID, own.VoiceDelay));
    }

    [Fact]
    public void A_character_with_its_own_condition_file_keeps_its_voice_and_one_without_speaks_as_the_nurse()
    {
        using var f = new VoiceFixture(v =>
        {
            // Only POLICE gets a condition file here. ARCHITECT has none, which is what sends it
            // to the nurse's id, type and player below.
            v.Files[Path("POLICE", "vc")] = ConditionFile("Police");
            v.Files[Path("POLICE", "vs")] = """{"VoiceSet":[]}""";
            v.Files[Path("POLICE", "sc")] = """{"Script":[]}""";
        });

        var police = f.Speaker("Poli000", name: "Police").VoiceCondition!;
        var architect = f.Speaker("Arch000", name: "Architect").VoiceCondition!;

        Assert.Equal(("POLICE", AIType.Police, "Police"), (police.Id, police.id, police.Name));
        Assert.Equal(("NURSE", AIType.Nurse), (architect.Id, architect.id));
        Assert.True(logged(f, "Jsonデータ(Sounds/voice/ARCHITECT/ARCHITECT.vc.json)が存在しません。ナースに置き換えます。"));
        // The replacement message must be absent for POLICE, so the log tells the two outcomes
        // apart.
        Assert.False(logged(f, "Jsonデータ(Sounds/voice/POLICE/POLICE.vc.json)が存在しません。ナースに置き換えます。"));
        Assert.Matches(nursePlayer(), architect.audioPlayerID);
    }

    public static TheoryData<string> MissingFiles => new()
    {
        Path("NURSE", "vs"),
        Path("NURSE", "sc"),
        VoiceCondition.callVoiceScriptPath,
    };

    [Theory]
    [MemberData(nameof(MissingFiles))]
    public void A_file_that_cannot_be_loaded_leaves_the_voice_loaded_and_empty_with_the_warning(string missing)
    {
        using var f = new VoiceFixture(v =>
        {
            // The condition file does hold an entry for list 1, so the empty Data below comes from
            // the missing file and not from a lack of entries.
            v.Files[Path("NURSE", "vc")] = ConditionFile("Nurse", (1, [Entry(("Voice_N", "NURSE_HELLO"))]));
            v.Files.Remove(missing);
            v.Sheet("NURSE", ("NURSE_HELLO", 1));
        });

        var model = f.Speaker("Nurs000");

        var voice = model.VoiceCondition!;
        // Completion is reported even when a file failed, since playback waits for this flag and
        // would otherwise hang.
        Assert.True(voice.IsLoadComplate);
        Assert.Empty(voice.Data);
        Assert.Null(model.PlayVoice(1, new VoiceCondition.PlayParamMenu()));
        Assert.True(logged(f, VoiceCondition.MissingFileWarning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sheet_that_cannot_be_loaded_still_ends_the_load_and_a_ready_one_is_on_the_own_player(bool sheetExists)
    {
        using var f = new VoiceFixture(v =>
        {
            if (sheetExists)
            {
                v.Sheet("NURSE", ("NURSE_HELLO", 1));
            }
        });

        var voice = f.Speaker("Nurs000").VoiceCondition!;

        Assert.True(voice.IsLoadComplate);
        // The player object exists in both runs; only its readiness and its montage depend on the
        // sheet.
        Assert.Equal((sheetExists, sheetExists), (voice.AudioPlayer!.IsReady, voice.AudioPlayer.GetMontage() is not null));
        Assert.Equal(!sheetExists, logged(f, "[VoiceCondition] voice sheet not loaded: Sounds/voice/NURSE/VEK_VOICE_NURSE.asset"));
    }

    [Fact]
    public void Lip_sync_data_loads_once_for_every_subscriber_and_a_cue_without_data_or_outside_its_folder_has_none()
    {
        using var f = new VoiceFixture(v =>
        {
            v.Files[LipSyncPath("NURSE", "NURSE_HELLO")] = """{"rate":30,"values":[0,1,0.5]}""";
            // This file exists so that the cue below that climbs out of the nurse's folder points
            // at real data.
            v.Files[LipSyncPath("OFFICIAL", "OFFICIAL_HELLO")] = """{"rate":30,"values":[1]}""";
        });
        var voice = f.Speaker("Nurs000").VoiceCondition!;

        // Calling the method loads nothing yet: five frames later the path is still not among the
        // resources. The load begins when Run subscribes.
        var load = voice.LoadLipSyncData("NURSE_HELLO");
        f.Host.Step(5);
        Assert.DoesNotContain(LipSyncPath("NURSE", "NURSE_HELLO"), voice.ResourceList);
        var first = Assert.Single(f.Run(load));
        // A second subscriber receives the same instance, not a second load's copy.
        Assert.Same(first, Assert.Single(f.Run(load)));
        Assert.Equal([0f, 1f, 0.5f], first!.Values);

        Assert.Equal([null], f.Run(voice.LoadLipSyncData("NURSE_BYE")));
        // Read as a path, this cue leads from NURSE/data to the official file registered above.
        // The null shows that the existing file is not used, and the log names the path
        // unresolved.
        Assert.Equal([null], f.Run(voice.LoadLipSyncData("../../OFFICIAL/data/OFFICIAL_HELLO")));
        Assert.True(logged(f, "[VoiceCondition] LipSyncData not found: Sounds/voice/NURSE/data/NURSE_BYE.asset"));
        Assert.True(logged(f, "[VoiceCondition] LipSyncData not found: Sounds/voice/NURSE/data/../../OFFICIAL/data/OFFICIAL_HELLO.asset"));
        // Missing lip-sync data is an ordinary case, so it may be logged but not at error level.
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[VoiceCondition]", StringComparison.Ordinal));
    }
}
