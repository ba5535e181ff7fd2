using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The options menu of the title and the home screen: which entries show depends on its kind; each page replaces
/// the menu and returns to it (<see cref="ReturnOpen"/>), the dialogs open over it.
/// </summary>
public partial class PopupOther : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Popup/PopupOther";

    /// <summary>The messaging-service entry, hidden on the title until the tutorial has been read.</summary>
    public const string LineEntryName = "Line";

    public GameObject? content;
    public List<OptionSetting> optionSettings = [];
    public Text? title;

    private bool _isOpen;

    /// <summary>The kind of the last opened menu, so a page reopens the same kind.</summary>
    public static OptionType LastType { get; private set; } = OptionType.Home;

    /// <summary>True while an entry is switching to its page or waiting for its dialog's answer.</summary>
    public bool isOpen => _isOpen;

    /// <summary>Remembers the kind and opens the menu; yields once it is on top.</summary>
    public static Observable<Unit> Open(OptionType type)
    {
        LastType = type;
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Error("[PopupOther] No popup system to open the options menu in");
            return Observable.Empty<Unit>();
        }

        return popups.Open(new Param { type = type }, TemplatePath).AsUnitObservable();
    }

    /// <summary>Closes the top popup and then opens the menu again with the remembered kind.</summary>
    public static void ReturnOpen() =>
        PopupSystem.Instance?.Close().Take(1).Subscribe(static _ => Open(LastType).Subscribe());

    public void OnClickPlayer() => openPage(new PopupOtherPlayerInfo.Param { Side = PopupOtherPlayerInfo.Side.Player }, PopupOtherPlayerInfo.TemplatePath);

    // The news popup closes itself, so its close action only reopens the menu.
    public void OnClickNews() => openPage(new PopupInfo.Param { OnClose = static () => Open(LastType).Subscribe() }, PopupInfo.TemplatePath);

    public void OnClickContact() => openPage(new PopupOtherContact.Param { AnimType = PopupSystem.AnimationType.Scaling }, PopupOtherContact.TemplatePath);

    public void OnClickSetting() => openPage(new PopupOtherSetting.Param { AnimType = PopupSystem.AnimationType.Scaling }, PopupOtherSetting.TemplatePath);

    public void OnClickOther() => openPage(new PopupOtherOther.Param(), PopupOtherOther.TemplatePath);

    public void OnClickClear() => openPage(new PopupOtherCashClear.Param(), PopupOtherCashClear.TemplatePath);

    public void OnClickTitle() => openPage(new PopupOtherBackTitle.Param(), PopupOtherBackTitle.TemplatePath);

    public void OnClickCredit() => openPage(new PopupOtherCredit.Param(), PopupOtherCredit.TemplatePath);

    public void OnClickHelp() => gameManager?.OpenURL(OptionPage.WebPages.HelpUrl);

    public void OnClickGuide() => gameManager?.OpenURL(OptionPage.WebPages.GuideUrl);

    public override void OnClickClose()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        popupSystem?.Close();
    }

    /// <summary>The question before the messaging-service link page opens in the browser.</summary>
    public void OnClickLineCooperation()
    {
        if (_isOpen || popupSystem is not { } popups)
        {
            return;
        }

        _isOpen = true;
        var param = new PopupWindowButtonLR_L.Param
        {
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonLAction = () => popups.Close().Take(1).Subscribe(_ => _isOpen = false),
            ButtonRText = CommonMessage.GetText(CommonText.Ok),
            ButtonRAction = () => popups.Close().Take(1).Subscribe(_ =>
            {
                _isOpen = false;
                GameManager.Instance?.LineCooperation();
            }),
        };
        popups.Open(param, PopupWindowButtonLR_L.TemplatePath).Subscribe(_ => { }, result =>
        {
            if (result.IsFailure)
            {
                _isOpen = false;
            }
        });
    }

    /// <summary>The account entry: transfer on the title, link or unlink on the home screen.</summary>
    public void OnClickAccountLink()
    {
        if (_isOpen)
        {
            return;
        }

        _isOpen = true;
        if (((PopupParam as Param)?.type ?? OptionType.Home) == OptionType.Title)
        {
            OptionAccount.OpenTransfer(clearOpen);
            return;
        }

        if (gameManager?.GameServer is not { } server)
        {
            Log.Error("[PopupOther] No game-server client to ask for the link state");
            return;
        }

        var drop = SpinnerHold.Raise(false);
        // A failed request leaves the entry locked: the road's own error dialog leads away from here.
        server.TransferInfo().Take(1).Subscribe(
            info =>
            {
                drop();
                if (info is not null)
                {
                    OptionAccount.OpenLink(info.is_ready, clearOpen);
                }
            },
            _ => drop());
    }

    protected override void Start()
    {
        var kind = (PopupParam as Param)?.type ?? OptionType.Home;
        SceneObjectCommon.SetActiveChildren(content, false);
        if (optionSettings.Find(s => s.type == kind) is { } setting)
        {
            var tutorialRead = gameManager?.LocalSave.Value.IsReadedTutorial ?? false;
            foreach (var entry in setting.list)
            {
                entry?.SetActive(kind != OptionType.Title || tutorialRead || entry.Name != LineEntryName);
            }
        }

        title?.Value = CommonMessage.GetText("OptionTitle");
        base.Start();
    }

    private void clearOpen() => _isOpen = false;

    // Closes the menu, then opens the page; taps meanwhile are ignored.
    private void openPage(PopupComponent.Param param, string path)
    {
        if (_isOpen || popupSystem is not { } popups)
        {
            return;
        }

        _isOpen = true;
        popups.Close().Take(1).Subscribe(_ =>
        {
            popups.Open(param, path).Subscribe();
            _isOpen = false;
        });
    }

    /// <summary>The entries one kind of menu shows.</summary>
    public class OptionSetting
    {
        public OptionType type;
        public List<GameObject?> list = [];
    }

    public new class Param : PopupComponent.Param
    {
        public OptionType type = OptionType.Home;
    }
}
