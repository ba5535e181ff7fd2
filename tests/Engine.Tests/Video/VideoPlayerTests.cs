/*
 * Exercises the movie format through MovieFile and its playback through VideoPlayer, with movies
 * generated in memory so that the picture itself tells which frame is showing. The format tests
 * encode bytes and read them straight back. The playback tests write those bytes to the host's
 * persistent data folder, or serve them as a canned web reply, then point a player at them and
 * call Play. Time moves only when a test steps the headless host, so elapsed seconds follow from
 * the number of steps, at 30 to the second. The tests share only static helpers, and the playback
 * ones build their own host and dispose of it.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Video;

namespace Quellmark.Engine.Tests.Video;

public class VideoPlayerTests
{
    // Frame k is filled with the grey value k * 10 (alpha 255), and its first pixel is red.
    private static byte[] movie(int frames, int fps = 10, int width = 3, int height = 2, byte[]? sound = null) =>
        MovieFile.Encode(width, height, fps, frames: Enumerable.Range(0, frames).Select(k =>
        {
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                // The cast to byte wraps from frame 26 on (260 becomes 4), so a longer movie would
                // no longer have a distinct grey for each frame. The longest here has 20 frames
                // and ends at 190.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(k * 10);
                pixels[i + 3] = 255;
            }

            (pixels[0], pixels[1], pixels[2]) = (255, 0, 0);
            return pixels;
        }), sound: sound);

    // A quiet tone of the given seconds, as the content builder writes a sound track.
    private static byte[] tone(double seconds) =>
        Quellmark.Engine.Audio.WavEncoder.Encode16(Enumerable.Range(0, (int)(seconds * 8000)).Select(i => (float)(0.2 * Math.Sin(i * 0.3))).ToArray(), 1, 8000);

    [Fact]
    public void Frames_decode_back_to_the_pixels_they_were_made_from()
    {
        var file = MovieFile.Read(movie(4));
        // The length follows from the frame count over the rate: 4 frames at 10 a second give 0.4
        // s.
        Assert.Equal((3, 2, 10, 4, 0.4), (file.Width, file.Height, file.FramesPerSecond, file.FrameCount, file.Length));
        var rgba = new byte[3 * 2 * 4];
        file.DecodeFrame(3, rgba);
        Assert.Equal([255, 0, 0, 255, 30, 30, 30, 255], rgba[..8]);
        // Pixel 0 is left out because it is red in every frame; pixels 1 to 5 carry frame 3's
        // grey, 3 * 10 = 30.
        Assert.All(Enumerable.Range(1, 5), p => Assert.Equal(30, rgba[p * 4]));
    }

    [Fact]
    public void A_sound_track_reads_back_after_the_frames_and_a_silent_movie_has_none()
    {
        var wav = tone(0.3);
        var file = MovieFile.Read(movie(3, sound: wav));
        Assert.Equal(3, file.FrameCount);
        Assert.Equal(wav, file.Sound);
        Assert.Null(MovieFile.Read(movie(3)).Sound);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("magic")]
    [InlineData("cut")]
    [InlineData("size")]
    [InlineData("tail")]
    [InlineData("sound cut")]
    public void A_file_that_is_not_a_whole_movie_is_refused(string fault)
    {
        var bytes = movie(2);
        // Each name damages a valid two-frame movie in one way: no bytes, a changed first four
        // bytes, a short end, surplus bytes, or a sound track lacking its last byte. "size" has no
        // arm of its own and falls to the default, which overwrites bytes 4 to 7 and keeps the
        // rest.
        bytes = fault switch
        {
            "empty" => [],
            "magic" => [.. "QMV0"u8, .. bytes[4..]],
            "cut" => bytes[..^3],
            "tail" => [.. bytes, 1, 2, 3],
            "sound cut" => movie(2, sound: tone(0.1))[..^1],
            _ => [.. bytes[..4], 0, 0, 0, 0x80, .. bytes[8..]],
        };
        Assert.Throws<InvalidDataException>(() => MovieFile.Read(bytes));
    }

    private sealed class Stage : IDisposable
    {
        public Stage(int frames)
        {
            // Host can be used here because property initializers run before the constructor's
            // body.
            Path = System.IO.Path.Combine(Host.Engine.Application.PersistentDataPath, "m.bytes");
            File.WriteAllBytes(Path, movie(frames));
            Player = new GameObject("Movie").AddComponent<VideoPlayer>();
            // A rooted path such as /tmp/m.bytes loses its leading slash, so the address has
            // exactly three slashes after "file:".
            Player.Url = "file:///" + Path.TrimStart('/');
        }

        public HeadlessHost Host { get; } = new();

        public string Path { get; }

        public VideoPlayer Player { get; }

        /// <summary>
        /// Index 4 is the red channel of the second pixel, as the first pixel holds the red marker.
        /// It needs a texture, so read it only once a movie has opened.
        /// </summary>
        public int Grey => Player.Texture!.Pixels[4];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void On_the_manual_clock_each_frame_shows_for_its_time_and_the_end_stops_on_the_last_then_play_restarts()
    {
        // 10 frames a second on a host of 30: every frame of the movie shows for three host frames.
        using var stage = new Stage(3);
        var prepared = 0;
        stage.Player.Prepared += _ => prepared++;
        stage.Player.Play();
        Assert.True(stage.Player.IsPlaying);
        Assert.Equal(1, prepared);
        var seen = new List<int>();
        // The movie lasts 0.3 s, which is nine steps; the other three show that the last frame
        // stays up after the end.
        for (var k = 0; k < 12; k++)
        {
            stage.Host.Step();
            seen.Add(stage.Grey);
            if (stage.Player.IsPlaying)
            {
                // The expected grey comes from the player's own time: at 0.15 s the floor gives
                // frame 1, so 10.
                Assert.Equal((int)Math.Floor(stage.Player.Time * 10) * 10, stage.Grey);
            }
        }

        Assert.Equal([0, 10, 20], seen.Distinct());
        // Three sightings are nominal; one either way is allowed, since a frame boundary can fall
        // on either side of a host step.
        Assert.True(seen.Count(g => g == 10) is >= 2 and <= 4);
        Assert.False(stage.Player.IsPlaying);
        Assert.Equal(20, seen[^1]);
        var version = stage.Player.Texture!.Version;

        stage.Player.Play();
        Assert.True(stage.Player.IsPlaying);
        // No step has run since Play, so the rewind to frame 0 must reach the texture within the
        // call. The higher version below shows that the texture was marked as changed, and
        // Prepared is not raised again for a movie already open.
        Assert.Equal(0, stage.Grey);
        Assert.Equal(1, prepared);
        Assert.True(stage.Player.Texture.Version > version);
    }

    [Fact]
    public void The_sound_track_starts_stops_and_follows_the_frames_on_the_engine_clock()
    {
        // A movie of 2 s (20 frames) with a 1.5 s sound: it plays with the frames and no longer than the movie.
        using var host = new HeadlessHost();
        var path = System.IO.Path.Combine(host.Engine.Application.PersistentDataPath, "s.bytes");
        File.WriteAllBytes(path, movie(20, sound: tone(1.5)));
        var player = new GameObject("Movie").AddComponent<VideoPlayer>();
        player.Url = path;
        var group = Quellmark.Engine.Audio.AudioMixer.CreateDefault().FindMatchingGroups("BGM")[0];
        player.SoundOutput = group;
        Assert.Null(player.Sound);

        player.Play();
        var sound = player.Sound!;
        Assert.Equal((true, group), (sound.IsPlaying, sound.OutputAudioMixerGroup));
        // Sound and frames may drift apart by up to the player's own tolerance, so the check is a
        // bound and not equality.
        void inStep() => Assert.True(Math.Abs(sound.Time - player.Time) <= VideoPlayer.SoundTolerance, $"sound at {sound.Time} s, frames at {player.Time} s");
        host.Step(15);
        inStep();

        player.Stop();
        Assert.False(sound.IsPlaying);
        host.Step(3);
        Assert.False(sound.IsPlaying);

        // Stopped by its object going inactive, the sound comes back where the frames are.
        player.Play();
        host.Step(9);
        player.GameObject.SetActive(false);
        Assert.False(sound.IsPlaying);
        player.GameObject.SetActive(true);
        host.Step(3);
        Assert.True(sound.IsPlaying);
        inStep();
        // Nine steps before the pause and three after make 0.4 s. About 0.9 would mean that Stop
        // had not rewound, and about 0.1 that reactivation had started over.
        Assert.InRange(player.Time, 0.35, 0.45);

        // Past its own end the track is silent; the movie's end leaves nothing sounding.
        host.Step(34);
        Assert.True(player.IsPlaying);
        Assert.False(sound.IsPlaying);
        host.Step(20);
        Assert.False(player.IsPlaying);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void A_track_longer_than_the_movie_stops_at_its_end_and_a_silent_movie_opened_after_it_plays_no_sound()
    {
        using var host = new HeadlessHost();
        var loud = System.IO.Path.Combine(host.Engine.Application.PersistentDataPath, "loud.bytes");
        var silent = System.IO.Path.Combine(host.Engine.Application.PersistentDataPath, "silent.bytes");
        File.WriteAllBytes(loud, movie(20, sound: tone(3)));
        File.WriteAllBytes(silent, movie(20));
        var player = new GameObject("Movie").AddComponent<VideoPlayer>();
        player.Url = loud;
        player.Play();
        host.Step(3);
        Assert.True(player.Sound!.IsPlaying);
        // 63 steps are 2.1 s, beyond the movie's 2 s but within the 3 s tone, so only the movie's
        // end can have silenced it.
        host.Step(60);
        Assert.Equal((false, false), (player.IsPlaying, player.Sound.IsPlaying));

        player.Play();
        Assert.True(player.Sound.IsPlaying);
        // The address changes while the loud movie is still playing, so the next Play has to open
        // the new file and silence the old track.
        player.Url = silent;
        player.Play();
        host.Step(3);
        Assert.True(player.IsPlaying);
        Assert.False(player.Sound.IsPlaying);
    }

    [Fact]
    public void A_missing_file_does_not_play_and_is_logged()
    {
        using var stage = new Stage(2);
        // The file goes before Play, so the failure arises on opening; it must be logged and not
        // thrown.
        File.Delete(stage.Path);
        stage.Player.Play();
        Assert.False(stage.Player.IsPlaying);
        Assert.Null(stage.Player.Texture);
        Assert.Contains(stage.Host.LogSink.Entries, e => e.Message.StartsWith("[VideoPlayer] Cannot open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_movie_is_fetched_once_into_the_cache_plays_when_it_arrives_and_then_plays_from_the_file()
    {
        const string url = "http://cdn.example/Streaming/Movie/Help.bytes";
        using var host = new HeadlessHost();
        host.Web.On(Quellmark.Engine.Net.WebRequest.Get, url, new Quellmark.Engine.Net.FakeWebResponse(200, movie(3)));
        var first = new GameObject("First").AddComponent<VideoPlayer>();
        first.Url = url;
        first.Play();
        // The second Play comes while the fetch is pending and must not send another request; the
        // single received request at the end covers this and the second player.
        first.Play();
        Assert.False(first.IsPlaying);
        host.Step(3);
        Assert.True(first.IsPlaying);
        Assert.True(File.Exists(VideoPlayer.CachePath(host.Engine.Application.PersistentDataPath, url)));

        var second = new GameObject("Second").AddComponent<VideoPlayer>();
        second.Url = url;
        second.Play();
        // No step has run since this Play, so the movie came from the cached file and not from the
        // web.
        Assert.True(second.IsPlaying);
        Assert.Single(host.Web.Received);
    }

    [Fact]
    public void A_broken_web_movie_is_not_kept_and_a_cached_file_that_no_longer_reads_is_fetched_anew()
    {
        const string url = "http://cdn.example/Streaming/Movie/Help.bytes";
        using var host = new HeadlessHost();
        var cached = VideoPlayer.CachePath(host.Engine.Application.PersistentDataPath, url);
        host.Web.On(Quellmark.Engine.Net.WebRequest.Get, url, new Quellmark.Engine.Net.FakeWebResponse(200, movie(3)[..^3]));
        var player = new GameObject("Movie").AddComponent<VideoPlayer>();
        player.Url = url;
        player.Play();
        host.Step(3);
        Assert.False(player.IsPlaying);
        Assert.False(File.Exists(cached));
        Assert.Contains(host.LogSink.Entries, e => e.Message.StartsWith("[VideoPlayer] The fetched movie is not whole", StringComparison.Ordinal));

        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllBytes(cached, movie(3)[..^3]);
        // From here the same address must answer with the whole movie, or the second fetch would
        // fail like the first.
        host.Web.On(Quellmark.Engine.Net.WebRequest.Get, url, new Quellmark.Engine.Net.FakeWebResponse(200, movie(3)));
        var again = new GameObject("Again").AddComponent<VideoPlayer>();
        again.Url = url;
        again.Play();
        // Checked before any step: Play itself removes the unreadable file, and the fetched copy
        // takes its place only when the reply arrives.
        Assert.False(File.Exists(cached));
        host.Step(3);
        Assert.True(again.IsPlaying);
        Assert.True(File.Exists(cached));
    }

    [Fact]
    public void A_web_movie_stopped_before_it_arrives_does_not_start()
    {
        const string url = "http://cdn.example/Streaming/Movie/Help.bytes";
        using var host = new HeadlessHost();
        host.Web.On(Quellmark.Engine.Net.WebRequest.Get, url, new Quellmark.Engine.Net.FakeWebResponse(200, movie(3)));
        var player = new GameObject("Movie").AddComponent<VideoPlayer>();
        player.Url = url;
        player.Play();
        player.Stop();
        host.Step(3);
        Assert.False(player.IsPlaying);
        player.Play();
        // Stop cancelled the start but not the download: the movie was cached during the steps, so
        // this Play starts at once.
        Assert.True(player.IsPlaying);
    }
}
