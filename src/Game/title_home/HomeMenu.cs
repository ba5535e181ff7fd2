using System.Collections;
using System.Globalization;
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The home screen: fetches the home data on every entry, fills the badges and the banners, runs the start-up
/// popups (login bonuses, the maintenance notice, then the news on a bonus day), lets the player tap the partner
/// and leads to the other screens.
/// </summary>
public partial class HomeMenu : MenuBase, IHomeMenuTouch, Menu.Popup.IUserDataView
{
    /// <summary>The screen table's template of this screen, without the pack's ".prefab".</summary>
    public const string TemplatePath = "Menu/Home/HomeMenu_FrontCanvas";

    public const int VoiceFromTitle = 300001;
    public const int VoiceIdle = 300002;
    public const int VoiceTouch = 300003;
    public const int VoiceEnter = 300004;

    /// <summary>How far from the 3D camera a hit still counts as a tap on the partner.</summary>
    public const float TouchDistance = 5f;

    /// <summary>Game seconds during which taps on the partner are ignored after a touch.</summary>
    public const float TouchPauseSeconds = 1f;

    public Text? name;
    public Text? paid;
    public Text? free;
    public GameObject? num_info;
    public GameObject? num_gift;
    public GameObject? num_mission;
    public GameObject? num_record;
    public GameObject? plate_info;
    public GameObject? plate_gift;
    public GameObject? plate_mission;
    public GameObject? plate_record;
    public GameObject? element_obj;
    public Text? element_text;
    public GameObject? beginner_mission;
    public GameObject? num_beginner_mission;
    public GameObject? objCover;
    public Camera? camera3D;

    public float voiceRoutineTime;
    public int talkCount;
    public readonly ReactiveProperty<bool> wasUpdateEnd = new(false);
    public bool IsRankTouch;
    public float elementDispTime;
    public float elementDispWait = 2f;
    public GameServer.ResponseHomeData.NotificationData? badgeData;

    /// <summary>While true, taps on the 3D partner are ignored.</summary>
    public bool IsButtonTouch { get; set; }

    public override float BuddyMoveDuration => 0.5f;

    public override ModelNoiseType ModelNoiseEffect => GameManager.Instance?.IsFromTitle == true ? ModelNoiseType.NoiseIn : ModelNoiseType.None;

    public bool isStrongestAiPlayable => GameManager.Instance?.UserData?.isStrongestAiPlayable ?? false;

    /// <summary>Fires once the start-up queue has run; at once for a later subscriber.</summary>
    public Observable<Unit> onUpdateEnd => wasUpdateEnd.Where(static end => end).Take(1).AsUnitObservable();

    protected override void Start()
    {
        IsAutoButtonsActive = false;
        base.Start();
        // The profile's name change refreshes this screen through the services.
        Engine.Services.Set<Menu.Popup.IUserDataView>(this);
        var menu = MenuManager.InstanceExists ? menuManager : null;
        if (baseMenuScene is BaseMenuScene scene)
        {
            if (isStrongestAiPlayable)
            {
                scene.HomeMenu_EmperorChallenge_SceneIn?.Play();
            }

            scene.HomeMenu_BackCanvas_SceneIn?.Play();
            scene.ShowHomePanels(true);
        }

        menu?.SceneInBanner();
        StartRoutine(entryVoice(GameManager.Instance?.IsFromTitle == true ? VoiceFromTitle : VoiceEnter));
        camera3D = GameObject.Find("Camera3D")?.GetComponent<Camera>();
        menu?.GetBuddyModel()?.GetComponent<ModelController>()?.OnCollision();
        UpdateUserData();
        objCover?.SetActive(true);
        UpdateHomeData().Subscribe(this, static (_, self) =>
        {
            self.ActiveButtons();
            if (MenuManager.InstanceExists)
            {
                self.menuManager?.SetBannerBgAction(self.OnClickBannerBG);
            }

            self.objCover?.SetActive(false);
        }).AddTo(Disposables);
    }

    protected override void Update()
    {
        base.Update();
        idleVoice();
        var popupOpen = PopupSystem.Instance?.IsOpen ?? false;
        if (!popupOpen)
        {
            checkTouch();
            UpdateRankBubble((float)Engine.Clock.DeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        // Destroyed at the end of the frame in which the next screen came: a home that follows keeps its panels.
        if (!MenuManager.InstanceExists || menuManager?.GetActiveMenu()?.GetComponent<HomeMenu>() is null or { IsDestroying: true })
        {
            (baseMenuScene as BaseMenuScene)?.ShowHomePanels(false);
        }
        if (ReferenceEquals(Engine.Services.Get<Menu.Popup.IUserDataView>(), this))
        {
            Engine.Services.Set<Menu.Popup.IUserDataView>(null);
        }

        if (MenuManager.InstanceExists)
        {
            menuManager?.CloseTalkWindow();
        }

        base.OnDestroy();
    }

    /// <summary>Fetches and applies the home data and runs the start-up queue; one shared run per call.</summary>
    public Observable<Unit> UpdateHomeData()
    {
        if (gameServer is not { } server)
        {
            return Observable.Never<Unit>();
        }

        var check = new PopupCheck();
        var run = WithLoadCount(server.GetHome()).Take(1).SelectMany(response =>
        {
            if (response is null)
            {
                return Observable.Never<Unit>();
            }

            ApplyHomeData(response);
            var received = response.LoginBonusReceivedData?.LoginBonusReceivedList ?? [];
            foreach (var entry in received)
            {
                var (id, days) = (entry.login_bonus_id, entry.received_days);
                check.Add(() => CheckLoginBonus(response, id, days));
            }

            var isLoginBonus = received.Count > 0;
            check.Add(() => CheckMaintenance(isLoginBonus));
            return check.Run().Select(_ =>
            {
                endStep(isLoginBonus);
                wasUpdateEnd.Value = true;
                return Unit.Default;
            });
        }).Publish();
        run.Connect().AddTo(Disposables);
        return run;
    }

    /// <summary>The side effects of a home response: maintenance window, badges, banners, partner.</summary>
    public void ApplyHomeData(GameServer.ResponseHomeData response)
    {
        if (response.MaitenanceData is { } maintenance)
        {
            gameManager?.SetMaintenanceInfo(unixSeconds(maintenance.start_at), unixSeconds(maintenance.end_at));
        }
        else
        {
            gameManager?.SetMaintenanceInfo(-1, -1);
        }

        if (response.Notification is { } badges)
        {
            UpdateHomeDataIconBadge(badges);
        }

        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.UpdateDataBanner(response.BannerData?.BannerList ?? []);
            menu.SetFrontButtonOnceOnlys();
            menu.ActivateButtonOnceOnlys();
        }

        if (response.BuddyAiUpdate is { } buddy)
        {
            gameManager?.UserData?.buddyData.SetBuddyData(buddy);
        }
    }

    /// <summary>The four number badges and the beginner-mission button from the counts.</summary>
    public void UpdateHomeDataIconBadge(GameServer.ResponseHomeData.NotificationData badges)
    {
        badgeData = badges;
        setBadge(plate_info, num_info, badges.news_badge_count, true);
        setBadge(plate_gift, num_gift, badges.gift_badge_count, false);
        setBadge(plate_mission, num_mission, badges.mission_badge_count, false);
        setBadge(plate_record, num_record, badges.battle_record_badge_count, false);
        if (gameManager?.UserData is { } user)
        {
            user.isNoGetExp = badges.battle_record_badge_count >= 1;
        }

        if (beginner_mission is null)
        {
            return;
        }

        if (badges.is_beginner_mission_completed)
        {
            beginner_mission.SetActive(false);
            return;
        }

        beginner_mission.SetActive(true);
        if (badges.beginner_mission_badge_count > 0 && num_beginner_mission is { } number)
        {
            number.SetActive(true);
            setNumber(number, BadgeText(badges.beginner_mission_badge_count));
        }
    }

    /// <summary>A badge count as shown: the decimal count, "99+" from 100.</summary>
    public static string BadgeText(int count) => count >= 100 ? "99+" : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rank points as the bubble shows them: grouped digits, "99,999+" from 100000.</summary>
    public static string RankText(int points) => points >= 100000 ? "99,999+" : points.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Name, currencies and rank points from the player's record.</summary>
    public void UpdateUserData()
    {
        if (gameManager?.UserData is not { } user)
        {
            return;
        }

        name?.Value = user.PlayerName;
        paid?.Value = user.wallet.Jewel.ToString(CultureInfo.InvariantCulture);
        free?.Value = user.wallet.Gold.ToString(CultureInfo.InvariantCulture);
        element_text?.Value = user.crossMatchRankGauge.ToString(CultureInfo.InvariantCulture);
    }

    public void touchRank(bool isOn) => IsRankTouch = isOn;

    /// <summary>One login-bonus step: the bonus's popup with all its days' rewards; yields when it has closed.</summary>
    public Observable<Unit> CheckLoginBonus(GameServer.ResponseHomeData response, string login_bonus_id, int days)
    {
        var rewards = (response.LoginBonusRewardData?.LoginBonusRewardList ?? [])
            .Where(r => r.login_bonus_id == login_bonus_id)
            .Select(r => r.GetData())
            .ToList();
        var bonus = response.LoginBonusData?.LoginBonusList.Find(b => b.login_bonus_id == login_bonus_id);
        return PopupLoginBonus.Open(new PopupLoginBonus.Param
        {
            ButtonText = CommonMessage.GetText(CommonText.Ok),
            Day = days,
            BonusId = login_bonus_id,
            RewardData = rewards,
            TitleText = bonus?.name ?? string.Empty,
        });
    }

    /// <summary>The maintenance step: on a bonus visit, an announced maintenance is shown once.</summary>
    /// <summary>The daily bonus dialog with its text; its button closes it, and the stream yields once it has closed.</summary>
    public static Observable<Unit> OpenDailyBonusPopup(string text)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return Observable.Return(Unit.Default);
        }

        var closed = new ReplaySubject<Unit>();
        var param = new PopupWindowDailyBonus.Param { Text = text, AnimType = PopupSystem.AnimationType.Scaling };
        param.ButtonAction = () =>
        {
            param.ButtonAction = null;
            popups.Close().Subscribe(_ =>
            {
                closed.OnNext(Unit.Default);
                closed.OnCompleted();
            });
        };
        popups.Open(param, PopupWindowDailyBonus.TemplatePath).Subscribe();
        return closed;
    }

    public Observable<Unit> CheckMaintenance(bool isLoginBonus)
    {
        if (!isLoginBonus || gameManager is not { } game)
        {
            return Observable.Return(Unit.Default);
        }

        var save = game.LocalSave;
        if (save.Value.CheckedAnnounceMaintenance)
        {
            if (!game.IsMaintenance)
            {
                save.Value.CheckedAnnounceMaintenance = false;
                save.Save();
            }

            return Observable.Return(Unit.Default);
        }

        if (!game.IsMaintenance)
        {
            return Observable.Return(Unit.Default);
        }

        save.Value.CheckedAnnounceMaintenance = true;
        save.Save();
        return PopupMaintenanceTop.Open(MaintenancePeriodText(game.MaitenanceStart, game.MaitenanceEnd, CultureInfo.CurrentCulture));
    }

    /// <summary>Raises the input-blocking load count for the request; it drops however the request ends.</summary>
    public static Observable<T> WithLoadCount<T>(Observable<T> request) => Observable.Defer(() =>
    {
        LoadSaveSpinningWaitIcon.Instance?.AddLoadCount();
        var dropped = false;
        return request.Do(onDispose: () =>
        {
            if (!dropped)
            {
                dropped = true;
                LoadSaveSpinningWaitIcon.Instance?.SubLoadCount();
            }
        });
    });

    // After the queue: the news on a bonus day, whose close runs the story check; otherwise the pending screen.
    private void endStep(bool isLoginBonus)
    {
        if (!isLoginBonus)
        {
            openViaHomeMenu();
            return;
        }

        var opened = false;
        void openOnce()
        {
            if (!opened)
            {
                opened = true;
                openViaHomeMenu();
            }
        }

        var param = new PopupInfo.Param
        {
            OnClose = () =>
            {
                if (gameManager?.UserData?.buddyData is { } buddy)
                {
                    // The pending screen also opens when the check shows nothing.
                    buddy.CheckStoryUnlocked(buddy.synchroGauge, openOnce, openOnce);
                }
                else
                {
                    openOnce();
                }
            },
        };
        PopupSystem.Instance?.Open(param, PopupInfo.TemplatePath).Subscribe();
    }

    /// <summary>Opens the screen a deep link left pending to be opened via home, once.</summary>
    public void openViaHomeMenu()
    {
        if (baseMenuScene is not BaseMenuScene { IsStartMenuViaHome: true } scene)
        {
            return;
        }

        scene.StartMenuViaHomeAct?.Invoke();
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(scene.StartMenu, false, scene.StartMenuParam);
        }

        scene.IsStartMenuViaHome = false;
    }

    private static int unixSeconds(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>The news marker's dot, in design pixels.</summary>
    public const float MarkerSize = 18f;

    private static void setBadge(GameObject? plate, GameObject? number, int count, bool marker)
    {
        if (count < 1)
        {
            number?.SetActive(false);
            return;
        }

        plate?.SetActive(true);
        number?.SetActive(true);
        if (plate?.Transform is Quellmark.Engine.UI.RectTransform rt)
        {
            // The news marker is a dot on the corner; a count gets the pill.
            rt.SizeDelta = marker ? new System.Numerics.Vector2(MarkerSize, MarkerSize) : new System.Numerics.Vector2(38f, 30f);
        }

        if (number is not null)
        {
            setNumber(number, marker ? string.Empty : BadgeText(count));
        }
    }

    private static void setNumber(GameObject number, string text)
    {
        if (number.GetComponentInChildren<Text>(true) is { } label)
        {
            label.Value = text;
        }
    }

    /// <summary>The rank bubble for one frame: shown at once while pressed, hidden 2 seconds after release.</summary>
    public void UpdateRankBubble(float deltaTime)
    {
        if (element_obj is null)
        {
            return;
        }

        if (!element_obj.ActiveSelf)
        {
            if (IsRankTouch)
            {
                elementDispTime = 0f;
                element_text?.Value = RankText(gameManager?.UserData?.crossMatchRankGauge ?? 0);
                element_obj.SetActive(true);
            }

            return;
        }

        if (IsRankTouch)
        {
            elementDispTime = 0f;
            return;
        }

        elementDispTime += deltaTime;
        if (elementDispTime >= elementDispWait)
        {
            element_obj.SetActive(false);
        }
    }

    private IEnumerator entryVoice(int id)
    {
        while (timelineIn is { IsPlaying: true })
        {
            yield return null;
        }

        while (gameManager?.FriendData is { IsFirstUpdate: false })
        {
            yield return null;
        }

        var param = new VoiceCondition.PlayParamMenu
        {
            IsExistenceOfFriendRequest = gameManager?.FriendData?.FriendRequestList.Count > 0,
            IsExistenceOfUnreadNotice = badgeData is { news_badge_count: > 0 },
        };
        if (MenuManager.InstanceExists)
        {
            menuManager?.PlayVoice(id, param);
        }

        if (gameManager is { } game)
        {
            game.IsFromTitle = false;
        }
    }

    private void idleVoice()
    {
        if (!MenuManager.InstanceExists || menuManager is not { } menu)
        {
            return;
        }

        if (menu.IsPlayingVoice)
        {
            voiceRoutineTime = 0f;
            return;
        }

        voiceRoutineTime += (float)Engine.Clock.DeltaTime;
        menu.PlayVoice(VoiceIdle, new VoiceCondition.PlayParamMenu
        {
            WaitTime = voiceRoutineTime,
            SynchroLevel = synchroLevel,
            TouchCount = talkCount,
        });
    }

    private int synchroLevel => gameManager?.UserData?.buddyData.synchroLevel ?? 1;

    // A finished touch (or a released mouse button) this frame, as a screen position.
    private Vector2? endedTouch()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            foreach (var touch in input.Touches)
            {
                if (touch.Phase == TouchPhase.Ended)
                {
                    return touch.Position;
                }
            }

            return null;
        }

        return input.GetMouseButtonUp(0) ? input.MousePosition : null;
    }

    private void checkTouch()
    {
        if (endedTouch() is not { } position || IsButtonTouch)
        {
            return;
        }

        if (TouchHitsModel(position))
        {
            talkCount++;
            if (MenuManager.InstanceExists)
            {
                menuManager?.PlayVoice(VoiceTouch, new VoiceCondition.PlayParamMenu
                {
                    SynchroLevel = synchroLevel,
                    TouchCount = talkCount,
                    IsExistenceOfUnreadNotice = badgeData is { news_badge_count: > 0 },
                    IsExistenceOfFriendRequest = gameManager?.FriendData?.FriendRequestList.Count > 0,
                });
            }
        }

        TouchActionInTransition();
    }

    /// <summary>Whether a ray from the 3D camera through the screen position hits something within 5 units.</summary>
    public bool TouchHitsModel(Vector2 position)
    {
        if (camera3D is null || Engine.Screen.Width <= 0 || Engine.Screen.Height <= 0)
        {
            return false;
        }

        var ray = camera3D.ViewportPointToRay(new Vector3(position.X / Engine.Screen.Width, position.Y / Engine.Screen.Height, 0f));
        return Quellmark.Engine.Physics.Physics.Raycast(ray, out _, TouchDistance);
    }

    /// <summary>The touch pause: taps on the partner are ignored for one second of game time.</summary>
    public void TouchActionInTransition() => StartRoutine(TouchPause());

    public IEnumerator TouchPause()
    {
        IsButtonTouch = true;
        yield return new WaitForSeconds(TouchPauseSeconds);
        IsButtonTouch = false;
    }

    public override void SceneOut(SceneChangeDelegate callback)
    {
        base.SceneOut(callback);
        if (baseMenuScene is BaseMenuScene scene)
        {
            scene.HomeMenu_BackCanvas_SceneOut?.Play();
        }

        if (MenuManager.InstanceExists)
        {
            menuManager?.SceneOutBanner();
        }

        if (isStrongestAiPlayable && baseMenuScene is BaseMenuScene strongest)
        {
            strongest.HomeMenu_EmperorChallenge_SceneOut?.Play();
        }
    }

    /// <summary>
    /// The start-up queue: steps called one after another, each when the previous one's stream has yielded; the
    /// run yields once after the last.
    /// </summary>
    public class PopupCheck
    {
        public readonly List<Func<Observable<Unit>>> funcs = [];

        public void Add(Func<Observable<Unit>> step) => funcs.Add(step);

        public Observable<Unit> Run() =>
            funcs.Aggregate(Observable.Return(Unit.Default), static (chain, step) => chain.SelectMany(_ => step().Take(1)));
    }
}
