/*
 * Drives the menu's voice requests, which are taken up one at a time. The fixture's Lines queue
 * supplies the line for each request, with null or an empty queue meaning no line, and VoiceAsked
 * records a request once it is taken up. A test therefore queues its lines before calling
 * PlayVoice, ends a line by setting its VoiceState, and steps the host so the switcher notices.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;
using Line = Common.VoiceCondition.Param.PlayPersonalData;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuVoiceTests
{
    /// <summary>
    /// Starts as Playing, so the line holds back later requests until a test sets it to End.
    /// </summary>
    private static Line line(string cue = "VC_TEST") => new() { VoiceCue = cue, AudioPlayerName = "Voice", VoiceState = Line.PlayState.Playing };

    /// <summary>
    /// The caller owns the returned fixture and has to dispose of it.
    /// </summary>
    private static (MenuFixture F, GameObject Window) withWindow()
    {
        var f = new MenuFixture();
        var window = new GameObject("Window_talk");
        f.Switcher.Window_talk = window;
        f.Switcher.Txt_talk = UIFactory.Label(window.Transform, "Txt_talk", string.Empty, 0, 0, 10, 10);
        return (f, window);
    }

    [Fact]
    public void A_second_line_waits_for_the_first_to_end_and_the_window_closes_a_second_after_the_last()
    {
        var (f, window) = withWindow();
        using var _ = f;
        var first = line("VC_FIRST");
        var second = line("VC_SECOND");
        f.Switcher.Lines.Enqueue(first);
        f.Switcher.Lines.Enqueue(second);
        f.Switcher.PlayVoice(1, new VoiceCondition.PlayParamMenu());
        Assert.Empty(f.Switcher.VoiceStopped);
        f.Switcher.PlayVoice(2, new VoiceCondition.PlayParamMenu());
        Assert.Equal([1], f.Switcher.VoiceAsked);
        // The second request asks for the first line's cue to be stopped, but it is not taken up
        // until that line's state reads End.
        Assert.Equal([("Voice", "VC_FIRST")], f.Switcher.VoiceStopped);
        Assert.True(f.Switcher.IsPlayingVoice);

        f.Game.Host.Step(3);
        Assert.Equal([1], f.Switcher.VoiceAsked);
        first.VoiceState = Line.PlayState.End;
        f.Game.Host.Step();
        Assert.Equal([1, 2], f.Switcher.VoiceAsked);

        second.VoiceState = Line.PlayState.End;
        window.SetActive(true);
        f.Game.Host.Step();
        Assert.False(f.Switcher.IsPlayingVoice);
        // 0.8 seconds is short of the one-second delay and 0.8 + 0.4 = 1.2 is past it, so the
        // window is seen both open and closed.
        f.Game.Host.Advance(0.8);
        Assert.True(window.ActiveSelf);
        f.Game.Host.Advance(0.4);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void A_waiting_request_without_a_line_does_not_stall_the_ones_behind_it()
    {
        using var f = new MenuFixture();
        var first = line();
        var third = line();
        f.Switcher.Lines.Enqueue(first);
        // Request 2 gets no line. It is still taken up, and request 3 follows in the same frame,
        // since there is no line whose end could release it.
        f.Switcher.Lines.Enqueue(null);
        f.Switcher.Lines.Enqueue(third);
        f.Switcher.PlayVoice(1, new VoiceCondition.PlayParamMenu());
        f.Switcher.PlayVoice(2, new VoiceCondition.PlayParamMenu());
        f.Switcher.PlayVoice(3, new VoiceCondition.PlayParamMenu());

        first.VoiceState = Line.PlayState.End;
        f.Game.Host.Step();
        Assert.Equal([1, 2, 3], f.Switcher.VoiceAsked);
        Assert.True(f.Switcher.IsPlayingVoice);
        third.VoiceState = Line.PlayState.End;
        f.Game.Host.Step();
        Assert.False(f.Switcher.IsPlayingVoice);
    }

    [Fact]
    public void A_first_request_without_a_line_leaves_nothing_playing()
    {
        using var f = new MenuFixture();
        f.Switcher.PlayVoice(1, new VoiceCondition.PlayParamMenu());
        Assert.False(f.Switcher.IsPlayingVoice);
        f.Switcher.Lines.Enqueue(line());
        // The lineless request left nothing playing, so this one is taken up at once instead of
        // waiting.
        f.Switcher.PlayVoice(2, new VoiceCondition.PlayParamMenu());
        Assert.Equal([1, 2], f.Switcher.VoiceAsked);
        Assert.True(f.Switcher.IsPlayingVoice);
    }

    [Theory]
    [InlineData(true, "こんにちは", true)]
    [InlineData(false, "こんにちは", false)]
    [InlineData(true, "", false)]
    public void A_line_with_a_text_writes_it_and_shows_the_window_only_when_asked_and_an_empty_one_leaves_the_window(bool showText, string text, bool shown)
    {
        var (f, window) = withWindow();
        using var _ = f;
        window.SetActive(false);
        f.Switcher.Txt_talk!.Value = "before";
        var spoken = line();
        spoken.OverrideText = text;
        // A line without a cue has no text of its own to fall back on.
        spoken.VoiceCue = text.Length > 0 ? spoken.VoiceCue : null;
        f.Switcher.Lines.Enqueue(spoken);
        f.Switcher.PlayVoice(1, new VoiceCondition.PlayParamMenu { IsShowText = showText });

        Assert.Equal(shown, window.ActiveSelf);
        // The text is written even when the window stays hidden. Only the empty line leaves
        // "before" in place.
        Assert.Equal(text.Length > 0 ? text : "before", f.Switcher.Txt_talk.Value);
    }
}
