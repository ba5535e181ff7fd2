/*
 * Checks the sliding switch built from its template: taps and code change IsOn, OnValueChanged
 * reports the change, and the knob follows over some frames. The constructor sets up the event
 * system, canvas and switch, and collects reports in _changes before the first Step.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.UserInterface;

namespace Quellmark.Game.Tests.core.dialogs;

public sealed class SlideToggleTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    private readonly List<bool> _changes = [];
    private readonly SlideToggle _toggle;

    public SlideToggleTests()
    {
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var obj = _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(SlideToggleTemplate.TemplatePath)!, canvas.Transform);
        _toggle = obj.GetComponent<SlideToggle>()!;
        _toggle.OnValueChanged.Subscribe(_changes.Add);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs from 0 for off to 1 for on, with values between while sliding.
    /// </summary>
    private float knob => _toggle.GameObject.GetComponent<SlideToggleKnob>()!.Value;

    [Fact]
    public void A_tap_flips_the_switch_and_its_knob_slides_over_while_each_new_value_is_reported_once()
    {
        Assert.Equal((true, false, 0f), (_toggle.Enabled, _toggle.IsOn, knob));

        _game.Host.Tap(_toggle.GameObject);
        Assert.True(_toggle.IsOn);
        // Five frames are enough for the knob to reach its end.
        _game.Step(5);
        Assert.Equal(1f, knob);
        // The switch is already on, so this must not add a second true to the reports.
        _toggle.IsOn = true;
        _game.Host.Tap(_toggle.GameObject);
        _game.Step(5);

        Assert.Equal([true, false], _changes);
        Assert.Equal((false, 0f), (_toggle.IsOn, knob));
    }

    [Fact]
    public void A_tap_on_a_disabled_switch_changes_nothing_but_code_may_still_set_it()
    {
        // Blocks taps only; the assignment below still works and is reported.
        _toggle.Enabled = false;

        _game.Host.Tap(_toggle.GameObject);
        Assert.Equal((false, 0), (_toggle.IsOn, _changes.Count));
        _toggle.IsOn = true;

        Assert.Equal([true], _changes);
    }

    [Fact]
    public void The_reports_end_with_the_switch()
    {
        var ended = false;
        // The second callback is the stream's completion, which destroying the switch must bring
        // about.
        _toggle.OnValueChanged.Subscribe(_ => { }, _ => ended = true);

        _toggle.GameObject.Destroy();
        _game.Step();

        Assert.True(ended);
    }
}
