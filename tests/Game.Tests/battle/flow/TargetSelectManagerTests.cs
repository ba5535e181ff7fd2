/*
 * Exercises TargetSelectManager against a recording board and a sound fixture that really plays
 * the selection cue. One board object serves as both Board and CardList, so calls to either land
 * in a single ordered Calls list. Tests typically open a choice through the open helper, toggle
 * picks with ChangeSelection, and compare the board calls, the counts collected from
 * onSelectChanged, the cue lines in the log and Selections. Others cover the option indices sent
 * to the server, the announcement's position, and the equality and cloning of TargetOption.
 */
using System.Text.Json.Nodes;
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static VEK.Battle.TargetSelectManager;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The target choice: picks under the limit, check marks and the cue, the option indices, opening and closing.</summary>
public sealed class TargetSelectManagerTests : IDisposable
{
    /// <summary>
    /// Handed to both the start and the finish of a selection; the field calls pass it on to the
    /// board, which is where the 14 in the expected call strings comes from.
    /// </summary>
    private const int EffectTargetSelect = 14;

    private readonly SoundFixture _sound = new();
    private readonly TargetSelectManager _targets = new();
    private readonly RecordingSelectionBoard _board = new();
    /// <summary>
    /// Receives the number of picks after each reported change, in order, so a pick that replaces
    /// another shows up as two entries.
    /// </summary>
    private readonly List<int> _counts = [];
    private readonly GameManager _root;

    public TargetSelectManagerTests()
    {
        // The sheet has to hold this cue, since cuesSoFar counts the log lines that carry its id.
        _sound.Load(new SoundSheetAsset
        {
            materials = [_sound.Material("tick", 0.01)],
            cues = [new SoundMontage.CueData { id = "BTL_CRD_SELECT_EFF", hash = VEK_SE_BATTLE.BTL_CRD_SELECT_EFF, group = "", tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
        });
        _sound.Manager.BattleSEPlayerID = SoundFixture.Player;
        _root = RootService.Wake();
        // The options helper needs this server to be in place, and PlayerIndex 0 makes seat 0 in a
        // response Side.Player.
        _root.Server = new BattleServer { PlayerIndex = 0 };
        _targets.Board = _board;
        _targets.CardList = _board;
        _targets.onSelectChanged.Subscribe(_counts.Add);
    }

    public void Dispose()
    {
        _targets.Dispose();
        _sound.Dispose();
    }

    // The player writes a line for every cue it starts.
    private int cuesSoFar() => _sound.Host.LogSink.Entries.Count(static e => e.Message.Contains("Play TestSE BTL_CRD_SELECT_EFF", StringComparison.Ordinal));

    private static TargetOption at(Side side, AreaType area, int index) => new() { Position = new AttackPosition { Side = side, Area = area, Index = index } };

    private static TargetOption onField(int index) => at(Side.Opponent, AreaType.Field, index);

    /// <summary>
    /// Leaves Side and Area at their defaults, Player and Unknown, so card id and list index are
    /// what tell such an entry apart.
    /// </summary>
    private static TargetOption listed(int id, int index) => new() { ID = id, Position = new AttackPosition { Index = index } };

    /// <summary>
    /// Keeps the required order, Initialize before StartTargetSelection, then drops the calls that
    /// opening recorded so that a test sees what its own picks cause. The null stands where the
    /// opening test passes 4, the number its List.Start call carries. _counts is not cleared here.
    /// </summary>
    private void open(int limit)
    {
        _targets.Initialize();
        _targets.StartTargetSelection(limit, EffectTargetSelect, null);
        _board.Calls.Clear();
    }

    /// <summary>
    /// Gives the server a pending select request with these options; an answer is the position of
    /// an option in this list, counted from 0. Its maxCount of 2 is separate from the limit given
    /// to open, so a test may pick more targets than the request allows.
    /// </summary>
    private void options(params string[] options) => _root.Server!.ForceUpdateResponse(GameResponse.Read(JsonNode.Parse(
        """{"select":{"selectId":3,"selectType":"EffectTarget","minCount":1,"maxCount":2,"option":[""" + string.Join(',', options) + "]}}")!.AsObject()));

    [Fact]
    public void With_limit_1_a_second_target_moves_the_pick()
    {
        open(1);
        Assert.True(_targets.ChangeSelection(onField(0)));
        _board.Calls.Clear();
        _counts.Clear();
        var cues = cuesSoFar();

        // The player drops a repeat of one cue within 0.17 s.
        _sound.Host.Advance(0.2);
        Assert.False(_targets.ChangeSelection(onField(1)));

        // At the limit the old pick is taken out before the new one goes in: the mark on 0 is
        // cleared and the count reported as 0, then 1 is marked and the count is 1 again. The
        // false result therefore does not mean that the target was refused.
        Assert.Equal(["Field.SetCheckMark Opponent 0 False", "Field.SetCheckMark Opponent 1 True"], _board.Calls);
        Assert.Equal([0, 1], _counts);
        Assert.Equal(cues + 1, cuesSoFar());
        Assert.Equal([onField(1)], _targets.Selections);
    }

    [Fact]
    public void A_second_tap_on_a_pick_removes_it_without_a_cue()
    {
        open(2);
        _targets.ChangeSelection(onField(0));
        _targets.ChangeSelection(onField(1));
        var cues = cuesSoFar();

        Assert.False(_targets.ChangeSelection(onField(0)));

        // The two picks report 1 and 2, and the removal reports 1. Removal returns false just as a
        // replacing pick does, so callers must look at Selections to tell the two apart.
        Assert.Equal([1, 2, 1], _counts);
        Assert.Equal(cues, cuesSoFar());
        Assert.Equal("Field.SetCheckMark Opponent 0 False", _board.Calls[^1]);
        Assert.False(_targets.HasBeenSelecting(onField(0)));
        Assert.True(_targets.HasBeenSelecting(onField(1)));
    }

    [Fact]
    public void A_full_list_keeps_the_newest_picks()
    {
        open(3);
        foreach (var index in new[] { 0, 1, 2 })
        {
            Assert.True(_targets.ChangeSelection(onField(index)));
        }

        // With the limit of 3 used up by 0, 1 and 2, picking 3 pushes out 0, the oldest, and the
        // rest keep their order.
        Assert.False(_targets.ChangeSelection(onField(3)));

        Assert.Equal([onField(1), onField(2), onField(3)], _targets.Selections);
    }

    [Fact]
    public void Marks_go_to_the_area_of_the_pick()
    {
        // Gives this base position the list entry 5, so its mark goes to the list at 5 and not at
        // its own index 2.
        _board.ListEntries[new AttackPosition { Side = Side.Player, Area = AreaType.Base, Index = 2 }] = 5;
        open(9);
        foreach (var option in new[]
        {
            at(Side.Player, AreaType.Force, 1), at(Side.Opponent, AreaType.Life, 0), at(Side.Player, AreaType.Base, 2),
            at(Side.Player, AreaType.Hand, 4), at(Side.Player, AreaType.Trash, 0), listed(120000100, 3),
        })
        {
            _targets.ChangeSelection(option);
        }

        // Six picks leave five calls, and the limit of 9 keeps any from being pushed out. The hand
        // and trash picks have no list entry; between them they leave the one call with -1. The
        // id-only option is marked at its own index, 3.
        Assert.Equal(["Force.SetCheckMark Player 1 True", "Life.SelectedIcon Opponent True", "List.SetCheckMark 5 True", "List.SetCheckMark -1 True", "List.SetCheckMark 3 True"], _board.Calls);
    }

    [Fact]
    public void Finishing_clears_every_mark_and_counts_nothing()
    {
        _board.ListSelectable = 1;
        open(2);
        _targets.ChangeSelection(onField(0));
        _targets.ChangeSelection(onField(1));
        _board.Calls.Clear();
        _counts.Clear();

        _targets.FinishTargetSelection(EffectTargetSelect);

        // The areas are closed side by side, Player first, then the list, and the check marks are
        // cleared last in pick order. The picks are dropped without a report to onSelectChanged,
        // so a subscriber gets no final 0.
        Assert.Equal([
            "Field.FinishSelection Player 14", "Base.FinishSelection Player", "Force.FinishSelection Player", "Life.Selectable Player False",
            "Field.FinishSelection Opponent 14", "Base.FinishSelection Opponent", "Force.FinishSelection Opponent", "Life.Selectable Opponent False",
            "List.FinishSelection", "Field.SetCheckMark Opponent 0 False", "Field.SetCheckMark Opponent 1 False"], _board.Calls);
        Assert.Empty(_counts);
        Assert.Empty(_targets.Selections);
        Assert.Equal((SelectStatus.None, 0), (_targets.Status, _targets.SelectLimit));
    }

    [Fact]
    public void Opening_clears_the_board_then_starts_the_areas_the_base_and_the_list()
    {
        _board.BaseSelectable = 1;
        _board.ListSelectable = 2;
        _targets.Initialize();
        Assert.Equal([
            "List.FinishSelection",
            "Field.SetSelectable Player -1 False", "Base.SetSelectable Player -1 False", "Force.SetSelectable Player -1 False", "Life.Selectable Player False",
            "Field.SetSelectable Opponent -1 False", "Base.SetSelectable Opponent -1 False", "Force.SetSelectable Opponent -1 False", "Life.Selectable Opponent False",
            "List.Clear", "Trash.Close Player", "Trash.Close Opponent"], _board.Calls);
        _board.Calls.Clear();

        _targets.StartTargetSelection(2, EffectTargetSelect, 4);

        // Force and Life get no start call, the base layout call is made for Player alone, and the
        // list comes last with the 4 given as third argument.
        Assert.Equal(["Field.StartSelection Player 14", "Base.Layout Normal Player", "Base.StartSelection Player", "Field.StartSelection Opponent 14", "Base.StartSelection Opponent", "List.Start 4 False"], _board.Calls);
        Assert.Equal((SelectStatus.SelectingTarget, 2), (_targets.Status, _targets.SelectLimit));
    }

    [Fact]
    public void The_announcement_goes_to_the_top_while_the_list_is_open()
    {
        // The band needs a parent because the announcement moves the parent's transform, whose
        // height is checked below.
        var parent = new GameObject("band parent");
        var band = new GameObject("band");
        band.Transform.SetParent(parent.Transform, false);
        var ui = new GameObject(nameof(UI)).AddComponent<UI>();
        ui.centerAnnounceText = band.AddComponent<AnnounceText>();
        _board.ListSelectable = 1;

        open(1);
        // Position changes as soon as the choice opens, while the height is read after a second of
        // host time, once the move has finished.
        Assert.Equal(AnnounceText.Layout.Top, ui.centerAnnounceText.Position);
        _sound.Host.Advance(1);
        Assert.Equal(AnnounceText.TopOffset, parent.Transform.LocalPosition.Y);

        _targets.FinishTargetSelection(EffectTargetSelect);
        _sound.Host.Advance(1);
        Assert.Equal((AnnounceText.Layout.Center, 0f), (ui.centerAnnounceText.Position, parent.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Without_a_list_entry_the_announcement_stays()
    {
        // ListSelectable is left unset here, which is what keeps the announcement at Center when
        // the choice opens.
        var ui = new GameObject(nameof(UI)).AddComponent<UI>();
        ui.centerAnnounceText = new GameObject("band").AddComponent<AnnounceText>();
        open(1);

        Assert.Equal(AnnounceText.Layout.Center, ui.centerAnnounceText.Position);
        Assert.DoesNotContain(_board.Calls, static c => c.StartsWith("List.Start", StringComparison.Ordinal));
    }

    [Fact]
    public void Board_picks_answer_with_their_options_in_pick_order_and_minus_1_for_none()
    {
        // Seat 0 is this client's, so the opponent's field is seat 1.
        options("""{"type":"SelectCard","playerIndex":1,"area":1,"index":0}""", """{"type":"SelectCard","playerIndex":1,"area":1,"index":2}""",
            """{"type":"SelectCard","playerIndex":0,"area":4,"index":0}""");
        open(3);
        _targets.ChangeSelection(onField(2));
        _targets.ChangeSelection(at(Side.Player, AreaType.Life, 0));
        _targets.ChangeSelection(onField(1));

        var selects = _targets.GetSelectionIndexesForServerRequest(SelectLogType.TypeCard);

        // The opponent's field 2 is option 1, the player's life is option 2, and the opponent's
        // field 1 was not offered, hence -1. The order is that of the picks, not of the options.
        Assert.Equal([1, 2, -1], selects);
        // This answer has an unmatched -1 and three entries against a maxCount of 2; the server
        // turns it down and stores nothing.
        Assert.False(_root.Server!.SetRequestData(selects, []));
        Assert.False(_root.Server.HasRequestData);
    }

    [Fact]
    public void Two_picks_of_one_card_id_answer_with_two_options()
    {
        options("""{"type":"SelectCardId","id":120000100}""", """{"type":"SelectCardId","id":130000100}""", """{"type":"SelectCardId","id":120000100}""");
        open(2);
        // The two copies share an id and differ in list index; at the same index the second call
        // would remove the first pick.
        Assert.True(_targets.ChangeSelection(listed(120000100, 0)));
        Assert.True(_targets.ChangeSelection(listed(120000100, 1)));

        // Each pick uses up an option of its own: the first takes option 0, so the second moves on
        // to option 2 instead of repeating 0. A log type other than the two handled ones throws.
        Assert.Equal([0, 2], _targets.GetSelectionIndexesForServerRequest(SelectLogType.TypeCardID));
        Assert.Throws<NotImplementedException>(() => _targets.GetSelectionIndexesForServerRequest((SelectLogType)2));
    }

    [Fact]
    public void A_limit_of_0_ignores_the_pick()
    {
        open(0);

        // With a limit of 0 there is no older pick to give way, so the call returns false and
        // touches neither the picks nor the board.
        Assert.False(_targets.ChangeSelection(onField(0)));
        Assert.Empty(_targets.Selections);
        Assert.Empty(_board.Calls);
    }

    [Fact]
    public void Counts_change_only_while_a_choice_is_open()
    {
        _targets.ChangeSelectionStatus(SelectStatus.SelectingMana);
        Assert.Equal(SelectStatus.SelectingMana, _targets.Status);
        _targets.ResetSelectionStatus();
        open(1);
        _targets.ChangeSelection(onField(0));
        _targets.ResetSelectionStatus();
        // Had the choice still been open, this second tap would have removed the pick and reported
        // 0. After the reset nothing is reported, which leaves the single 1.
        _targets.ChangeSelection(onField(0));

        Assert.Equal([1], _counts);
    }

    /// <summary>
    /// Equal positions match whatever the ids; failing that, equal ids at one index match though
    /// side or area differ. listed(5, 1) shows both ways: it equals Player, Unknown, 1 by position,
    /// and the opponent's option with id 5 at index 1 by id. Two options without a position do not
    /// match, even with the same id.
    /// </summary>
    public static TheoryData<string, TargetOption, TargetOption, bool> Equalities => new()
    {
        { "equal positions", onField(1), onField(1), true },
        { "other positions", onField(1), onField(2), false },
        { "an id-only entry and a board pick at the same index", listed(5, 1), at(Side.Player, AreaType.Field, 1), false },
        { "an id-only entry and a board pick at an equal position", listed(5, 1), at(Side.Player, AreaType.Unknown, 1), true },
        { "equal ids at one index, other positions", new TargetOption { ID = 5, Position = new AttackPosition { Side = Side.Opponent, Index = 1 } }, listed(5, 1), true },
        { "equal ids at other indices", listed(5, 1), listed(5, 2), false },
        { "no position", new TargetOption { ID = 5 }, new TargetOption { ID = 5 }, false },
    };

    [Theory]
    [MemberData(nameof(Equalities))]
    public void Options_compare_by_position_or_by_id_and_index(string what, TargetOption a, TargetOption b, bool expected)
    {
        // Both directions are compared so that equality stays symmetric, and the label names the
        // row that failed.
        Assert.True(expected == a.Equals(b) && expected == b.Equals(a), what);
        Assert.False(a.Equals(null));
    }

    [Fact]
    public void A_clone_shares_the_position()
    {
        var option = listed(7, 3);
        var clone = option.Clone();

        // The new option carries the id over but refers to the same position object, not to a copy
        // of it.
        Assert.Same(option.Position, clone.Position);
        Assert.Equal(7, clone.ID);
        Assert.NotSame(option, clone);
    }
}
