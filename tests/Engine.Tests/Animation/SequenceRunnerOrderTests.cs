/*
 * Fixes the order in which players run within a frame: the order of their last start, not of their
 * creation. The players share one asset that sounds a cue each frame, and Heard collects the
 * owners' names, so the string from Take is the running order of the frame just stepped.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class SequenceRunnerOrderTests
{
    // One cue a frame (at 1/30 s a frame), so each step shows the order the players ran in.
    private static readonly SequenceAsset _ticking = new()
    {
        FixedDuration = 10,
        Tracks = [new SequenceTrack { Name = "Tick", Kind = SequenceTrackKind.SoundCue, Clips = [.. Enumerable.Range(0, 60).Select(k => new SequenceClip { Start = (k / 30.0) + 0.01, Cue = "tick" })] }],
    };

    [Fact]
    public void Players_run_in_the_order_they_last_started_and_playing_again_changes_nothing()
    {
        using var host = new HeadlessHost();
        var heard = new Heard();
        host.Engine.Services.Set<ISequenceSoundPlayer>(heard);
        var players = "abcd".Select(n => new GameObject(n.ToString()).AddComponent<SequencePlayer>()).ToArray();
        foreach (var player in players)
        {
            player.Asset = _ticking;
            player.Play();
        }

        // Resuming after a pause counts as a new start and moves b to the back. Playing d while it
        // already plays leaves it in place: acdb.
        players[1].Pause();
        players[1].Play();
        players[3].Play();
        host.Step();
        Assert.Equal("acdb", heard.Take());

        // Stop and Play move c behind b, and the paused a drops out.
        players[2].Stop();
        players[2].Play();
        players[0].Pause();
        host.Step();
        Assert.Equal("dbc", heard.Take());

        // The first call puts a last; the second finds it playing and changes nothing.
        players[0].Play();
        players[0].Play();
        host.Step();
        Assert.Equal("dbca", heard.Take());
    }

    private sealed class Heard : ISequenceSoundPlayer
    {
        private readonly List<string> _names = [];

        public void PlayCue(SoundCueRequest request) => _names.Add(request.Source.GameObject.Name);

        /// <summary>
        /// Empties the list, so that the next call returns only later frames.
        /// </summary>
        public string Take()
        {
            var order = string.Concat(_names);
            _names.Clear();
            return order;
        }
    }
}
