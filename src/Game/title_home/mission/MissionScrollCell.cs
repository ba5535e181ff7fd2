/*
 * Draws one mission row and carries out what its button does. UpdateContent fills the widgets from
 * a CellData and then keeps it in cellData, which OnClickGet reads later, so a click before the
 * first update does nothing. OnClickGet tests the row's state in a fixed order and either hands
 * the reward to the active MissionMenu or opens a popup. The popups do the moving on: their button
 * actions close the popup first and change screen, open a link or reload the list from the result
 * of that close. Screens are looked up in two static tables, one by mission kind and one by
 * beginner mission id.
 */
using Common;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace Menu;

/// <summary>
/// One row of the mission list: name, period, progress with its gauge, time left and reward, and one button whose
/// meaning follows the row's state: receive, go where the mission is played, or nothing once received.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The row's field names are the system's own.")]
public partial class MissionScrollCell : ScrollViewCell<MissionScrollCell.CellData>
{
    public const float hight = 715.0f;

    public const string BeginnerPopupPath = "Menu/Home/Mission/Beginner_PopUp/Popup_BeginnerMIssion";

    public const string BeginnerImagePrefix = "Menu/Home/Mission/Beginner_PopUp/mission_";

    /// <summary>The beginner screen's deck step goes to its own scene.</summary>
    public const string DeckEditScene = "MenuDeckEditEx2";

    /// <summary>
    /// Indexed by the number of a MissionKind, so the order must match the enum. Entry 0 is null
    /// because None leads nowhere.
    /// </summary>
    private static readonly (MenuType Menu, string NameKey)?[] _kindJumps =
    [
        null, (MenuType.BattleMenu, "SubName_Battle"), (MenuType.CrossMatch, "SubTitle_CrossMatch"), (MenuType.AiMenu, "SubName_AI"),
        (MenuType.CardMenu, "SubName_Card"), (MenuType.Story, "SubName_Story"), (MenuType.Shop, "SubName_Shop"),
    ];

    // The targets of the beginner popup's OK by id; id 3 goes to the deck scene instead.
    private static readonly MenuType?[] _beginnerTargets =
    [
        null, null, MenuType.Shop, null, MenuType.Training, MenuType.CrossMatch, MenuType.CrossMatch, MenuType.Record, MenuType.Record,
        MenuType.CrossMatch, MenuType.BattleMenu,
    ];

    public GameObject? plateNew;
    public GameObject? clearImage;
    public RewardIcon? rewardIcon;
    public Text? ItemName;
    public Text? MissionName;
    public Text? MissionType;
    public Text? Achieve;
    public Text? TimeLimit;
    public Image? AchieveGauge;
    public Button? btn_Challenge;
    public Button? btn_Get;
    public Button? btn_Clear;
    public GameObject? objReceipt;

    /// <summary>
    /// Indexed by beginner mission id, like beginnerJumpNameList and _beginnerTargets, so the three
    /// must stay aligned and reach id 10. The blanks at 0 and 1 are padding; id 2 gives the picture
    /// path ending in "mission_pack.png".
    /// </summary>
    public string[] beginnerImageList = ["", "", "pack", "tutorial", "training", "advice", "match", "report", "report", "match", "officialAI"];

    public string[] beginnerJumpNameList =
        ["", "", "SubName_Shop", "SubTitle_MyDeck", "SubTitle_AITraining", "SubTitle_CrossMatch", "SubTitle_CrossMatch", "SubName_Record", "SubName_Record", "SubTitle_CrossMatch", "SubName_Battle"];

    /// <summary>
    /// The row last passed to UpdateContent; calling UpdateUI alone does not change what a click
    /// acts on.
    /// </summary>
    public CellData? cellData;

    private static MessageManager? messages => MessageManager.Instance;

    private static PopupSystem? popups => PopupSystem.Instance;

    /// <summary>The screen and name key of a jump kind; none for the outside kinds and none.</summary>
    public static (MenuType Menu, string NameKey)? MenuJumpOf(CellData.MissionKind kind) =>
        (int)kind < _kindJumps.Length ? _kindJumps[(int)kind] : null;

    /// <summary>The beginner target of an id: a screen, or none with the deck scene for id 3; false outside 2 to 10.</summary>
    public static bool BeginnerTargetOf(int id, out MenuType? menu)
    {
        // Ids 1 and 3 both leave menu null, so a caller must go by the return value: false for 1,
        // true for 3.
        menu = id is >= 2 and <= 10 ? _beginnerTargets[id] : null;
        return id is >= 2 and <= 10;
    }

    public override void UpdateContent(CellData itemData)
    {
        UpdateUI(itemData);
        cellData = itemData;
    }

    public void UpdateUI(CellData data)
    {
        plateNew?.SetActive(data.IsNew);
        Reward reward;
        // An overwrite name wins over the server's item. The row's data is changed too, to one
        // card, while its ItemId and ItemResource keep their values.
        if (!string.IsNullOrEmpty(data.OverwriteName))
        {
            data.ItemKindType = GameServer.ItemResourceType.Card;
            data.ItemNum = 1;
            reward = new Reward { type = RewardType.Card, value = 1 };
            setText(ItemName, data.OverwriteName);
        }
        else
        {
            reward = RewardData.ItemToReward(data.ItemResource);
            setText(ItemName, RewardData.GetDispName(reward, true, false));
        }

        rewardIcon?.SetupIcon(reward);
        setText(MissionName, data.MissionName);
        // The mission type itself is shown when no localized text can be had.
        setText(MissionType, messages?.GetText("Mission_" + data.MissionType) ?? data.MissionType);
        setText(Achieve, data.progress.ToString(CultureInfo.CurrentCulture) + "/" + data.progress_max.ToString(CultureInfo.CurrentCulture));
        if (AchieveGauge is not null)
        {
            // The cast comes before the division, which would otherwise drop the fraction: 3 of 4
            // fills 0.75. Progress beyond the goal, such as 7 of 5, is held at 1, and a goal below
            // 1 gives 0 without dividing.
            AchieveGauge.FillAmount = data.progress_max >= 1 ? Math.Clamp((float)data.progress / data.progress_max, 0f, 1f) : 0f;
        }

        SetTextRemainDate(TimeLimit, data.ExpireDate);
        // The three states exclude each other, so one button shows at a time: challenge while not
        // cleared, get while the reward waits, clear once it is received. The clear image covers
        // the last two.
        var halfway = !data.IsCleard;
        var cleared = data.IsCleard && !data.IsReceipt;
        clearImage?.SetActive(data.IsCleard);
        objReceipt?.SetActive(data.IsReceipt);
        btn_Challenge?.GameObject.SetActive(halfway);
        btn_Get?.GameObject.SetActive(cleared);
        btn_Clear?.GameObject.SetActive(data.IsReceipt);
    }

    public bool SetTextRemainDate(Text? text, long seconds) => RemainTime.SetText(text, seconds);

    /// <summary>
    /// Maps the scroll position to a height: 0 puts the row at y 715, 0.5 at 0 and 1 at -715. The
    /// outer minus turns the rising Lerp into a downward move; x and z are kept.
    /// </summary>
    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, -float.Lerp(-hight, hight, position), p.Z);
    }

    /// <summary>The row's button: time over, receive, the beginner guide, or the jump of the mission's kind.</summary>
    public void OnClickGet()
    {
        if (cellData is not { } data)
        {
            return;
        }

        var menu = MissionMenu.Active(this);
        // Tested before the cleared state, so an expired row offers only the list update, even
        // when its reward is still waiting.
        if (data.ExpireDate >= 0 && data.ExpireAt.IsPast())
        {
            var param = new PopupWindowButton1.Param
            {
                Text = messages?.GetText("Popup_Mission_TimeOver") ?? string.Empty,
                Button1Text = CommonMessage.GetText(CommonText.Update),
                IsUseButtonOk = true,
                AnimType = PopupSystem.AnimationType.Scaling,
            };
            param.Button1Action = () => popups?.Close().Subscribe(_ => menu?.RefreshScroll(null));
            popups?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe();
            return;
        }

        // A cleared row ends here whether or not it is received, so it never reaches the jumps
        // below. The receiving itself is left to the menu.
        if (data.IsCleard)
        {
            if (!data.IsReceipt)
            {
                menu?.ReceivedReward(data.MissionId, data.MissionType);
            }

            return;
        }

        // In the beginner menu the mission id, not the jump kind, decides where the button leads.
        // Without an active menu the row is handled as an ordinary mission.
        if (menu is { } m && m.IsBeginner())
        {
            if (!int.TryParse(data.MissionId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Warning("[MissionScrollCell] beginner mission id is not a number: " + data.MissionId);
            }
            else if (id >= 2)
            {
                OpenChallengeBeginner(id);
            }

            return;
        }

        switch (data.MissionKindType)
        {
            case CellData.MissionKind.Link:
                OpenChallengeExternalLinkPopup(data.JumpTo);
                break;
            case CellData.MissionKind.Line:
                OpenChallengeLineCooperationPopup();
                break;
            default:
                // A mission of kind None finds no jump here, so its click opens nothing.
                if (MenuJumpOf(data.MissionKindType) is { } jump)
                {
                    OpenChallengeMenuPopup(jump.Menu, jump.NameKey);
                }

                break;
        }
    }

    /// <summary>The illustrated guide of a beginner mission; its OK goes where the mission is played.</summary>
    public void OpenChallengeBeginner(int id)
    {
        // This check also guards the lookups below, since id indexes beginnerImageList and
        // beginnerJumpNameList directly.
        if (!BeginnerTargetOf(id, out var target))
        {
            // Only ids 2 to 10 have a guide and a place to go.
            Log.Warning("[MissionScrollCell] no beginner guide for id " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Looked up before the popup opens and kept for the OK action, which needs it to change
        // scene.
        var menu = MissionMenu.Active(this);
        var param = new MissionPopupBeginner.Param
        {
            TextTitle = messages?.GetText("Mission_beginner_desc_" + id.ToString(CultureInfo.InvariantCulture)) ?? string.Empty,
            ImagePath = BeginnerImagePrefix + beginnerImageList[id] + ".png",
            Text = messages?.GetFormatText("Popup_Mission_ChallengeMenu", messages.GetText(beginnerJumpNameList[id])) ?? string.Empty,
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonRText = CommonMessage.GetText(CommonText.Ok),
            AnimType = PopupSystem.AnimationType.Scaling,
        };
        param.ButtonLAction = () => popups?.Close().Subscribe();
        param.ButtonRAction = () => popups?.Close().Subscribe(_ =>
        {
            // After the range check a null target can only be id 3, the deck step, which is
            // reached by scene name instead of by MenuType.
            if (target is { } screen)
            {
                MenuManager.Instance?.changeMenu(screen);
            }
            else
            {
                menu?.chnageScene(DeckEditScene);
            }
        });
        popups?.Open(param, BeginnerPopupPath).Subscribe();
    }

    public void OpenChallengeExternalLinkPopup(string address) =>
        popups?.OpenButtonLR(messages?.GetText("Popup_Mission_ChallengeExternalLink") ?? string.Empty, CommonText.Cancel, CommonText.Ok)
            .Subscribe(ok =>
            {
                if (ok)
                {
                    GameManager.Instance?.OpenURL(address);
                }
            });

    /// <summary>
    /// Uses its own popup template rather than the common two-button one; the cooperation starts
    /// only after OK has closed it.
    /// </summary>
    public void OpenChallengeLineCooperationPopup()
    {
        var param = new PopupWindowButtonLR_L.Param
        {
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonRText = CommonMessage.GetText(CommonText.Ok),
            AnimType = PopupSystem.AnimationType.Scaling,
        };
        param.ButtonLAction = () => popups?.Close().Subscribe();
        param.ButtonRAction = () => popups?.Close().Subscribe(_ => GameManager.Instance?.LineCooperation());
        popups?.Open(param, PopupWindowButtonLR_L.TemplatePath).Subscribe();
    }

    /// <summary>Asks before going to a screen; to a battle screen it first reminds of battle rewards not yet received.</summary>
    public void OpenChallengeMenuPopup(MenuType menu, string nameKey)
    {
        var root = GameManager.Instance;
        // The reminder replaces the usual question only when all three hold: experience is
        // waiting, the player has not ticked the reminder away, and the target is one of the three
        // battle screens. A jump to the shop, for example, goes straight to the question below.
        if (root is { UserData.isNoGetExp: true } && !root.LocalSave.Value.CheckedAnnounceGetExp && menu is MenuType.BattleMenu or MenuType.CrossMatch or MenuType.AiMenu)
        {
            CheckNoGetExp(menu);
            return;
        }

        popups?.OpenButtonLR(messages?.GetFormatText("Popup_Mission_ChallengeMenu", messages.GetText(nameKey)) ?? string.Empty, CommonText.Cancel, CommonText.Ok)
            .Subscribe(ok =>
            {
                if (ok)
                {
                    MenuManager.Instance?.changeMenu(menu);
                }
            });
    }

    /// <summary>
    /// Yes leads to the Record screen and No to the screen first asked for, without a second
    /// confirmation.
    /// </summary>
    public void CheckNoGetExp(MenuType menu)
    {
        var root = GameManager.Instance;
        void answer(bool yes, bool check)
        {
            // The tick is saved with either answer, and before the popup closes. Once set,
            // OpenChallengeMenuPopup stops coming here; without the tick the reminder returns on
            // the next battle jump.
            if (check && root is not null)
            {
                root.LocalSave.Value.CheckedAnnounceGetExp = true;
                root.LocalSave.Save();
            }

            popups?.Close().Subscribe(_ => MenuManager.Instance?.changeMenu(yes ? MenuType.Record : menu));
        }

        var param = new PopupRecord.Param
        {
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonLAction = check => answer(false, check),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonRAction = check => answer(true, check),
        };
        popups?.Open(param, PopupRecord.TemplatePath).Subscribe();
    }

    /// <summary>The notice that the rewards went to the present box; its button reloads the list.</summary>
    public void OpenSendPresentPopup(GameServer.ResponseMissionRewardListData answer)
    {
        // The menu is fetched while the popup is being built, so the button later reloads the list
        // of that same menu.
        var menu = MissionMenu.Active(this);
        var param = new PopupWindowButton1.Param
        {
            Text = messages?.GetText("Popup_Mission_SendPresent") ?? string.Empty,
            Button1Text = CommonMessage.GetText(CommonText.Ok),
        };
        param.Button1Action = () => popups?.Close().Subscribe(_ => menu?.RefreshScroll(null));
        popups?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_M).Subscribe();
    }

    /// <summary>
    /// Lets UpdateUI fill a row whose layout lacks some of the text widgets.
    /// </summary>
    private static void setText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
