using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The news popup: headlines in two tabs (official notices; maintenance, malfunctions and the rest) and the
/// article opened from one. A banner opens it on one article through <see cref="Param.OpenNews"/>. Closing after
/// an article was read has the home screen refresh its badges.
/// </summary>
public class PopupInfo : PopupComponent
{
    public const string TemplatePath = "Menu/Home/News/PopupInfo";
    public const string NoInformationKey = "NewsNoInformation";

    public Button? btn_Toggle_0;
    public Button? btn_Toggle_1;
    public Button? btn_Back;
    public NewsScroll? newsScroll_0;
    public NewsScroll? newsScroll_1;
    public GameObject? newsDetailParent;
    public GameObject? titleOsirase;
    public GameObject? NoInformation;

    public List<Button> buttons = [];
    public NewsScrollCell.CellData.Type newsType = NewsScrollCell.CellData.Type.Official;
    public bool isBadgeUpdate;
    public bool IsNonOfficial;
    public bool IsNonBeholder;

    private bool _closing;

    protected override void Setup()
    {
        base.Setup();
        if (NoInformation?.GetComponentInChildren<Text>(true) is { } empty)
        {
            empty.Value = messageManager?.GetText(NoInformationKey) ?? string.Empty;
        }

        newsType = NewsScrollCell.CellData.Type.Official;
        buttons = [.. new[] { btn_Toggle_0, btn_Toggle_1 }.OfType<Button>()];
        foreach (var button in buttons)
        {
            var chosen = button;
            button.OnClick.AddListener(() => highlight(chosen));
        }

        newsScroll_0?.ChangeNews(NewsScrollCell.CellData.Type.Official, OpenAfter).Subscribe(this, static (count, self) =>
        {
            self.IsNonOfficial = count == 0;
            self.btn_Toggle_0?.OnClick.Invoke();
        }).AddTo(Disposables);
        newsScroll_1?.ChangeNews(NewsScrollCell.CellData.Type.Beholder, OpenAfter).Subscribe(this, static (count, self) => self.IsNonBeholder = count == 0).AddTo(Disposables);
        btn_Toggle_0?.OnClick.Invoke();
        if (PopupParam is Param { OpenNews: { Length: > 0 } open })
        {
            newsScroll_0?.CallOpen(open, OpenAfter);
        }
    }

    // The chosen tab shows its normal colour and takes no clicks; the other its disabled colour.
    private void highlight(Button chosen)
    {
        foreach (var button in buttons)
        {
            var on = button == chosen;
            if (button.TargetGraphic is { } image)
            {
                image.Color = on ? button.Colors.NormalColor : button.Colors.DisabledColor;
                image.RaycastTarget = !on;
            }
        }
    }

    public void OnClickToggle0()
    {
        newsType = NewsScrollCell.CellData.Type.Official;
        OnClickBack();
    }

    public void OnClickToggle1()
    {
        newsType = NewsScrollCell.CellData.Type.Beholder;
        OnClickBack();
    }

    /// <summary>The selected tab's list (or the empty-list notice); the article goes.</summary>
    public void OnClickBack()
    {
        var official = newsType == NewsScrollCell.CellData.Type.Official;
        newsScroll_0?.GameObject.SetActive(official && !IsNonOfficial);
        newsScroll_1?.GameObject.SetActive(!official && !IsNonBeholder);
        NoInformation?.SetActive(official ? IsNonOfficial : IsNonBeholder);
        if (newsDetailParent is not null)
        {
            foreach (var child in newsDetailParent.Transform.Children.ToArray())
            {
                GameObject.Destroy(child.GameObject);
            }

            newsDetailParent.SetActive(false);
        }

        btn_Back?.GameObject.SetActive(false);
        titleOsirase?.SetActive(official);
    }

    /// <summary>The article view, after an article has been shown.</summary>
    public void OpenAfter()
    {
        newsScroll_0?.GameObject.SetActive(false);
        newsScroll_1?.GameObject.SetActive(false);
        NoInformation?.SetActive(false);
        newsDetailParent?.SetActive(true);
        btn_Back?.GameObject.SetActive(true);
        titleOsirase?.SetActive(false);
        isBadgeUpdate = true;
    }

    public override void OnClickClose()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        if (isBadgeUpdate && MenuManager.InstanceExists && MenuManager.Instance?.GetActiveMenu()?.GetComponent<HomeMenu>() is { } home)
        {
            home.UpdateHomeData().Subscribe().AddTo(home.Disposables);
        }

        var param = PopupParam as Param;
        (popupSystem?.Close() ?? Observable.Return(Unit.Default)).Take(1).Subscribe(_ => param?.OnClose?.Invoke());
    }

    public new class Param : PopupComponent.Param
    {
        public Action? OnClose;

        /// <summary>A notice id to open at once, or none.</summary>
        public string? OpenNews;
    }
}
