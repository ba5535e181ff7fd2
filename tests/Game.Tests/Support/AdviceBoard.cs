using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A battle board for the partner AI's advice: cards with their effect tables, a battle client seated at 0 with a
/// pending choice, advice rules that allow advice this turn, both talk windows, and glowable screen objects (own
/// life frame with "ForceL", "ForceR" and "Player", the opponent's life and force frames, the pass and colourless
/// buttons, the input buttons), a recording card picker and mulligan panel. The advice records its voices.
/// </summary>
internal sealed class AdviceBoard : IDisposable
{
    public AdviceBoard()
    {
        var texts = false;
        MessageManager.Instance!.LoadBattleAsync(BattleMessageType.Common).Subscribe(_ => texts = true, _ => texts = true);
        Host.StepUntil(() => texts, "the battle texts");
        Client = new BattleServer { PlayerIndex = 0 };
        GameManager.Instance!.Server = Client;
        Manager.Advice = new BattleManager.Advicer(Manager) { CurrentTurnAdviceable = true };
        var canvas = UIFactory.Canvas("Canvas").Transform;
        Ui.aiTalkWindow = AITalkWindowTemplate.Build(canvas, Side.Player);
        Ui.opponentAiTalkWindow = AITalkWindowTemplate.Build(canvas, Side.Opponent);

        var lives = new GameObject("LifeReferences").AddComponent<LifeReferences>();
        OwnLifeParent = glowable("OwnLife", AIAdvice.AdviceShowParameter + AIAdvice.ForceLSuffix, AIAdvice.AdviceShowParameter + AIAdvice.ForceRSuffix,
            AIAdvice.AdviceShowParameter + AIAdvice.PlayerSuffix);
        lives.player = new GameObject("PlayerLife").AddComponent<LifeReferenceUnit>();
        lives.player.playerFeam = new GameObject("Frame");
        lives.player.playerFeam.Transform.SetParent(OwnLifeParent.Transform, false);
        OpponentLife = glowable("OpponentFrame");
        lives.opponent = new GameObject("OpponentLife").AddComponent<LifeReferenceUnit>();
        lives.opponent.playerFeam = OpponentLife;
        Ui.lifeReferences = lives;
        var forces = new GameObject("ForceReferences").AddComponent<ForceReferences>();
        foreach (var slot in OpponentForces)
        {
            var unit = new GameObject("Force").AddComponent<ForceReferenceUnit>();
            unit.forcefeam = slot;
            forces.opponent.Add(unit);
        }

        Ui.forceReferences = forces;
        Ui.nextButton = Pass.AddComponent<NextButton>();
        Ui.manaTokenButton = NoColor.AddComponent<ManaTokenButton>();
        var inputs = new GameObject("UserInput").AddComponent<UserInputReferences>();
        (inputs.LeftButton, inputs.RightButton, inputs.CenterButton) = (Left, Right, Center);
        inputs.cardScrollSelector = Picker;
        Ui.userInputReferences = inputs;
        Ui.mulligan = Mulligan;
        Host.Step();
    }

    public CardObjectFixture Stage { get; } = new([
        MessageFixture.Table("Battle_Common", [.. SampleTexts.Sheets("Battle_Common")]),
        (AIAdvice.AdvicePopupPath, "{\"template\":\"" + AdvicePopupTemplate.TemplatePath + "\"}"),
    ]);

    public Quellmark.Engine.Testing.HeadlessHost Host => Stage.Host;

    public BattleManager Manager => Stage.Manager;

    public UI Ui => Stage.Ui;

    public BattleServer Client { get; }

    public RecordingAdvice Advice { get; } = new();

    public GameObject OwnLifeParent { get; }

    public GameObject OpponentLife { get; }

    public GameObject[] OpponentForces { get; } = [glowable("OpponentForce0"), glowable("OpponentForce1")];

    public GameObject Pass { get; } = glowable("Pass");

    public GameObject NoColor { get; } = glowable("NoColor");

    public GameObject Left { get; } = glowable("Left");

    public GameObject Right { get; } = glowable("Right");

    public GameObject Center { get; } = glowable("Center");

    public RecordingPicker Picker { get; } = new GameObject("Picker").AddComponent<RecordingPicker>();

    public RecordingMulligan Mulligan { get; } = new GameObject("Mulligan").AddComponent<RecordingMulligan>();

    /// <summary>A pending choice of the type with these options.</summary>
    public void Choice(string type, params JsonObject[] options)
    {
        Client.ForceUpdateResponse(new GameResponse { Select = new GameResponse.SelectData { ID = 7, Type = type, Option = [.. options] } });
        Client.SelectType = type;
    }

    /// <summary>Adds a card of that id to the area of the side, in server order.</summary>
    public Card Put(Side side, AreaType area, int id)
    {
        var card = Stage.Make(id, side);
        ((CardArea)Manager.GetPlayer(side)[area]!).Cards.Add(card);
        return card;
    }

    /// <summary>The advice popup on top once it has opened; none before.</summary>
    public AdvicePopup? Popup => Menu.Popup.PopupSystem.Instance?.CurrentPopup as AdvicePopup;

    /// <summary>Whether the object's advice glow is on (its bool, with the suffix).</summary>
    public static bool Glowing(GameObject target, string suffix = "") =>
        target.GetComponent<Animator>()!.GetBool(AIAdvice.AdviceShowParameter + suffix);

    public static bool Glowing(Card card) =>
        card.Effects[0].TryGetValue((int)Card.EffectType.Advice, out var loop) && loop.ActiveSelf;

    public string TalkPlace => Ui.AiTalkWindow!.GetComponent<Animator>()!.CurrentStateName(2);

    public void Dispose() => Stage.Dispose();

    public static JsonObject Option(string type, params (string Key, int Value)[] values)
    {
        var option = new JsonObject { ["type"] = type };
        foreach (var (key, value) in values)
        {
            option[key] = value;
        }

        return option;
    }

    private static GameObject glowable(string name, params string[] bools)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Animator>().Controller = CardAnimators.Bools(name, [(AIAdvice.AdviceShowParameter, false), .. bools.Select(static b => (b, false))]);
        return obj;
    }

    /// <summary>The advice with its voice requests recorded instead of played.</summary>
    internal sealed class RecordingAdvice : AIAdvice
    {
        public List<(int Id, Position Position)> Voices { get; } = [];

        /// <summary>Asked at each voice request; its answers are kept in <see cref="Probed"/>.</summary>
        public Func<bool>? Probe { get; set; }

        public List<bool> Probed { get; } = [];

        protected override void playVoice(int id, Position position)
        {
            Voices.Add((id, position));
            if (Probe is { } probe)
            {
                Probed.Add(probe());
            }
        }
    }

    /// <summary>A card picker that records the advice's calls.</summary>
    internal sealed class RecordingPicker : CardScrollSelectorManager, AIAdvice.IAdviceCardPicker
    {
        public List<string> Calls { get; } = [];

        public new void SetAdviceAtIndex(int optionIndex, bool flag) => Calls.Add($"mark {optionIndex} {flag}");

        public new void UpdateAdviceAtIndex(int optionIndex, bool flag) => Calls.Add($"update {optionIndex} {flag}");

        public new void UpdateView() => Calls.Add("view");

        public new void SetForcusCell(int optionIndex) => Calls.Add($"focus {optionIndex}");
    }

    /// <summary>A mulligan panel that records the advice's calls.</summary>
    internal sealed class RecordingMulligan : Mulligan, AIAdvice.IMulliganAdvice
    {
        public List<string> Calls { get; } = [];

        public new void ShowAdvice(int[] selects) => Calls.Add($"show [{string.Join(',', selects)}]");

        public new void HideAdvice() => Calls.Add("hide");
    }
}
