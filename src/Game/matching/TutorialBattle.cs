using System.Diagnostics.CodeAnalysis;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The tutorial battle list: the basic tutorials 0 to 4 and the colour tutorials 5 to 10, each marked once cleared.
/// A basic one asks first and then starts through the tutorial starter; a start in progress ignores further taps.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The screen's field names are the system's own.")]
public class TutorialBattle : MenuBase
{
    public const string ConfirmKey = "TutorialMenu_Confirm";

    /// <summary>The highest basic tutorial; the ones above are the colour tutorials.</summary>
    public const int LastBasicTutorial = 4;

    public GameObject?[] plateClearList = [];
    public Text?[] titleTexts = [];
    public SequencePlayer? timelineMatchStart;
    public SequencePlayer? timelineMatchCancel;

    /// <summary>A start is in progress; further taps are ignored.</summary>
    public bool pushedButton;

    private readonly HeaderButtons _header = new();

    protected override void Start()
    {
        base.Start();
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.attachCommonObj2Timeline(timelineMatchStart);
        menu?.attachCommonObj2Timeline(timelineMatchCancel);
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        menu?.setActiveObj("Sub_Btn_Back", true);
        // The list has no help of its own.
        menu?.setActiveObj("Btn_help", false);
        menu?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_TutorialBattle") ?? string.Empty);
        var cleared = gameManager?.UserData?.tutorialData ?? new TutorialData();
        for (var i = 0; i < plateClearList.Length; i++)
        {
            plateClearList[i]?.SetActive(cleared.IsBattleClear(i));
        }
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        base.OnDestroy();
    }

    public override void OnClickBackButton()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(MenuType.BattleMenu);
        }
    }

    /// <summary>A tutorial's button: the colour popup above 4, else the question and the start.</summary>
    public void StartTutorialBattle(int index)
    {
        if (pushedButton)
        {
            return;
        }

        pushedButton = true;
        if (index > LastBasicTutorial)
        {
            AnnounceMaintenanceBattle().Take(1).Subscribe((Self: this, Index: index), static (_, s) => s.Self.openVsColor(s.Index)).AddTo(this);
            return;
        }

        var title = index < titleTexts.Length ? titleTexts[index]?.Value ?? string.Empty : string.Empty;
        var text = messageManager?.GetFormatText(ConfirmKey, title) ?? title;
        EntryDialogs.OpenLR(text, CommonMessage.GetText(CommonText.No), CommonMessage.GetText(CommonText.Yes), () =>
        {
            PopupSystem.Instance?.Close().Subscribe(this, static (_, self) => self.release());
        }, () =>
        {
            // The question is gone before anything else opens, so a later close cannot take another popup.
            var closed = PopupSystem.Instance?.Close() ?? Observable.ReturnUnit();
            closed.Take(1).SelectMany(_ => AnnounceMaintenanceBattle().Take(1))
                .Subscribe((Self: this, Index: index), static (_, s) => s.Self.startStarter(s.Index)).AddTo(this);
        }, PopupSystem.CommonPopupType.ButtonLR_M);
    }

    // The colour popup asks and starts the battle itself; its no button (or a popup that never came) gives the list back.
    private void openVsColor(int index)
    {
        var opened = false;
        var popups = PopupSystem.Instance?.Open(new PopupComponent.Param(), TutorialPopupVsColor.TemplatePath) ?? Observable.Empty<PopupComponent>();
        popups.Take(1).Subscribe(popup =>
        {
            opened = true;
            if (popup is TutorialPopupVsColor vsColor)
            {
                vsColor.Open((TutorialPopup.TutorialVsColorIndex)index, () =>
                {
                    if (IsAlive)
                    {
                        release();
                    }
                });
                vsColor.TutorialFromBaseMenu = true;
            }
        }, _ =>
        {
            if (!opened)
            {
                Log.Error("[TutorialBattle] the colour tutorial popup did not open");
                release();
            }
        }).AddTo(this);
    }

    // A declined, refused or failed start lets any tutorial be started again.
    private void release()
    {
        pushedButton = false;
        ActivateButtonOnceOnlys();
    }

    private void startStarter(int index) =>
        LoadAsset<ObjectTemplate>(BattleTutorialStarter.TemplatePath + ".prefab").Take(1).Subscribe((Self: this, Index: index), static (template, s) =>
        {
            if (template is null)
            {
                Log.Error("[TutorialBattle] the tutorial starter did not load");
                s.Self.release();
                return;
            }

            // The starter outlives the menu scene it leaves; it goes once the battle has its tutorial marks.
            var holder = s.Self.Engine.Templates.Instantiate(template);
            GameObject.DontDestroyOnLoad(holder);
            if (holder.GetComponent<BattleTutorialStarter>() is not { } starter)
            {
                Log.Error("[TutorialBattle] the starter template has no starter");
                GameObject.Destroy(holder);
                s.Self.release();
                return;
            }

            // A start that cannot go on brings the list back; it must not stay deaf to taps.
            starter.StartFailed = () =>
            {
                GameObject.Destroy(holder);
                if (s.Self.IsAlive)
                {
                    s.Self.release();
                }
            };
            starter.StartTutorial(s.Index, isTalk: true, isPlaySceneInTimline: true, successAct: () =>
            {
                if (BattleManager.Instance is { } battle)
                {
                    battle.TutorialFromBaseMenu = true;
                }

                GameObject.Destroy(holder);
            });
        }, static (_, _) => { }).AddTo(this);
}
