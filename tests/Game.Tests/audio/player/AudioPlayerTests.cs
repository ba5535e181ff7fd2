/*
 * Drives AudioPlayer step by step on a simulated host and checks when sessions start, sound, stop
 * and finish. The tests build a sheet in code, load it through SoundFixture, request cues, then
 * step the host and inspect the player's sessions. Play only requests a session: its sound source
 * appears on a later step, so the step counts in the tests matter. One step is 1/30 s of game time
 * at normal speed.
 */
using Quellmark.Engine.Audio;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.audio.player;

public class AudioPlayerTests
{
    /// <summary>
    /// Items name their material by index, so the one-second fallback tone lets a caller that
    /// passes no material still use Item(0).
    /// </summary>
    private static SoundSheetAsset oneCue(SoundFixture f, SoundMontage.CueData cue, params SoundMontage.Material[] materials)
    {
        return new SoundSheetAsset { materials = materials.Length > 0 ? [.. materials] : [f.Material("tone", 1.0)], cues = [cue] };
    }

    private static SoundMontage.CueData cue(string id, int hash, params SoundMontage.Track[] tracks) => new() { id = id, hash = hash, tracks = [.. tracks] };

    /// <summary>
    /// Counts an item for as long as it holds a source, including while it fades out. The query is
    /// lazy, so each call reads the player's state at that moment.
    /// </summary>
    private static IEnumerable<AudioSource> sounding(AudioPlayer player) =>
        player.Sessions.SelectMany(s => s.items).Where(i => i.source is not null).Select(i => i.source!);

    // The window runs on unscaled time: a paused or hurried game does not change it.
    [Theory]
    [InlineData(3, 1f, false)]
    [InlineData(6, 1f, true)]
    [InlineData(6, 0f, true)]
    [InlineData(3, 4f, false)]
    public void A_second_start_of_a_cue_within_017_s_is_refused(int framesApart, float timeScale, bool secondPlays)
    {
        using var f = new SoundFixture();
        var player = f.Load(oneCue(f, cue("A", 11, SoundFixture.Track(SoundFixture.Item(0)))));
        f.Host.Engine.Clock.TimeScale = timeScale;

        var first = player.Play("A");
        f.Host.Step(framesApart);
        var second = player.Play("A");

        Assert.True(first >= 0);
        // A refused start is reported by a negative id, not by an exception.
        Assert.Equal(secondPlays, second >= 0);
    }

    [Fact]
    public void An_item_at_time_0_sounds_from_the_step_after_the_play_request_and_the_session_ends_with_its_clip()
    {
        using var f = new SoundFixture();
        var player = f.Load(oneCue(f, cue("A", 11, SoundFixture.Track(SoundFixture.Item(0)))));
        var finished = new List<int>();
        player.sessionFinished += finished.Add;

        var start = f.Host.Engine.Clock.Time;
        var id = player.Play("A");
        // Nothing sounds in the call itself: the first step brings the session to Playing, and the
        // second gives the item its source.
        Assert.Empty(sounding(player));
        f.Host.Step();
        Assert.Equal(AudioPlayer.ESessionState.Playing, player.GetSessionData(id, false)!.state);
        Assert.Empty(sounding(player));
        f.Host.Step();
        Assert.Single(sounding(player));

        f.Host.StepUntil(() => finished.Count > 0, "the session ends", 60);
        Assert.Equal([id], finished);
        // Heard from the second step on (1/15 s): one second of sound, then the stop and the finish steps.
        Assert.InRange(f.Host.Engine.Clock.Time - start, 1.06, 1.2);
        Assert.Equal(0, player.SourceCount);
    }

    [Fact]
    public void A_repeated_item_starts_at_each_interval_and_no_more_and_a_later_item_waits_for_its_time()
    {
        using var f = new SoundFixture();
        // Loop 2 means two repeats after the first start, so the first track starts at 0, 1 and 2
        // s. The second track runs beside it and adds one start at 0.5 s.
        var player = f.Load(oneCue(f,
            cue("A", 11, SoundFixture.Track(SoundFixture.Item(0, loop: 2, interval: 1f)), SoundFixture.Track(SoundFixture.Item(0, time: 0.5f))),
            f.Material("blip", 0.2)));
        var start = f.Host.Engine.Clock.Time;
        player.Play("A");
        var starts = new List<double>();
        var before = 0;
        // A rise in the item count marks a start. A start that fell in the same step as an end
        // would go unseen, but the 0.2 s blip is over well before the next start, at least 0.5 s
        // later. As an example of the timing, after step 16 the session clock reads 15/30 - 0.01 =
        // 0.49 s, just short of 0.5, so that item starts in step 17, at 0.567 s. The 120 steps
        // cover 4 s, enough for the last blip to end.
        for (var frame = 0; frame < 120; frame++)
        {
            f.Host.Step();
            var now = player.Sessions.SelectMany(s => s.items).Count();
            if (now > before)
            {
                starts.Add(Math.Round(f.Host.Engine.Clock.Time - start, 3));
            }

            before = now;
        }

        // Each start comes in the first step in which the session clock (from -0.01) has reached the item's time.
        Assert.Equal([0.067, 0.567, 1.067, 2.067], starts);
        Assert.Empty(player.Sessions);
    }

    [Fact]
    public void An_intro_and_loop_material_plays_its_intro_once_then_loops_until_stopped_then_fades_out()
    {
        using var f = new SoundFixture();
        // The fixture's clips run at 1000 samples a second, so loopStart 400 gives a 0.4 s intro
        // and a 0.6 s loop.
        var player = f.Load(oneCue(f, cue("BGM", 11, SoundFixture.Track(SoundFixture.Item(0, release: 0.5f))), f.Material("song", 1.0, loop: 1, loopStart: 400)));
        var finished = 0;
        player.sessionFinished += _ => finished++;

        player.Play("BGM");
        f.Host.Step(3);
        Assert.Equal("song_intro", sounding(player).Single().Clip!.Name);
        f.Host.Advance(0.5);
        Assert.Equal("song_loop", sounding(player).Single().Clip!.Name);
        // Four seconds are several passes of the 0.6 s loop, so a source that still plays proves
        // that it repeats.
        f.Host.Advance(4);
        var source = sounding(player).Single();
        Assert.Equal(("song_loop", true, true), (source.Clip!.Name, source.Loop, source.IsPlaying));

        player.Stop("BGM");
        Assert.False(player.IsPlaying("BGM"));
        f.Host.Step(2);
        var volumes = new List<float>();
        // The 0.5 s release takes about 15 steps, hence the range of 13 to 17 samples below. The
        // cap of 60 ends the test if the session never finishes.
        while (finished == 0 && volumes.Count < 60)
        {
            volumes.Add(source.Volume);
            f.Host.Step();
        }

        Assert.Equal(1, finished);
        Assert.InRange(volumes.Count, 13, 17);
        // Equal to its own descending sort means the volume never rises during the fade.
        Assert.Equal(volumes.OrderDescending(), volumes);
        Assert.True(volumes[0] < 1f);
    }

    [Fact]
    public void Limit_late_stops_the_oldest_session_which_fades_out_while_the_new_one_plays()
    {
        using var f = new SoundFixture();
        var limited = cue("A", 11, SoundFixture.Track(SoundFixture.Item(0, release: 0.3f)));
        limited.limit = 1;
        var player = f.Load(oneCue(f, limited, f.Material("long", 5.0)));

        var first = player.Play("A");
        // 0.2 s takes the second request past the 0.17 s restart window, so the limit alone
        // decides what happens to it.
        f.Host.Advance(0.2);
        var second = player.Play("A");
        f.Host.Step();

        Assert.Equal(AudioPlayer.ESessionState.Stopping, player.GetSessionData(first, false)!.state);
        Assert.True(player.IsPlaying(second));
        // The wait outlasts the 0.3 s release but not the 5 s clip, so the first session can only
        // have gone by being stopped.
        f.Host.Advance(0.5);
        Assert.Null(player.GetSessionData(first, false));
        Assert.True(player.IsPlaying(second));
    }

    [Fact]
    public void Limit_first_refuses_the_new_session_which_ends_silently_with_its_event()
    {
        using var f = new SoundFixture();
        var limited = cue("A", 11, SoundFixture.Track(SoundFixture.Item(0)));
        (limited.limit, limited.limit_type) = (1, SoundMontage.ECueLimitType.First);
        var player = f.Load(oneCue(f, limited, f.Material("long", 5.0)));
        var finished = new List<int>();
        player.sessionFinished += finished.Add;

        var first = player.Play("A");
        f.Host.Advance(0.2);
        var second = player.Play("A");
        f.Host.Step(3);

        // Unlike a start inside the 0.17 s window, a start over the limit still gets a valid id.
        // Its session then ends without a source and raises sessionFinished, so listeners waiting
        // on that id are told.
        Assert.True(second >= 0);
        Assert.Equal([second], finished);
        Assert.True(player.IsPlaying(first));
        Assert.Single(sounding(player));
    }

    [Fact]
    public void Sequential_cues_play_their_tracks_in_turn_and_start_again_after_a_new_sheet_is_set()
    {
        using var f = new SoundFixture();
        var seq = cue("Q", 11, SoundFixture.Track(SoundFixture.Item(0)), SoundFixture.Track(SoundFixture.Item(0)), SoundFixture.Track(SoundFixture.Item(0)));
        seq.type = SoundMontage.ECueType.Sequencial;
        var player = f.Load(oneCue(f, seq, f.Material("tick", 0.05)));

        var played = playTracks(f, player, "Q", 4);
        // Setting the same montage again resets the turn. Four plays give 0, 1, 2, 0, so without
        // the reset the fifth would be track 1 and not 0.
        player.SetMontage(player.GetMontage());
        played.AddRange(playTracks(f, player, "Q", 1));

        Assert.Equal([0, 1, 2, 0, 0], played);
    }

    [Fact]
    public void Shuffle_cues_play_each_track_once_per_round_in_the_order_drawn_at_load()
    {
        using var f = new SoundFixture(seed: 5);
        // The volumes 1 to 4 serve as labels for the tracks. Track indices are numbered after the
        // shuffle, so they could not show which stored track was played.
        var shuffle = cue("S", 11, [.. Enumerable.Range(1, 4).Select(v => new SoundMontage.Track { volume = v, items = [SoundFixture.Item(0)] })]);
        shuffle.type = SoundMontage.ECueType.Shuffle;
        var player = f.Load(oneCue(f, shuffle, f.Material("tick", 0.05)));
        var drawn = player.GetMontage()!.GetCue("S")!.tracks.Select(t => t.volume).ToList();

        var played = playTracks(f, player, "S", 8, t => t.volume);

        Assert.Equal([1f, 2f, 3f, 4f], drawn.Order());
        // This seed draws an order other than the stored one, so shuffle is told apart from sequential.
        Assert.NotEqual([1f, 2f, 3f, 4f], drawn);
        // Eight plays make two rounds of four, and the second round repeats the drawn order
        // without a new draw.
        Assert.Equal([.. drawn, .. drawn], played);
    }

    [Fact]
    public void Random_cues_with_no_repeat_alternate_and_weighted_draws_follow_the_seed()
    {
        using var f = new SoundFixture(seed: 3);
        // With two tracks that both forbid a repeat, the only possible sequence is strict
        // alternation, whichever track comes first.
        var alternate = cue("R", 11, new SoundMontage.Track { no_repeat = true, items = [SoundFixture.Item(0)] }, new SoundMontage.Track { no_repeat = true, items = [SoundFixture.Item(0)] });
        alternate.type = SoundMontage.ECueType.Random;
        var weighted = cue("W", 12, new SoundMontage.Track { random_weight = 1, items = [SoundFixture.Item(0)] }, new SoundMontage.Track { random_weight = 3, items = [SoundFixture.Item(0)] });
        weighted.type = SoundMontage.ECueType.Random;
        var player = f.Load(new SoundSheetAsset { materials = [f.Material("tick", 0.05)], cues = [alternate, weighted] });

        var alternating = playTracks(f, player, "R", 6);
        var draws = playTracks(f, player, "W", 12);

        Assert.True(alternating.Zip(alternating.Skip(1)).All(p => p.First != p.Second), string.Join(",", alternating));
        using var again = new SoundFixture(seed: 3);
        var replayer = again.Load(new SoundSheetAsset { materials = [again.Material("tick", 0.05)], cues = [clone(alternate), clone(weighted)] });
        // Cue R is played here only to use up the same draws as in the first run, so that W starts
        // from the same point in the seeded sequence.
        playTracks(again, replayer, "R", 6);
        Assert.Equal(draws, playTracks(again, replayer, "W", 12));
        Assert.Contains(1, draws);
    }

    [Fact]
    public void A_segue_follows_a_live_finite_session_at_its_end_and_a_finished_session_plays_anew()
    {
        using var f = new SoundFixture();
        var player = f.Load(new SoundSheetAsset
        {
            materials = [f.Material("a", 0.5), f.Material("b", 0.5)],
            cues = [cue("A", 11, SoundFixture.Track(SoundFixture.Item(0))), cue("B", 12, SoundFixture.Track(SoundFixture.Item(1)))],
        });

        var id = player.Play("A");
        f.Host.Step(3);
        // The session keeps its id when a segue is queued. Its cue changes to B only once A has
        // ended.
        Assert.Equal(id, player.PlaySegue(id, "B"));
        f.Host.StepUntil(() => player.GetSessionData(id, false)?.cue.id == "B", "the segue", 30);
        // A starts sounding after two steps and lasts 0.5 s, so the change is due at about 0.57 s.
        Assert.InRange(f.Host.Engine.Clock.Time, 0.5, 0.65);
        f.Host.Advance(0.2);
        Assert.Equal("b", sounding(player).Last().Clip!.Name);

        f.Host.StepUntil(() => player.GetSessionData(id, false) is null, "the session ends", 60);
        // The old id no longer names a live session, so there is nothing to follow and the cue
        // starts under a new id.
        var fresh = player.PlaySegue(id, "A");
        Assert.NotEqual(id, fresh);
        Assert.True(player.IsPlaying(fresh));
    }

    [Fact]
    public void A_ninth_sound_takes_the_source_of_the_oldest()
    {
        using var f = new SoundFixture();
        var player = f.Load(new SoundSheetAsset
        {
            materials = [f.Material("long", 5.0)],
            cues = Enumerable.Range(0, 9).Select(i => cue("C" + i, 100 + i, SoundFixture.Track(SoundFixture.Item(0)))).ToList(),
        });

        for (var i = 0; i < 9; i++)
        {
            player.Play("C" + i);
            f.Host.Step(2);
        }

        Assert.Equal(8, player.SourceCount);
        Assert.Equal(8, sounding(player).Count());
        // The session of C0 is still listed, and the check accepts either a removed item or one
        // left without its source.
        Assert.Null(player.GetSessionData("C0", false)!.items.SingleOrDefault()?.source);
        Assert.NotNull(player.GetSessionData("C8", false)!.items.Single().source);
    }

    [Fact]
    public void Outputs_go_to_the_mixer_group_named_by_the_cue_group_else_to_master()
    {
        using var f = new SoundFixture();
        var se = cue("S", 11, SoundFixture.Track(SoundFixture.Item(0)));
        se.group = "SE";
        var odd = cue("O", 12, SoundFixture.Track(SoundFixture.Item(0)));
        // No mixer group has this name, which makes the cue fall back to Master.
        odd.group = "Nowhere";
        var player = f.Load(new SoundSheetAsset { materials = [f.Material("long", 5.0)], cues = [se, odd] });

        player.Play("S");
        player.Play("O");
        f.Host.Step(3);

        Assert.Equal(["Master/SE", "Master"], player.Sessions.Select(s => s.items.Single().source!.OutputAudioMixerGroup!.Path));
    }

    [Fact]
    public void Missing_clips_of_a_streaming_sheet_load_when_the_cue_starts_and_sound_after()
    {
        using var f = new SoundFixture();
        var sheet = new SoundSheetAsset { IsStreaming = true, materials = [f.Material("late", 1.0)], cues = [cue("A", 11, SoundFixture.Track(SoundFixture.Item(0)))] };
        var player = f.Load(sheet);

        var id = player.Play("A");
        // A streaming sheet has no clips loaded yet, so the session passes through Loading before
        // it can play. Its duration is checked only after that, once the clip's length is known.
        f.Host.Step();
        Assert.Equal(AudioPlayer.ESessionState.Loading, player.GetSessionData(id, false)!.state);
        f.Host.Step(3);

        Assert.Single(sounding(player));
        Assert.Equal(1f, player.GetSessionData(id, false)!.duration, 0.001f);
    }

    [Fact]
    public void Stopping_a_cue_ends_its_playing_state_at_once()
    {
        using var f = new SoundFixture();
        var player = f.Load(oneCue(f, cue("A", 11, SoundFixture.Track(SoundFixture.Item(0, release: 1f)))));
        player.Play("A");
        f.Host.Step(3);

        player.Stop("A");

        Assert.False(player.IsPlaying("A"));
        Assert.False(player.IsPlaying());
        // IsPlaying turns false at the stop, yet the source is held through the 1 s release, so it
        // does not tell whether the cue can still be heard.
        Assert.Single(sounding(player));
    }

    private static List<int> playTracks(SoundFixture f, AudioPlayer player, string cueId, int times) => playTracks(f, player, cueId, times, t => t.index);

    /// <summary>
    /// Plays the cue repeatedly and records what the given function reads from the track chosen
    /// each time. Single requires a cue type that picks one track per play; a cue that plays its
    /// tracks together would throw.
    /// </summary>
    private static List<T> playTracks<T>(SoundFixture f, AudioPlayer player, string cueId, int times, Func<SoundMontage.Track, T> what)
    {
        var tracks = new List<T>();
        for (var i = 0; i < times; i++)
        {
            var id = player.Play(cueId);
            f.Host.Step();
            tracks.Add(what(player.GetSessionData(id, false)!.tracks.Single()));
            // With the step above this makes seven steps, about 0.23 s, between plays. That clears
            // the 0.17 s window and lets the 0.05 s tick end.
            f.Host.Step(6);
        }

        return tracks;
    }

    /// <summary>
    /// Clone belongs to the sheet, so the cue is wrapped in a sheet of its own and taken out of the
    /// result.
    /// </summary>
    private static SoundMontage.CueData clone(SoundMontage.CueData c) => new SoundSheetAsset { cues = [c] }.Clone().cues[0];
}
