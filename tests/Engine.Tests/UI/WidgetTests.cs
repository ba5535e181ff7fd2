using System.Numerics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Button_clicks_only_while_interactable_and_tints_its_states()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var image = UIKit.Box(canvas, "button", 0, 0, 100, 50);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        using var sub = button.OnClickAsObservable().Subscribe(_ => clicks++);

        host.Press(new Vector2(50, 25));
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentState);
        host.Step(5);
        Assert.Equal(button.Colors.PressedColor, image.Tint);
        host.Release();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Tap(new Vector2(50, 25));
        host.Step(5);
        Assert.Equal(button.Colors.DisabledColor, image.Tint);
        button.Interactable = true;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        host.Tap(new Vector2(50, 25));
        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentState);

        group.Interactable = true;
        button.OnClick.RemoveAllListeners();
        var replaced = 0;
        button.OnClick.AddListener(() => replaced++);
        host.Tap(new Vector2(50, 25));
        Assert.Equal((1, 1), (clicks, replaced));
    }

    [Fact]
    public void Toggle_group_keeps_one_on_unless_switch_off_is_allowed()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UIKit.Box(canvas, "t" + i, i * 100, 0, 80, 80).GameObject.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<(int, bool)>();
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add((index, v)));
        }

        host.Tap(new Vector2(40, 40));
        host.Tap(new Vector2(140, 40));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        host.Tap(new Vector2(140, 40));
        Assert.True(toggles[1].IsOn);
        Assert.Equal([(0, true), (0, false), (1, true)], changes);

        group.AllowSwitchOff = true;
        host.Tap(new Vector2(140, 40));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Slider_follows_the_pointer_and_snaps_to_whole_numbers()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var track = UIKit.Box(canvas, "slider", 100, 100, 200, 20);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = UIKit.Box(track, "fill", 0, 0, 0, 0).RectTransform;
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        host.Press(new Vector2(164, 110));
        Assert.Equal(3, slider.Value);
        host.MoveTo(new Vector2(260, 110), frames: 2);
        host.MoveTo(new Vector2(500, 110));
        host.Release();
        Assert.Equal(10, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal(10, values[^1]);
        slider.SetValueWithoutNotify(4);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);
        Assert.Equal(10, values[^1]);
    }

    [Fact]
    public void Input_field_edits_at_the_caret_within_the_limit_and_reports_changes_submit_and_end()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "field", 0, 0, 300, 40);
        var field = box.GameObject.AddComponent<InputField>();
        var label = UIKit.Node(box, "text");
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = Vector2.Zero;
        field.TextComponent = label.GameObject.AddComponent<Text>();
        field.CharacterLimit = 6;
        var log = new List<string>();
        field.OnValueChanged.AddListener(v => log.Add("change:" + v));
        field.OnSubmit.AddListener(v => log.Add("submit:" + v));
        field.OnEndEdit.AddListener(v => log.Add("end:" + v));

        host.Input.Type("ignored");
        host.Step();
        Assert.Empty(log);

        host.Tap(new Vector2(150, 20));
        Assert.True(field.IsFocused);
        host.Input.Type("abc");
        host.Step();
        host.Input.Press(KeyCode.LeftArrow);
        host.Step();
        host.Input.Release(KeyCode.LeftArrow);
        host.Input.Press(KeyCode.Backspace);
        host.Step();
        host.Input.Release(KeyCode.Backspace);
        host.Input.Type("XYZ日本");
        host.Step();
        Assert.Equal("aXYZ日c", field.Text);
        Assert.Equal("aXYZ日c", field.TextComponent.Value);
        Assert.Equal(5, field.CaretPosition);

        host.Input.Press(KeyCode.Return);
        host.Step();
        host.Input.Release(KeyCode.Return);
        host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("submit:aXYZ日c", log[^2]);
        Assert.Equal("end:aXYZ日c", log[^1]);
        Assert.Equal(["change:a", "change:ab", "change:abc", "change:ac", "change:aXc", "change:aXYc", "change:aXYZc", "change:aXYZ日c"], log.Take(8));

        host.Tap(new Vector2(150, 20));
        host.Tap(new Vector2(400, 400));
        Assert.False(field.IsFocused);
        Assert.Equal("end:aXYZ日c", log[^1]);

        field.ContentType = InputField.ContentKind.IntegerNumber;
        field.Text = string.Empty;
        host.Tap(new Vector2(150, 20));
        host.Input.Type("-1a2.3");
        host.Step();
        Assert.Equal("-123", field.Text);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_choosing_sets_the_value_and_caption()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var box = UIKit.Box(canvas, "dropdown", 100, 500, 200, 40);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        var caption = UIKit.Node(box, "caption").GameObject.AddComponent<Text>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["One", "Two", "Three"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("One", caption.Value);

        host.Tap(box.GameObject);
        Assert.True(dropdown.IsExpanded);
        // Items stack 40 high below the dropdown's lower edge (y 500).
        host.Tap(new Vector2(150, 500 - 60));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
        Assert.Equal("Two", caption.Value);

        host.Tap(box.GameObject);
        host.Tap(new Vector2(500, 900));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void Return_submits_to_the_selected_button_and_a_trigger_sees_the_submit()
    {
        using var host = new HeadlessHost();
        var events = UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var button = UIKit.Box(canvas, "button", 0, 0, 100, 50).GameObject.AddComponent<Button>();
        var trigger = button.GameObject.AddComponent<ObservableEventTrigger>();
        var clicks = 0;
        var submits = 0;
        button.OnClick.AddListener(() => clicks++);
        using var sub = trigger.OnSubmitAsObservable().Subscribe(_ => submits++);

        host.Input.Press(KeyCode.Return);
        host.Step();
        host.Input.Release(KeyCode.Return);
        host.Step();
        Assert.Equal(0, clicks);

        events.SetSelectedGameObject(button.GameObject);
        host.Input.Press(KeyCode.Return);
        host.Step(3);
        Assert.Equal((1, 1), (clicks, submits));
    }
}
