using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Effects;

namespace VEK.Battle;

/// <summary>
/// The battle scene's registry of its screen objects, a scene-scoped singleton: the references placed in the scene
/// (read through properties of the same name), the making of battle cards, the square buttons by name, the
/// decide and cancel buttons and the confirmation question. References the scene leaves unset are logged when it wakes.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class UI : Singleton<UI>
{
    public const string CardTemplatePath = "Prefabs/Battle/Card";
    public const string DecideButtonName = "Decide";
    public const string CancelButtonName = "Cancel";
    public const string ButtonKeyPrefix = "Button";

    // Board layouts and areas.
    public Mulligan? mulligan;
    public HandLayout? handLayout;
    public FieldLayout? fieldLayout;
    public BaseLayout? baseLayout;
    public BaseOpenButton? baseOpenButton;
    public BaseOpenButton? opponentBaseOpenButton;
    public TextMesh? playerManaNum;
    public TextMesh? opponentManaNum;
    public ForceReferences? forceReferences;
    public LifeReferences? lifeReferences;
    public TrashReferences? trashReferences;
    public MagicReferences? magicReferences;
    public DeckReferences? deckReferences;
    public Screen3D? screen3D;
    public HandNum? handNum2P;
    public GameObject? playerLife;
    public GameObject? opponentLife;
    public ManaCounter? manaCounter;
    public Animator? manaGuide;

    // Announcements and talk.
    public AnnounceText? centerAnnounceText;
    public TurnAnnounce? turnAnnounce;
    public SequencePlayer? blockTimingAnnounce;
    public FlashTimingAnnounce? flashTimingAnnounce;
    public AITalkWindow? aiTalkWindow;
    public AITalkWindow? opponentAiTalkWindow;
    public Transform? opponentAiTalkWindowParent;
    public BattleAdviceCutIn? adviceCutIn;

    // Buttons and pointers.
    public UserInputReferences? userInputReferences;
    public AIAdviceButton? aiAdviceButton;
    public ManaTokenButton? manaTokenButton;
    public NextButton? nextButton;
    public MovableCheckButton? moveButton;
    public GameObject? menuButton;
    public ToggleCardVisibleButton? toggleCardVisibleButton;
    public AttackArrow? attackArrow;
    public AttackArrow? moveArrow;
    public AttackTargetIcon? attackTargetIcon;
    public List<SquareButton> buttons = [];

    /// <summary>The battle report floating over a replayed or retried battle; none in any other battle.</summary>
    public BattleReportIndicator? ReplayReportPopup { get; private set; }

    public void SetReplayReportPopup(BattleReportIndicator report) => ReplayReportPopup = report;

    // Panels and players.
    public EffectPlayer? EffectPlayer;
    public DemoPlayer? demoPlayer;
    public CardInfoDisplay? cardInfoDisplay;
    public PlayerInfoDisplay? playerInfoDisplay;
    public ExpandedUICard? expandedUICard;
    public LogScrollView? logScrollView;
    public Image? ribon1P;
    public Image? ribon2P;
    public GameObject? overlayEffectBox;

    // Cameras, stage and models.
    public Camera? batleMainCamera;
    public Camera? overlayCamera;
    public Camera? BackGroundSpaceCamera;
    public Camera? ModelSpace1PCamera;
    public Camera? ModelSpace2PCamera;
    /// <summary>The overlay canvas, whose hits the event system raycasts (the trash list's outside-tap check).</summary>
    public Canvas? overlayCanvasRaycaster;
    public StageController? StageController;
    public ModelController? ModelController1P;
    public ModelController? ModelController2P;
    public GameObject? ModelBox;
    public GameObject? StageBox;

    public Mulligan? Mulligan => mulligan;
    public HandLayout? HandLayout => handLayout;
    public FieldLayout? FieldLayout => fieldLayout;
    public BaseLayout? BaseLayout => baseLayout;
    public BaseOpenButton? BaseOpenButton => baseOpenButton;
    public BaseOpenButton? OpponentBaseOpenButton => opponentBaseOpenButton;
    public TextMesh? PlayerManaNum => playerManaNum;
    public TextMesh? OpponentManaNum => opponentManaNum;
    public ForceReferences? ForceReferences => forceReferences;
    public LifeReferences? LifeReferences => lifeReferences;
    public TrashReferences? TrashReferences => trashReferences;
    public MagicReferences? MagicReferences => magicReferences;
    public DeckReferences? DeckReferences => deckReferences;
    public Screen3D? Screen3D => screen3D;
    public HandNum? HandNum2P => handNum2P;
    public GameObject? PlayerLife => playerLife;
    public GameObject? OpponentLife => opponentLife;
    public ManaCounter? ManaCounter => manaCounter;
    public Animator? ManaGuide => manaGuide;
    public AnnounceText? CenterAnnounceText => centerAnnounceText;
    public TurnAnnounce? TurnAnnounce => turnAnnounce;
    public SequencePlayer? BlockTimingAnnounce => blockTimingAnnounce;
    public FlashTimingAnnounce? FlashTimingAnnounce => flashTimingAnnounce;
    public AITalkWindow? AiTalkWindow => aiTalkWindow;
    public AITalkWindow? OpponentAiTalkWindow => opponentAiTalkWindow;
    public Transform? OpponentAiTalkWindowParent => opponentAiTalkWindowParent;
    public BattleAdviceCutIn? AdviceCutIn => adviceCutIn;
    public UserInputReferences? UserInputReferences => userInputReferences;
    public AIAdviceButton? AiAdviceButton => aiAdviceButton;
    public ManaTokenButton? ManaTokenButton => manaTokenButton;

    /// <summary>The one button that passes, ends the turn and goes on.</summary>
    public NextButton? NextButton => nextButton;

    public NextButton? PassButton => nextButton;

    public NextButton? TurnEndButton => nextButton;

    public MovableCheckButton? MoveButton => moveButton;
    public GameObject? MenuButton => menuButton;
    public ToggleCardVisibleButton? ToggleCardVisibleButton => toggleCardVisibleButton;
    public AttackArrow? AttackArrow => attackArrow;
    public AttackArrow? MoveArrow => moveArrow;
    public AttackTargetIcon? AttackTargetIcon => attackTargetIcon;
    public IReadOnlyList<SquareButton> Buttons => buttons;
    public DemoPlayer? DemoPlayer => demoPlayer;
    public CardInfoDisplay? CardInfoDisplay => cardInfoDisplay;
    public PlayerInfoDisplay? PlayerInfoDisplay => playerInfoDisplay;
    public ExpandedUICard? ExpandedUICard => expandedUICard;
    public LogScrollView? LogScrollView => logScrollView;
    public Image? Ribon1P => ribon1P;
    public Image? Ribon2P => ribon2P;
    public GameObject? OverlayEffectBox => overlayEffectBox;
    public Camera? BatleMainCamera => batleMainCamera;
    public Camera? OverlayCamera => overlayCamera;
    public Canvas? OverlayCanvasRaycaster => overlayCanvasRaycaster;

    /// <summary>A confirmation asked by <see cref="AskForConfirmation"/> is open.</summary>
    public bool AskingForConfirmation { get; private set; }

    /// <summary>
    /// Makes a battle card from the built-in card template under the parent (the 3D screen without one): the
    /// unknown card for -1 (and for an id the card list lacks), the side's sleeve on its hand view.
    /// </summary>
    public Card? CreateCard(Side side, int cardID, Transform? parent = null)
    {
        if (Engine.Templates.Get(CardTemplatePath) is not { } template)
        {
            return null;
        }

        var obj = Engine.Templates.Instantiate(template, parent ?? screen3D?.Transform);
        var card = obj.GetComponent<Card>()!;
        card.Detail.Value = Card.RecordOf(cardID);
        if (card.CardDisplay is { } display && BattleManager.Instance is { } manager)
        {
            display.SleeveID = manager._BattleInfo.SleeveIDs[(int)side];
        }

        return card;
    }

    public SquareButton? GetButton(string name) => buttons.Find(b => b.IsAlive && b.GameObject.Name == name);

    public SquareButton?[] GetButtons(string[] names) => [.. names.Select(GetButton)];

    public Dictionary<string, SquareButton?> GetButtonsWithName(string[] names)
    {
        var found = GetButtons(names);
        var result = new Dictionary<string, SquareButton?>(StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            result[names[i]] = found[i];
        }

        return result;
    }

    /// <summary>
    /// Shows "Decide" and "Cancel": true for each tap on Decide, false on Cancel. With once the stream ends after
    /// its first value, which hides both; without, the caller hides them.
    /// </summary>
    public Observable<bool> ShowDecideCancelButtons(bool once)
    {
        var found = GetButtonsWithName([DecideButtonName, CancelButtonName]);
        var decide = found[DecideButtonName]!;
        var cancel = found[CancelButtonName]!;
        var answers = Observable.Merge(decide.OnClick.Select(static _ => true), cancel.OnClick.Select(static _ => false));
        if (once)
        {
            answers = answers.Take(1).Do((decide, cancel), static (_, b) =>
            {
                foreach (var button in new[] { b.decide, b.cancel })
                {
                    button.Interactable = false;
                    button.Visible = false;
                }
            });
        }

        foreach (var (name, button) in found)
        {
            button!.SetLocalizedLabel(ButtonKeyPrefix + name);
            button.Interactable = true;
            button.Visible = true;
        }

        if (BattleManager.Instance is { } manager)
        {
            manager.AIAdvice.HideMessage();
        }

        return answers.Share();
    }

    /// <summary>Asks with the key's text on the centre band; yields once: true confirmed, false cancelled.</summary>
    public Observable<bool> AskForConfirmation(string messageKey)
    {
        AskingForConfirmation = true;
        var answer = ShowDecideCancelButtons(true).Take(1)
            .Do(this, static (_, self) => self.AskingForConfirmation = false)
            .Share();
        if (centerAnnounceText is { } band)
        {
            band.ChangeTextTemporary(MessageManager.Instance?.GetText(messageKey) ?? messageKey, answer.AsUnitObservable());
            band.Visible = true;
        }

        return answer;
    }

    protected override void Awake()
    {
        base.Awake();
        cardInfoDisplay?.GameObject.SetActive(true);
        playerInfoDisplay?.GameObject.SetActive(true);
        foreach (var button in buttons)
        {
            button.GameObject.SetActive(true);
            button.Visible = false;
        }

        var missing = GetType().GetFields().Where(f => f.GetValue(this) is null).Select(static f => f.Name).ToList();
        if (missing.Count > 0)
        {
            Log.Warning($"[{nameof(UI)}] Not set in the scene: {string.Join(", ", missing)}");
        }
    }
}
