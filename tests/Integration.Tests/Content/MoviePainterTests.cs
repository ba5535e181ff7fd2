/*
 * Paints movies from descriptions and reads the bytes back through MovieFile, so the checks look
 * at decoded pixels and sound samples rather than at the file's form. Two tests use small movies
 * written here with real pictures and sounds of the repository's content folder, and also cover
 * the inputs that must be refused. The last paints the movie descriptions found in that folder.
 * ContentPictures and ContentSounds turn content paths into media and are handed to the painter.
 */
using Quellmark.ContentBuilder;
using Quellmark.ContentBuilder.Images;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Video;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

public sealed class MoviePainterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a renderer serves one test and
    /// is disposed after it.
    /// </summary>
    private readonly ImageRenderer _renderer = new(FontFiles.Find());

    public void Dispose() => _renderer.Dispose();

    [Fact]
    public void A_picture_of_the_content_moves_across_the_movie_inside_its_box_and_a_path_outside_content_fails()
    {
        var content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");
        var pictures = MoviePainter.ContentPictures(content, new ImageCache(_renderer, null));
        // One second at 4 frames a second gives frames 0 to 3. The 32 pixel box starts in the left
        // half of the 64 pixel picture and ends in the right half.
        var movie = new MoviePainter.Description
        {
            Width = 64, Height = 32, Fps = 4, Seconds = 1, Background = "#000000",
            Shapes = [new MoviePainter.ShapeDescription { Kind = "picture", Picture = "packdata/common/Menu/Common/Other/cmn_image_gold.image.json", Start = 0, End = 1, From = [0, 0, 32, 32], To = [32, 0, 32, 32] }],
        };
        var file = MovieFile.Read(MoviePainter.Paint(movie, "test", pictures));
        var frame = new byte[64 * 32 * 4];
        // Counts pixels whose first byte is above 100 in the 32 columns from x0, at most 32 * 32 =
        // 1024. It reads the shared frame buffer, so it describes whichever frame was decoded
        // last.
        int lit(int x0)
        {
            var n = 0;
            for (var y = 0; y < 32; y++)
            {
                for (var x = x0; x < x0 + 32; x++)
                {
                    n += frame[((y * 64) + x) * 4] > 100 ? 1 : 0;
                }
            }

            return n;
        }

        file.DecodeFrame(0, frame);
        // The background is black, so a single bright pixel on the right would mean that the
        // picture leaves its box.
        Assert.True(lit(0) > 300 && lit(32) == 0, $"frame 0: {lit(0)} left, {lit(32)} right");
        file.DecodeFrame(3, frame);
        // Compares the halves without fixing a position, since the box has not reached its end at
        // the last frame.
        Assert.True(lit(32) > lit(0), $"frame 3: {lit(0)} left, {lit(32)} right");

        Assert.Throws<InvalidDataException>(() => pictures("../README.md"));
        // The same description paints above with a picture source; without one its picture cannot
        // be found and painting must fail.
        Assert.Throws<InvalidDataException>(() => MoviePainter.Paint(movie, "test"));
    }

    [Fact]
    public void The_sound_track_mixes_the_games_own_sounds_from_their_seconds_for_as_long_as_the_movie()
    {
        var content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");
        var sounds = MoviePainter.ContentSounds(content);
        const string chime = "packdata/sound/Sounds/se_common/data/decision.sound.json";
        // The second cue starts 0.1 seconds before the end of the movie, which tests that the
        // track is cut there and not made longer.
        var movie = new MoviePainter.Description
        {
            Width = 8, Height = 8, Fps = 4, Seconds = 2,
            Sound = [new MoviePainter.SoundCue { Sound = chime, At = 0.5 }, new MoviePainter.SoundCue { Sound = chime, At = 1.9 }],
        };
        var wav = MovieFile.Read(MoviePainter.Paint(movie, "test", sounds: sounds)).Sound!;
        Assert.True(WavDecoder.TryParse(wav, out var format, out _));
        var samples = WavDecoder.Decode(wav, format);
        // One channel for 2 seconds is exactly twice the sample rate, so the late cue may not add
        // a single sample.
        Assert.Equal((1, MoviePainter.SoundRate, 2 * MoviePainter.SoundRate), (format.Channels, format.SampleRate, samples.Length));
        // Turns seconds into sample indexes and returns the highest absolute value of that
        // stretch.
        float loudest(double from, double to) => samples[(int)(from * MoviePainter.SoundRate)..(int)(to * MoviePainter.SoundRate)].Max(Math.Abs);
        // Exactly zero, not merely quiet: nothing may sound before the first cue at 0.5.
        Assert.Equal(0f, loudest(0, 0.5));
        Assert.True(loudest(0.5, 0.7) > 0.05f, "the chime sounds from its second");
        Assert.True(loudest(1.9, 2) > 0.05f, "a cue near the end is cut by the movie's end");

        Assert.Null(MovieFile.Read(MoviePainter.Paint(new MoviePainter.Description { Width = 8, Height = 8, Fps = 4, Seconds = 1 }, "test")).Sound);
        Assert.Throws<InvalidDataException>(() => sounds("../README.md"));
        Assert.Throws<InvalidDataException>(() => sounds("packdata/common/Menu/Common/Other/cmn_image_gold.image.json"));
        Assert.Throws<InvalidDataException>(() => MoviePainter.Paint(movie, "test"));
        // A cue at second 2 of a 2 second movie starts at its very end and is refused. This
        // changes the shared description, so it has to stay after the checks that paint it.
        movie.Sound[1].At = 2;
        Assert.Throws<InvalidDataException>(() => MoviePainter.Paint(movie, "test", sounds: sounds));
    }

    [Fact]
    public void Every_movie_of_the_content_is_made_of_the_games_own_pictures_and_sounds_and_paints()
    {
        var content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");
        var pictures = MoviePainter.ContentPictures(content, new ImageCache(_renderer, null));
        var sounds = MoviePainter.ContentSounds(content);
        var movies = Directory.EnumerateFiles(content, "*" + MoviePainter.DescriptionSuffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        // Without a movie known to exist, an empty search result would let the loop below pass
        // unchecked.
        Assert.Contains(movies, m => m.EndsWith("FriendBattleHelp" + MoviePainter.DescriptionSuffix, StringComparison.Ordinal));
        foreach (var movie in movies)
        {
            var (_, bytes) = MoviePainter.Output(Path.GetFileName(movie), File.ReadAllBytes(movie), pictures, sounds);
            var file = MovieFile.Read(bytes);
            Assert.True(file.FrameCount > 0, movie);
            // A track that is present but silent fails too, as at least one sample has to exceed
            // 0.05 in either direction.
            Assert.True(file.Sound is not null && WavDecoder.TryParse(file.Sound, out var format, out _) && WavDecoder.Decode(file.Sound, format).Any(v => Math.Abs(v) > 0.05f), movie + ": no sound track");
            // A flat rectangle or ellipse standing for art is a placeholder.
            var flat = System.Text.Json.JsonDocument.Parse(File.ReadAllText(movie)).RootElement.GetProperty("shapes").EnumerateArray()
                .Count(s => s.GetProperty("kind").GetString() != "picture");
            // Counted from the description's JSON, where any shape whose kind is not "picture" is
            // flat.
            Assert.True(flat == 0, $"{movie}: {flat} flat shapes");
        }
    }
}
