using Common;
using Menu.Popup;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.title_home;

public sealed class RankWindowTests
{
    [Theory]
    [InlineData(1, RankMedalType.Beginner)]
    [InlineData(15, RankMedalType.Bronze)]
    [InlineData(52, RankMedalType.Legend)]
    public void The_rank_display_shows_the_medal_picture_of_the_rank_s_class(int rank, RankMedalType medal)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas("Canvas", 0);
        var window = PopupTemplates.rankWindow(canvas.Transform, 0, 400);

        window.setParam(new RankWindow.RankWindowParam { rank = rank });

        Assert.Equal(Enum.GetValues<RankMedalType>().Length, window.medalSprites.Distinct().Count());
        Assert.Same(window.medalSprites[(int)medal], window.medalIcon!.Sprite);
        Assert.Equal(Color.White, window.medalIcon.Color);
        // A medal, not a flat square: a white star in the middle, the class's colour around it, clear corners.
        var picture = (Texture2D)window.medalIcon.Sprite!.Texture;
        Assert.Equal(Color.White, picture.GetPixel(28, 28));
        Assert.True(picture.GetPixel(0, 0).A < 0.1f);
        var rim = picture.GetPixel(28, 8);
        Assert.True(rim.A > 0.9f && rim != Color.White, rim.ToString());
    }
}
