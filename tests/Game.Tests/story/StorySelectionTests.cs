using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Story;

namespace Quellmark.Game.Tests.story;

/// <summary>The story's choices as the story scene lays them out: numbers, odd and even offsets, placed choices and the panel.</summary>
public sealed class StorySelectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScenarioEngine _engine;
    private readonly StorySelectionManager _manager;
    private readonly UISelectionListView _list;
    private readonly RectTransform _bg;

    public StorySelectionTests()
    {
        _host.Engine.Templates.Register(StorySceneTemplate.SelectionTemplate, StorySceneTemplate.BuildSelection);
        var canvas = UIFactory.Canvas("Canvas", 0);
        _engine = canvas.GameObject.AddComponent<ScenarioEngine>();
        var area = UIFactory.Node(canvas.Transform, "Selection", 0, 0, 540, 600);
        _bg = UIFactory.Panel(area, "Bg", 0, 0, 400, 10, Color.Black).RectTransform;
        var content = UIFactory.Node(area, "List", 0, 0, 0, 0);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        _list = content.GameObject.AddComponent<UISelectionListView>();
        _list.content = content;
        _list.spacing = 18f;
        _manager = area.GameObject.AddComponent<StorySelectionManager>();
        _manager.engine = _engine;
        _manager.listView = _list;
        _manager.bgObject = _bg.GameObject;
        _manager.itemTemplates = [_host.Engine.Templates.Get(StorySceneTemplate.SelectionTemplate)!];
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static ScenarioSelectionData choice(string text, float? x = null, float? y = null) => new(text, "L" + text, x, y, "k" + text);

    // Shows the choices and lets the buttons start.
    private List<StorySelection> show(params ScenarioSelectionData[] choices)
    {
        foreach (var c in choices)
        {
            _engine.Selection.AddSelection(c);
        }

        _engine.Selection.Show();
        _host.Step();
        return [.. _manager.Items.Select(static i => i.GetComponent<StorySelection>()!)];
    }

    private static string label(StorySelection s) => s.numberText!.Value;

    [Fact]
    public void Three_choices_take_their_labels_and_the_offset_of_their_place_a_single_one_none()
    {
        var three = show(choice("a"), choice("b"), choice("c"));
        Assert.Equal(["1", "2", "3"], three.Select(label));
        Assert.Equal([0, 1, 2], three.Select(static s => s.number));
        Assert.All(three, static s => Assert.Equal(3, s.num));
        // Laid out 64 high with 18 between, then moved left at odd places and right at even ones.
        Assert.Equal([new Vector3(-14, 82, 0), new Vector3(14, 0, 0), new Vector3(-14, -82, 0)], three.Select(static s => s.Transform.LocalPosition));

        _engine.Selection.Clear();
        Assert.Empty(_manager.Items);
        Assert.False(_bg.GameObject.ActiveSelf);
        var one = Assert.Single(show(choice("only")));
        Assert.Equal("1", label(one));
        Assert.Equal(Vector3.Zero, one.Transform.LocalPosition);
    }

    [Fact]
    public void A_placed_choice_stands_apart_yet_numbered_and_labels_past_the_list_stay()
    {
        var shown = show(choice("a"), choice("placed", 60, -236), choice("b"), choice("c"), choice("d"));
        var placed = shown[1];
        Assert.Equal(_manager.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(60 + 14, -236, 0), placed.Transform.LocalPosition);
        Assert.DoesNotContain(placed.GameObject, _list.Items);
        Assert.Equal(4, _list.Items.Count);
        Assert.Equal(["1", "2", "3", "★", "★"], shown.Select(label));
        Assert.Equal([0, 1, 2, 3, 4], shown.Select(static s => s.number));

        // The panel spans the listed buttons only: from the first (a) to the last (d), never the placed one.
        var (top, bottom) = (shown[0].Transform.LocalPosition.Y, shown[4].Transform.LocalPosition.Y);
        Assert.True(_bg.GameObject.ActiveSelf);
        Assert.Equal(1f, _bg.Pivot.Y);
        Assert.Equal(top + 200f, _bg.LocalPosition.Y);
        Assert.Equal(top - bottom + 400f, _bg.SizeDelta.Y);
    }

    [Fact]
    public void The_panel_hangs_from_the_first_button_plus_the_margin_over_the_span_and_both_margins()
    {
        var two = show(choice("a"), choice("b"));
        two[0].Transform.LocalPosition = new Vector3(0, 100, 0);
        two[1].Transform.LocalPosition = new Vector3(0, -100, 0);
        _manager.bgMargin = 200f;
        _manager.SetBg();
        Assert.Equal(300f, _bg.LocalPosition.Y);
        Assert.Equal(600f, _bg.SizeDelta.Y);
        Assert.Equal(1f, _bg.Pivot.Y);
    }

    [Fact]
    public void Nothing_is_taken_before_the_wait_and_a_choice_taken_before_shows_in_the_selected_colour()
    {
        var shown = show(choice("a"), choice("b"));
        Assert.False(_manager.CanvasGroupBase.Interactable);
        shown[1].OnTap();
        Assert.Null(_engine.Selection.Selected);

        _engine.Selection.WaitInput();
        Assert.True(_manager.CanvasGroupBase.Interactable);
        shown[1].OnTap();
        Assert.Equal("b", _engine.Selection.Selected?.Text);
        _engine.Selection.Clear();

        var ink = shown[0].text!.Color;
        _manager.selectedColorMode = UISelectionManager.SelectedColorMode.Change;
        _manager.selectedColor = Color.FromBytes(1, 2, 3);
        var again = show(choice("a"), choice("b"));
        Assert.Equal(ink, again[0].text!.Color);
        Assert.Equal(Color.FromBytes(1, 2, 3), again[1].text!.Color);
    }

    [Theory]
    [InlineData(0, false, false, -1f)]
    [InlineData(0, true, false, 1f)]
    [InlineData(1, true, false, -1f)]
    [InlineData(1, false, true, 1f)]
    public void A_reversed_label_moves_to_its_right_edge_less_half_its_font(int number, bool revOdd, bool revEven, float moved)
    {
        var button = show(choice("a"), choice("b"))[number];
        var rect = button.numberText!.RectTransform;
        var x = rect.LocalPosition.X;
        button.revOddNumberPosX = revOdd;
        button.revEvenNumberPosX = revEven;
        button.ChangeNumber(number);
        var expected = moved > 0 ? x + rect.Rect.Width - (0.5f * button.numberText.FontSize) : x;
        Assert.Equal(expected, rect.LocalPosition.X, 3);
    }
}
