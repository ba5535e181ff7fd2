using Quellmark.Engine.Input;
using Kind = Quellmark.Engine.Input.InputScript.Kind;

namespace Quellmark.Integration.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Reads_steps_with_their_lines_and_skips_blanks_and_comments()
    {
        var (script, error) = InputScript.Parse("# the road\nwait TitleScene\n\ntap tapField\nframes 30\r\nshot 01-title\ntap PopupWindow//Btn_Ok\nsee TAP SCREEN\ndrag Hand//Card  Field\nsnap outcome\nmemory home-again\ntype PlayerIdInput  ab 12\nflick Cells//btn#2 up\nswipe CardPageView//btn#0 Strip\ntouch PlayerHand//Card#0\n");
        Assert.Null(error);
        Assert.Equal(
            [new(2, Kind.Wait, "TitleScene", 0), new(4, Kind.Tap, "tapField", 0), new(5, Kind.Frames, "", 30), new(6, Kind.Shot, "01-title", 0), new(7, Kind.Tap, "PopupWindow//Btn_Ok", 0),
                new(8, Kind.See, "TAP SCREEN", 0), new(9, Kind.Drag, "Hand//Card", 0, "Field"), new(10, Kind.Snap, "outcome", 0),
                new(11, Kind.Memory, "home-again", 0), new(12, Kind.Type, "PlayerIdInput", 0, "ab 12"),
                new(13, Kind.Flick, "Cells//btn#2", 0, "up"), new(14, Kind.Swipe, "CardPageView//btn#0", 0, "Strip"),
                new(15, Kind.Touch, "PlayerHand//Card#0", 0)],
            script!.Steps);
    }

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("wait TitleScene\nframes 0", 2)]
    [InlineData("frames many", 1)]
    [InlineData("shot ../../etc", 1)]
    [InlineData("shot a b", 1)]
    [InlineData("snap ../x", 1)]
    [InlineData("memory", 1)]
    [InlineData("memory a/b", 1)]
    [InlineData("press Btn", 1)]
    [InlineData("see", 1)]
    [InlineData("drag Card", 1)]
    [InlineData("drag Card Field Base", 1)]
    [InlineData("swipe Card", 1)]
    [InlineData("flick Card", 1)]
    [InlineData("flick Card sideways", 1)]
    [InlineData("hold Btn", 1)]
    [InlineData("hold Btn 0", 1)]
    [InlineData("touch", 1)]
    [InlineData("type", 1)]
    [InlineData("type PlayerIdInput", 1)]
    public void Refuses_a_faulty_line_naming_it(string text, int line)
    {
        var (script, error) = InputScript.Parse(text);
        Assert.Null(script);
        Assert.StartsWith($"line {line}:", error, StringComparison.Ordinal);
    }
}
