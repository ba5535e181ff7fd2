using Quellmark.ContentBuilder;
using Quellmark.ContentBuilder.Images;
using Quellmark.Engine.Video;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

public sealed class MoviePainterTests : IDisposable
{
    private readonly ImageRenderer _renderer = new(FontFiles.Find());

    public void Dispose() => _renderer.Dispose();

    [Fact]
    public void A_picture_of_the_content_moves_across_the_movie_inside_its_box_and_a_path_outside_content_fails()
    {
        var content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");
        var pictures = MoviePainter.ContentPictures(content, new ImageCache(_renderer, null));
        var movie = new MoviePainter.Description
        {
            Width = 64, Height = 32, Fps = 4, Seconds = 1, Background = "#000000",
            Shapes = [new MoviePainter.ShapeDescription { Kind = "picture", Picture = "packdata/common/Menu/Common/Other/cmn_image_gold.image.json", Start = 0, End = 1, From = [0, 0, 32, 32], To = [32, 0, 32, 32] }],
        };
        var file = MovieFile.Read(MoviePainter.Paint(movie, "test", pictures));
        var frame = new byte[64 * 32 * 4];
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
        Assert.True(lit(0) > 300 && lit(32) == 0, $"frame 0: {lit(0)} left, {lit(32)} right");
        file.DecodeFrame(3, frame);
        Assert.True(lit(32) > lit(0), $"frame 3: {lit(0)} left, {lit(32)} right");

        Assert.Throws<InvalidDataException>(() => pictures("../README.md"));
        Assert.Throws<InvalidDataException>(() => MoviePainter.Paint(movie, "test"));
    }

    [Fact]
    public void Every_movie_of_the_content_is_made_of_the_games_own_pictures_and_paints()
    {
        var content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");
        var pictures = MoviePainter.ContentPictures(content, new ImageCache(_renderer, null));
        var movies = Directory.EnumerateFiles(content, "*" + MoviePainter.DescriptionSuffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        Assert.Contains(movies, m => m.EndsWith("FriendBattleHelp" + MoviePainter.DescriptionSuffix, StringComparison.Ordinal));
        foreach (var movie in movies)
        {
            var (_, bytes) = MoviePainter.Output(Path.GetFileName(movie), File.ReadAllBytes(movie), pictures);
            var file = MovieFile.Read(bytes);
            Assert.True(file.FrameCount > 0, movie);
            // A flat rectangle or ellipse standing for art is a placeholder.
            var flat = System.Text.Json.JsonDocument.Parse(File.ReadAllText(movie)).RootElement.GetProperty("shapes").EnumerateArray()
                .Count(s => s.GetProperty("kind").GetString() != "picture");
            Assert.True(flat == 0, $"{movie}: {flat} flat shapes");
        }
    }
}
