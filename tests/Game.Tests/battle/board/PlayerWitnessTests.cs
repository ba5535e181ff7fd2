/*
 * Checks how a player's evaluation history groups values by turn and what averages it gives. The
 * helper feeds one array per turn into a new Witness, and the rows compare three results: the
 * average over the records, the newest evaluation, and the average before the newest. The last
 * test looks at the records themselves and their order.
 */
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>A player's evaluation history: records per turn and their averages, truncated toward zero.</summary>
public sealed class PlayerWitnessTests
{
    // Each inner array is one turn's values; null is a record made without values.
    private static Player.Witness witness(params int[]?[] turns)
    {
        var history = new Player.Witness(EvaluationEvent.EvalutionType.Nomal);
        for (var turn = 0; turn < turns.Length; turn++)
        {
            // A turn given as null still makes a record, which is different from having no record
            // for that turn.
            if (turns[turn] is not { } values)
            {
                history.AddEvalutionData(turn);
                continue;
            }

            foreach (var value in values)
            {
                history.AddEvalutionData(value, turn, 0);
            }
        }

        return history;
    }

    /// <summary>
    /// Each string holds the overall average, the newest evaluation and the average before it. For
    /// 10, -5 and 100 these are 105 / 3 = 35, 100, and 5 / 2 cut to 2; -5 / 2 likewise becomes -2.
    /// With a single record the third is int.MaxValue. In the last row the empty record counts as
    /// zero, 46 / 3 = 15, but the newest evaluation skips it and gives 6.
    /// </summary>
    public static TheoryData<string, int[]?[], string> Averages => new()
    {
        { "no record", [], "0 0 0" },
        { "one record", [[10, 20]], "15 15 2147483647" },
        { "averages 10, -5 and 100", [[10], [-4, -6], [100]], "35 100 2" },
        { "averages 3 and -8", [[3], [-8]], "-2 -8 3" },
        { "the only record without a value", [null], "0 0 2147483647" },
        { "the newest record without a value reads the one before", [[40], [6, 7], null], "15 6 23" },
    };

    [Theory]
    [MemberData(nameof(Averages))]
    public void Averages_of_the_history(string what, int[]?[] turns, string expected)
    {
        var history = witness(turns);

        Assert.True(expected == $"{history.AverageEvalution} {history.Evalution} {history.AverageEvalutionBefore}", $"{what}: {history.AverageEvalution} {history.Evalution} {history.AverageEvalutionBefore}");
    }

    [Fact]
    public void Values_of_a_turn_join_its_first_record_in_arrival_order()
    {
        // Turn 2 arrives before turn 1, and the records keep that order instead of being sorted.
        // The 9 joins the existing record of turn 2.
        var history = new Player.Witness(EvaluationEvent.EvalutionType.Precise);
        history.AddEvalutionData(5, 2, 10);
        history.AddEvalutionData(-1, 1, 11);
        history.AddEvalutionData(9, 2, 12);

        Assert.Equal(EvaluationEvent.EvalutionType.Precise, history.EvalType);
        Assert.Equal([2, 1], history.GetEvalutionData().Select(static e => e.GetTurn()));
        Assert.Equal([(2, 10, 5), (2, 12, 9)], history.GetEvalutionData()[0].Values.Select(static v => (v.Turn, v.ReplayIndex, v.Value)));
        Assert.Equal(3, history.GetEvalutionValuesCount());
        Assert.Same(history.GetEvalutionData(), history.GetEvalutionData());
    }
}
