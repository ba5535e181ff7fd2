using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The battle screen's "DemoPlayer": "BattleStart" with a sequence player per battle-start sequence, each named after
/// its sequence ("UI_In", "Player_In", "Force_In", "AttackOrder_1P", "AttackOrder_2P", "Mulligan_BaseIn",
/// "Mulligan_BaseOut", "UI_InEnd", "Lose_1P", "Lose_2P"; their data loads from the content packs), and "CardPlay"
/// with its two players and the binding "Character" the own character's animator fills; "ModelParentToggle" lends
/// the characters' box to the card-play sequence.
/// </summary>
public static class BattleStartTemplate
{
    public const string UI_In = "UI_In";
    public const string Player_In = "Player_In";
    public const string Force_In = "Force_In";
    public const string Mulligan_BaseIn = "Mulligan_BaseIn";
    public const string Mulligan_BaseOut = "Mulligan_BaseOut";
    public const string UI_InEnd = "UI_InEnd";
    public const string CharacterBinding = "Character";

    /// <summary>The defeat sequence of a side: "Lose_1P" or "Lose_2P".</summary>
    public static string LoseName(Side side) => side == Side.Player ? "Lose_1P" : "Lose_2P";

    /// <summary>The first player's sequence: "AttackOrder_1P" or "AttackOrder_2P".</summary>
    public static string AttackOrderName(Side side) => side == Side.Player ? "AttackOrder_1P" : "AttackOrder_2P";

    public static DemoPlayer Build(Transform parent)
    {
        var root = CardTemplateParts.Node(parent, nameof(DemoPlayer), System.Numerics.Vector3.Zero);
        var demo = root.AddComponent<DemoPlayer>();

        var start = CardTemplateParts.Node(root.Transform, nameof(BattleStart), System.Numerics.Vector3.Zero).AddComponent<BattleStart>();
        start.uiIn = player(start.Transform, UI_In);
        start.playerIn = player(start.Transform, Player_In);
        start.forceIn = player(start.Transform, Force_In);
        start.attackOrder = [player(start.Transform, AttackOrderName(Side.Player)), player(start.Transform, AttackOrderName(Side.Opponent))];
        start.mulliganBaseIn = player(start.Transform, Mulligan_BaseIn);
        start.mulliganBaseOut = player(start.Transform, Mulligan_BaseOut);
        start.uiInEnd = player(start.Transform, UI_InEnd);
        start.lose = [player(start.Transform, LoseName(Side.Player)), player(start.Transform, LoseName(Side.Opponent))];
        demo.battleStart = start;

        var cardPlay = CardTemplateParts.Node(root.Transform, nameof(CardPlay), System.Numerics.Vector3.Zero);
        var play = cardPlay.AddComponent<CardPlay>();
        play.director = player(cardPlay.Transform, "Director");
        play.directorCard = player(cardPlay.Transform, "DirectorCard");
        play.bindings = [new Binding { TrackName = CharacterBinding }];
        demo.cardPlay = play;
        demo.modelParentToggle = CardTemplateParts.Node(root.Transform, "ModelParentToggle", System.Numerics.Vector3.Zero).AddComponent<ChangeParent>();
        demo.modelParentToggle.Enabled = false;
        return demo;
    }

    private static SequencePlayer player(Transform parent, string name) =>
        CardTemplateParts.Node(parent, name, System.Numerics.Vector3.Zero).AddComponent<SequencePlayer>();
}
