using Common;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>The home screen's notice of an announced maintenance: the period, the official news page or close.</summary>
public class PopupMaintenanceTop : PopupComponent
{
    public const string TemplatePath = "Menu/Maintenance/PopupMaintenance_Top";

    public Button? LeftButton;
    public Text? LeftButtonText;
    public Button? RightButton;
    public Text? RightButtonText;
    public Text? TextPeriod;

    private bool _closing;

    /// <summary>Opens the notice; yields once it has been closed.</summary>
    public static Observable<Unit> Open(string period)
    {
        var param = new Param { Period = period };
        PopupSystem.Instance?.Open(param, TemplatePath).Subscribe();
        return param.wasEnd.Where(static end => end).Take(1).AsUnitObservable();
    }

    /// <summary>Bound to the right button: the official news page in the browser, then close.</summary>
    public void OnClickOk()
    {
        var address = gameManager?.GameServer?.OfficialNewsUrl is { Length: > 0 } set
            ? set
            : WebPageSettings.Load(Engine.BuiltinResources).OfficialNewsUrl;
        gameManager?.OpenURL(address, false);
        CloseRequest();
    }

    /// <summary>Bound to the left button.</summary>
    public override void OnClickClose() => CloseRequest();

    public void CloseRequest()
    {
        if (_closing || PopupParam is not Param param)
        {
            return;
        }

        _closing = true;
        popupSystem?.Close().Take(1).Subscribe(_ => param.wasEnd.Value = true);
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        TextPeriod?.Value = param.Period;
        RightButtonText?.Value = messageManager?.GetText("ToOfficial") ?? string.Empty;
        LeftButtonText?.Value = messageManager?.GetText(nameof(CommonText.Close)) ?? string.Empty;
        RightButton?.GameObject.SetActive(true);
        LeftButton?.GameObject.SetActive(true);
    }

    public new class Param : PopupComponent.Param
    {
        public string Period = string.Empty;
        public ReactiveProperty<bool> wasEnd = new(false);
    }
}
