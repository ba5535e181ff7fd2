using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class TextTests
{
    private static Text label(Image parent, string value, float width = 200, float height = 100, int size = 20)
    {
        var rt = UIKit.Node(parent, "label");
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(width, height);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Value = value;
        return text;
    }

    [Theory]
    [InlineData("<color=#FF0000>red</color> plain", "red plain")]
    [InlineData("<color=#11223344>a</color><color=yellow>b</color><color=\"blue\">c</color>", "abc")]
    [InlineData("<size=80%>s</size><size=30>t</size><b>u</b>", "stu")]
    [InlineData("09<font=\"FOT-RodinNTLGPro-DB SDF_Japanese\"><size=80%><voffset=0.1em>:</font></size></voffset>05", "09:05")]
    [InlineData("<sprite=3>a<u>b</u><mark=#ff0>c</mark></fontx>", "abc")]
    [InlineData("a<br>b\nc", "a\nb\nc")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("x <<b>y</b>", "x <y")]
    public void Markup_is_consumed_and_only_the_text_is_printed(string markup, string printed)
    {
        Assert.Equal(printed, RichText.Strip(markup));
    }

    [Fact]
    public void Tags_set_colour_size_bold_font_and_offset_and_closing_tags_pop_in_any_order()
    {
        var chars = new List<StyledChar>();
        var styles = new List<TextStyle>();
        RichText.Parse("<color=#00FF0080><size=50%><b>a</color>b</size>c</b><font=\"X\"><voffset=0.5em>d</font>e", new TextStyle(null, 20, false, false, null, 0), true, chars, styles);
        var s = chars.Select(c => styles[c.Style]).ToArray();
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), s[0].Color);
        Assert.Equal((10f, true), (s[0].Size, s[0].Bold));
        Assert.Equal((null, 10f, true), (s[1].Color, s[1].Size, s[1].Bold));
        Assert.Equal((20f, true), (s[2].Size, s[2].Bold));
        Assert.Equal(("X", 0.5f, false), (s[3].FontName, s[3].VOffset, s[3].Bold));
        Assert.Equal((null, 0.5f), (s[4].FontName, s[4].VOffset));
    }

    [Fact]
    public void Headless_metrics_make_full_width_characters_twice_as_wide()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "box", 0, 0, 400, 400);
        var latin = label(box, "abcd");
        var japanese = label(box, "日本語です");
        Canvas.ForceUpdateCanvases();
        Assert.Equal(40, latin.PreferredWidth);
        Assert.Equal(100, japanese.PreferredWidth);
        Assert.Equal(25, japanese.PreferredHeight);
    }

    [Fact]
    public void A_margin_insets_the_laid_out_text_and_is_part_of_the_preferred_sizes()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "box", 0, 0, 400, 400);
        var words = label(box, "aaaa bbbb", width: 100);
        Assert.Equal(["aaaa bbbb"], words.Runs.Select(r => r.Text));

        words.Margin = new Vector4(5, 7, 15, 33);
        Assert.Equal(["aaaa", "bbbb"], words.Runs.Select(r => r.Text));
        Assert.Equal(5, words.Runs[0].X);
        Assert.Equal(100 - 7, words.Runs[0].Top);
        Assert.Equal(90 + 20, words.PreferredWidth);
        Assert.Equal(50 + 40, words.PreferredHeight);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_between_ideographs_and_sets_the_preferred_height()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "box", 0, 0, 400, 400);
        var words = label(box, "aaaa bbbb cccc", width: 80);
        Assert.Equal(["aaaa", "bbbb", "cccc"], words.Runs.Select(r => r.Text));
        Assert.Equal(75, words.PreferredHeight);
        Assert.Equal(140, words.PreferredWidth);

        var kana = label(box, "あいうえお。かきくけこ", width: 100);
        Assert.Equal(["あいうえ", "お。かきく", "けこ"], kana.Runs.Select(r => r.Text));

        words.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        Assert.Single(words.Runs);
        Assert.Equal(25, words.RenderedHeight);
    }

    // Headless full-width characters are 20 wide at size 20: a width of 100 holds five.
    [Theory]
    [InlineData("ミナ・ホワイト", 60, new[] { "ミナ・", "ホワイ", "ト" })]
    [InlineData("あいうえお・ホワ", 100, new[] { "あいうえ", "お・ホワ" })]
    [InlineData("あいうえおっかき", 100, new[] { "あいうえ", "おっかき" })]
    [InlineData("あいうえ「かきくけ」", 100, new[] { "あいうえ", "「かきく", "け」" })]
    [InlineData("あいうえお」かきく", 100, new[] { "あいうえ", "お」かきく" })]
    public void Japanese_lines_never_begin_with_a_middle_dot_small_kana_or_closing_bracket_nor_end_with_an_opening_one(string value, float width, string[] lines)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var text = label(UIKit.Box(canvas, "box", 0, 0, 400, 400), value, width: width);
        Assert.Equal(lines, text.Runs.Select(r => r.Text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 80f, 62.5f)]
    [InlineData(TextAnchor.LowerRight, 160f, 25f)]
    public void Alignment_anchor_places_the_block_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var text = label(UIKit.Box(canvas, "box", 0, 0, 400, 400), "abcd", width: 200, height: 100);
        text.Alignment = anchor;
        var run = Assert.Single(text.Runs);
        Assert.Equal(x, run.X);
        Assert.Equal(top, run.Top);
    }

    [Fact]
    public void Drawing_prints_runs_without_markup_and_bold_twice()
    {
        using var host = new HeadlessHost(drawFrames: true);
        var canvas = UIKit.Canvas();
        label(UIKit.Box(canvas, "box", 0, 0, 400, 400), "<unknown>Hi <b>you</b><color=red>!</color>", width: 300);
        host.Step();
        Assert.Equal(["Hi ", "you", "you", "!"], host.Renderer.TextRuns);
    }

    [Fact]
    public void A_smallest_size_shrinks_a_text_that_overflows_its_box_until_it_fits_never_below_it_and_back_to_full_size()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "box", 0, 0, 400, 400);
        // Half an em a Latin letter, lines of 1.25 em: three lines at 20 and at 15, two at 14.
        var words = label(box, "aaaa bbbb cccc dddd eeee", width: 100, height: 50);
        Assert.Equal(20, words.FittedFontSize);
        Assert.True(words.RenderedHeight > 50);

        words.MinFontSize = 8;
        Assert.Equal(14, words.FittedFontSize);
        Assert.True(words.RenderedHeight <= 50 && words.RenderedWidth <= 100, $"{words.RenderedWidth} x {words.RenderedHeight}");
        Assert.All(words.Runs, r => Assert.Equal(14, r.Style.Size));

        words.MinFontSize = 18;
        Assert.Equal(18, words.FittedFontSize);

        // A short text and an unwrapped word that fit take the full size again.
        words.Value = "aaaa";
        Assert.Equal(20, words.FittedFontSize);
        words.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        words.MinFontSize = 4;
        words.Value = "abcdefghijklmnopqrst";
        Assert.Equal(10, words.FittedFontSize);
    }
}
