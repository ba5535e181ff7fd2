using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// The speech bubble of a battle character: the text the partner AI or the opponent's character says, with the
/// speaker's name and colour. Its animator opens and closes it (base layer state "AiTalk_Open") and places it
/// (layer 2 states "WindouUp", "WindouDown", "WindouBigDown"); a tap on it while it is closable hides it and the
/// advice. The battle screen has one per side.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class AITalkWindow : Component, IPointerDownHandler
{
    public const string OpenState = "AiTalk_Open";
    public const string ShowTrigger = "ShowWindow";
    public const string HideTrigger = "HideWindow";
    public const string UpState = "WindouUp";
    public const string DownState = "WindouDown";
    public const string BigDownState = "WindouBigDown";
    public const string NextArrow = "▼";
    public const string TutorialOpponentName = "DARA";
    public const string NoUIError = "UIインスタンスがありません";

    /// <summary>From this tutorial battle on the player's speech-bubble setting decides; before it bubbles always show.</summary>
    public const int BubbleSettingTutorialIndex = 5;

    public List<Image> stripeImages = [];
    public List<Image> windowImages = [];
    public Text? messageText;
    public Text? messageBigText;
    public Text? nameText;
    public Text? nameBigText;
    public Side side;

    private Action? _showExAct;
    private Action? _hideExAct;

    /// <summary>The message last set.</summary>
    public string currentText { get; private set; } = string.Empty;

    /// <summary>A tap on the window closes it.</summary>
    public bool Closable { get; set; } = true;

    /// <summary>True while the base layer stands in "AiTalk_Open".</summary>
    public bool Visible => animator is { LayerCount: > 0 } a && a.CurrentStateName((int)Layer.Base) == OpenState;

    private Animator? animator => GetComponent<Animator>();

    /// <summary>Shows a message at a position; nothing in a replay or for an empty text.</summary>
    public virtual void Show(string text, AiTalkWindowPosition position)
    {
        if ((BattleManager.Instance?.OfflineMode ?? false) || string.IsNullOrEmpty(text))
        {
            return;
        }

        ChangeText(text, position);
        Show();
        applyTalkWindowPosition(position);
        _showExAct?.Invoke();
    }

    /// <summary>Opens the window when speech bubbles may show: not in a replay; early tutorials always, else by the setting.</summary>
    public void Show()
    {
        if (BattleManager.Instance is { } manager)
        {
            var setting = GameManager.Instance?.LocalSettings.Battle.ShowSpeechBubbles.Value ?? true;
            if (manager.OfflineMode || !((manager.Tutorial && manager.TutorialIndex < BubbleSettingTutorialIndex) || setting))
            {
                return;
            }
        }

        UpdateStyle();
        // A hide the closed window never answered would still be set and close it again at once.
        animator?.ResetTrigger(HideTrigger);
        animator?.SetTrigger(ShowTrigger);
        ChangeWindowRaycast(true);
    }

    /// <summary>Sets the message and lays it out for the position; the same text while shown keeps its layout.</summary>
    public void ChangeText(string text, AiTalkWindowPosition position)
    {
        if (Visible && text == currentText)
        {
            return;
        }

        currentText = text;
        switch (position)
        {
            case AiTalkWindowPosition.Up or AiTalkWindowPosition.Down:
                setText(messageText, text);
                setShown(messageText, true);
                setShown(messageBigText, false);
                nameText?.GameObject.SetActive(true);
                nameBigText?.GameObject.SetActive(false);
                break;
            case AiTalkWindowPosition.BigDown:
                setText(messageBigText, text);
                setShown(messageText, false);
                setShown(messageBigText, true);
                nameText?.GameObject.SetActive(false);
                nameBigText?.GameObject.SetActive(true);
                break;
        }
    }

    /// <summary>Shows the current message followed by the next-page mark; the remembered message stays without it.</summary>
    public void ShowNextArrow(AiTalkWindowPosition position)
    {
        var target = position == AiTalkWindowPosition.BigDown ? messageBigText : messageText;
        setText(target, currentText + NextArrow);
    }

    /// <summary>Closes the window; it takes no touches until shown again.</summary>
    public virtual void Hide()
    {
        animator?.ResetTrigger(ShowTrigger);
        animator?.SetTrigger(HideTrigger);
        ChangeWindowRaycast(false);
        _hideExAct?.Invoke();
    }

    /// <summary>Plays the state on the placing layer from its start.</summary>
    public void ApplyWindowState(string stateName) => animator?.Play(stateName, (int)Layer.Window, 0f);

    /// <summary>Places the battle screen's player talk window, whichever window asks.</summary>
    public void applyTalkWindowPosition(AiTalkWindowPosition position)
    {
        if (UI.Instance is not { } ui)
        {
            Log.Error($"[{nameof(AITalkWindow)}] {NoUIError}");
            return;
        }

        var state = position switch
        {
            AiTalkWindowPosition.Up => UpState,
            AiTalkWindowPosition.Down => DownState,
            AiTalkWindowPosition.BigDown => BigDownState,
            _ => null,
        };
        if (state is not null)
        {
            ui.AiTalkWindow?.ApplyWindowState(state);
        }
    }

    /// <summary>Writes the speaker's name and colour.</summary>
    public void UpdateStyle()
    {
        var manager = BattleManager.Instance;
        var type = side == Side.Opponent ? AIType.Police : GameManager.Instance?.UserData?.buddyData.aiData.Type ?? AIType.Nurse;
        if (manager is { IsTrainingMode: true, trainingOpponent: TrainingOpponent.Buddy })
        {
            type = AIType.Logo;
        }

        var name = Data.AINameEnglish(type) ?? string.Empty;
        if (manager is { Tutorial: true } && side == Side.Opponent)
        {
            name = TutorialOpponentName;
            type = AIType.Public;
        }

        setText(nameText, name);
        setText(nameBigText, name);
        var colour = GameManager.Instance?.GetAiColor(type) ?? Quellmark.Engine.Graphics.Color.White;
        foreach (var image in stripeImages)
        {
            image.Color = colour;
        }
    }

    public void ChangeWindowRaycast(bool enabled)
    {
        foreach (var image in windowImages)
        {
            image.RaycastTarget = enabled;
        }
    }

    /// <summary>The open animation has ended: the window's horizontal scale is exactly 1.</summary>
    public bool IsCompleteOpenAnim() => Transform.LocalScale.X == 1f;

    public void RegistExAct(Action? show, Action? hide) => (_showExAct, _hideExAct) = (show, hide);

    public void UnRegistExAct() => (_showExAct, _hideExAct) = (null, null);

    /// <summary>A tap while closable hides the advice and the window.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Closable)
        {
            return;
        }

        if (BattleManager.Instance is { } manager)
        {
            manager.AIAdvice.Visible = false;
        }

        Hide();
    }

    protected override void Start()
    {
        Closable = true;
        UpdateStyle();
    }

    private static void setText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    // A message text and the object that frames it.
    private static void setShown(Text? text, bool shown)
    {
        if (text is null)
        {
            return;
        }

        text.GameObject.SetActive(shown);
        text.Transform.Parent?.GameObject.SetActive(shown);
    }
}
