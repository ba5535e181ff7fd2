/*
 * Drives the present box screen with a two-state machine, one state per tab. Start registers the
 * states and wires the tabs; a state's callback calls show, which has PresentScroll rebuild its
 * rows and then report their number to loadAfter, where the receive-all button and the empty note
 * are set. ReceiveGift sends ids to the server, opens the reward popup and feeds the returned box
 * back through show. The tab's look and the machine's state are changed by separate methods, so
 * code that switches tabs itself must do both.
 */
using Common;
using System.Diagnostics.CodeAnalysis;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The present box: the presents not yet received with receive one and receive all (the hundred newest), and a
/// second tab with those already received. The box is asked for once a visit; only a receive replaces it.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public class PresentMenu : MenuBase
{
    public const string ReceiveAllLabel = "一括受け取り";

    public const string BackToPresentsLabel = "未受け取り一覧";

    public Button? present;
    public Button? history;
    public Button? btnAllGet;
    /// <summary>
    /// The caption OnClickPresent and OnClickHistory swap as the tab changes, between receive-all
    /// and the way back to the unreceived list.
    /// </summary>
    public Text? text_Close;
    public PresentScroll? presentScroll;
    public GameObject? NoInformation;
    public Text? TextNoInformation;
    public string NoInformationTextPresent = string.Empty;
    public string NoInformationTextRecord = string.Empty;
    public StateMachine.State<State>.Machine StateMachine { get; } = new();
    public List<Button> buttons = [];
    /// <summary>
    /// Raised before a receive request goes out and lowered as the last step of handling its
    /// answer; ReceiveGift returns at once while it is up.
    /// </summary>
    public bool IsGetFlag;

    /// <summary>Which presents are on show.</summary>
    public enum State
    {
        Present = 0,
        History = 1,
    }

    private static PopupSystem? popups => PopupSystem.Instance;

    /// <summary>The present screen on show, else the one the component sits in.</summary>
    public static PresentMenu? Active(Component from) =>
        (MenuManager.InstanceExists ? MenuManager.Instance?.GetActiveMenu()?.GetComponent<PresentMenu>() : null) ?? from.GameObject.GetComponentInParent<PresentMenu>();

    // The back button is the menu scene's: its handler goes with this screen.
    private readonly HeaderButtons _header = new();

    protected override void OnDestroy()
    {
        _header.Dispose();
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        _header.Bind("Btn_Back", OnClickBackButton);
        menu?.setActiveObj("Txt_Sub", true);
        menu?.setCommonObjText("Txt_Title", "PRESENT BOX");
        menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Present") ?? string.Empty);
        // Unpressable until loadAfter knows whether there are rows to receive.
        setAllGet(false);
        TextNoInformation ??= NoInformation?.GetComponentInChildren<Text>(true);
        // Both notes are read before setupState, because showing the first list can lead to
        // loadAfter, which displays one of them.
        NoInformationTextPresent = messageManager?.GetText("PresentNoInformation") ?? string.Empty;
        NoInformationTextRecord = messageManager?.GetText("PresentRecordNoInformation") ?? string.Empty;
        setupState();
        // OfType drops a tab that is not assigned. The list must be filled before change runs,
        // since change only touches the buttons in it.
        buttons = [.. new[] { present, history }.OfType<Button>()];
        foreach (var button in buttons)
        {
            // This listener alters only the tabs' look; the list itself switches through
            // OnClickPresent and OnClickHistory.
            button.OnClick.AddListener(() => change(button));
        }

        change(present);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    public void setupState()
    {
        foreach (var state in new[] { State.Present, State.History })
        {
            var kind = state == State.Present ? PresentScrollCell.CellData.Type.Present : PresentScrollCell.CellData.Type.History;
            // The null box makes PresentScroll use the box it holds, and ask the server only when
            // it holds none, so switching tabs costs no new request once a box has come.
            StateMachine.AddState(state, () => show(kind, null), null, null);
        }

        StateMachine.Setup(State.Present, true);
    }

    /// <summary>The tab look: the chosen tab in its normal colour and unpressable, the other in its disabled colour.</summary>
    public void change(Button? chosen)
    {
        foreach (var button in buttons)
        {
            // With null as the chosen tab no button matches, and every listed tab ends up
            // pressable in its disabled colour.
            var isChosen = button == chosen;
            if (button.TargetGraphic is { } graphic)
            {
                graphic.Color = isChosen ? button.Colors.NormalColor : button.Colors.DisabledColor;
            }

            button.Interactable = !isChosen;
        }
    }

    public void OnClickPresent()
    {
        if (text_Close is not null)
        {
            text_Close.Value = ReceiveAllLabel;
        }

        // Blocks receive-all while the rows are rebuilt; loadAfter enables it again if any present
        // is left to receive.
        setAllGet(false);
        StateMachine.ChangeState(State.Present, false);
    }

    public void OnClickHistory()
    {
        if (text_Close is not null)
        {
            text_Close.Value = BackToPresentsLabel;
        }

        // The button is not disabled first, unlike in OnClickPresent: here it leads back, and
        // loadAfter keeps it pressable even with no rows.
        StateMachine.ChangeState(State.History, false);
    }

    /// <summary>Receive all among the unreceived presents; the way back to them on the history tab.</summary>
    public void OnClickGetAll()
    {
        if (StateMachine._CurrentState?._Key == State.History)
        {
            // Both calls are needed: change sets the tabs' look, OnClickPresent the caption and
            // the state.
            change(present);
            OnClickPresent();
            return;
        }

        var param = new PresentPopupItemGetAll.Param { AnimType = PopupSystem.AnimationType.Scaling };
        popups?.Open(param, PresentPopupItemGetAll.TemplatePath).Subscribe();
    }

    /// <summary>Receives the presents named, or with "" the ones receive-all takes; one request at a time.</summary>
    public void ReceiveGift(string giftIds)
    {
        // A missing server returns before the flag is raised, so a later tap can still go through.
        if (IsGetFlag || gameServer is not { } server)
        {
            return;
        }

        IsGetFlag = true;
        // Ids travel as comma-separated text. With unreceived presents 7, 31 and 12, an empty
        // argument becomes "31,12,7"; a single row passes just its own id.
        var ids = giftIds.Length == 0 ? presentScroll?.GetAllIds() ?? string.Empty : giftIds;
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        // The spinner count drops on disposal, so it is released whether the request answers,
        // fails or is cut off with this component.
        server.GetGiftReceived(ids).Take(1)
            .Do(onDispose: () => spinner?.SubNoTouchLoadCount())
            .Subscribe(answer =>
            {
                var param = new PresentPopupItemGet.Param
                {
                    Title = messageManager?.GetText("Popup_Title_ReceivePresent") ?? string.Empty,
                    ItemList = answer?.RewardList?.GiftReceivedRewardList ?? [],
                    AnimType = PopupSystem.AnimationType.Scaling,
                };
                // A null answer is shown as no rewards and an empty box.
                popups?.Open(param, PresentPopupItemGet.TemplatePath).Subscribe();
                (Active(this) ?? this).RefreshScrollRecord(answer?.GiftList ?? new GameServer.ResponseGiftListData());
                // Refreshes the player's data in the background; its result and any failure are
                // ignored here.
                gameServer?.GetMyData(false).Subscribe(_ => { }, _ => { });
                IsGetFlag = false;
            })
            .AddTo(this);
    }

    /// <summary>
    /// Goes to show directly, with no state change. The box given replaces the one PresentScroll
    /// holds, so the history tab draws on it afterwards too.
    /// </summary>
    public void RefreshScrollRecord(GameServer.ResponseGiftListData box) => show(PresentScrollCell.CellData.Type.Present, box);

    /// <summary>After a build: receive-all usable with rows or on the history tab; the empty note otherwise.</summary>
    public void loadAfter(int count)
    {
        // With 0 rows the note appears on both tabs, but the button goes off only on the present
        // tab.
        var inHistory = StateMachine._CurrentState?._Key == State.History;
        setAllGet(count > 0 || inHistory);
        NoInformation?.SetActive(count == 0);
        if (TextNoInformation is not null)
        {
            TextNoInformation.Value = inHistory ? NoInformationTextRecord : NoInformationTextPresent;
        }
    }

    public override void OnClickBackButton()
    {
        // Clears the back-key action set in Start, so the key no longer calls this screen after it
        // is left.
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.changeMenu(MenuType.Home);
    }

    private void show(PresentScrollCell.CellData.Type kind, GameServer.ResponseGiftListData? box)
    {
        if (presentScroll is null)
        {
            return;
        }

        // Raised only after the null check, so every raise has the matching drop on disposal
        // below.
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        presentScroll.ChangeType(kind, loadAfter, box).Do(onDispose: () => spinner?.SubNoTouchLoadCount()).Subscribe().AddTo(this);
    }

    private void setAllGet(bool enable)
    {
        if (btnAllGet is not null)
        {
            btnAllGet.Interactable = enable;
        }
    }
}
