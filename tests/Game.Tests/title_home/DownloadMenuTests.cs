using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.title_home;

public class DownloadMenuTests
{
    [Theory]
    [InlineData("one line", 24)]
    [InlineData("two\nlines", 22)]
    [InlineData("three\nof\nthem", 18)]
    [InlineData("past\nthe\nlist\nof\nsizes", 16)]
    public void The_sample_line_takes_the_font_size_of_its_line_feeds_or_the_last_past_the_list(string text, int size) =>
        Assert.Equal(size, DownloadMenu.FontSizeFor([24, 22, 18, 16], text));

    [Fact]
    public void Characters_come_in_number_order_and_those_without_a_picture_are_left_out()
    {
        using var game = new GameManagerFixture(before: f => f.Sheets.Sheets[GameManager.TitleBGMPath] = new SoundSheetAsset());
        game.Engine.Services.Set<Download.IPreloader>(new DownloadTests.FakePreloader());
        DownloadTemplate.Register(game.Engine);
        game.StepUntilResidentLoaded();
        var screen = DownloadMenuTemplate.Build().GetComponent<DownloadMenu>()!;
        screen.Chara2D!.Transform.Find(nameof(AIType.Nurse))!.SetParent(null);
        new GameObject("NoSuchCharacter").Transform.SetParent(screen.Chara2D.Transform);
        game.Host.Step(2);

        var expected = Data.UseableAI.Where(t => t != AIType.Nurse).ToList();
        Assert.Equal(expected, screen.charaList.Select(c => c.Type));
        Assert.Equal(AIType.Police, screen.charaList[0].Type);
        Assert.Equal(0, screen.selectIndex);
        Assert.True(screen.charaList[0].Image.ActiveSelf);
        Assert.Equal(Data.AIName(AIType.Police), screen.nameText!.Value);
        Assert.True(screen.Thumbnail!.Transform.Find("Thum_" + AIType.Police)!.GameObject.ActiveSelf);
        Assert.False(screen.Thumbnail.Transform.Find("Thum_" + AIType.Idol)!.GameObject.ActiveSelf);

        game.Host.StepUntil(() => screen.charaList.All(c => c.LoadState == DownloadMenu.VoiceLoad.Loaded), "the title music");
    }
}
