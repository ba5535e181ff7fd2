/*
 * Carries the player from the first tap on the title screen to the tutorial or the menu.
 * OnTouchScreen chains the terms, the login and user data, a pending partner choice, further
 * server requests and the take-over checks, each step using the one before as its trigger. If no
 * check takes over, afterChecks records the start and checkDownload chooses the next scene, going
 * there directly or through the download manager. If one does, its popup leads on, and a declined
 * battle comes back in at afterChecks.
 */
using AudioHash;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Scene;

public partial class TitleScene
{
    /// <summary>The friend list the road fetches: every friend by rank, ascending.</summary>
    public const int FriendListRows = 1000;
    public const string FriendListSortKey = "user_rank";

    /// <summary>The mode the pending story choice switches the partner in.</summary>
    public const string PartnerChangeMode = "normal";

    /// <summary>Bound to the full-screen tap area: the first tap starts the login road.</summary>
    public void OnTouchScreen()
    {
        if (_isFinish)
        {
            return;
        }

        // Set before any work begins, so a second tap during the road returns above and cannot
        // start a second login.
        _isFinish = true;
        if (textTaparea is not null)
        {
            textTaparea.Value = LoadingText;
        }

        AudioManager.Instance?.Play(E_VEK_SE_RESIDENT.E_CMN_TitleTap);
        if (gameServer is not { } server || gameManager is not { } root)
        {
            Log.Error("[TitleScene] No game-server client; the road cannot start");
            return;
        }

        // Failures are the game-server client's: it retries, shows its dialog and leads back to the title.
        terms()
            .Then(_ =>
            {
                // Lies inside the step, so the logout happens only after the terms are settled,
                // not while the chain is being built.
                server.Logout();
                return server.GetMyData(true).Take(1);
            })
            .Then(_ => applyPendingAi(root))
            .Then(_ => server.GetAsset().Take(1))
            .Then(_ => server.FriendList(0, FriendListRows, FriendListSortKey, false).Take(1))
            .Then(_ => root.InitRecordListServer().Take(1))
            .Then(_ => takeOverChecks().Run())
            .Take(1)
            .Subscribe(taken =>
            {
                // When a check has taken over, its popup is up and decides what follows; going on
                // here as well would change scene underneath the question.
                if (!taken)
                {
                    afterChecks();
                }
            })
            .AddTo(this);
    }

    /// <summary>The checks that may take over the road, in order: the battle to resume, then the strongest-AI event.</summary>
    protected virtual TransitionCheck takeOverChecks()
    {
        // The checks are added as methods, not as running streams, so adding one sends no request
        // yet.
        var checks = new TransitionCheck();
        checks.Add(BattleResume);
        checks.Add(StrongAiEntry);
        return checks;
    }

    // Steps 9 and 10: the start milestone, then the download check and the next scene.
    private void afterChecks()
    {
        // Reached from OnTouchScreen when no check took over, and from cancelResume after a
        // surrendered battle.
        gameManager?.EventLogging?.SetAttributionEventTrack(EventLogging.TokenID.Start);
        gameManager?.EventLogging?.SetAnalyticsEventTrack(EventLogging.TokenID.Start);
        checkDownload();
    }

    private void checkDownload()
    {
        var links = ResidentScene.Instance?.DeepLinkParam;
        SceneProperties next;
        // Only an explicit true skips the tutorial; a missing game manager or missing user data
        // gives null and leads to the tutorial too.
        var toTutorial = gameManager?.UserData?.tutorialData.readed != true;
        if (toTutorial)
        {
            next = new TutorialScene.Arg();
            // A deep link waiting at this point is dropped on the tutorial route, not carried over
            // to the menu.
            links?.Reset();
        }
        else
        {
            var menu = new BaseMenuScene.Arg();
            // The link is not run here: the menu gets it as its via-home action, which executes it
            // first and resets it afterwards.
            if (links is { IsCalledDeepLink: true })
            {
                menu.StartMenu = MenuType.Home;
                menu.IsViaHome = true;
                menu.ViaHomeAct = () =>
                {
                    links.DeepLinkExec();
                    links.Reset();
                };
            }

            next = menu;
        }

        // Handed to the download manager as the way onward; the routes that bypass a download use
        // ChangeScene instead.
        void create() => SceneFactory.CreateScene(next, true).Subscribe();
        if (gameManager?.DownloadManager is not { } downloads)
        {
            ChangeScene(next, !toTutorial, true);
            return;
        }

        downloads.CheckWithDownload(create)
            .Take(1)
            .Subscribe(proposed =>
            {
                // When a download was proposed, moving on is left to the create callback; changing
                // scene here too would open the next scene a second time.
                if (!proposed)
                {
                    ChangeScene(next, !toTutorial, true);
                }
            })
            .AddTo(this);
    }

    // Step 2: the terms, once per installation; the road waits for the agreement.
    private Observable<Unit> terms()
    {
        // Despite its name, IsFirstLaunch is true once the terms have been agreed to: the agree
        // button sets it. A true flag therefore skips the popup.
        if (gameManager is not { } root || root.LocalSave.Value.ProgressData.IsFirstLaunch)
        {
            return Observable.Return(Unit.Default);
        }

        // Replays its value, so the road gets the agreement even if it subscribes after the button
        // was pressed.
        var agreed = new ReplaySubject<Unit>();
        // While the terms are open the back key acts like a refusal and returns to the title. Both
        // closing buttons unset this action so it does not outlive the question.
        root.SetAndroidBackKeyAction(() =>
        {
            PopupSystem.Instance?.CloseAll();
            ToTitle(true, true).Subscribe();
        });
        var pages = WebPageSettings.Load(Engine.BuiltinResources);
        PopupWindowLink.Open(new PopupWindowLink.ParamWithDecide
        {
            Caption = CommonMessage.GetText(TermsKey),
            Text = CommonMessage.GetText(TermsDetailKey),
            Button1Text = CommonMessage.GetText(TermsKey),
            Button1Action = () => openPage(pages.TermsOfServiceUrl),
            Button2Text = CommonMessage.GetText(PrivacyKey),
            Button2Action = () => openPage(pages.PrivacyPolicyUrl),
            ButtonCancelText = CommonMessage.GetText(CommonText.Disagree),
            ButtonCancelAction = () =>
            {
                // Refusing never signals agreed, so the login steps behind the terms do not start.
                gameManager?.SetAndroidBackKeyAction(null);
                ToTitle(true, true).Subscribe();
            },
            ButtonDecideText = CommonMessage.GetText(CommonText.Agree),
            ButtonDecideAction = () =>
            {
                gameManager?.SetAndroidBackKeyAction(null);
                if (gameManager is { } game)
                {
                    game.LocalSave.Value.ProgressData.IsFirstLaunch = true;
                    game.LocalSave.Save();
                }

                // Signalled after the save, so the login steps begin with the agreement already
                // stored.
                agreed.OnNext(Unit.Default);
                agreed.OnCompleted();
            },
        });
        return agreed;
    }

    private void openPage(string address)
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        gameManager?.OpenURL(address, false);
    }

    // Step 4: a partner choice story mode left pending, applied once and then cleared whatever the answer.
    private static Observable<Unit> applyPendingAi(GameManager root)
    {
        var save = root.LocalSave;
        var pending = save.Value.StorySaveData.BeforeSelectAIID;
        if (string.IsNullOrEmpty(pending))
        {
            return Observable.Return(Unit.Default);
        }

        void clear()
        {
            save.Value.StorySaveData.BeforeSelectAIID = string.Empty;
            save.Save();
        }

        // An id that matches no character, or missing user data, must not block the road: the
        // choice is cleared and the step reports success.
        if (!Data.TryGetAITypeFromAIID(pending, out var type) || root.UserData is not { } user)
        {
            Log.Warning("[TitleScene] A pending partner choice that names no character is dropped");
            clear();
            return Observable.Return(Unit.Default);
        }

        var done = new ReplaySubject<Unit>();
        // The value is ignored and everything happens on completion, so one handler covers success
        // and failure.
        user.buddyData.ChangeOtherAiID(type, PartnerChangeMode).Take(1).Subscribe(_ => { }, r =>
        {
            // Cleared before the result is examined, so a failed change is not tried again on the
            // next road.
            clear();
            if (r.IsFailure)
            {
                // Completing with the failure and no value keeps the following steps from running.
                done.OnCompleted(r);
                return;
            }

            done.OnNext(Unit.Default);
            done.OnCompleted();
        });
        return done;
    }
}
