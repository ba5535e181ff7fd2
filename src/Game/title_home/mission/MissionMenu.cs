using Common;
using System.Diagnostics.CodeAnalysis;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The mission screen, serving both the period missions (four tabs that each show or hide one period) and the
/// beginner missions: it lists them, receives one cleared mission or every cleared one on show, and shows what came.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public class MissionMenu : MenuBase
{
    public const string CompletePopupPath = "Menu/Home/Mission/Beginner_PopUp/Popup_CompleteMIssion";

    public Button? btn_Daily;
    public Button? btn_Weekly;
    public Button? btn_Monthly;
    public Button? btn_Other;
    public Button? btn_All;
    public MissionScroll? missionScroll;
    public bool is_beginner;

    /// <summary>One bit per <see cref="ListFlag"/>: the missions on show.</summary>
    public int listFlag;

    public bool IsGetFlag;

    /// <summary>The periods of the missions, one bit each in <see cref="listFlag"/>.</summary>
    public enum ListFlag
    {
        Daily = 0,
        Weekly = 1,
        Monthly = 2,
        Other = 3,
        Beginner = 4,
    }

    public const int AllPeriods = (1 << (int)ListFlag.Daily) | (1 << (int)ListFlag.Weekly) | (1 << (int)ListFlag.Monthly) | (1 << (int)ListFlag.Other);

    public const int BeginnerOnly = 1 << (int)ListFlag.Beginner;

    private static PopupSystem? popups => PopupSystem.Instance;

    /// <summary>The mission screen on show, else the one the component sits in.</summary>
    public static MissionMenu? Active(Component from) =>
        (MenuManager.InstanceExists ? MenuManager.Instance?.GetActiveMenu()?.GetComponent<MissionMenu>() : null) ?? from.GameObject.GetComponentInParent<MissionMenu>();

    public bool IsBeginner() => is_beginner;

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
        if (is_beginner)
        {
            menu?.setCommonObjText("Txt_Title", "BEGINNER MISSION");
            menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_BeginnerMission") ?? string.Empty);
            listFlag = BeginnerOnly;
        }
        else
        {
            menu?.setCommonObjText("Txt_Title", "MISSION");
            menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Mission") ?? string.Empty);
            listFlag = AllPeriods;
            foreach (var (button, flag) in new[] { (btn_Daily, ListFlag.Daily), (btn_Weekly, ListFlag.Weekly), (btn_Monthly, ListFlag.Monthly), (btn_Other, ListFlag.Other) })
            {
                button?.OnClick.AddListener(() => change(button, flag));
            }
        }

        UpdateAllBtn(false);
        missionScroll?.UpdateMissionList(null);
        missionScroll?.UpdateCellList(listFlag, UpdateAllBtn).Subscribe().AddTo(this);
        setupState();
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    public void UpdateAllBtn(bool enable)
    {
        if (btn_All is not null)
        {
            btn_All.Interactable = enable;
        }
    }

    /// <summary>A tab: shows or hides its period and looks pressed exactly while it is shown.</summary>
    public void change(Button? button, ListFlag flag)
    {
        ChangeListFilter(flag);
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.Color = (listFlag & (1 << (int)flag)) != 0 ? button.Colors.NormalColor : button.Colors.DisabledColor;
        }
    }

    public void ChangeListFilter(ListFlag flag)
    {
        listFlag ^= 1 << (int)flag;
        missionScroll?.UpdateCellList(listFlag, UpdateAllBtn).Subscribe().AddTo(this);
    }

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        menuManager?.changeMenu(MenuType.Home);
    }

    /// <summary>Rebuilds the rows from the list given; none asks the server again.</summary>
    public void RefreshScroll(GameServer.ResponseMissionListData? list)
    {
        missionScroll?.UpdateMissionList(list);
        missionScroll?.UpdateCellList(listFlag, UpdateAllBtn).Subscribe().AddTo(this);
    }

    /// <summary>Plays the screen out, fades to white and loads the scene in place of the menu scene.</summary>
    public void chnageScene(string scene) => SceneOut(() =>
    {
        var fade = FadeManager.Instance;
        var load = () => Engine.Scenes.LoadSceneAsync(scene, Quellmark.Engine.Core.LoadSceneMode.Single);
        if (fade is null)
        {
            load();
            return;
        }

        fade.FadeOut(Color.FromBytes(255, 255, 255)).Subscribe(_ => load()).AddTo(this);
    });

    public void OnClickAllRecieveReward() =>
        popups?.OpenButtonLR(messageManager?.GetText("Popup_Mission_AllRecieveReward") ?? string.Empty, CommonText.Cancel, CommonText.Ok)
            .Subscribe(ok =>
            {
                if (ok && missionScroll is { } scroll && scroll.RecieveRewardAll(listFlag, out var ids, out var types))
                {
                    ReceivedReward(ids, types);
                }
            });

    /// <summary>Sends one receive at a time; a tap while one is under way does nothing.</summary>
    public void ReceivedReward(string missionIds, string missionTypes)
    {
        if (IsGetFlag || gameServer is not { } server)
        {
            return;
        }

        IsGetFlag = true;
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        server.GetMissoinReceivedRewardList(missionIds, missionTypes).Take(1)
            .Do(onDispose: () => spinner?.SubNoTouchLoadCount())
            .SelectMany(answer => (Active(this) ?? this).OpenGetRewardPopup(answer))
            .Subscribe(_ => IsGetFlag = false)
            .AddTo(this);
    }

    /// <summary>Rebuilds the list from the answer, refreshes the player's data and shows what was received.</summary>
    public Observable<PopupComponent> OpenGetRewardPopup(GameServer.ResponseMissionRewardListData answer)
    {
        var completed = answer.beginnerMissionCompletionRewardList?.BeginnerMissionCompletionRewardList.Count > 0;
        RefreshScroll(answer.MissionList ?? new GameServer.ResponseMissionListData());
        gameServer?.GetMyData(false).Subscribe(_ => { }, _ => { });
        var param = new PresentPopupItemGet.Param
        {
            Title = messageManager?.GetText("Popup_Title_ReceiveMissionReward") ?? string.Empty,
            ItemList = answer.missionRewardList?.MissionRewardList ?? [],
            Button1Action = completed ? OpenCompleteBeginnerPopup : null,
            AnimType = PopupSystem.AnimationType.Scaling,
        };
        return popups?.Open(param, PresentPopupItemGet.TemplatePath) ?? Observable.Empty<PopupComponent>();
    }

    /// <summary>The congratulation once every beginner mission is done; its button goes home.</summary>
    public void OpenCompleteBeginnerPopup()
    {
        var param = new PopupWindowButton1.Param
        {
            Text = messageManager?.GetText("Popup_Mission_Complete") ?? string.Empty,
            Button1Text = CommonMessage.GetText(CommonText.Ok),
            AnimType = PopupSystem.AnimationType.Scaling,
        };
        param.Button1Action = () => popups?.Close().Subscribe(_ => menuManager?.changeMenu(MenuType.Home));
        popups?.Open(param, CompletePopupPath).Subscribe();
    }

    // The second list request of the start; the row build runs on whichever answer is held first.
    private void setupState() => missionScroll?.UpdateMissionList(null);
}
