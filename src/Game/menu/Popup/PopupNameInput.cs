using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The player-name input of the tutorial and the profile page: the name is trimmed of blanks and ideographic
/// spaces, at most <see cref="MaxName"/> units, and taken only once the game server accepts it.
/// </summary>
public class PopupNameInput : PopupComponent
{
    public const string TemplatePath = "Menu/Common/Popup/Popup_NameInput";

    /// <summary>The longest name, in UTF-16 units, after trimming.</summary>
    public const int MaxName = 10;

    public const string MessageKey = "InputPlayerName";
    public const string WarningKey = "InputPlayerNameWarning";

    private static readonly char[] _blanks = [' ', '\u3000'];

    public InputField? nameInput;
    public Button? decide;
    public Button? decideForCancelable;
    public Button? cancel;
    public Text? message;
    public Text? warning;

    private string? _watched;
    private bool _sending;

    /// <summary>Opens the input with touch input off until it is on top; the name comes through the record's action.</summary>
    public static void Open(Param param)
    {
        var touch = TouchManager.Instance;
        touch?.DisableEventSystem();
        if (PopupSystem.Instance is not { } popups)
        {
            touch?.EnableEventSystem();
            return;
        }

        popups.Open(param, TemplatePath).Subscribe(_ => touch?.EnableEventSystem(), _ => touch?.EnableEventSystem());
    }

    /// <summary>The text without blanks and ideographic spaces at either end.</summary>
    public static string TrimName(string text) => text.Trim(_blanks);

    /// <summary>A name is acceptable when not empty and at most <see cref="MaxName"/> units long.</summary>
    public static bool IsAcceptable(string name) => name.Length > 0 && name.Length < MaxName + 1;

    /// <summary>The field's name, trimmed.</summary>
    public string getName() => TrimName(nameInput?.Text ?? string.Empty);

    /// <summary>Both decide buttons are pressable exactly when the name is acceptable.</summary>
    public bool checkName()
    {
        var acceptable = IsAcceptable(getName());
        foreach (var button in new[] { decide, decideForCancelable })
        {
            button?.Interactable = acceptable;
        }

        return acceptable;
    }

    /// <summary>Bound to both decide buttons: the server checks the name; a refused one leaves the input open.</summary>
    public void OnClickDecide()
    {
        if (_sending || PopupParam is not Param param || !checkName())
        {
            return;
        }

        if (gameManager?.GameServer is not { } server)
        {
            Log.Error("[PopupNameInput] No game-server client to send the name to");
            return;
        }

        var name = getName();
        _sending = true;
        server.SetMyName(name).Take(1).Subscribe(answer =>
        {
            _sending = false;
            if (answer is null)
            {
                PopupSystem.Instance?.OpenButton1(CommonMessage.GetText(CommonText.WarnningProhibitedWord), CommonText.Close);
                return;
            }

            param.OnDecide?.Invoke(name);
            PopupSystem.Instance?.Close();
        }, _ => _sending = false).AddTo(this);
    }

    /// <summary>Bound to the cancel button: closes without a name.</summary>
    public void OnClickCancel() => popupSystem?.Close();

    protected override void Start()
    {
        base.Start();
        if (PopupParam is not Param param)
        {
            return;
        }

        if (nameInput is not null)
        {
            nameInput.Text = param.DefaultName;
        }

        _watched = nameInput?.Text;
        checkName();
        if (param.Cancelable)
        {
            decideForCancelable?.GameObject.SetActive(true);
            cancel?.GameObject.SetActive(true);
            decide?.GameObject.SetActive(false);
        }

        message?.Value = messageManager?.GetText(MessageKey) ?? string.Empty;
        warning?.Value = messageManager?.GetText(WarningKey) ?? string.Empty;
    }

    protected override void Update()
    {
        base.Update();
        if (nameInput is not null && !string.Equals(nameInput.Text, _watched, StringComparison.Ordinal))
        {
            _watched = nameInput.Text;
            checkName();
        }
    }

    public new class Param : PopupComponent.Param
    {
        public string DefaultName = string.Empty;
        public Action<string>? OnDecide;
        public bool Cancelable;
    }
}
