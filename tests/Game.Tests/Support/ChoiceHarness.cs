using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A scripted battle whose choices are answered by the battle scene's own choice handlers (flash, block, the
/// counted selections, activation, trigger order, mulligan): the screen's input buttons, the announcement with
/// its counter and a recording card list are in place, button texts read as their keys, and the script's first
/// choice is checked against what the handlers send.
/// </summary>
internal sealed class ChoiceHarness : IDisposable
{
    public static readonly string[] Keys =
    [
        "ButtonDecide", "ButtonActivateCancel", "ButtonActivateProceed", "SkipFlashAnnounce", "BlockSkipAnnounce",
        "SelectAnnounceDiscardMana", "SelectAnnounceDiscardMinion", "Area_Base", "Area_Hand", "Area_Field",
    ];

    public ChoiceHarness(string select, string accepts)
        : this(Script(select, accepts))
    {
    }

    /// <summary>A whole battle script; the mulligan panel and the players' areas stand ready.</summary>
    public ChoiceHarness(string scriptJson, bool withBoard = false)
    {
        H = new BattleHarness(scriptJson) { ChoiceSeconds = null };
        MessageManager.Instance!.Merged.languageData.MergeSheet([["Key", "Japanese"], .. Keys.Select(static k => new[] { k, k })]);
        var canvas = UIFactory.Canvas("OverlayCanvas");
        H.Ui.centerAnnounceText = AnnounceTextTemplate.Build((RectTransform)canvas.Transform);
        H.Ui.userInputReferences = InputButtons(canvas.Transform);
        if (withBoard)
        {
            H.Manager.InitPlayers();
            H.Ui.mulligan = MulliganTemplate.Build(new GameObject("Screen3D").Transform, canvas.Transform);
        }
        H.Manager.TargetSelecter.Board = Board;
        H.Manager.TargetSelecter.CardList = Board;
        var emitter = H.Manager.EventEmitter;
        var scene = H.Scene;
        emitter.On<SelectMagicEvent>().Subscribe(scene.onEmitSelectMagicEvent).AddTo(scene);
        emitter.On<SelectBlockEvent>().Subscribe(scene.onEmitSelectBlockEvent).AddTo(scene);
        emitter.On<SelectEffectTargetEvent>().Subscribe(scene.onEmitSelectEffectTargetEvent).AddTo(scene);
        emitter.On<SelectEffectTargetIdEvent>().Subscribe(scene.onEmitSelectEffectTargetIdEvent).AddTo(scene);
        emitter.On<SelectDiscardManaEvent>().Subscribe(scene.onEmitSelectDiscardManaEvent).AddTo(scene);
        emitter.On<SelectChangeManaTokenColorEvent>().Subscribe(scene.onEmitSelectChangeManaTokenColorEvent).AddTo(scene);
        emitter.On<SelectTriggerEffectOrderEvent>().Subscribe(scene.onEmitSelectTriggerEffectOrderEvent).AddTo(scene);
        emitter.On<SelectMulliganEvent>().Subscribe(scene.onEmitSelectMulliganEvent).AddTo(scene);
        emitter.On<UnknownSelectEvent>().Subscribe(e =>
        {
            if (e.SelectType == "Activate")
            {
                scene.onEmitSelectActivateEvent(e);
            }
            else if (e.SelectType == "DiscardMinion")
            {
                scene.onEmitSelectDiscardMinionEvent(e);
            }
        }).AddTo(scene);
    }

    public BattleHarness H { get; }

    public RecordingSelectionBoard Board { get; } = new() { ListSelectable = 1 };

    public UserInputReferences Inputs => H.Ui.userInputReferences!;

    public AnnounceText Band => H.Ui.centerAnnounceText!;

    public IEnumerable<string> Logs => H.Host.LogSink.Entries.Select(static e => e.Message);

    /// <summary>The select lines sent so far.</summary>
    public List<string> Sent => [.. H.Journal.Where(static l => l.StartsWith("select ", StringComparison.Ordinal))];

    /// <summary>One choice step, accepting <paramref name="accepts"/> (a "selects" list, or a list of alternatives), then the result.</summary>
    public static string Script(string select, string accepts) =>
        "{\"responses\":[{\"response\":{\"current\":{\"myIndex\":0},\"logs\":[],\"select\":" + select + "},\"accepts\":" + accepts
        + "},{\"response\":{\"current\":{\"myIndex\":0},\"logs\":[{\"type\":\"Result\",\"result\":0,\"reason\":0}]}}]}";

    public static string Select(string type, int min, int max, params string[] options) =>
        $$"""{"selectId":5,"selectType":"{{type}}","minCount":{{min}},"maxCount":{{max}},"id":101000100,"slot":0,"option":[{{string.Join(',', options)}}]}""";

    public static string Card(int seat, AreaType area, int index) => $$"""{"type":"SelectCard","playerIndex":{{seat}},"area":{{(int)area}},"index":{{index}}}""";

    public const string Pass = """{"type":"SelectEnd"}""";

    public static string Accept(params int[] selects) => "{\"selects\":[" + string.Join(',', selects) + "],\"mana\":[]}";

    /// <summary>Starts the battle and plays until the choice is open (its event emitted).</summary>
    public void Open()
    {
        H.StartLive();
        H.Play(() => H.Events.Any(static e => e.StartsWith("Select ", StringComparison.Ordinal)), "the choice");
    }

    public bool Tappable(GameObject? button) => button!.ActiveSelf && button.GetComponent<Button>()!.Interactable;

    public string Label(Text? text) => text!.Value;

    public void Pick(Side side, AreaType area, int index) =>
        H.Manager.TargetSelecter.ChangeSelection(new VEK.Battle.TargetSelectManager.TargetOption { Position = new AttackPosition { Side = side, Area = area, Index = index } });

    public void Dispose() => H.Dispose();

    /// <summary>The screen's three input buttons "Left", "Right" and "Center", hidden.</summary>
    public static UserInputReferences InputButtons(Transform canvas)
    {
        var inputs = UIFactory.Node(canvas, "UserInput", 0, 700, 540, 64).GameObject.AddComponent<UserInputReferences>();
        (inputs.LeftButton, inputs.LeftButtonText) = button(inputs.Transform, "Left");
        (inputs.RightButton, inputs.RightButtonText) = button(inputs.Transform, "Right");
        (inputs.CenterButton, inputs.CenterButtonText) = button(inputs.Transform, "Center");
        inputs.DeactivateAllButton();
        return inputs;
    }

    public static void Tap(GameObject? button) => button!.GetComponent<Button>()!.OnPointerClick(new PointerEventData(null!));

    private static (GameObject, Text) button(Transform parent, string name)
    {
        var b = UIFactory.Button(parent, name, string.Empty, 0, 0, 160, 60);
        return (b.GameObject, b.GameObject.GetComponentInChildren<Text>(true)!);
    }
}
