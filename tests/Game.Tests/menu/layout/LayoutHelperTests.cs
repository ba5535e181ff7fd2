/*
 * Covers the menu's small layout helpers: toggle and radio buttons, components that size an
 * element after its text, target or screen, the safe area and the touch mask. Each test builds its
 * elements with UIFactory or by hand on a fresh headless game, and then taps, steps a frame or
 * calls the helper directly. Components that read their settings when they wake are added to an
 * inactive object, set up, and only then activated. This order matters, since several tests check
 * the result right after activation without a frame between.
 */
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.menu.layout;

public sealed class LayoutHelperTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly Canvas _canvas;

    public LayoutHelperTests()
    {
        UIFactory.EventSystem();
        _canvas = UIFactory.Canvas("Screen");
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_three_state_toggle_clicked_three_times_comes_back_pushing_the_item_left_and_changing_to_the_one_reached()
    {
        var button = UIFactory.Button(_canvas.Transform, "Sort", "Sort", 0, 0, 200, 60);
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        var seen = new List<string>();
        // The item that is shown first has to match the toggle's starting index, 0, so only that
        // one is active.
        for (var i = 0; i < 3; i++)
        {
            // Each listener needs its own copy; the loop variable is shared and would be 3 by the
            // time of a tap.
            var n = i;
            var item = new ToggleButton.ToggleItem { item = UIFactory.Node(button.Transform, "State" + i).GameObject };
            item.item.SetActive(i == 0);
            item.pushEvent.AddListener(() => seen.Add("push" + n));
            item.changeEvent.AddListener(() => seen.Add("change" + n));
            toggle.toggleItems.Add(item);
        }

        _game.Step();
        var shown = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            _game.Host.Tap(button.GameObject);
            shown.Add(toggle.Index);
        }

        Assert.Equal([1, 2, 0], shown);
        // Each tap first raises pushEvent on the item it leaves and then changeEvent on the one it
        // reaches; the third wraps from 2 to 0.
        Assert.Equal(["push0", "change1", "push1", "change2", "push2", "change0"], seen);
        Assert.Equal([true, false, false], toggle.toggleItems.Select(t => t.item!.ActiveSelf));
    }

    [Fact]
    public void A_radio_group_starts_on_its_first_button_and_a_tap_on_the_selected_one_changes_nothing()
    {
        var radio = _canvas.GameObject.AddComponent<RadioButton>();
        var clicks = 0;
        for (var i = 0; i < 3; i++)
        {
            // The buttons are 100 wide and 120 apart, so a tap on one cannot land on its
            // neighbour.
            var b = UIFactory.Button(_canvas.Transform, "Radio" + i, "R" + i, 10 + (i * 120), 10, 100, 50);
            b.OnClick.AddListener(() => clicks++);
            radio.buttons.Add(b);
        }

        // The group picks its first button in this frame, after the list is filled.
        _game.Step();
        var start = radio.buttons.Select(b => b.Interactable).ToArray();
        // The selected button is not interactable, so the tap raises no click and the counter
        // stays at 0.
        _game.Host.Tap(radio.buttons[0].GameObject);
        Assert.Equal((radio.buttons[0], 0), (radio.Selected, clicks));
        _game.Host.Tap(radio.buttons[2].GameObject);

        Assert.Equal([false, true, true], start);
        Assert.Equal((radio.buttons[2], 1), (radio.Selected, clicks));
        // Selecting the third makes the first clickable again: one button at a time is locked, and
        // it is the selected one.
        Assert.Equal([true, true, false], radio.buttons.Select(b => b.Interactable));
    }

    /// <summary>
    /// Heights go up to the next multiple of 8: 33 becomes 40, while 40 and 0 are multiples already
    /// and stay.
    /// </summary>
    [Theory]
    [InlineData(33f, 40f)]
    [InlineData(40f, 40f)]
    [InlineData(0f, 0f)]
    public void The_text_holder_rounds_the_rendered_height_up_to_its_step(float rendered, float expected)
    {
        var fitter = UIFactory.Node(_canvas.Transform, "Holder", 0, 0, 200, 10).GameObject.AddComponent<TextFitter>();

        // Only the height is taken over: the 123 is ignored and the holder keeps its width of 200.
        fitter.onChangeContext(new Vector2(123, rendered));

        Assert.Equal(new Vector2(200, expected), ((RectTransform)fitter.Transform).SizeDelta);
    }

    [Fact]
    public void The_text_holder_follows_its_label_when_the_text_grows()
    {
        var node = UIFactory.Node(_canvas.Transform, "Holder", 0, 0, 300, 10);
        var label = UIFactory.Label(node, "Text", "one", 0, 0, 300, 10, 20);
        // Lets the four lines run past the label's 10-unit box, so that the rendered height is
        // that of the whole text.
        label.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        var fitter = node.GameObject.AddComponent<TextFitter>();
        fitter.SetText("one\ntwo\nthree\nfour");
        _game.Step();

        var height = node.SizeDelta.Y;
        Assert.Equal(MathF.Ceiling(label.RenderedHeight / 8) * 8, height);
        // The holder started at 10 high, so this shows that it really grew and that the formula
        // did not just agree on a small value.
        Assert.True(height > 30);
    }

    [Fact]
    public void The_connect_fitter_sizes_the_element_after_its_target_plus_padding()
    {
        var target = UIFactory.Node(_canvas.Transform, "Target", 0, 0, 120, 70);
        var obj = new GameObject("Frame", new RectTransform());
        // Activation sizes the element at once, so the target and paddings have to be set before
        // it.
        obj.SetActive(false);
        obj.Transform.SetParent(_canvas.Transform, false);
        var fitter = obj.AddComponent<ConnectFitter>();
        fitter.target = target.GameObject;
        fitter.fitWidth = true;
        fitter.PaddingWidth = 10;
        fitter.PaddingHeight = 6;
        obj.SetActive(true);
        // The target's size plus padding: 120 + 10 by 70 + 6.
        Assert.Equal(new Vector2(130, 76), ((RectTransform)obj.Transform).SizeDelta);

        // A later change of the target is picked up in the next frame, hence the step before the
        // second check.
        target.SizeDelta = new Vector2(200, 90);
        _game.Step();

        Assert.Equal(new Vector2(210, 96), ((RectTransform)obj.Transform).SizeDelta);
    }

    /// <summary>
    /// A 9 by 16 screen has a ratio of 0.5625. 540 by 1170 is taller, and Fit takes the screen's
    /// own 540 / 1170; 720 by 960 is wider, and Limit holds the ratio at 0.5625.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 0f)]
    [InlineData(540, 1170, true, 540f / 1170f)]
    [InlineData(720, 960, true, 0.5625f)]
    public void The_auto_resizer_leaves_a_nine_by_sixteen_screen_alone_and_sets_the_fitter_on_other_screens(int w, int h, bool changed, float ratio)
    {
        _game.Engine.Screen.SetResolution(w, h, false, 30);
        var obj = new GameObject("Layout", new RectTransform());
        obj.SetActive(false);
        var resizer = obj.AddComponent<CanvasAutoResizer>();
        resizer.verticallyLong = new CanvasAutoResizer.ResizeSettings { Target = CanvasAutoResizer.TargetType.Height, ResizeMode = CanvasAutoResizer.ResizeMode.Fit };
        resizer.horizontallyLong = new CanvasAutoResizer.ResizeSettings { Target = CanvasAutoResizer.TargetType.Width, ResizeMode = CanvasAutoResizer.ResizeMode.Limit };
        obj.SetActive(true);

        var fitter = obj.GetComponent<AspectRatioFitter>();
        Assert.Equal(changed, fitter is not null);
        if (fitter is not null)
        {
            // The width a 9 by 16 screen of this height would have: 1170 gives about 658, more
            // than 540, so that screen is tall; 960 gives 540, less than 720, so that one is wide.
            var tall = h * 0.5625f > w;
            Assert.Equal(tall ? AspectRatioFitter.Mode.WidthControlsHeight : AspectRatioFitter.Mode.HeightControlsWidth, fitter.AspectMode);
            Assert.Equal(ratio, fitter.AspectRatio, 0.0001f);
        }
    }

    [Fact]
    public void A_world_space_canvas_is_measured_against_its_own_ratio()
    {
        var obj = new GameObject("World", new RectTransform());
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        // In world space the canvas's own size counts instead of the screen's, so 300 by 600 gives
        // the ratio 0.5 expected below.
        canvas.RenderMode = RenderMode.WorldSpace;
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(300, 600);
        var resizer = obj.AddComponent<CanvasAutoResizer>();
        resizer.horizontallyLong = new CanvasAutoResizer.ResizeSettings { Target = CanvasAutoResizer.TargetType.Height, ResizeMode = CanvasAutoResizer.ResizeMode.Limit };
        obj.SetActive(true);

        var fitter = obj.GetComponent<AspectRatioFitter>()!;
        Assert.Equal((AspectRatioFitter.Mode.WidthControlsHeight, 0.5f), (fitter.AspectMode, fitter.AspectRatio));
    }

    [Fact]
    public void Without_insets_the_safe_area_margins_are_zero_and_anchors_stay()
    {
        var info = SafeAreaUtils.GetSafeAreaInfo(_canvas);
        var obj = new GameObject("Safe", new RectTransform());
        obj.SetActive(false);
        var rt = (RectTransform)obj.Transform;
        // 0.1 is neither 0 nor 1, so a helper that reset the anchors to the full screen would be
        // noticed.
        rt.AnchorMin = new Vector2(0.1f, 0);
        rt.AnchorMax = Vector2.One;
        obj.AddComponent<SafeAreaCanvas>();
        obj.SetActive(true);

        Assert.Equal((0f, 0f), (info.MarginTop, info.MarginBottom));
        Assert.Equal((new Vector2(0.1f, 0), Vector2.One), (rt.AnchorMin, rt.AnchorMax));
    }

    [Fact]
    public void The_touch_mask_accepts_points_inside_its_rectangle_only()
    {
        var mask = _canvas.GameObject.AddComponent<RaycastMaskFromRectTransform>();
        mask.rectTransform = UIFactory.Node(_canvas.Transform, "Area", 0, 0, 100, 100);
        // Brings the layout up to date without a frame, so that the mask tests the area where it
        // really lies.
        Canvas.ForceUpdateCanvases();

        // The area hangs from the top left while the tested points count y from the bottom, so y =
        // 910 lies within its height; x = 150 is 50 past its right edge.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(50, 910), null));
        Assert.False(mask.IsRaycastLocationValid(new Vector2(150, 910), null));
    }
}
