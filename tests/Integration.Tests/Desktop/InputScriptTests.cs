using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Kind = Quellmark.Engine.Input.InputScript.Kind;

namespace Quellmark.Integration.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Reads_steps_with_their_lines_and_skips_blanks_and_comments()
    {
        var (script, error) = InputScript.Parse("# the road\nwait TitleScene\n\ntap tapField\nframes 30\r\nshot 01-title\ntap PopupWindow//Btn_Ok\nsee TAP SCREEN\ndrag Hand//Card  Field\nsnap outcome\nmemory home-again\ntype PlayerIdInput  ab 12\nflick Cells//btn#2 up\nswipe CardPageView//btn#0 Strip\ntouch PlayerHand//Card#0\nsettle\nmeasure home 300\n");
        Assert.Null(error);
        Assert.Equal(
            [new(2, Kind.Wait, "TitleScene", 0), new(4, Kind.Tap, "tapField", 0), new(5, Kind.Frames, "", 30), new(6, Kind.Shot, "01-title", 0), new(7, Kind.Tap, "PopupWindow//Btn_Ok", 0),
                new(8, Kind.See, "TAP SCREEN", 0), new(9, Kind.Drag, "Hand//Card", 0, "Field"), new(10, Kind.Snap, "outcome", 0),
                new(11, Kind.Memory, "home-again", 0), new(12, Kind.Type, "PlayerIdInput", 0, "ab 12"),
                new(13, Kind.Flick, "Cells//btn#2", 0, "up"), new(14, Kind.Swipe, "CardPageView//btn#0", 0, "Strip"),
                new(15, Kind.Touch, "PlayerHand//Card#0", 0), new(16, Kind.Settle, "", 0),
                new(17, Kind.Measure, "home", 300)],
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
    [InlineData("settle 30", 1)]
    [InlineData("measure home", 1)]
    [InlineData("measure home 0", 1)]
    [InlineData("measure a/b 30", 1)]
    [InlineData("mark", 1)]
    [InlineData("mark a b", 1)]
    [InlineData("logged", 1)]
    public void Refuses_a_faulty_line_naming_it(string text, int line)
    {
        var (script, error) = InputScript.Parse(text);
        Assert.Null(script);
        Assert.StartsWith($"line {line}:", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_measured_stretch_tells_the_meter_its_start_and_end_its_frames_apart()
    {
        using var host = new HeadlessHost();
        var told = new List<(string Label, bool Starts, int Frame)>();
        var frame = 0;
        var player = new InputScriptPlayer(host.Engine.Input.Device, InputScript.Parse("frames 2\nmeasure home 5\nframes 3").Script!, host.Engine,
            measureStretch: (label, starts) => told.Add((label, starts, frame)));
        host.Engine.Input.Device = player;
        for (; frame < 20 && !player.Finished; frame++)
        {
            host.Step();
        }

        Assert.Null(player.Failure);
        Assert.Equal(2, told.Count);
        Assert.Equal(("home", true), (told[0].Label, told[0].Starts));
        Assert.Equal(("home", false), (told[1].Label, told[1].Starts));
        Assert.Equal(5, told[1].Frame - told[0].Frame);
    }

    [Fact]
    public void A_logged_step_waits_for_its_line_and_marks_are_told_where_they_stand()
    {
        using var host = new HeadlessHost();
        var marks = new List<(string Label, int Frame)>();
        var frame = 0;
        var player = new InputScriptPlayer(host.Engine.Input.Device, InputScript.Parse("mark start\nlogged intro ended\nmark end").Script!, host.Engine,
            markPoint: label => marks.Add((label, frame)));
        host.Engine.Input.Device = player;
        for (; frame < 20 && !player.Finished; frame++)
        {
            host.Engine.Logger.Write(LogLevel.Info, LogSource.Game, frame == 6 ? "[Battle] intro ended" : "[Battle] intro playing");
            host.Step();
        }

        Assert.Null(player.Failure);
        Assert.Equal(["start", "end"], marks.Select(m => m.Label));
        Assert.InRange(marks[1].Frame, 6, 7);
    }

    [Theory]
    // The frames before a snap and a shot's last ones are drawn; a script that measures draws every frame.
    [InlineData("frames 20\nframes 3\nsnap a\nshot b\nframes 10", "20-23,63-68")]
    [InlineData("frames 2\nsnap a\nframes 40\nframes 2\nsnap b", "1-2,43-45")]
    [InlineData("frames 3\nmark start\nframes 3", "1-7")]
    [InlineData("frames 3\nmeasure home 4\nframes 2", "1-10")]
    public void A_frame_is_needed_drawn_only_when_a_picture_or_a_measure_shows_it(string steps, string drawn)
    {
        using var host = new HeadlessHost();
        var player = play(host, steps);
        var needed = new List<int>();
        // Asked as the frame draws, after its input.
        for (var frame = 1; frame < 200 && !player.Finished; frame++)
        {
            host.Step();
            if (player.NeedsFrame)
            {
                needed.Add(frame);
            }
        }

        Assert.Null(player.Failure);
        Assert.Equal(drawn, string.Join(',', needed.Aggregate(new List<(int From, int To)>(), static (runs, f) =>
        {
            if (runs.Count > 0 && runs[^1].To == f - 1)
            {
                runs[^1] = (runs[^1].From, f);
            }
            else
            {
                runs.Add((f, f));
            }

            return runs;
        }).Select(static r => r.From == r.To ? $"{r.From}" : $"{r.From}-{r.To}")));
    }

    // What a list filling, a page sliding or a popup fading does to the screen, for some frames, and then stops.
    public static TheoryData<string> Changes => ["place", "colour", "text"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settle_ends_only_once_the_screen_has_held_still_after_the_last_change(string change)
    {
        using var host = new HeadlessHost();
        var (image, text) = screen();
        var player = play(host, "settle");
        for (var frame = 1; frame <= 40; frame++)
        {
            switch (change)
            {
                case "place":
                    image.RectTransform.AnchoredPosition = new Vector2(frame, 0);
                    break;
                case "colour":
                    image.Color = new Color(1, 1, 1, frame / 40f);
                    break;
                default:
                    text.Value = $"{frame} cards";
                    break;
            }

            host.Step();
            Assert.False(player.Finished, $"settled at frame {frame} while the {change} still changed");
        }

        var after = host.StepUntil(() => player.Finished, "the settle");
        Assert.InRange(after, InputScriptPlayer.StillFrames, InputScriptPlayer.StillFrames + 1);
        Assert.Null(player.Failure);
    }

    // What runs on while no widget changes: a widget's tween on a value, and a sequence (a pack's cards are no
    // widgets); a looping sequence and a 3D object's long drift (the menu's background dots) hold no settle up.
    [Theory]
    [InlineData("tween", true)]
    [InlineData("3D tween", false)]
    [InlineData("sequence", true)]
    [InlineData("looping sequence", false)]
    public void A_settle_waits_out_a_running_tween_or_sequence_even_while_no_widget_changes(string runs, bool waits)
    {
        using var host = new HeadlessHost();
        var (image, _) = screen();
        if (runs == "tween")
        {
            Tweens.Value(image.GameObject, 0f, 1f, 2f, static _ => { });
        }
        else if (runs == "3D tween")
        {
            Tweens.Move(new GameObject("Dot"), Vector3.One, 100f);
        }
        else
        {
            var sequence = new GameObject("Cards").AddComponent<SequencePlayer>();
            sequence.WrapMode = runs == "sequence" ? SequenceWrapMode.None : SequenceWrapMode.Loop;
            sequence.Asset = new SequenceAsset { FixedDuration = 2 };
            sequence.Play();
        }

        var player = play(host, "settle");
        if (!waits)
        {
            Assert.InRange(host.StepUntil(() => player.Finished, "the settle"), InputScriptPlayer.StillFrames, InputScriptPlayer.StillFrames + 2);
            return;
        }

        host.Advance(1.9);
        Assert.False(player.Finished);
        var after = host.StepUntil(() => player.Finished, "the settle");
        Assert.InRange(after, 1, InputScriptPlayer.StillFrames + 4);
        Assert.Null(player.Failure);
    }

    [Fact]
    public void A_screen_that_never_holds_still_fails_the_settle_naming_its_line()
    {
        using var host = new HeadlessHost();
        var (_, text) = screen();
        var player = play(host, "wait Canvas\nsettle");
        for (var frame = 0; frame <= InputScriptPlayer.StepFrames + 2 && player.Failure is null; frame++)
        {
            text.Value = frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
            host.Step();
        }

        Assert.Equal($"line 2: settle: the screen kept moving (the widget Label) within {InputScriptPlayer.StepFrames} frames", player.Failure);
    }

    private static (Image Image, Text Text) screen()
    {
        var canvas = new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        var image = new GameObject("Box", new RectTransform()).AddComponent<Image>();
        image.RectTransform.SetParent(canvas.Transform, false);
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        var text = new GameObject("Label", new RectTransform()).AddComponent<Text>();
        text.RectTransform.SetParent(canvas.Transform, false);
        text.Value = "0 cards";
        return (image, text);
    }

    private static InputScriptPlayer play(HeadlessHost host, string steps)
    {
        var player = new InputScriptPlayer(host.Engine.Input.Device, InputScript.Parse(steps).Script!, host.Engine);
        host.Engine.Input.Device = player;
        return player;
    }
}
