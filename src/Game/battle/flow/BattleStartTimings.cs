using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>
/// The opening and closing sequences of the battle board as timed steps: the screen's interface coming in, the
/// players, the forces, the end of the entry, a side's defeat and the mulligan's base entry. Each plays for its
/// length of game time (through the battle's duration rule) or jumps to its end at once.
/// </summary>
public static class BattleStartTimings
{
    public const string UI_In = "UI_In";
    public const string Player_In = "Player_In";
    public const string Force_In = "Force_In";
    public const string UI_InEnd = "UI_InEnd";
    public const string Mulligan_BaseIn = "Mulligan_BaseIn";
    public const string Mulligan_BaseOut = "Mulligan_BaseOut";

    /// <summary>Seconds of each sequence.</summary>
    public static readonly IReadOnlyDictionary<string, float> Lengths = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [UI_In] = 0.5f,
        [Player_In] = 0.6f,
        [Force_In] = 0.5f,
        [UI_InEnd] = 0.3f,
        [LoseName(Side.Player)] = 1.2f,
        [LoseName(Side.Opponent)] = 1.2f,
        [Mulligan_BaseIn] = 0.4f,
        [Mulligan_BaseOut] = 0.4f,
        [AttackOrderName(Side.Player)] = 1f,
        [AttackOrderName(Side.Opponent)] = 1f,
    };

    /// <summary>The defeat sequence of a side: "Lose_1P" or "Lose_2P".</summary>
    public static string LoseName(Side side) => side == Side.Player ? "Lose_1P" : "Lose_2P";

    /// <summary>The first player's sequence: "AttackOrder_1P" or "AttackOrder_2P".</summary>
    public static string AttackOrderName(Side side) => side == Side.Player ? "AttackOrder_1P" : "AttackOrder_2P";

    /// <summary>Yields once when the sequence has ended: at once when jumped to its end, otherwise after its length.</summary>
    public static Observable<Unit> Play(string name, bool jumpToEnd, Component owner)
    {
        var seconds = jumpToEnd || !Lengths.TryGetValue(name, out var length) ? 0f : BattleManager.Instance?.GetDuration(length) ?? length;
        return seconds <= 0f
            ? Observable.ReturnUnit()
            : Observable.Timer(TimeSpan.FromSeconds(seconds), owner.Engine.ScaledTime).AsUnitObservable();
    }
}
