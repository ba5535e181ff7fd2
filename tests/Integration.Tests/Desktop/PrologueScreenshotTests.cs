using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The partner's prologue replayed from the back numbers: the town by day behind the guide standing on stage, then
/// the prologue's first battle, which the story top no longer opens over.
/// </summary>
public sealed class PrologueScreenshotTests() : NoBonusScreenshotTest("quellmark-prologue-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    private const string Prologue = """
        tap StoryButton
        see STORY MENU
        wait Story_FrontCanvas//StoryButton
        tap Story_FrontCanvas//StoryButton
        wait Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#0
        see 0章
        tap Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#0
        see これは、あなたとパートナーが出会った日の記録です。
        wait LayerCenter
        wait PageMark
        shot prologue
        tap MessageWindow
        see もう一度、はじめてのバトルをしてみましょう。
        wait PageMark
        tap MessageWindow
        wait TutorialSkipButton
        shot prologue-battle
        """;

    [Fact]
    public void The_prologue_stands_the_guide_before_the_town_and_goes_on_to_its_battle()
    {
        var (code, output, shots) = PlayScript(Prologue, name: "prologue");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        var image = PngImage.Load(shots["prologue"]);
        (byte R, byte G, byte B, byte A) at(int x, int y) => image.Pixel(x * image.Width / 540, y * image.Height / 960);

        // The place drawn behind: the sky's blue above, the buildings' many colours at the stage's sides, not one fill.
        Assert.True(at(60, 300) is { B: > 180, R: < 160 }, "the sky " + at(60, 300));
        var sides = Enumerable.Range(0, 10).SelectMany(i => Enumerable.Range(0, 12).Select(j => at(4 + (i * 16), 380 + (j * 18)))).Distinct().Count();
        Assert.True(sides > 12, $"{sides} colours where the town's buildings stand");
        // The guide standing in the middle of the stage, above the message window.
        var figure = Enumerable.Range(0, 20).SelectMany(i => Enumerable.Range(0, 20).Select(j => at(220 + (i * 5), 220 + (j * 20)))).Distinct().Count();
        Assert.True(figure > 20, $"{figure} colours where the guide stands");
    }
}
