using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// What the code battle and the room match share: the eight-digit passcode field kept in
/// <see cref="ResidentScene.CodeBattleCode"/>, the deck row, and MATCHING, which places the matching overlay for
/// players who typed the same code.
/// </summary>
public abstract class PasscodeMatch : MenuBase
{
    /// <summary>The highest passcode; a code has at most eight digits.</summary>
    public const int MaxPasscode = 99999999;

    public const int PasscodeDigits = 8;

    public SequencePlayer? timelineMatchingOut;
    public SequencePlayer? timelineMatchingCancel;
    public Text? textDeckName;
    public int deckNumber = -1;
    public InputField? passcodeInput;

    /// <summary>The passcode field's object name, looked up when the screen starts.</summary>
    public string passcodeInputName = "PasscodeInput";

    private readonly HeaderButtons _header = new();

    /// <summary>The overlay this screen placed, while it is up.</summary>
    public Matching? PlacedMatching { get; private set; }

    /// <summary>The screen's own type, which a cancelled matching gives back.</summary>
    protected abstract MenuType ownType { get; }

    /// <summary>The sub-title's message key.</summary>
    protected abstract string subTitleKey { get; }

    /// <summary>The deck the local save remembers for this screen.</summary>
    protected abstract int savedDeck(Common.LocalSave.SaveData save);

    /// <summary>The code shown when none is stored yet.</summary>
    protected abstract void generate();

    protected UserData? userData => gameManager?.UserData;

    /// <summary>The code as shown: always eight digits, leading zeros.</summary>
    public static string FormatPasscode(int code) => code.ToString("00000000", CultureInfo.InvariantCulture);

    /// <summary>The field's code: an empty field is 0, and so is anything that is not one to eight digits.</summary>
    public static int ParsePasscode(string? text)
    {
        var value = string.IsNullOrEmpty(text) ? "0" : text;
        return value.Length <= PasscodeDigits && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var code) ? code : 0;
    }

    /// <summary>A code from 0 to <see cref="MaxPasscode"/>, drawn evenly.</summary>
    public static int RandomPasscode(Random random) => random.Next(0, MaxPasscode + 1);

    /// <summary>The field's current code.</summary>
    public int FieldPasscode => ParsePasscode(passcodeInput?.Text);

    protected override void Awake()
    {
        base.Awake();
        var save = gameManager?.LocalSave.Value;
        deckNumber = CrossMatch.WakeDeck(userData?.cardData.UserDeckData, save is null ? -1 : savedDeck(save));
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.attachCommonObj2Timeline(timelineMatchingOut);
        menu?.attachCommonObj2Timeline(timelineMatchingCancel);
        menu?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText(subTitleKey) ?? string.Empty);
        menu?.setActiveObj("Sub_Btn_Back", true);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        _header.Bind("Btn_help", OnClickHelpButton);
        menu?.setActiveObj("Btn_help", true);
        passcodeInput = GameObject.GetComponentsInChildren<InputField>(true).FirstOrDefault(f => f.GameObject.Name == passcodeInputName);
        if (passcodeInput is null)
        {
            Log.Warning($"[{GetType().Name}] no passcode field \"{passcodeInputName}\"");
        }

        startVisit();
        if (ResidentScene.CodeBattleCode == -1)
        {
            generate();
        }
        else
        {
            PasscodeSet(ResidentScene.CodeBattleCode);
        }

        UpdateDeckName();
        gameManager?.SetAndroidBackKeyAction(OnBackKey);
    }

    /// <summary>Runs when the screen starts, before the code is shown.</summary>
    protected virtual void startVisit()
    {
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.ClearAndroidBackKeyAction(OnBackKey);
        base.OnDestroy();
    }

    /// <summary>Shows the code in the field and keeps it for the other screen and later visits.</summary>
    public void PasscodeSet(int code)
    {
        passcodeInput?.SetTextWithoutNotify(FormatPasscode(code));
        ResidentScene.CodeBattleCode = code;
    }

    /// <summary>The friend battle's paged help, whose last page is the passcode match's.</summary>
    public override void OnClickHelpButton() =>
        Popup.PopupSystem.Instance?.Open(new Popup.PopupComponent.Param { AnimType = Popup.PopupSystem.AnimationType.Scaling }, FriendMatchList.TutorialPath).Subscribe(
            _ => { },
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Warning($"[{GetType().Name}] the help did not open: {r.Exception.Message}");
                    ActivateButtonOnceOnlys();
                }
            });

    public void UpdateDeckName() => textDeckName?.Value = MatchingDeckText(deckNumber);

    public void OnClickPasscodeEditButton() => passcodeInput?.ActivateInputField();

    /// <summary>Keeps the field to digits: the number box would also take a minus sign.</summary>
    public void OnPasscodeValueChanged(string text)
    {
        if (text.All(char.IsAsciiDigit))
        {
            return;
        }

        passcodeInput?.SetTextWithoutNotify(new string([.. text.Where(char.IsAsciiDigit)]));
    }

    /// <summary>The end of typing: the field's code, an empty field 0.</summary>
    public virtual void OnPasscodeEndEdit(string text) => PasscodeSet(ParsePasscode(text));

    /// <summary>MATCHING: the deck check, the code kept, the two announcements, then the overlay with the code.</summary>
    public void OnClickMatchingButton()
    {
        if (CheckMatchDeck(deckNumber))
        {
            return;
        }

        PasscodeSet(FieldPasscode);
        AnnounceThen(placeMatching);
    }

    /// <summary>Called by the overlay after a confirmed cancel.</summary>
    public void OnClickCancelButton()
    {
        timelineMatchingCancel?.Play();
        PlacedMatching = null;
        if (gameManager?.MenuParam is { } state)
        {
            state.Type = ownType;
            state.Prev = MenuType.Matching;
        }

        gameManager?.SetAndroidBackKeyAction(OnBackKey);
        afterCancel();
    }

    /// <summary>Which buttons come back after a cancel.</summary>
    protected abstract void afterCancel();

    /// <summary>Escape: back as the header's back does, but not under a popup or the overlay.</summary>
    public void OnBackKey() => CrossMatch.EntryBackKey(PlacedMatching is not null, OnBackKey, OnClickBackButton);

    protected void change(MenuType type)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(type);
        }
    }

    private void placeMatching() => CrossMatch.PlaceMatching(this, timelineMatchingOut, matching =>
    {
        PlacedMatching = matching;
        gameManager?.ClearAndroidBackKeyAction(OnBackKey);
        matching.StartCodeBattle(deckNumber, FieldPasscode, OnClickCancelButton);
        if (gameManager?.MenuParam is { } state)
        {
            state.Prev = state.Type;
            state.Type = MenuType.Matching;
        }
    });
}
