using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The intro movie in the window, over the packs' download: a frame made of the game's own pictures.</summary>
public sealed class MovieSceneScreenshotTests() : NoBonusScreenshotTest("quellmark-movie-")
{
    [Fact]
    public void The_intro_movie_shows_a_frame_of_the_games_own_pictures()
    {
        var (code, output, shots) = PlayScript("wait Movie\nshot movie", "MovieScene", "movie");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[VideoPlayer]", output, StringComparison.Ordinal);
        var frame = PngImage.Load(shots["movie"]);
        // A frame of pictures, not the triangle background or a flat fill: many colours across the screen.
        Assert.True(frame.GridColours() > 30, frame.GridColours() + " colours in the movie's frame");
    }
}
