/*
 * Checks the popup stack that PopupSystem keeps: opening, closing, searching, the two dimmers
 * behind the popups, and the touch block during loading. Most tests open popups through
 * PopupFixture, call Settle so they are fully shown, then start a close and step the host until
 * the recorded stream ends. Closing runs over several frames, so results are read only after
 * StepUntil. Close and CloseAll act without a subscriber, whereas CloseAllAsObservable does
 * nothing until it is subscribed.
 */
using Menu.Popup;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu.Popup;

public sealed class PopupSystemTests
{
    [Fact]
    public void Opens_stack_newest_on_top_and_a_close_brings_back_the_one_beneath()
    {
        using var f = new PopupFixture();
        var plain = f.Open(PopupFixture.Plain);
        var other = f.Open(PopupFixture.Other);

        Assert.Same(other, f.System.CurrentPopup);
        // StackedPopups holds just the popups beneath; the current one is not part of it.
        Assert.Equal([plain], f.System.StackedPopups);
        Assert.Same(f.System._PopupParent!.Transform, other.Transform.Parent);

        f.Settle();
        var closed = PopupFixture.Record(f.System.Close());
        f.Host.StepUntil(() => closed.Ended, "the close");

        // A close yields a single value and then ends, so callers can chain the next step on
        // either.
        Assert.Single(closed.Values);
        Assert.True(other.GameObject.IsDestroyed);
        Assert.Same(plain, f.System.CurrentPopup);
        Assert.Empty(f.System.StackedPopups);
        Assert.True(plain.GameObject.IsAlive);
    }

    [Fact]
    public void Two_closes_in_one_frame_close_the_two_top_popups_one_after_the_other()
    {
        using var f = new PopupFixture();
        var bottom = f.Open(PopupFixture.Plain);
        f.Open(PopupFixture.Plain);
        var top = f.Open(PopupFixture.Other);
        f.Settle();

        // The stack is listed from the top down, so First is the popup directly beneath the
        // current one.
        var middle = f.System.StackedPopups.First();
        PopupComponent.State? secondWhenFirstEnded = null;
        // Do samples the middle popup at the moment the first close yields. Neutral there shows
        // that the second close, though already requested, had not yet begun on it.
        var first = PopupFixture.Record(f.System.Close().Do(_ => secondWhenFirstEnded = middle.CurrentState));
        var second = PopupFixture.Record(f.System.Close());
        f.Host.StepUntil(() => first.Ended, "the first close");

        f.Host.StepUntil(() => second.Ended, "the second close");

        Assert.True(top.GameObject.IsDestroyed);
        Assert.Equal(PopupComponent.State.Neutral, secondWhenFirstEnded);
        Assert.True(middle.GameObject.IsDestroyed);
        Assert.Same(bottom, f.System.CurrentPopup);
    }

    [Fact]
    public void A_close_with_nothing_open_changes_nothing_and_still_yields_once()
    {
        using var f = new PopupFixture();
        var closed = PopupFixture.Record(f.System.Close());

        // No frame is stepped before this check: with nothing to close, the stream ends during the
        // subscription itself. It still yields once, so a caller waiting for a value is not left
        // hanging.
        Assert.True(closed.Ended);
        Assert.Single(closed.Values);
        Assert.False(f.System.IsOpen);
    }

    [Fact]
    public void CloseAll_closes_every_popup_without_a_subscriber_and_the_stream_form_waits_for_one()
    {
        using var f = new PopupFixture();
        f.Open(PopupFixture.Plain);
        f.Open(PopupFixture.Other);
        f.Settle();

        // The stream is dropped without a subscriber, and after a second the popups must still be
        // open.
        _ = f.System.CloseAllAsObservable();
        f.Host.Advance(1);
        Assert.True(f.System.IsOpen);

        f.System.CloseAll();
        f.Host.StepUntil(() => !f.System.IsOpen, "every popup closed");
        Assert.Empty(f.System.StackedPopups);

        var none = PopupFixture.Record(f.System.CloseAllAsObservable());
        Assert.True(none.Ended);
        Assert.Single(none.Values);
    }

    [Fact]
    public void CloseAll_also_closes_a_popup_opened_while_it_runs()
    {
        using var f = new PopupFixture();
        f.Open(PopupFixture.Plain);
        f.Settle();
        var all = PopupFixture.Record(f.System.CloseAllAsObservable());
        // This open is requested after the close-all has started. The stream may end only when
        // this popup is gone too, so the popups to close cannot be a list taken at the start.
        f.System.OpenResource(new PopupComponent.Param(), PopupFixture.Other);

        f.Host.StepUntil(() => all.Ended, "the close-all");

        Assert.False(f.System.IsOpen);
        Assert.Empty(f.System.StackedPopups);
    }

    [Fact]
    public void FindPopup_prefers_the_current_popup_and_else_searches_the_stack_from_the_top()
    {
        using var f = new PopupFixture();
        var lower = f.Open(PopupFixture.Plain);
        var upper = f.Open(PopupFixture.Plain);
        var top = f.Open(PopupFixture.Other);

        // Two PlainPopups lie beneath the current OtherPopup; the search must return the upper
        // one. Asking for the base type matches the current popup first.
        Assert.Same(upper, f.System.FindPopup<PlainPopup>());
        Assert.Same(top, f.System.FindPopup<OtherPopup>());
        Assert.Same(top, f.System.FindPopup<PopupComponent>());
        Assert.NotSame(lower, f.System.FindPopup<PlainPopup>());
    }

    [Fact]
    public void Each_dimmer_kind_in_use_stays_shown_and_the_current_one_lies_directly_beneath_the_current_popup()
    {
        using var f = new PopupFixture();
        var orange = f.System._Bg!;
        var clear = f.System._NoColorBg!;
        Assert.False(orange.ActiveSelf || clear.ActiveSelf);

        var first = f.Open(PopupFixture.Plain);
        // Later siblings are drawn over earlier ones, so an index one below the popup's puts the
        // dimmer behind that popup and in front of everything older.
        Assert.Equal(first.Transform.GetSiblingIndex() - 1, orange.Transform.GetSiblingIndex());

        var second = f.Open(PopupFixture.Other, new PopupComponent.Param { BGType = PopupSystem.BGType.NoColor });
        Assert.True(orange.ActiveSelf && clear.ActiveSelf);
        Assert.Equal(second.Transform.GetSiblingIndex() - 1, clear.Transform.GetSiblingIndex());
        // The first dimmer keeps its place under the first popup while the second popup has its
        // own.
        Assert.True(orange.Transform.GetSiblingIndex() < first.Transform.GetSiblingIndex());

        f.Settle();
        f.System.Close();
        f.Host.StepUntil(() => f.System.CurrentPopup == first, "the colourless popup closed");
        // The closed popup was the only one using the colourless dimmer, so that one is hidden,
        // while the other is still needed by the first popup.
        Assert.Equal((true, false), (orange.ActiveSelf, clear.ActiveSelf));
        Assert.Equal(first.Transform.GetSiblingIndex() - 1, orange.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1080, 960, 1080, 960)]
    [InlineData(540, 1920, 540, 1920)]
    public void The_dimmer_grows_only_along_the_side_the_screen_is_longer_in(int width, int height, float dimmerWidth, float dimmerHeight)
    {
        // In each row the dimmer ends up as large as the screen: doubling the width to 1080 leaves
        // the height at 960, and doubling the height to 1920 leaves the width at 540.
        using var f = new PopupFixture();
        f.Host.Engine.Screen.SetResolution(width, height, false, 60);

        f.Open(PopupFixture.Plain);

        var size = ((RectTransform)f.System._Bg!.Transform).SizeDelta;
        Assert.Equal((dimmerWidth, dimmerHeight), (size.X, size.Y));
    }

    [Fact]
    public void Touch_is_off_while_a_template_loads_and_on_again_once_the_popup_is_on_top()
    {
        using var f = new PopupFixture();
        var opened = PopupFixture.Record(f.System.Open(new PopupComponent.Param(), PopupFixture.Packed));
        // Checked before any frame runs, so touch has to go off inside the Open call. Otherwise a
        // tap in the same frame could still land.
        Assert.False(f.TouchOn);

        f.Host.StepUntil(() => opened.Ended, "the pack popup");

        var popup = Assert.Single(opened.Values);
        Assert.IsType<PlainPopup>(popup);
        Assert.Equal(PopupFixture.Packed + ".prefab", popup.Path);
        Assert.True(f.TouchOn);
    }

    [Fact]
    public void Overlapping_opens_keep_touch_off_until_the_last_template_arrives()
    {
        using var f = new PopupFixture();
        var packed = PopupFixture.Record(f.System.Open(new PopupComponent.Param(), PopupFixture.Packed));
        var builtIn = PopupFixture.Record(f.System.OpenResource(new PopupComponent.Param(), PopupFixture.Other));

        // Either load may arrive first, hence the "or". Touch must stay off after that first
        // arrival, so a plain on/off switch thrown by each load would fail here; the block has to
        // last as long as any load is pending.
        f.Host.StepUntil(() => packed.Ended || builtIn.Ended, "the first arrival");
        Assert.False(f.TouchOn);
        f.Host.StepUntil(() => packed.Ended && builtIn.Ended, "both arrivals");
        Assert.True(f.TouchOn);
    }

    [Theory]
    [InlineData("Test/Missing", true)]
    [InlineData("Menu/Test/Missing", false)]
    public void A_template_that_fails_to_load_ends_the_stream_empty_logs_and_gives_touch_back(string path, bool builtIn)
    {
        using var f = new PopupFixture();
        var failed = PopupFixture.Record(builtIn ? f.System.OpenResource(new PopupComponent.Param(), path) : f.System.Open(new PopupComponent.Param(), path));

        f.Host.StepUntil(() => failed.Ended, "the failed open", 600);

        // Unlike a close, a failed open ends without a value. Code that acts on the popup must
        // therefore sit in the value handler, not in the completion.
        Assert.Empty(failed.Values);
        Assert.True(f.TouchOn);
        Assert.False(f.System.IsOpen);
        Assert.Contains(f.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[PopupSystem] Popup template failed to load: " + path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_dimmer_tap_reaches_the_current_popup_only_while_it_is_fully_shown()
    {
        using var f = new PopupFixture();
        var taps = 0;
        var param = new PopupComponent.Param();
        param.OnClickGBEvent.AddListener(() => taps++);
        var popup = f.Open(PopupFixture.Plain, param);
        var dimmer = f.System._Bg!.GetComponent<Button>()!;

        // Three taps, one counted: the first comes while the popup is still opening, the second
        // after Settle, the third once Close has moved it to the Close state.
        dimmer.OnClick.Invoke();
        f.Settle();
        dimmer.OnClick.Invoke();
        f.System.Close();
        dimmer.OnClick.Invoke();

        Assert.Equal(1, taps);
        Assert.Equal(PopupComponent.State.Close, popup.CurrentState);
    }
}
