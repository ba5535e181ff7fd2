/*
 * Drives the paged help through its public handlers and reads back the arrows and the shown page.
 * The open helper builds a help with the wanted number of pages, registers it as a template, opens
 * it and runs one step before handing it over. The state helper folds both arrows and the page
 * index into one tuple, so each turn is a single comparison. The last test opens the strongest-AI
 * notice directly and follows its end flag.
 */
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

/// <summary>The paged help (arrows, steps, swipes, marks, the movie page's address) and the strongest-AI notice's buttons.</summary>
public sealed class PopupHelpTests
{
    /// <summary>
    /// The default of -1 matches no index, so no page gets a movie unless a test asks for one.
    /// </summary>
    private static PopupTemplates.HelpPage[] pages(int count, int movieAt = -1) =>
        [.. Enumerable.Range(0, count).Select(i => new PopupTemplates.HelpPage("Page" + i, "T" + i, "text " + i, i == movieAt ? "Help.bytes" : null))];

    private static PopupPageTutorial open(PopupFixture f, int count, int movieAt = -1)
    {
        // The count is part of the path, so helps of different sizes get separate templates.
        var path = "Test/Help" + count;
        f.Host.Engine.Templates.Register(path, () => PopupTemplates.BuildPageTutorial(path, pages(count, movieAt)));
        var popup = (PopupPageTutorial)f.Open(path);
        // Callers read the arrows and pages at once, so a frame runs first.
        f.Host.Step();
        return popup;
    }

    /// <summary>
    /// Single throws when no page or more than one is active, so each use also proves that exactly
    /// one page is shown.
    /// </summary>
    private static (bool Left, bool Right, int Shown) state(PopupPageTutorial help) =>
        (help.LeftButton!.ActiveSelf, help.RightButton!.ActiveSelf, help.DicPageObj.Values.Single(p => p.page.ActiveSelf).Index);

    [Fact]
    public void One_page_shows_no_arrow_and_no_step_or_swipe_moves_it()
    {
        using var f = new PopupFixture();
        var help = open(f, 1);
        Assert.Equal((false, false, 0), state(help));
        help.OnClickRight();
        // 200 units is well beyond the swipe threshold, so only the lack of a second page can hold
        // it back.
        help.Swipe(-200);
        help.OnClickLeft();
        Assert.Equal((false, false, 0), state(help));
    }

    [Fact]
    public void Steps_are_clamped_and_the_arrows_follow_the_page()
    {
        using var f = new PopupFixture();
        var help = open(f, 3);
        // maxIndex holds the number of pages, not the last index, which is 2 here.
        Assert.Equal(3, help.maxIndex);
        Assert.Equal((false, true, 0), state(help));
        help.OnClickLeft();
        Assert.Equal((false, true, 0), state(help));
        help.OnClickRight();
        Assert.Equal((true, true, 1), state(help));
        help.OnClickRight();
        Assert.Equal((true, false, 2), state(help));
        // Already on the last page: the step must neither wrap to page 0 nor run past the end.
        help.OnClickRight();
        Assert.Equal((true, false, 2), state(help));
        // Only the shown page's mark is on.
        Assert.Equal([false, false, true], help.DicPageObj.Values.Select(p => p.pageIndexOn!.ActiveSelf));
    }

    /// <summary>
    /// The threshold is exclusive: exactly 50 either way stays on page 1, while -51 goes to page 2
    /// and 51 to page 0.
    /// </summary>
    [Theory]
    [InlineData(-50f, 1)]
    [InlineData(50f, 1)]
    [InlineData(-51f, 2)]
    [InlineData(51f, 0)]
    public void A_swipe_turns_the_page_only_beyond_50_units_leftward_to_the_next(float dx, int shown)
    {
        using var f = new PopupFixture();
        var help = open(f, 3);
        // The middle page has a neighbour on both sides, so clamping cannot be mistaken for an
        // ignored swipe.
        help.OnClickPage(1);
        help.Swipe(dx);
        Assert.Equal(shown, help.Index);
        Assert.Equal(shown, state(help).Shown);
    }

    [Fact]
    public void A_tapped_mark_selects_its_page_without_its_change_sequence()
    {
        using var f = new PopupFixture();
        var help = open(f, 3);
        var last = help.DicPageObj["Page2"];
        // The tap goes to the mark's off state, the one a page carries while it is not shown.
        last.pageIndexOff!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((true, false, 2), state(help));
        Assert.False(last.change!.IsPlaying);
        help.OnClickLeft();
        // An arrow step, unlike the tapped mark, plays the change sequence of the page it arrives
        // at.
        Assert.True(help.DicPageObj["Page1"].change!.IsPlaying);
    }

    [Fact]
    public void A_movie_page_plays_only_while_shown_and_builds_its_address_once()
    {
        using var f = new PopupFixture();
        var help = open(f, 2, movieAt: 1);
        var movie = help.DicPageObj["Page1"].page.GetComponent<PopupPageTutorialMoviePage>()!;
        var built = new List<string>();
        // Replaced before the movie page is first shown, because the address is built only once.
        // The list records each time it is asked for.
        movie.MakeUrl = path =>
        {
            built.Add(path);
            return "http://cdn.example" + path;
        };

        help.OnClickRight();
        help.OnClickLeft();
        // This is the second visit to the movie page; the list must still hold a single address.
        help.OnClickRight();
        Assert.Equal(["/Streaming/Movie/Help.bytes"], built);
        Assert.Equal("http://cdn.example/Streaming/Movie/Help.bytes", movie.videoPlayer!.Url);
        help.OnClickLeft();
        // Turning away from the page has to stop its player.
        Assert.False(movie.videoPlayer.IsPlaying);
    }

    [Theory]
    [InlineData(PopupStrongestAI.Type.Winner, false, true, true)]
    [InlineData(PopupStrongestAI.Type.Rank1000, true, false, false)]
    [InlineData(PopupStrongestAI.Type.Appearance, false, true, true)]
    public void The_strongest_ai_notice_shows_its_type_s_banner_and_buttons_and_rank_1000_only_the_centre_close(PopupStrongestAI.Type type, bool centre, bool left, bool right)
    {
        using var f = new PopupFixture();
        f.Host.Engine.Templates.Register("Test/Strongest", PopupTemplates.BuildStrongestAI);
        var param = new PopupStrongestAI.Param { Type = type };
        var popup = (PopupStrongestAI)f.Open("Test/Strongest", param);
        f.Host.Step();
        Assert.Equal((centre, left, right), (popup.CenterButton!.GameObject.ActiveSelf, popup.LeftButton!.GameObject.ActiveSelf, popup.RightButton!.GameObject.ActiveSelf));
        // Each entry of Settings has its own banner, and only the one for the given type may be
        // active.
        Assert.Equal([type], popup.Settings.Where(s => s.Bunner!.GameObject.ActiveSelf).Select(s => s.Type));

        (centre ? popup.CenterButton : popup.LeftButton).OnClick.Invoke();
        // The flag may not rise at the press, only once the notice has closed.
        Assert.False(param.wasEnd.Value);
        f.Host.StepUntil(() => param.wasEnd.Value, "the notice closed", 60);
    }
}
