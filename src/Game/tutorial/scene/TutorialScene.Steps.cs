using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;
using Scene;
using VEK.Battle;

public partial class TutorialScene
{
    public const string StarterTemplatePath = BattleTutorialStarter.TemplatePath + ".prefab";
    public const string ConfirmMode = "tutorial_confirm";

    /// <summary>Starts a basic tutorial battle; a download the second data needs goes first and reopens the scene.</summary>
    public void StartTutorialBattle(int index, bool isExpert)
    {
        var data = flags ?? new TutorialData();
        if (data.buddy_reselect)
        {
            data.RetryBattle();
        }

        var saved = Observable.ReturnUnit();
        if (!data.battle_start)
        {
            data.battle_start = true;
            if (isExpert)
            {
                data.battle_expert = true;
                for (var cleared = 0; cleared < TutorialBattleMax - 1; cleared++)
                {
                    data.ClearBattle(cleared);
                }
            }

            saved = save();
        }

        saved.Subscribe((Self: this, Index: index, Talk: !isExpert), static (_, s) => s.Self.afterBattleSave(s.Index, s.Talk)).AddTo(this);
    }

    private void afterBattleSave(int index, bool isTalk)
    {
        if (index > 0 && gameManager is { } root && !root.LocalSave.Value.IsDownloadedSecondData && downloadManager is { } downloads)
        {
            downloads.DownloadSecondData(returnToTutorial).Take(1).Subscribe((Self: this, Index: index, Talk: isTalk), static (started, s) =>
            {
                if (!started)
                {
                    s.Self.OpenBattle(s.Index, s.Talk);
                }
            }).AddTo(this);
            return;
        }

        OpenBattle(index, isTalk);
    }

    private void startStarter(int index, bool isTalk) =>
        LoadAsset<ObjectTemplate>(StarterTemplatePath).Take(1).Subscribe((Self: this, Index: index, Talk: isTalk), static (template, s) =>
        {
            if (template is null)
            {
                Log.Error("[TutorialScene] the tutorial starter did not load");
                return;
            }

            var holder = s.Self.Engine.Templates.Instantiate(template);
            holder.Transform.SetParent(s.Self.Transform, false);
            if (holder.GetComponent<BattleTutorialStarter>() is not { } starter)
            {
                Log.Error("[TutorialScene] the starter template has no starter");
                GameObject.Destroy(holder);
                return;
            }

            starter.StartTutorial(s.Index, s.Talk, isPlaySceneInTimline: true, successAct: null);
        }).AddTo(this);

    public void BuddySelect()
    {
        pause();
        SetupSyncValue();
        var arg = new AiChange.Arg { fadeFlg = true, syncValues = new Dictionary<AIType, int>(syncValues), IsNeedModel = false, LoadSceneMode = LoadSceneMode.Additive };
        (FadeManager.Instance?.FadeOut() ?? Observable.ReturnUnit()).Take(1).Subscribe((Self: this, Arg: arg), static (_, s) => s.Self.openChoice(s.Arg)).AddTo(this);
    }

    // A choice screen that does not open chooses nobody: the flags stay and the scenario goes on.
    private void openChoice(AiChange.Arg arg)
    {
        storyCanvas?.SetActive(false);
        SceneFactory.CreateScene(arg, false).Take(1).Subscribe(this, static (_, self) => self.afterBuddySelect(), static (r, self) =>
        {
            if (r.IsFailure)
            {
                Log.Error("[TutorialScene] the partner choice did not open: " + r.Exception.Message);
                self.resume();
            }
        }).AddTo(this);
    }

    internal void afterBuddySelect()
    {
        if (flags is { } data)
        {
            if (data.buddy_selected)
            {
                data.buddy_reselect = true;
            }

            data.buddy_selected = true;
            data.battle_start = false;
        }

        save().SelectMany(_ => downloadManager?.DownloadFirstData(returnToTutorial).Take(1) ?? Observable.Return(false))
            .Subscribe(this, static (started, self) =>
            {
                if (!started)
                {
                    self.SExec?.ResetDefaultParam();
                    self.resume();
                    return;
                }

                // The choice left the screen faded out.
                revealDownloadQuestion();
            }).AddTo(this);
    }

    public void PlayApproval(float x, float y, float z)
    {
        pause();
        if (flags is { } data)
        {
            data.buddy_reselect = false;
            data.buddy_decided = true;
        }

        var partner = GameManager.Instance?.UserData?.buddyData.aidata.Type ?? AIType.Nurse;
        Observable.ReturnUnit().DelayFrame(ApprovalDelayFrames, Engine.FrameProvider).SelectMany(_ =>
        {
            var steps = new List<Observable<Unit>>
            {
                settled(approval?.Play(x, y, z) ?? Observable.ReturnUnit(), "the contract"),
                save(),
            };
            if (!fromStory && gameServer is { } server)
            {
                steps.Add(settled(server.ChangeBuddyAI(partner, ConfirmMode).AsUnitObservable(), "the partner confirmation"));
            }

            return Observable.Zip(steps.ToArray()).AsUnitObservable();
        }).Take(1).Subscribe(this, static (_, self) => self.resume()).AddTo(this);
    }

    /// <summary>Finishes the tutorial on the server and leaves: to the story screen from a prologue replay, else home.</summary>
    public void EndTutorial(bool isSkip)
    {
        var finished = settled(gameServer?.FinishTutorial() ?? Observable.ReturnUnit(), "the tutorial finish");
        Observable<Unit> chain;
        if (isSkip)
        {
            if (FadeManager.Instance is { IsAnimation: false } fade)
            {
                fade.FadeOut().Subscribe();
            }

            chain = finished;
        }
        else
        {
            chain = finished.SelectMany(_ => settled(Gear.Launch(), "the device launch"));
        }

        chain.SelectMany(_ => restorePartner()).Take(1).Subscribe(this, static (_, self) => self.leave()).AddTo(this);
    }

    // A story that switched the partner gives the partner saved before it back.
    private static Observable<Unit> restorePartner()
    {
        var user = GameManager.Instance?.UserData;
        if (user?.storyData is not { SelectingStoryData: { } story } stories || GameManager.Instance?.GameServer?.Database is not { } database)
        {
            return Observable.ReturnUnit();
        }

        var storyType = database.FindAiType(story.buddy_ai_id ?? "-1");
        var saved = stories.StoryAIChangeBeforeAIType;
        if (saved is { } kept && kept == storyType)
        {
            return Observable.ReturnUnit();
        }

        return settled(user.buddyData.ChangeOtherAiID(saved, StoryTop.GetStoryCharaChangeMode()), "the partner restore");
    }

    private void leave()
    {
        var story = fromStory;
        FinishScene();
        if (GameManager.Instance?.UserData is { } user)
        {
            user.fromStory = false;
        }

        if (story)
        {
            OpenMenu(MenuType.Story, false);
            return;
        }

        if (downloadManager is not { } downloads)
        {
            OpenMenu(MenuType.Home, false);
            return;
        }

        var open = OpenMenu;
        downloads.DownloadAll(() => open(MenuType.Home, true)).Take(1).Subscribe(started =>
        {
            if (!started)
            {
                open(MenuType.Home, false);
                return;
            }

            revealDownloadQuestion();
        });
    }

    // A download question opened on a faded-out screen: the fade lies over the popups, so it goes first.
    private static void revealDownloadQuestion()
    {
        if (FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade)
        {
            fade.FadeIn(false).Subscribe();
        }
    }
}
