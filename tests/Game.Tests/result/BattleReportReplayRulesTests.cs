/*
 * Pins down the replay viewer's static rules with plain numbers and records, so no game is
 * started. Most tests feed one function a table of inputs and compare its result. The speed and
 * drift tests instead feed each result into the next call, the way a running viewer would, and
 * check the whole sequence.
 */
using System.Numerics;
using Common;
using VEK.Battle;
using Xunit;
using Record = GameServer.ResponseBattleRecordListData.BattleRecord;

namespace Quellmark.Game.Tests.result;

/// <summary>The replay viewer's rules that need no scene: where a replay resumes, whose AI each side shows,
/// the speed button's steps and the floating panel's sizes.</summary>
public sealed class BattleReportReplayRulesTests
{
    /// <summary>
    /// Fills in just the turn of each response, in list order.
    /// </summary>
    private static GameResponse[] turns(params int[] turns) => [.. turns.Select(t => new GameResponse { Current = new GameResponse.GameState { Turn = t } })];

    /// <summary>
    /// The result is the index of the turn's first response minus one, but not below 0. In 0, 0, 1,
    /// 1, 2 turn 2 first appears at index 4, giving 3. A turn that does not occur, or an empty
    /// list, gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 1, 2 }, 0, 0)]
    [InlineData(new[] { 0, 0, 1, 1, 2 }, 1, 1)]
    [InlineData(new[] { 0, 0, 1, 1, 2 }, 2, 3)]
    [InlineData(new[] { 0, 0, 1, 1, 2 }, 5, 0)]
    [InlineData(new[] { 3 }, 3, 0)]
    [InlineData(new int[0], 1, 0)]
    public void A_replay_resumes_on_the_response_before_the_turn_first_one(int[] responseTurns, int turn, int expected) =>
        Assert.Equal(expected, BattleReportIndicator.GetResponseIndexAtCurrentTurn(turns(responseTurns), turn));

    /// <summary>
    /// Columns are battle type, side, image id, then the expected type, model and level. A known
    /// official image also sets the model, Offi003 giving 3, while the unknown Offi099 falls back
    /// to OfficalGray with model 0. The level follows the side even where the AI is fixed: 4 for
    /// the player, 7 for the opponent.
    /// </summary>
    public static TheoryData<string, Side, string, AIType, int, int> Ais => new()
    {
        { "training_m", Side.Opponent, "", AIType.Public, 0, 7 },
        { "emperor", Side.Opponent, "", AIType.Emperor, 0, 7 },
        { "official", Side.Opponent, "Offi000", AIType.OfficalGray, 0, 7 },
        { "official", Side.Opponent, "Offi003", AIType.OfficalYellow, 3, 7 },
        { "official", Side.Opponent, "Offi006", AIType.OfficalWhite, 6, 7 },
        { "official", Side.Opponent, "Offi099", AIType.OfficalGray, 0, 7 },
        { "training", Side.Player, "", AIType.Logo, 0, 4 },
        { "training", Side.Opponent, "", AIType.Maid, 0, 7 },
        { "official", Side.Player, "Offi003", AIType.Idol, 0, 4 },
        { "cross", Side.Player, "", AIType.Idol, 0, 4 },
        { "cross", Side.Opponent, "", AIType.Maid, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Ais))]
    public void Each_side_shows_the_AI_its_record_names(string battleType, Side side, string imageId, AIType type, int model, int level)
    {
        var record = new Record
        {
            battle_type = battleType, official_ai_image_id = imageId, my_buddy_ai_id = "1", rival_buddy_ai_id = "2",
            my_buddy_ai_level = 4, rival_buddy_ai_level = 7,
        };
        // The two ids resolve to different AIs, so a mix-up of the sides would show.
        var ai = BattleReportIndicator.AiOf(record, side, id => id == "1" ? AIType.Idol : AIType.Maid);
        Assert.Equal((type, model, level), (ai.Type, ai.ModelId, ai.Level));
    }

    [Fact]
    public void The_speed_steps_through_the_fast_speeds_and_resumes_the_last_one_after_normal_play()
    {
        var speed = 1f;
        var seen = new List<float>();
        // The first press comes from normal play at 1 and gives 1.5; the next ones step to 2 and 3
        // and wrap back to 1.5.
        foreach (var fast in new[] { false, true, true, true })
        {
            speed = BattleReportIndicator.NextSpeed(speed, fast);
            seen.Add(speed);
        }

        Assert.Equal([1.5f, 2f, 3f, 1.5f], seen);
        Assert.Equal(2f, BattleReportIndicator.NextSpeed(2f, alreadyFast: false));
        // A speed outside the list restarts at the first fast one.
        Assert.Equal(1.5f, BattleReportIndicator.NextSpeed(7f, alreadyFast: true));
        Assert.Equal(["1.5", "1.5", "2", "3"], new[] { 1f, 1.5f, 2f, 3f }.Select(BattleReportIndicator.SpeedLabel));
    }

    /// <summary>
    /// The values fit spacing = 25 / g² and play row x = -52 · g². At 0.8 that is 39.0625 and
    /// -33.28, and the right padding is the spacing above 25, cut from 14.0625 to 14.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100f, 75, 30, -13f)]
    [InlineData(1f, 25f, 0, 0, -52f)]
    [InlineData(0.8f, 39.0625f, 14, 5, -33.28f)]
    public void The_panel_rows_follow_its_size(float g, float spacing, int right, int top, float playX)
    {
        var layout = BattleReportIndicator.LayoutAt(g);
        Assert.Equal(spacing, layout.Spacing, 3);
        Assert.Equal((right, top), (layout.RightPadding, layout.TopPadding));
        Assert.Equal(playX, layout.PlayRowX, 3);
    }

    /// <summary>
    /// The change is (|dx| + |dy|) / 20, and a move left or down makes it growth even if the other
    /// axis points the other way: 4 right and 2 down add 6 / 20, so 0.6 becomes 0.9. The result is
    /// held between 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -10f, 0f, 1f)]
    [InlineData(0.6f, -4f, 0f, 0.8f)]
    [InlineData(0.6f, 4f, 6f, 0.5f)]
    [InlineData(0.9f, 0f, 2f, 0.8f)]
    [InlineData(0.6f, 4f, -2f, 0.9f)]
    [InlineData(0.7f, 0f, 0f, 0.7f)]
    public void A_size_drag_grows_left_or_down_and_shrinks_right_or_up_between_half_and_full(float g, float dx, float dy, float expected) =>
        Assert.Equal(expected, BattleReportIndicator.Resize(g, new Vector2(dx, dy), -20f), 3);

    [Fact]
    public void A_panel_past_the_right_wall_drifts_back_frame_by_frame_the_less_the_nearer_it_is()
    {
        var position = new Vector2(150, 0);
        var steps = new List<float>();
        for (var frame = 0; frame < 100; frame++)
        {
            // The panel is 400 wide and the wall is at 500, so it starts 50 too far. Each step is
            // 25 · excess / 500, first 2.5, so the excess shrinks by 5% a frame and is about 0.3
            // after 100 frames.
            var next = BattleReportIndicator.Drift(position, new Vector2(position.X + 400, 300), 500, 40, 900, 40);
            steps.Add(position.X - next.X);
            position = next;
        }

        Assert.True(steps.All(static s => s > 0));
        Assert.True(steps.Zip(steps.Skip(1)).All(static p => p.Second < p.First));
        Assert.True(position.X + 400 - 500 < 1f);
        var inside = new Vector2(20, 10);
        Assert.Equal(inside, BattleReportIndicator.Drift(inside, new Vector2(420, 300), 500, 40, 900, 40));
        Assert.Equal(100 - (25 * (100f / 500)), BattleReportIndicator.Drift(new Vector2(100, 0), new Vector2(600, 300), 500, 40, 900, 40).X, 3);
    }
}
