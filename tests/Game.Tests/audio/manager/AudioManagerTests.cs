/*
 * Exercises the audio manager as the owner of players, loaded sheets, category limits and sound
 * cues fired from sequences. Each test makes its own SoundFixture, so session ids start at 0 and
 * no state passes between tests. Sheets come either from f.Load, which hands back a player ready
 * to use, or from the fixture's in-memory source through LoadMontage, which delivers its result on
 * a stream. Playing and loading advance only when the host is stepped, so tests step before they
 * look at session states.
 */
using System.Text.Json.Nodes;
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.audio.manager;

public class AudioManagerTests
{
    /// <summary>
    /// Callers choose the hashes, since some tests play by the stored cue hash and others by id.
    /// All cues share one five-second material, long enough to outlast most of the steps taken
    /// here.
    /// </summary>
    private static SoundSheetAsset sheet(SoundFixture f, params (string Id, int Hash, string Group)[] cues) => new()
    {
        materials = [f.Material("long", 5.0)],
        cues = cues.Select(c => new SoundMontage.CueData { id = c.Id, hash = c.Hash, group = c.Group, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }).ToList(),
    };

    /// <summary>
    /// Steps the host until the stream delivers a sheet, so it suits only loads that are expected
    /// to succeed; a failing load delivers nothing and the wait cannot end well. The failure test
    /// subscribes by itself for that reason.
    /// </summary>
    private static SoundMontage? load(SoundFixture f, string id, string path)
    {
        SoundMontage? montage = null;
        f.Manager.LoadMontage(id, path, true).Subscribe(m => montage = m);
        f.Host.StepUntil(() => montage is not null, "the sheet");
        return montage;
    }

    [Fact]
    public void Play_answers_minus_one_for_a_missing_player_sheet_or_cue_and_battle_cues_outside_a_battle()
    {
        using var f = new SoundFixture();
        f.Load(sheet(f, ("BTL_CRD_DRAW", VEK_SE_BATTLE.BTL_CRD_DRAW, "")));
        // This player exists but has no sheet, which separates the "no sheet" case from the "no
        // player" case of "Nobody".
        f.Manager.CreatePlayer("Empty");

        Assert.Equal(-1, f.Manager.Play("Nobody", "BTL_CRD_DRAW"));
        Assert.Equal(-1, f.Manager.Play("Empty", "BTL_CRD_DRAW"));
        Assert.Equal(-1, f.Manager.Play(SoundFixture.Player, "NoSuchCue"));
        Assert.Equal(-1, f.Manager.Play(SoundFixture.Player, 424242));
        // The sheet does hold this cue, but BattleSEPlayerID is not set yet, so the battle
        // overload has no player to use. The next call fails because no common sound player was
        // created.
        Assert.Equal(-1, f.Manager.Play(E_VEK_SE_BATTLE.E_BTL_CRD_DRAW));
        Assert.Equal(-1, f.Manager.Play(E_VEK_SE_COMMON.E_CMN_DECISION));
        Assert.False(f.Manager.IsPlaying("", null));
        Assert.False(f.Manager.IsPlaying("Nobody", "BTL_CRD_DRAW"));
        Assert.Equal(0f, f.Manager.GetDuration("Nobody", "BTL_CRD_DRAW"));

        f.Manager.BattleSEPlayerID = SoundFixture.Player;
        var first = f.Manager.Play(E_VEK_SE_BATTLE.E_BTL_CRD_DRAW);
        f.Host.Advance(0.2);
        var second = f.Manager.Play(SoundFixture.Player, "BTL_CRD_DRAW");
        // The ids start at 0, which shows that the refused plays above used up none.
        Assert.Equal((0, 1), (first, second));
        Assert.True(f.Manager.IsPlaying(SoundFixture.Player, "BTL_CRD_DRAW"));
        // A null cue asks whether the player is sounding anything at all.
        Assert.True(f.Manager.IsPlaying(SoundFixture.Player, null));
    }

    [Fact]
    public void Cue_tables_carry_the_stored_hashes_and_the_enumerations_match_the_constants()
    {
        Assert.Equal((2012469442, -58891841), (VEK_SE_COMMON.CMN_LOGIN, VEK_SE_COMMON.CMN_DECISION));
        Assert.Equal(-655427443, VEK_SE_MENU.MNU_LB_CLEAR);
        Assert.Equal(1803722055, (int)E_VEK_SE_BATTLE.E_BTL_CRD_DRAW);
        // Pairs each constant class with its enumeration by reflection: a constant X must have a
        // member E_X of the same value. Both sides are sorted by name because reflection and
        // Enum.GetNames need not list them in the same order. An entry added to only one side
        // fails here.
        foreach (var (table, enumeration) in new[] { (typeof(VEK_BGM), typeof(E_VEK_BGM)), (typeof(VEK_BGM_title), typeof(E_VEK_BGM_title)), (typeof(VEK_SE_COMMON), typeof(E_VEK_SE_COMMON)), (typeof(VEK_SE_MENU), typeof(E_VEK_SE_MENU)), (typeof(VEK_SE_BATTLE), typeof(E_VEK_SE_BATTLE)), (typeof(VEK_SE_RESIDENT), typeof(E_VEK_SE_RESIDENT)) })
        {
            var constants = table.GetFields().ToDictionary(c => "E_" + c.Name, c => (int)c.GetValue(null)!);
            var members = Enum.GetNames(enumeration).ToDictionary(n => n, n => (int)Enum.Parse(enumeration, n));
            Assert.Equal(constants.OrderBy(p => p.Key, StringComparer.Ordinal), members.OrderBy(p => p.Key, StringComparer.Ordinal));
        }

        // These counts catch an entry added to or dropped from both sides at once, which the
        // comparison above would let through.
        Assert.Equal(39, typeof(VEK_SE_COMMON).GetFields().Length);
        Assert.Equal(7, typeof(VEK_BGM_title).GetFields().Length);
    }

    [Fact]
    public void A_sheet_loaded_under_two_aliases_is_shared_and_freed_with_the_last()
    {
        using var f = new SoundFixture();
        var asset = sheet(f, ("A", 1, ""));
        f.Source.Sheets["Sounds/x/X.asset"] = asset;

        var one = load(f, "one", "Sounds/x/X.asset");
        var two = load(f, "two", "Sounds/x/X.asset");
        // Loading the same path again under an alias that already holds it returns the same sheet
        // and adds no reference.
        var again = load(f, "one", "Sounds/x/X.asset");

        Assert.Same(one, two);
        Assert.Same(one, again);
        Assert.Equal(1, f.Source.SheetLoads);
        // Three load calls, but two aliases: the count follows aliases, not calls.
        Assert.Equal(2, f.Manager.ReferenceCount("Sounds/x/X.asset"));
        f.Manager.UnloadMontage("one");
        Assert.Same(one, f.Manager.GetMontage("two"));
        Assert.Null(f.Manager.GetMontage("one"));
        // One alias still holds the sheet, so the asset must not go back to the source yet.
        Assert.DoesNotContain(asset, f.Source.Unloaded);

        f.Manager.UnloadMontage("two");
        Assert.Equal(0, f.Manager.ReferenceCount("Sounds/x/X.asset"));
        Assert.Contains(asset, f.Source.Unloaded);
        // The test's own variable still points to the sheet, which now reports that it is no
        // longer ready.
        Assert.False(one!.isReady);
        // Unloading an alias that is already gone must pass without an exception.
        f.Manager.UnloadMontage("two");
    }

    [Fact]
    public void Loading_another_path_under_an_alias_releases_the_old_sheet_first()
    {
        using var f = new SoundFixture();
        var oldAsset = sheet(f, ("A", 1, ""));
        f.Source.Sheets["Sounds/a/A.asset"] = oldAsset;
        f.Source.Sheets["Sounds/b/B.asset"] = sheet(f, ("B", 2, ""));

        load(f, "bank", "Sounds/a/A.asset");
        var b = load(f, "bank", "Sounds/b/B.asset");

        Assert.Contains(oldAsset, f.Source.Unloaded);
        // "bank" was the only alias on the old path, so replacing its sheet takes the count from 1
        // to 0 and frees the asset.
        Assert.Equal(0, f.Manager.ReferenceCount("Sounds/a/A.asset"));
        Assert.Same(b, f.Manager.GetMontage("bank"));
    }

    [Fact]
    public void Two_loads_of_one_path_in_flight_end_as_one_sheet_with_two_references()
    {
        using var f = new SoundFixture();
        f.Source.Sheets["Sounds/x/X.asset"] = sheet(f, ("A", 1, ""));
        SoundMontage? a = null, b = null;

        // Both loads are started before the host is stepped, so the second cannot rely on a
        // finished first one. Whichever ends later must join the sheet already kept instead of
        // replacing it.
        f.Manager.LoadMontage("a", "Sounds/x/X.asset", true).Subscribe(m => a = m);
        f.Manager.LoadMontage("b", "Sounds/x/X.asset", true).Subscribe(m => b = m);
        f.Host.StepUntil(() => a is not null && b is not null, "both loads");

        Assert.Same(a, b);
        Assert.Equal(2, f.Manager.ReferenceCount("Sounds/x/X.asset"));
    }

    [Fact]
    public void A_sheet_that_cannot_load_fails_its_stream_and_logs_the_error()
    {
        using var f = new SoundFixture();
        Result? outcome = null;

        // The failure arrives as the completion result of the stream, not as a value, so the value
        // handler is empty and the second handler keeps the result.
        f.Manager.LoadMontage("x", "Sounds/none/NONE.asset", true).Subscribe(_ => { }, r => outcome = r);
        f.Host.StepUntil(() => outcome is not null, "the failure");

        Assert.True(outcome!.Value.IsFailure);
        Assert.Contains(f.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "[AudioManager] LoadError : Montage -> Sounds/none/NONE.asset");
        Assert.Null(f.Manager.GetMontage("x"));
    }

    [Fact]
    public void Load_and_setup_creates_the_bank_player_and_gives_it_the_sheet()
    {
        using var f = new SoundFixture();
        f.Source.Sheets["Sounds/se_common/VEK_SE_COMMON.asset"] = sheet(f, ("CMN_DECISION", VEK_SE_COMMON.CMN_DECISION, ""));

        // The bank's enumeration name serves as both the alias of the sheet and the name of the
        // player, hence the "CommonSE" strings below.
        f.Manager.LoadMontageAndSetup(AudioBankID.CommonSE, "Sounds/se_common/VEK_SE_COMMON.asset", true);
        f.Host.StepUntil(() => f.Manager.IsReadyMontage("CommonSE"), "the sheet");

        var player = f.Manager.GetPlayer("CommonSE")!;
        Assert.Equal("AudioPlayer(CommonSE)", player.GameObject.Name);
        Assert.Same(f.Manager.Transform, player.Transform.Parent);
        Assert.Same(f.Manager.GetMontage("CommonSE"), player.GetMontage());
        // The common cue overload finds its player through this bank, so it works without any
        // player being named.
        Assert.True(f.Manager.Play(E_VEK_SE_COMMON.E_CMN_DECISION) >= 0);
        // A second player under a name in use is refused with null, leaving the first in place.
        Assert.Null(f.Manager.CreatePlayer("CommonSE"));
    }

    [Fact]
    public void A_category_over_its_limit_stops_its_oldest_session_in_the_next_fixed_step()
    {
        using var f = new SoundFixture(new SoundCommonSettings { categories = [new() { name = "Jingle", limits = 1 }, new() { name = "SE", limits = 4 }] });
        var player = f.Load(sheet(f, ("A", 1, "Jingle"), ("B", 2, "Jingle"), ("C", 3, "SE")));

        var a = player.Play("A");
        var c = player.Play("C");
        // Stepping between A and B makes A clearly the older session before the limit is tested.
        f.Host.Step(2);
        var b = player.Play("B");
        f.Host.Step(2);

        // B is the second Jingle against a limit of 1, so A stops. C is alone in SE with a limit
        // of 4 and is untouched.
        Assert.False(player.IsPlaying(a));
        Assert.True(player.IsPlaying(b));
        Assert.True(player.IsPlaying(c));
        // The stopped session must also leave the category's list, or it would go on counting
        // towards the limit.
        Assert.Equal([b], f.Manager.Common.categories[0].sessions.Select(s => s.id));
    }

    [Fact]
    public void Deleting_a_player_takes_it_out_at_once()
    {
        using var f = new SoundFixture();
        var player = f.Load(sheet(f, ("A", 1, "")));
        player.Play("A");
        f.Host.Step(3);

        f.Manager.DeletePlayer(SoundFixture.Player);

        // The manager forgets the player within the call, before any step; the object itself is
        // only gone after the next one.
        Assert.Null(f.Manager.GetPlayer(SoundFixture.Player));
        Assert.Equal(-1, f.Manager.Play(SoundFixture.Player, "A"));
        f.Host.Step();
        Assert.True(player.IsDestroyed);
    }

    [Fact]
    public void Players_destroyed_while_their_cues_sound_or_fade_leave_nothing_in_their_category()
    {
        // A screen's voice player goes with its screen, often mid-line; each visit used to leave its session and clip.
        using var f = new SoundFixture(new SoundCommonSettings { categories = [new() { name = "Voice", limits = 4 }] });
        // The two-second release keeps a stopped cue fading for a while, so a player can be
        // deleted with a session in the Stopping state.
        var asset = new SoundSheetAsset
        {
            materials = [f.Material("line", 5.0)],
            cues = [.. new[] { ("A", 1), ("B", 2) }.Select(c => new SoundMontage.CueData { id = c.Item1, hash = c.Item2, group = "Voice", tracks = [SoundFixture.Track(SoundFixture.Item(0, release: 2f))] })],
        };
        // Each visit uses its own player name and path, as separate screens would. Two sessions a
        // visit make six over three visits, more than the limit of 4 if they were left behind.
        for (var visit = 0; visit < 3; visit++)
        {
            var name = $"Voice{visit}";
            var player = f.Load(asset, $"Sounds/se_test/V{visit}.asset", name);
            var sounding = player.Play("A");
            f.Host.Step(3);
            var fading = player.Play("B");
            f.Host.Step(3);
            player.StopSession(fading);
            f.Host.Step(3);
            // Confirms that one session sounds and one fades at the moment of deletion; without
            // both, the empty lists at the end would prove less.
            Assert.Equal([AudioPlayer.ESessionState.Playing, AudioPlayer.ESessionState.Stopping], player.Sessions.Select(s => s.state));

            f.Manager.DeletePlayer(name);
            f.Host.Step();
        }

        var voice = f.Manager.Common.categories.Single();
        // Live sessions and those waiting to be cleared are kept in separate lists, and both must
        // be empty.
        Assert.Empty(voice.sessions);
        Assert.Empty(voice.garbages);
    }

    [Fact]
    public void Loop_with_a_stream_that_completes_stops_after_the_first_play()
    {
        using var f = new SoundFixture();
        var player = f.Load(sheet(f, ("A", 1, "")));
        var stop = new Subject<Unit>();

        f.Manager.Loop(SoundFixture.Player, "A", stop);
        // The stream completes without having sent a value, so completion alone has to end the
        // loop.
        stop.OnCompleted();
        // Twelve seconds is more than twice the five-second clip, enough for a second play to
        // start if the loop were still running.
        f.Host.Advance(12);

        // Ids are handed out from 0, so getting 1 here means that a single play took place.
        Assert.Equal(1, f.Manager.GenerateSessionID());
    }

    [Fact]
    public void The_mixer_step_follows_the_time_scale()
    {
        using var f = new SoundFixture();
        var player = f.Load(sheet(f, ("A", 1, "")));
        var id = player.Play("A");
        f.Host.Step(3);
        var before = player.GetSessionData(id, false)!.time;

        // With a time scale of 0 the host still steps, but no game time passes, so the session's
        // position must stand still.
        f.Host.Engine.Clock.TimeScale = 0f;
        f.Host.Step(10);

        Assert.Equal(before, player.GetSessionData(id, false)!.time);
    }

    /// <summary>
    /// The first two rows ask for the battle bank with and without a battle player: it plays, then
    /// stays silent. In the third, "TestSE" is only a marker for a bank other than the battle one;
    /// the body swaps it for "BGM", which plays although no battle is set.
    /// </summary>
    [Theory]
    [InlineData("BattleSE", true, true)]
    [InlineData("BattleSE", false, false)]
    [InlineData("TestSE", false, true)]
    public void Sound_cue_clips_play_on_the_track_bank_player_and_endless_cues_stop_with_the_clip(string bank, bool inBattle, bool plays)
    {
        using var f = new SoundFixture();
        // Sound cue clips are a custom track kind, so it has to be registered with the engine
        // before the sequence plays.
        GameTrackKinds.Register(f.Host.Engine);
        // The material loops, so the cue would not end by itself; its stopping below can only come
        // from the clip's end.
        var materials = new List<SoundMontage.Material> { f.Material("bed", 1.0, loop: 1) };
        var player = f.Load(new SoundSheetAsset { materials = materials, cues = [new() { id = "BED", hash = 77, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }] });
        f.Manager.BattleSEPlayerID = inBattle ? SoundFixture.Player : null;
        var realBank = bank == "TestSE" ? "BGM" : bank;
        f.Manager.CreatePlayer("BGM");
        // The BGM player shares the sheet already loaded for the other player, so cue hash 77 is
        // found on either one.
        f.Manager.SetMontage("BGM", player.GetMontage());
        var target = bank == "TestSE" ? f.Manager.GetPlayer("BGM")! : player;
        var asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Sound",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = SoundCueTrack.Kind,
                    Clips = [new SequenceClip { Start = 0, Duration = 0.5, Parameters = (JsonObject)JsonNode.Parse($$"""{ "BankID": "{{realBank}}", "CueHash": 77, "Volume": 0.5 }""")! }],
                },
            ],
        };
        var seq = new GameObject("seq").AddComponent<SequencePlayer>();
        seq.Asset = asset;

        seq.Play();
        f.Host.Step(3);

        Assert.Equal(plays, target.IsPlaying("BED"));
        if (plays)
        {
            // The clip's Volume parameter must reach the session.
            Assert.Equal(0.5f, target.GetSessionData("BED", false)!.volume);
            // The clip ends at 0.5 seconds, and 0.6 more after the three steps takes the sequence
            // past that.
            f.Host.Advance(0.6);
            Assert.False(target.IsPlaying("BED"));
        }
    }

    [Fact]
    public void The_manager_plays_the_cues_of_plain_sound_cue_tracks()
    {
        using var f = new SoundFixture();
        var player = f.Load(sheet(f, ("Open", 5, ""), ("Close", 6, "")));
        // The first clip names its cue by id and the second by hash, where 6 is "Close", so both
        // ways of lookup are covered.
        var asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "SE", Kind = SequenceTrackKind.SoundCue, Clips = [new SequenceClip { Start = 0, Bank = SoundFixture.Player, Cue = "Open" }, new SequenceClip { Start = 0.3, Bank = SoundFixture.Player, CueHash = 6, Duration = 0.1 }] }],
        };
        var seq = new GameObject("seq").AddComponent<SequencePlayer>();
        seq.Asset = asset;

        seq.Play();
        f.Host.Advance(0.5);

        Assert.True(player.IsPlaying("Open"));
        // The second clip ended at 0.4 seconds, yet its cue still sounds at 0.5: here the clip's
        // length does not cut off the five-second cue.
        Assert.True(player.IsPlaying("Close"));
    }
}
