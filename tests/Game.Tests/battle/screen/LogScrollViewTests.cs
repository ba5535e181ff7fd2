/*
 * Tests the battle log: how added rows enter the list, how connector lines and indents are chosen,
 * how the turn header and scrollbar follow the position, and when a press counts. The constructor
 * builds the view on a headless host and fills in the cell templates. Tests then set the battle's
 * side and timing, add rows, and step once before reading, because rows wait in logCellList until
 * the next frame. A few rules, such as the connector pieces, are called directly without a view.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using VEK.Battle;
using Kind = VEK.Battle.LogCellDto.CellType;
using Timing = VEK.Battle.BattleManager.Timing;

namespace Quellmark.Game.Tests.battle.screen;

public sealed class LogScrollViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BattleManager _manager;
    private readonly LogScrollView _view;

    public LogScrollViewTests()
    {
        // Both templates have to be registered before the view is built and the cell templates are
        // looked up.
        StatePanelTemplate.Register(_host.Engine);
        LogScrollViewTemplate.Register(_host.Engine);
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var canvas = UIFactory.Canvas("Log");
        _view = LogScrollViewTemplate.Build(canvas.RectTransform!, 0, 0);
        _host.Step();
        foreach (var kind in LogScrollView.LoadedKinds)
        {
            // The templates are found under their path without the extension, and ChangeExtension
            // with null strips it.
            _view.cellTemplates[kind] = _host.Engine.Templates.Get(Path.ChangeExtension(LogScrollView.CellTemplatePath(kind), null))!;
        }
    }

    public void Dispose() => _host.Dispose();

    private static LogCellDto row(Kind kind, Side side = Side.Player, bool line = true) => new() { Type = kind, Side = side, IsDisplayLine = line };

    /// <summary>
    /// The index counts from zero; the shown number is one higher.
    /// </summary>
    private static LogCellDto turn(int index, Side side) => new() { Type = Kind.Turn, Side = side, TurnIndex = index };

    /// <summary>
    /// Side and timing are set before the rows are added because the log stamps them onto each row.
    /// </summary>
    private void add(Side current, Timing timing, params LogCellDto[] rows)
    {
        _manager.CurrentSide.Value = current;
        _manager.CurrentTiming.Value = timing;
        foreach (var r in rows)
        {
            _view.AddCell(r);
        }
    }

    [Fact]
    public void The_log_is_hidden_yet_takes_rows_added_in_one_frame_together_a_frame_later_in_order_stamped_with_the_battles_side_and_timing()
    {
        var draw = row(Kind.Minion);
        // Set against the battle's side on purpose: the log must overwrite it with Player.
        draw.CurrentSide = Side.Opponent;
        var turn = row(Kind.Turn);

        add(Side.Player, Timing.Flash, draw, turn);

        Assert.False(_view.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Empty(_view.Rows);
        // Before this step the list is empty. Afterwards two added rows have become three, because
        // the Minion row brings a spacer, and the controller counts the spacer too.
        _host.Step();
        Assert.Equal([Kind.Minion, Kind.Blank, Kind.Turn], _view.Rows.Select(static r => r.Type));
        Assert.Empty(_view.logCellList);
        Assert.All(_view.Rows, static r => Assert.Equal((Side.Player, Timing.Flash), (r.CurrentSide, r.Timing)));
        Assert.Equal(3, _view.controller!.DataCount);
    }

    /// <summary>
    /// The Character row asks for a line but comes before the first turn, so it and its spacer get
    /// none. Turn and Timing rows get neither line nor spacer. The Force row after the turn keeps
    /// its line and passes it to its spacer, and the row that declined one stays without.
    /// </summary>
    [Fact]
    public void Only_content_rows_get_a_spacer_copying_their_line_fields_and_lines_start_after_the_first_turn()
    {
        var mulligan = row(Kind.Character);
        var indented = row(Kind.Force, Side.Opponent);
        indented.IsIndent = true;
        var noLine = row(Kind.Minion, line: false);
        add(Side.Player, Timing.None, mulligan, row(Kind.Turn), row(Kind.Timing, Side.Opponent));
        add(Side.Opponent, Timing.Block, indented, noLine, turn(1, Side.Opponent));
        _host.Step();

        Assert.Equal(
            [(Kind.Character, false), (Kind.Blank, false), (Kind.Turn, false), (Kind.Timing, false), (Kind.Force, true), (Kind.Blank, true), (Kind.Minion, false), (Kind.Blank, false), (Kind.Turn, false)],
            _view.Rows.Select(static r => (r.Type, r.IsDisplayLine)));
        // Index 5 is the spacer of the indented Force row.
        var spacer = _view.Rows[5];
        Assert.Equal((Side.Opponent, Side.Opponent, true, Timing.Block), (spacer.Side, spacer.CurrentSide, spacer.IsIndent, spacer.Timing));
        Assert.Equal([0, 1], _view.turnList.Select(static t => t.turn));
        // The second turn is the last of nine rows, so 8 is its index; the rest is the offset
        // between a row's index and its scroll position.
        Assert.Equal((1f / _view.CellInterval) - 3f + 8f, _view.turnList[1].scrollPosition, 3);
    }

    /// <summary>
    /// The share is 1 divided by the rows: four give 0.25, while sixty would give about 0.017 and
    /// are held at 0.08. Turn rows are used because they bring no spacer, so the count stays as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 0.25f)]
    [InlineData(60, 0.08f)]
    public void The_handle_is_one_rows_share_but_never_below_the_smallest_size(int rows, float size)
    {
        add(Side.Player, Timing.None, [.. Enumerable.Range(0, rows).Select(_ => row(Kind.Turn))]);
        _host.Step();

        Assert.Equal(size, _view.scrollbar!.Size, 3);
    }

    /// <summary>
    /// Bar and list are related through the row count minus one, which is zero here, so the
    /// position must stay at 0 wherever the bar is put.
    /// </summary>
    [Fact]
    public void With_one_row_the_list_does_not_follow_the_bar()
    {
        add(Side.Player, Timing.None, row(Kind.Turn));
        _host.Step();

        _view.scrollbar!.Value = 0.5f;
        _host.Step();

        Assert.Equal(0f, _view.controller!.Position);
    }

    /// <summary>
    /// With lines, a row of the side whose turn it is starts one 16 step out, and a timing other
    /// than None and an indent each move it one step back and add a piece: 16, 0, -16 in the
    /// opponent's turn. The other side's row starts at 0, and only the indent moves it. Without
    /// lines the row's side alone decides between -32 and 32.
    /// </summary>
    [Theory]
    // IsDisplayLine false: ±32, no lines.
    [InlineData(false, Side.Player, Side.Player, Timing.Flash, true, -32f, new int[0])]
    [InlineData(false, Side.Player, Side.Opponent, Timing.None, false, 32f, new int[0])]
    // The opponent's turn.
    [InlineData(true, Side.Opponent, Side.Opponent, Timing.None, false, 16f, new[] { 1 })]
    [InlineData(true, Side.Opponent, Side.Player, Timing.None, false, 0f, new[] { 1, 4 })]
    [InlineData(true, Side.Opponent, Side.Player, Timing.Flash, true, -16f, new[] { 1, 4, 8 })]
    [InlineData(true, Side.Opponent, Side.Opponent, Timing.Block, false, 0f, new[] { 1, 5 })]
    [InlineData(true, Side.Opponent, Side.Opponent, Timing.None, true, 0f, new[] { 1, 5 })]
    [InlineData(true, Side.Opponent, Side.Opponent, Timing.Flash, true, -16f, new[] { 1, 5, 9 })]
    // The player's turn, mirrored.
    [InlineData(true, Side.Player, Side.Player, Timing.None, false, -16f, new[] { 0 })]
    [InlineData(true, Side.Player, Side.Opponent, Timing.Block, false, 0f, new[] { 0, 3 })]
    [InlineData(true, Side.Player, Side.Opponent, Timing.None, true, 16f, new[] { 0, 3, 7 })]
    [InlineData(true, Side.Player, Side.Player, Timing.Flash, false, 0f, new[] { 0, 2 })]
    [InlineData(true, Side.Player, Side.Player, Timing.Block, true, 16f, new[] { 0, 2, 6 })]
    public void Connector_pieces_and_indent_follow_the_turns_side_the_rows_side_the_timing_and_the_indent(bool line, Side current, Side side, Timing timing, bool indent, float indentAdd, int[] pieces)
    {
        var cell = new LogCellDto { Type = Kind.Minion, IsDisplayLine = line, CurrentSide = current, Side = side, Timing = timing, IsIndent = indent };

        var shown = LogScrollViewCell.Lines(cell, out var offset);

        Assert.Equal(indentAdd, offset);
        Assert.Equal(pieces, shown);
    }

    [Fact]
    public void A_shown_row_moves_its_content_to_the_indent_and_a_turn_row_counts_from_one()
    {
        add(Side.Opponent, Timing.None, row(Kind.Turn, Side.Opponent), row(Kind.Minion, Side.Player));
        _host.Step();

        // The view also holds cells that are inactive or have no content yet, so only those
        // showing an item are considered.
        var cells = _view.GameObject.GetComponentsInChildren<LogScrollViewCell>(true).Where(static c => c.GameObject.ActiveSelf && c.item is not null).ToList();
        var turn = cells.Select(static c => c.item!.GetComponent<CellTurn>()).Single(static t => t is not null)!;
        Assert.Equal("1", turn.textTurnNum!.Value);
        var minion = cells.Select(static c => c.item!.GetComponent<CellMinion>()).Single(static t => t is not null)!;
        // A player's row in the opponent's turn without timing or indent has offset 0. Had the
        // turn row before it not switched the lines on, it would stand at -32.
        Assert.Equal(0f, minion.Transform.LocalPosition.X);
        Assert.True(minion.titlePlayer!.ActiveSelf);
        Assert.False(minion.titleOpponent!.ActiveSelf);
    }

    [Fact]
    public void The_sticky_header_shows_the_passed_turn_at_340_and_the_coming_turn_pushes_it_up_to_380()
    {
        add(Side.Player, Timing.None, row(Kind.Minion), row(Kind.Turn));
        // Twelve rows with their spacers put 24 rows between the turns, so the second turn does
        // not push the header while the first is being checked.
        add(Side.Opponent, Timing.None, [.. Enumerable.Range(0, 12).Select(_ => row(Kind.Minion, Side.Opponent))]);
        add(Side.Opponent, Timing.None, turn(1, Side.Opponent));
        _host.Step();
        var (first, second) = (_view.turnList[0].scrollPosition, _view.turnList[1].scrollPosition);
        var header = _view.activeTurnBase!;

        // Until the first turn's position is passed there is no turn to show.
        _view.onPosition(first - 0.5f);
        Assert.False(header.ActiveSelf);

        _view.onPosition(first + 0.5f);
        Assert.True(header.ActiveSelf);
        Assert.Equal(new Vector2(-32, 340), ((RectTransform)header.Transform).AnchoredPosition);
        Assert.Equal("1", _view.activeTurn!.textTurnNum!.Value);

        // The push runs from 340 to 380 as the coming turn approaches: a quarter row before it,
        // three quarters of the 40 are covered, giving 370.
        _view.onPosition(second - 0.25f);
        Assert.Equal(370f, _view.ActiveTurnY, 3);

        _view.onPosition(second);
        Assert.Equal(380f, _view.ActiveTurnY, 3);

        // Once passed, the second turn takes over the header, back at 340 and on the opponent's
        // side, x 32 instead of -32.
        _view.onPosition(second + 0.1f);
        Assert.Equal(new Vector2(32, 340), ((RectTransform)header.Transform).AnchoredPosition);
        Assert.Equal("2", _view.activeTurn!.textTurnNum!.Value);

        // The bar runs against the list, 1 at the top. There are 28 rows here, so position 10
        // gives 1 - 10/27, about 0.63.
        _view.onPosition(10f);
        Assert.Equal(1f - (10f / (_view.Rows.Count - 1)), _view.scrollbar!.Value, 4);
    }

    /// <summary>
    /// The cases bracket both limits: 0.1 seconds and 5 units still count, 0.2 seconds or 6 units
    /// do not, and one exceeded limit is enough to drop the press.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0f, 1)]
    [InlineData(0.1, 5f, 1)]
    [InlineData(0.2, 0f, 0)]
    [InlineData(0.1, 6f, 0)]
    public void A_press_counts_only_when_short_and_still(double held, float moved, int presses)
    {
        var cell = new GameObject("Cell").AddComponent<PressCounter>();
        var events = UIFactory.EventSystem();
        var pointer = new PointerEventData(events) { Position = new Vector2(100, 100) };

        cell.OnPointerDown(pointer);
        _host.Advance(held);
        pointer.Position += new Vector2(0, moved);
        cell.OnPointerUp(pointer);

        Assert.Equal(presses, cell.Presses);
    }

    /// <summary>
    /// The whole text has to match, so a valid beginning followed by more path is refused, as are a
    /// digit too few and an empty id.
    /// </summary>
    [Theory]
    [InlineData("Publ000", true)]
    [InlineData("Logo000", true)]
    [InlineData("../x000", false)]
    [InlineData("Publ00", false)]
    [InlineData("Publ000/../../a", false)]
    [InlineData("", false)]
    public void Only_an_ai_id_of_four_letters_and_three_digits_becomes_a_portrait_path(string id, bool used) =>
        Assert.Equal(used, CellCharacter.IsAiId(id));

    /// <summary>
    /// Counts the calls the base class makes; whether a release is a press is decided there.
    /// </summary>
    private sealed class PressCounter : CellBase
    {
        public int Presses { get; private set; }

        public override void OnPressedCell() => Presses++;
    }
}
