/*
 * Decodes a fight's single result number into the state of both combatants and the attacker's
 * outcome, by position in a fixed table.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The outcome of a fight; damaged when the batch takes life from anyone.</summary>
public partial class BattleEvent : EventBase
{
    /// <summary>
    /// The position is the logged result number, so the order must stay: 1 gives attacker
    /// Destroyed, blocker Alive, Lose. Positions 3 and 5 hold the same triple.
    /// </summary>
    private static readonly (Status Attacker, Status Blocker, Result Result)[] _results =
    [
        (Status.Alive, Status.Destroyed, Result.Win),
        (Status.Destroyed, Status.Alive, Result.Lose),
        (Status.Destroyed, Status.Destroyed, Result.Draw),
        (Status.Alive, Status.NotExist, Result.Win),
        (Status.NotExist, Status.Alive, Result.Lose),
        (Status.Alive, Status.NotExist, Result.Win),
        (Status.NotExist, Status.NotExist, Result.Draw),
        (Status.Alive, Status.Alive, Result.Draw),
    ];

    public BattleEvent(JsonObject log, bool damaged)
    {
        // A number outside 0 to 7 reads as both alive and a draw, like 7, instead of throwing.
        var result = LogKeys.Int(log, "result");
        (AttackerStatus, BlockerStatus, AttackerResult) = result >= 0 && result < _results.Length
            ? _results[result]
            : (Status.Alive, Status.Alive, Result.Draw);
        Damaged = damaged;
    }

    public Status AttackerStatus { get; }

    public Status BlockerStatus { get; }

    public Result AttackerResult { get; }

    public bool Damaged { get; }
}
