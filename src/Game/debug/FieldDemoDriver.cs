/*
 * Stages a fixed moment of a battle on the two fields. Start runs a routine that polls
 * BattleScreenDemo.IsReady once a frame, then builds everything in one go and clears the status
 * line. Manager and Ui must be set before that, as the build dereferences both; Status may stay
 * null.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Fills both fields of the field demo from one state once the resident services, the packs and the card list are ready.</summary>
public sealed class FieldDemoDriver : VEKComponent
{
    /// <summary>
    /// Five ids for the five entries of OwnState; the build uses index 1 as the attacker, so at
    /// least two are needed.
    /// </summary>
    public static readonly int[] OwnMinions = [101000300, 104000700, 101000200, 102000200, 103000100];
    public static readonly int[] OpponentMinions = [105000200, 102001000, 106000500];

    /// <summary>The own side's field entries: keywords, a rest, BP and DP changes, a chain, the reported targets.</summary>
    public const string OwnState = """
        [
          {"bp": 3000, "dp": 2000, "rest": 1, "keywords": [{"id": 3, "cardId": 131000800}]},
          {"bp": 9000, "dp": 4000, "movable": 1, "keywords": [{"id": 7, "cardId": 131000800}, {"id": 1, "cardId": 131000900}],
           "attackableTarget": [{"area": 3, "index": 0}, {"area": 4, "index": 0}]},
          {"bp": 1000, "dp": 500, "attackableTarget": [{"area": 4, "index": 0}]},
          {"bp": 2000, "dp": 1000, "effects": [{"id": 22, "p0": 0, "p1": 0, "cardId": 131000800}]},
          {"bp": 4000, "dp": 3000, "attackableTarget": [{"area": 3, "index": 1}, {"area": 4, "index": 0}]}
        ]
        """;

    /// <summary>
    /// Three entries, one for each id in OpponentMinions.
    /// </summary>
    public const string OpponentState = """
        [
          {"bp": 2000, "dp": 2000},
          {"bp": 5000, "dp": 1000, "rest": 1, "keywords": [{"id": 9, "cardId": 0}]},
          {"bp": 1000, "dp": 6000}
        ]
        """;

    public BattleManager? Manager { get; set; }

    public UI? Ui { get; set; }

    public Text? Status { get; set; }

    public bool IsBuilt { get; private set; }

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        while (!BattleScreenDemo.IsReady)
        {
            yield return null;
        }

        build();
        // Set only after the build has returned, so a reader that sees true finds both fields
        // filled and the attack shown.
        IsBuilt = true;
        if (Status is { } status)
        {
            status.Value = string.Empty;
        }
    }

    private void build()
    {
        var manager = Manager!;
        var ui = Ui!;
        manager.CurrentStep.Value = BattleManager.Step.Main;
        manager.CurrentSide.Value = Side.Player;

        // The cards go in first, because the states below and own.Cards[1] work on fields that
        // already hold them.
        BattleScreenDemo.FillFields(manager, ui, this, (Side.Player, OwnMinions), (Side.Opponent, OpponentMinions));
        var own = manager.GetPlayer(Side.Player).GetField()!;
        var opponent = manager.GetPlayer(Side.Opponent).GetField()!;
        // Both states are applied with Side.Player, the opponent's too; the field object decides
        // whose cards are meant.
        opponent.ApplyCurrentState(JsonNode.Parse(OpponentState)!.AsArray(), Side.Player);
        own.ApplyCurrentState(JsonNode.Parse(OwnState)!.AsArray(), Side.Player);

        // The same target object serves the attackable mark, the arrow and the icon, so the three
        // agree on the opponent's force 0.
        var target = new AttackPosition { Side = Side.Opponent, Area = AreaType.Force, Index = 0 };
        own.SetAttacker(1);
        own.AddAttackableTargets(1, target);
        own.ShowAttackArrow(own.Cards[1], () => target);
        own.Cards[1].ShowAttackSelection();
        ui.AttackTargetIcon?.Show(target);
    }
}
