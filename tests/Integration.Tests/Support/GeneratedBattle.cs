using System.Text.Json.Nodes;
using CsCheck;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// A battle made from the wire formats alone, as a local-server battle script: the seat the player sits on, who
/// plays first, and one code per thing that happens (a card played, an attack, a burst of status logs, a choice of
/// some kind, a turn's end...). The codes are read against the board as it stands, so every code makes a legal
/// move and a shrunk list is still a battle.
/// </summary>
internal sealed record GeneratedBattle(int Seat, int First, int[] Codes)
{
    /// <summary>Battles of up to <paramref name="maxCodes"/> codes.</summary>
    public static Gen<GeneratedBattle> Gen(int maxCodes) =>
        CsCheck.Gen.Select(CsCheck.Gen.Int[0, 1], CsCheck.Gen.Int[0, 1], CsCheck.Gen.Int[0, 1 << 20].Array[1, maxCodes], static (seat, first, codes) => new GeneratedBattle(seat, first, codes));

    /// <summary>The script's JSON, every choice accepting any answer it offers.</summary>
    public JsonObject Script(BattleCardPool pool) => new BattleScriptWriter(pool, this).Write();

    public override string ToString() => $"seat {Seat}, first {First}, codes [{string.Join(',', Codes)}]";
}
