/*
 * Runs the movie scene through its first start, later starts and failures, with the download under
 * the test's control. The nested Movie class sets up packs, services and an optional movie file,
 * builds the scene and waits until the background download has been asked for. Tests then play
 * frames, touch the screen and call FinishDownload in the order under test. The outcome is read
 * from the scene's flags, the log and Reports, where exactly one entry is expected however the
 * scene ends.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Video;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.title_home;

public class MovieSceneTests
{
    /// <summary>
    /// Plain text is enough to show that the asset's content reaches the file unchanged, and it
    /// also makes the player fail to open that file.
    /// </summary>
    private const string NotAMovie = "not a movie";

    /// <summary>The movie scene over the root service, its download driven through a stand-in preload.</summary>
    private sealed class Movie : IDisposable
    {
        /// <summary>
        /// The flags choose the starting state: withFile imitates a later start with the movie
        /// already saved, withAsset decides whether the pack can supply it, and withSound adds a
        /// track to the saved file.
        /// </summary>
        public Movie(bool withFile, bool withAsset = true, bool withSound = false)
        {
            Game = new GameManagerFixture(packs: r =>
            {
                if (withAsset)
                {
                    r.Packdata(MovieScene.MoviePath, ("Movie/Introduction.bytes", NotAMovie));
                }
            });
            DownloadTemplate.Register(Game.Engine);
            // An empty scene under this name lets DelaunayLoaded tell whether the background was
            // asked for, without building its content.
            Game.Engine.Scenes.Register(TitleScene.DelaunaySceneName, static _ => { });
            Game.Engine.Services.Set<Download.IPreloader>(Preloader);
            Game.StepUntilResidentLoaded();
            if (withFile)
            {
                // The file and the saved flag are set together and before the scene is built,
                // since the scene has to find both on its start.
                Directory.CreateDirectory(MovieScene.MovieSavePath);
                // Three frames at ten a second: shorter than the waits below, so it must loop.
                var sound = withSound ? Quellmark.Engine.Audio.WavEncoder.Encode16(Enumerable.Range(0, 2400).Select(i => (float)Math.Sin(i * 0.2) / 4).ToArray(), 1, 8000) : null;
                // Each frame is 2 by 2 pixels in 16 bytes, which is four bytes a pixel.
                File.WriteAllBytes(MovieScene.MovieFilePath, MovieFile.Encode(2, 2, 10, Enumerable.Range(0, 3).Select(_ => new byte[16]), sound));
                Game.Manager.LocalSave.Value.IsDownloadedMovie = true;
            }

            Scene = MovieSceneTemplate.BuildObjects();
            // The report callback is handed over before the host steps again, so no report can be
            // missed.
            Scene.SetProperties(new MovieScene.Arg { OnDownloaded = r => Reports.Add(r) });
            Game.Host.StepUntil(() => Preloader.Before is not null, "the background download");
        }

        public GameManagerFixture Game { get; }

        public DownloadTests.FakePreloader Preloader { get; } = new();

        public MovieScene Scene { get; }

        public List<Download.Result> Reports { get; } = [];

        public bool DelaunayLoaded => Game.Engine.Scenes.IsLoaded(TitleScene.DelaunaySceneName);

        /// <summary>
        /// May be called only after the download was asked for, which the constructor waits for;
        /// Done is still null until then.
        /// </summary>
        public void FinishDownload()
        {
            Preloader.Fetch();
            Preloader.Done!();
        }

        /// <summary>
        /// A frame is stepped between press and release, and another after it, so the scene sees
        /// both halves of the touch.
        /// </summary>
        public void Touch()
        {
            Game.Host.Input.PointerDown(new Vector2(270, 480));
            Game.Host.Step();
            Game.Host.Input.PointerUp();
            Game.Host.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_first_start_writes_the_file_once_from_the_asset_and_downloads_every_pack_but_the_movie()
    {
        using var movie = new Movie(withFile: false);
        Assert.Equal(NotAMovie, File.ReadAllText(MovieScene.MovieFilePath));
        Assert.True(movie.Game.Manager.LocalSave.Value.IsDownloadedMovie);
        // The movie's pack is already being used on its own, so the background download must leave
        // it out and still ask for others.
        Assert.DoesNotContain(MovieScene.MoviePath, movie.Preloader.Asked);
        Assert.NotEmpty(movie.Preloader.Asked);

        // The file is no movie the player can open: the triangle background stays, and the scene reports with the download.
        Assert.True(movie.DelaunayLoaded);
        Assert.Contains(movie.Game.Host.LogSink.Entries, e => e.Message.StartsWith("[VideoPlayer] Cannot open", StringComparison.Ordinal));
        movie.FinishDownload();
        movie.Game.Host.StepUntil(() => movie.Reports.Count > 0, "the report");
        // Thirty further frames give a second report time to show up before Single is checked.
        movie.Game.Host.Step(30);
        Assert.Equal("7", Assert.Single(movie.Reports).Version);
    }

    [Fact]
    public void A_movie_asset_that_cannot_be_loaded_still_downloads_and_reports_once()
    {
        // Neither a file nor an asset exists, so the scene has to log the failure, fall back to
        // the background and still report when the download ends.
        using var movie = new Movie(withFile: false, withAsset: false);
        Assert.False(File.Exists(MovieScene.MovieFilePath));
        Assert.Contains(movie.Game.Host.LogSink.Entries, e => e.Message == "[MovieScene] The movie asset could not be loaded");
        Assert.True(movie.DelaunayLoaded);
        movie.FinishDownload();
        movie.Game.Host.StepUntil(() => movie.Reports.Count > 0, "the report");
        movie.Game.Host.Step(30);
        Assert.Single(movie.Reports);
    }

    [Fact]
    public void A_second_start_plays_the_file_looping_while_loading_ignoring_touches_then_one_touch_reports_once()
    {
        // With no asset in the packs, playback here can only come from the saved file.
        using var movie = new Movie(withFile: true, withAsset: false);
        Assert.DoesNotContain(movie.Game.Host.LogSink.Entries, e => e.Message.StartsWith("[MovieScene]", StringComparison.Ordinal));
        Assert.False(movie.DelaunayLoaded);
        movie.Game.Host.StepUntil(() => movie.Scene.Has(MovieScene.BitFlag.IsPlaying), "the movie's start");

        // Four rounds of at least 0.5 s far outlast the 0.3 s movie. Frame 2 is the last of three,
        // so a player that is not playing is accepted only there, at the turn from one loop to the
        // next.
        for (var k = 0; k < 4; k++)
        {
            movie.Touch();
            movie.Game.Host.Advance(0.5);
            Assert.True(movie.Scene.videoPlayer!.IsPlaying || movie.Scene.videoPlayer.Frame == 2);
        }

        Assert.Empty(movie.Reports);
        Assert.True(movie.Scene.Has(MovieScene.BitFlag.IsLoading));

        movie.FinishDownload();
        // Touches count only after the loading flag is cleared, so the test waits for that before
        // touching.
        movie.Game.Host.StepUntil(() => !movie.Scene.Has(MovieScene.BitFlag.IsLoading), "the download's report");
        movie.Touch();
        Assert.Single(movie.Reports);
        // The finish flag is set by the first touch, so neither this touch nor the following
        // second may add a report.
        movie.Touch();
        movie.Game.Host.Advance(1);
        Assert.Single(movie.Reports);
        Assert.True(movie.Scene.Has(MovieScene.BitFlag.IsFinish));
    }

    [Fact]
    public void The_movie_s_sound_plays_through_the_music_group_in_step_with_the_frames_and_again_with_each_loop()
    {
        using var movie = new Movie(withFile: true, withAsset: false, withSound: true);
        movie.Game.Host.StepUntil(() => movie.Scene.Has(MovieScene.BitFlag.IsPlaying), "the movie's start");
        var player = movie.Scene.videoPlayer!;
        var sound = player.Sound!;
        // Playing through the "BGM" group means the movie's sound follows the music volume and not
        // that of the effects.
        Assert.Equal("BGM", sound.OutputAudioMixerGroup?.Name);

        // The movie of 0.3 s loops while the download runs; each time round its sound starts with its frames.
        var restarts = 0;
        var last = 0.0;
        for (var k = 0; k < 40; k++)
        {
            movie.Game.Host.Step();
            // Time running backwards between two frames marks a new loop.
            if (player.IsPlaying && player.Time < last)
            {
                restarts++;
            }

            last = player.Time;
            // Sound and frames are compared only in the first 0.2 s of a loop; close to 0.3 s the
            // sound may already have ended.
            if (player.IsPlaying && player.Time < 0.2)
            {
                Assert.True(sound.IsPlaying && Math.Abs(sound.Time - player.Time) <= VideoPlayer.SoundTolerance, $"sound at {sound.Time} s, frames at {player.Time} s");
            }
        }

        // At 30 steps a second, 40 steps are about 1.3 s, enough for four rounds of 0.3 s, so
        // asking for two leaves room for gaps between loops.
        Assert.True(restarts >= 2, restarts + " loops");
    }

    [Fact]
    public void Without_a_touch_the_end_of_the_movie_after_the_download_reports_once()
    {
        using var movie = new Movie(withFile: true, withAsset: false);
        movie.Game.Host.StepUntil(() => movie.Scene.Has(MovieScene.BitFlag.IsPlaying), "the movie's start");
        // The download ends while the movie plays and nobody touches the screen, so the report has
        // to come from the end of the movie, which no longer loops.
        movie.FinishDownload();
        movie.Game.Host.StepUntil(() => movie.Reports.Count > 0, "the report at the movie's end");
        movie.Game.Host.Advance(1);
        Assert.Single(movie.Reports);
    }
}
