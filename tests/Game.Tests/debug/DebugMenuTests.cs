/*
 * These tests drive the DebugMenu overlay through a headless game: touches that show and hide it,
 * banks of items defined by JSON text, callbacks into a target, and the saved parameter file. A
 * test places the overlay first, then imports a bank whose entries name operations that the Target
 * records, and then works the items directly or by touch. Changes reach the file about a second
 * after the last one, so tests that look at it must advance the clock past that. The overlay is
 * reached through DebugMenu.Instance, and the game is disposed after each case.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Debug;

namespace Quellmark.Game.Tests.debug;

public sealed class DebugMenuTests : IDisposable
{
    /// <summary>
    /// Lies well inside the touch square. By the cases below, x = 0 and y = 860 already count as
    /// outside.
    /// </summary>
    private static readonly Vector2 _corner = new(50, 910);
    private readonly HeadlessGame _game = new(boot: false);
    private readonly Target _target = new();

    public DebugMenuTests()
    {
        // The game is not booted, so the touch manager that the overlay's holds depend on has to
        // be created by hand.
        _game.Engine.Templates.Instantiate(_game.Engine.Templates.Get(TouchManager.TemplatePath)!);
    }

    public void Dispose() => _game.Dispose();

    private HeadlessHost host => _game.Host;

    /// <summary>
    /// Reads Instance anew each time, so after one overlay is destroyed and another placed it gives
    /// the new one.
    /// </summary>
    private DebugMenu menu => DebugMenu.Instance!;

    private sealed class Target : IDebugMenuTarget
    {
        /// <summary>
        /// Holds one line per operation run, in order, so tests can check the argument, the number
        /// of calls and their sequence.
        /// </summary>
        public List<string> Calls { get; } = [];

        public DebugMenuOperations DebugMenuOperations { get; }

        /// <summary>
        /// The names are what the "callback" entries of the definitions refer to. The four
        /// operations cover a text, a number, a flag and no argument. The number is written in the
        /// invariant culture, so 6.5 has a point on any machine.
        /// </summary>
        public Target() => DebugMenuOperations = new DebugMenuOperations()
            .Add("OnText", (string s) => Calls.Add("text " + s))
            .Add("OnValue", (float v) => Calls.Add("value " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Add("OnFlag", (bool b) => Calls.Add("flag " + b))
            .Add("OnPress", () => Calls.Add("press"));
    }

    /// <summary>
    /// Runs one frame after placing the overlay, before a test uses it.
    /// </summary>
    private DebugMenu place()
    {
        var placed = DeveloperStartup.PlaceOverlay(_game.Engine);
        host.Step();
        return placed;
    }

    private bool canvasShown => menu.profileCanvas!.GameObject.ActiveSelf;

    // Holds the corner for whole frames, then lets go.
    private void hold(double seconds, Vector2? at = null)
    {
        // Without a position the press goes to the corner, where a long enough hold opens the
        // canvas.
        host.Press(at ?? _corner);
        host.Advance(seconds);
        host.Release();
        // The lifted finger is seen a frame later.
        host.Step();
    }

    /// <summary>
    /// 0.9 seconds is too short. At 1.05 seconds the points with x = 0 or y = 860 fail because they
    /// lie on the edge, while (99, 959) is still inside.
    /// </summary>
    [Theory]
    [InlineData(0.9, 50, 910, false)]
    [InlineData(1.05, 50, 910, true)]
    [InlineData(1.05, 0, 910, false)]
    [InlineData(1.05, 50, 860, false)]
    [InlineData(1.05, 99, 959, true)]
    public void The_canvas_shows_after_a_hold_of_a_second_strictly_inside_the_upper_left_square(double seconds, float x, float y, bool shown)
    {
        place();
        hold(seconds, new Vector2(x, y));
        Assert.Equal(shown, canvasShown);
    }

    [Fact]
    public void A_hold_that_slides_out_of_the_square_shows_nothing()
    {
        place();
        host.Press(_corner);
        host.Advance(0.5);
        // 0.5 seconds inside, then out, then 0.7 inside makes 1.2 in total, but neither stretch
        // reaches a second. Leaving the square must start the count again.
        host.MoveTo(new Vector2(150, 910));
        host.MoveTo(_corner);
        host.Advance(0.7);
        host.Release();
        Assert.False(canvasShown);
    }

    [Fact]
    public void A_shown_overlay_cycles_on_each_touch_from_canvas_to_menu_to_hidden_and_skips_the_menu_without_a_bank()
    {
        place();
        hold(1.05);
        Assert.True(canvasShown);
        // No bank: the next touch (held a few frames, as a finger is) hides the canvas.
        hold(0.1);
        Assert.False(canvasShown);
        Assert.False(canvasShown);

        // Gives bank 0 an item, so that from here on the cycle has a menu to stop at between the
        // canvas and hidden.
        menu.ImportDebugMenuListFromJsonString("[{'text':'A','type':'DebugMenuItemConst','value':'x'}]", _target, 0, true);
        hold(1.05);
        Assert.True(canvasShown);
        // A short touch is enough once the overlay is shown; the long hold is needed just to open
        // it.
        hold(0.1);
        Assert.True(menu.isMenuVisible);
        Assert.True(menu.menuBgList[0]!.GameObject.ActiveSelf);
        hold(0.1);
        Assert.False(canvasShown);
        Assert.False(menu.menuBgList[0]!.GameObject.ActiveSelf);
        Assert.False(menu.isMenuVisible);
    }

    [Fact]
    public void A_path_below_a_label_goes_into_its_sub_panel_to_the_left_which_its_label_shows_hiding_the_others()
    {
        place();
        // A and C are defined before the paths below them, so "A/B" and "C/D" find their parents.
        // The comma after the last entry is allowed.
        menu.ImportDebugMenuListFromJsonString("""
            [{'text':'A','type':'DebugMenuItemConst','value':'a'},
             {'text':'C','type':'DebugMenuItemConst','value':'c'},
             {'text':'A/B','type':'DebugMenuItemConst','value':'b'},
             {'text':'C/D','type':'DebugMenuItemConst','value':'d'},]
            """, _target, 0, true);
        var root = menu.dicMenuList[0]!;
        // Importing puts in the "Bank" entry itself, ahead of the defined ones. B and D are
        // missing here because they live in the child lists of A and C.
        Assert.Equal(["Bank", "A", "C"], root.Keys);
        var a = root["A"]!;
        var c = root["C"]!;
        var b = a.child!["B"]!;
        var panel = menu.menuBgList[0]!;
        Assert.Same(a.childBg, b.obj!.Transform.Parent);
        // The sub-panel's right edge is the first level's left edge, its top at A's height.
        Assert.Equal(panel.AnchoredPosition.X - panel.SizeDelta.X, a.childBg!.AnchoredPosition.X);
        // Positions run downwards as negative numbers. A stands right under Bank, so if Bank were
        // 40 high the sub-panel's top would be at -40.
        Assert.Equal(-((RectTransform)root["Bank"]!.obj!.Transform).SizeDelta.Y, a.childBg.AnchoredPosition.Y);

        a.OnClickText();
        Assert.True(a.childBg.GameObject.ActiveSelf);
        // Opening C's panel closes A's, as they are on the same level. A second click on C then
        // closes its own.
        c.OnClickText();
        Assert.False(a.childBg.GameObject.ActiveSelf);
        Assert.True(c.childBg!.GameObject.ActiveSelf);
        c.OnClickText();
        Assert.False(c.childBg.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_type_is_logged_and_leaves_its_label_without_an_item_while_the_rest_is_defined()
    {
        place();
        menu.ImportDebugMenuListFromJsonString("[{'text':'X','type':'NoSuchItem'},{'text':'Y','type':'DebugMenuItemConst','value':'y'}]", _target, 0, true);
        Assert.True(host.LogSink.Contains("[DebugMenu] importJsonDebugMenuList unknown type:NoSuchItem"));
        // The label stays as a key with a null item, so code that walks a bank has to expect null.
        Assert.Null(menu.dicMenuList[0]!["X"]);
        Assert.NotNull(menu.dicMenuList[0]!["Y"]);
    }

    [Fact]
    public void Three_slider_changes_within_a_second_write_the_file_once_a_second_after_the_last()
    {
        place();
        menu.ImportDebugMenuListFromJsonString("""
            [{'text':'S1','type':'DebugMenuItemSlider','min':0,'max':10,'value':1,'callback':'OnValue'},
             {'text':'S2','type':'DebugMenuItemSlider','min':0,'max':10,'value':2,'callback':'OnValue'},
             {'text':'S3','type':'DebugMenuItemSlider','min':0,'max':10,'value':3,'callback':'OnValue','valtype':'int'}]
            """, _target, 0, true);
        var root = menu.dicMenuList[0]!;
        // The changes fall at 0, 0.3 and 0.6 seconds, and the loop ends at 0.9, which is 0.3 after
        // the last.
        foreach (var (name, value) in new[] { ("S1", 4f), ("S2", 5f), ("S3", 6.7f) })
        {
            ((DebugMenuItemSlider)root[name]!).value!.Value = value;
            host.Advance(0.3);
        }

        Assert.False(File.Exists(DebugMenu.SAVE_PATH));
        // Now 0.9 seconds after the last change but 1.5 after the first. A delay that did not
        // start again with each change would have written the file by now.
        host.Advance(0.6);
        Assert.False(File.Exists(DebugMenu.SAVE_PATH));
        // Brings the time since the last change to 1.1 seconds, past the delay.
        host.Advance(0.2);
        Assert.True(File.Exists(DebugMenu.SAVE_PATH));
        var saved = JsonNode.Parse(File.ReadAllText(DebugMenu.SAVE_PATH))!.AsObject();
        Assert.Equal(["S1", "S2", "S3"], saved.Select(static kv => kv.Key));
        // An integer slider takes the whole number below; each parameter a one-element array.
        Assert.Equal(6, (double)saved["S3"]!["value"]![0]!);
        Assert.Equal("int", (string)saved["S3"]!["valtype"]![0]!);
        Assert.Equal(10, (double)saved["S1"]!["max"]![0]!);
        // Equal counters mean that no change is still waiting to be written.
        Assert.Equal(menu.saveCount, menu.lastSaveCount);
        // Exactly three calls, so defining the sliders ran no callback. The third gets 6, not 6.7,
        // because its valtype is "int".
        Assert.Equal(["value 4", "value 5", "value 6"], _target.Calls);
    }

    [Fact]
    public void A_saved_input_comes_back_with_its_text_and_its_callback_the_next_time_its_path_is_defined()
    {
        place();
        const string definition = "[{'text':'Box/Name','type':'DebugMenuItemInput','value':'test','callback':'OnText'}]";
        menu.ImportDebugMenuListFromJsonString("[{'text':'Box','type':'DebugMenuItemConst','value':''}]", _target, 0, true);
        // Attach adds to the bank that the import above has made; the "Box" label must be there to
        // hold "Name".
        menu.AttachDebugMenuFromJsonString(definition, _target, 0);
        var input = (DebugMenuItemInput)menu.dicMenuList[0]!["Box"]!.child!["Name"]!;
        input.value!.Text = "saved text";
        // Ends the input by hand, as setting the text was done in code. This is the step that the
        // callback and the save are checked after.
        input.OnEndInput(input.value);
        host.Advance(1.1);
        Assert.Equal(["text saved text"], _target.Calls);

        // A new run: a fresh overlay reads the file when the bank is defined again.
        menu.GameObject.Destroy();
        // Lets a frame pass so that the old overlay is gone before the new one is placed.
        host.Step();
        place();
        // Drops the call of the first run; otherwise the last check would pass without any
        // restore.
        _target.Calls.Clear();
        menu.ImportDebugMenuListFromJsonString("[{'text':'Box','type':'DebugMenuItemConst','value':''}]", _target, 0, true);
        menu.AttachDebugMenuFromJsonString(definition, _target, 0);

        var again = (DebugMenuItemInput)menu.dicMenuList[0]!["Box"]!.child!["Name"]!;
        Assert.Equal("saved text", again.value!.Text);
        // The restored text is also passed to the callback, so the target learns of it without any
        // input.
        Assert.Contains("text saved text", _target.Calls);
    }

    [Fact]
    public void A_restore_takes_only_the_parameters_an_item_saves_each_of_its_own_kind()
    {
        Directory.CreateDirectory(DebugMenu.SAVE_DIR);
        // Written before the overlay is placed, so it is there to be read. It mixes values of the
        // right kind with wrong ones: a text for a flag, a word for a number, an object for a
        // text.
        File.WriteAllText(DebugMenu.SAVE_PATH, """
            {"T": {"value": ["yes"], "callback": ["OnPress"]},
             "S": {"min": [2], "max": ["high"], "value": [7], "valtype": ["int"], "callback": ["OnPress"]},
             "I": {"value": [{"nested": 1}]},
             "Gone": {"value": ["kept"]}}
            """);
        place();
        menu.ImportDebugMenuListFromJsonString("""
            [{'text':'T','type':'DebugMenuItemToggle','value':true,'callback':'OnFlag'},
             {'text':'S','type':'DebugMenuItemSlider','min':0,'max':10,'value':1,'callback':'OnValue'},
             {'text':'I','type':'DebugMenuItemInput','value':'start','callback':'OnText'}]
            """, _target, 0, true);
        var root = menu.dicMenuList[0]!;

        // A toggle's value must be a boolean; the file names no operation that runs.
        Assert.True(((DebugMenuItemToggle)root["T"]!).value!.IsOn);
        var slider = (DebugMenuItemSlider)root["S"]!;
        // The file gives min 2, value 7 and whole numbers. Its max is the word "high", which is no
        // number, so the defined 10 stays.
        Assert.Equal((2f, 10f, 7f, true), (slider.value!.MinValue, slider.value.MaxValue, slider.value.Value, slider.isIntValue));
        Assert.Equal("start", ((DebugMenuItemInput)root["I"]!).value!.Text);
        // The file names OnPress as callback for two items, but an item runs the operation of its
        // definition.
        Assert.DoesNotContain("press", _target.Calls);
        // The slider's callback once per saved parameter it took: min, value, valtype.
        Assert.Equal(3, _target.Calls.Count(static c => c.StartsWith("value ", StringComparison.Ordinal)));
        // An entry whose path has no item is kept in memory and not thrown away.
        Assert.NotNull(menu.dicSaveParam!["Gone"]);
    }

    [Fact]
    public void Reading_a_no_save_item_or_a_missing_path_logs_and_gives_none()
    {
        place();
        menu.ImportDebugMenuListFromJsonString("[{'text':'N','type':'DebugMenuItemInput','value':'v','noSave':true},{'text':'K','type':'DebugMenuItemConst','value':'k'}]", _target, 0, true);

        // The item N exists, so the log speaks of a missing parameter name. For "Z/Q" below there
        // is no item, and the log names the text instead.
        Assert.Null(menu.GetDebugMenuParam("N", "value", 0));
        Assert.True(host.LogSink.Contains("[DebugMenu] GetDebugMenuParam paramName not found:N paramName:value"));
        Assert.Null(menu.GetDebugMenuParam("Z/Q", "value", 0));
        Assert.True(host.LogSink.Contains("[DebugMenu] GetDebugMenuParam text not found:Z/Q paramName:value"));
        // A constant can be read back like an item with input, and reading it needs no change
        // beforehand.
        Assert.Equal("k", menu.GetDebugMenuParam("K", "value", 0));
        menu.UpdateDebugMenuParam("Missing", "value", ["x"]);
        Assert.True(host.LogSink.Contains("[DebugMenu] UpdateDebugMenuParam text not found:Missing"));
    }

    [Fact]
    public void The_bank_button_switches_to_the_next_bank_that_has_items_wrapping_round()
    {
        place();
        menu.ImportDebugMenuListFromJsonString("[{'text':'Zero','type':'DebugMenuItemConst','value':''}]", _target, 0, true);
        // Importing bank 3 also makes it the active one, as the next line checks.
        menu.ImportDebugMenuListFromJsonString("[{'text':'Three','type':'DebugMenuItemConst','value':''}]", _target, 3, true);
        Assert.Equal(3, menu.activeBankNo);

        ((DebugMenuItemButton)menu.dicMenuList[3]!["Bank"]!).OnClick();
        // No bank above 3 has items, so the search starts again at 0. The next switch goes from 0
        // straight to 3, passing over the banks without items.
        Assert.Equal(0, menu.activeBankNo);
        Assert.True(menu.menuBgList[0]!.GameObject.ActiveSelf);
        Assert.False(menu.menuBgList[3]!.GameObject.ActiveSelf);
        menu.OnClickSwitchBank();
        Assert.Equal(3, menu.activeBankNo);
        // The bank entry is never saved.
        host.Advance(1.1);
        Assert.False(File.Exists(DebugMenu.SAVE_PATH));
    }

    [Fact]
    public void A_button_passes_its_shown_text_to_an_operation_that_takes_one_and_a_failed_save_is_logged_and_tried_again()
    {
        place();
        menu.ImportDebugMenuListFromJsonString("[{'text':'B','type':'DebugMenuItemButton','value':'Go','callback':'OnText'},{'text':'P','type':'DebugMenuItemButton','callback':'OnPress'}]", _target, 0, true);
        // A file where the folder should be: the write fails.
        File.WriteAllText(DebugMenu.SAVE_DIR, "in the way");
        ((DebugMenuItemButton)menu.dicMenuList[0]!["B"]!).OnClick();
        ((DebugMenuItemButton)menu.dicMenuList[0]!["P"]!).OnClick();
        // Long enough for the delayed write to be tried, and to fail.
        host.Advance(1.1);
        // OnText takes a string and gets the button's value "Go"; OnPress takes nothing and is
        // simply called.
        Assert.Equal(["text Go", "press"], _target.Calls);
        Assert.True(host.LogSink.Contains("[DebugMenu] execSave File.WriteAllText error. message=", LogLevel.Error));

        File.Delete(DebugMenu.SAVE_DIR);
        ((DebugMenuItemButton)menu.dicMenuList[0]!["P"]!).OnClick();
        // The click on P just before starts the delay again, and the way to the folder is now
        // free.
        host.Advance(1.1);
        // B was clicked before the failed write and not since, so finding it here shows that a
        // failure loses none of the waiting changes.
        Assert.Contains("\"B\"", File.ReadAllText(DebugMenu.SAVE_PATH), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_developer_setting_there_is_no_overlay_and_no_file()
    {
        DeveloperStartup.Install();
        // A few frames pass so that an overlay created late would be noticed too.
        host.Step(3);
        Assert.Null(DebugMenu.Instance);
        Assert.False(Directory.Exists(DebugMenu.SAVE_DIR));

        // The setting is looked up when Install runs, so it has to be in the services before the
        // second call.
        _game.Engine.Services.Set(new DeveloperSetting());
        DeveloperStartup.Install();
        Assert.NotNull(DebugMenu.Instance);
        Assert.NotNull(_game.Engine.FrameProfiler);
    }

    /// <summary>
    /// Each row pairs a definition with its entries written as key=value. Numbers and flags become
    /// text in .NET form, so 1.50 reads as 1.5 and true as True. An escaped line break inside a
    /// value becomes a real one, and an empty list gives an empty string.
    /// </summary>
    public static TheoryData<string, string> Definitions => new()
    {
        { "[{'text':'a','value':0}]", "text=a value=0" },
        { "[{\"text\":\"a\",\"value\":true,},]", "text=a value=True" },
        { "[{'text':'it\\'s','value':1.50}]", "text=it's value=1.5" },
        { "[\r\n\t{'text':'a',  'value':'x\\ny'},\r\n\t]", "text=a value=x\ny" },
        { "[]", "" },
    };

    [Theory]
    [MemberData(nameof(Definitions))]
    public void A_definition_is_read_leniently_with_every_value_as_text(string json, string read) =>
        Assert.Equal(read, string.Join(" | ", DebugMenuJson.Parse(json).Select(static e => string.Join(" ", e.Select(static kv => kv.Key + "=" + kv.Value)))));

    [Fact]
    public void The_built_in_definitions_read_as_the_bank_entry_and_the_attach_sample()
    {
        // The template goes through string.Format to take the bank number, so its literal braces
        // must be doubled. Single also checks that it defines one entry.
        var bank = DebugMenuJson.Parse(string.Format(System.Globalization.CultureInfo.InvariantCulture, DebugMenu.DefaultMenuFormat, 4)).Single();
        Assert.Equal(("Bank", "DebugMenuItemButton", "4", "OnClickSwitchBank", "True"), (bank["text"], bank["type"], bank["value"], bank["callback"], bank["noSave"]));
        // The attach sample is parsed as it stands, with no formatting step before it.
        Assert.Equal(["attachBank0", "長い入力"], DebugMenuJson.Parse(DebugMenu.AttachSample).Select(static e => e["text"]));
    }
}
