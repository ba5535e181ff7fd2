using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The lesson title and the end of a tutorial battle: the skip question and the skip, the rematch question, the next
/// battle of the row within the same battle scene, the return to the tutorial battle screen and the closing popup.
/// </summary>
public partial class TutorialContainer
{
    public const string SkipQuestionKey = "Tutorial_Skip";
    public const string RematchQuestionKey = "Tutorial_Rematch";
    public const string ReturnQuestionKey = "Tutorial_Return";
    public const string StarterName = "BattleTutorialStarter";

    /// <summary>The last basic tutorial a next battle follows; above it the closing popup comes.</summary>
    public const int LastChainedTutorial = 3;

    private bool _skipAsking;
    private bool _skipped;

    private static ITutorialRoads roads => TutorialRoads.Current;

    private static TutorialData? tutorialData => GameManager.Instance?.UserData?.tutorialData;

    private static string question(string key) =>
        MessageManager.Instance is { } messages && messages.TryGetTextOfKind(MessageType.BattleTutorial, key, out var text) ? text : key;

    // Filled at once; shown a frame later; the first stop of its sequence puts it away and hands on.
    private void onEmitShowTitleEvent(ShowTitleEvent e)
    {
        var panelObject = canvas?.Transform.Find(TutorialContainerTemplate.TitlePanelName)?.GameObject;
        if (panelObject?.GetComponent<TutorialTitlePanel>() is not { } panel)
        {
            Log.Warning($"[{nameof(TutorialContainer)}] no title panel: handed on");
            emitNextEvent();
            return;
        }

        panel.SetTitle(e, battleManager?.TutorialIndex ?? 0);
        Observable.NextFrame(Engine.FrameProvider).Subscribe((Self: this, Panel: panelObject, Title: panel), static (_, s) =>
        {
            s.Panel.SetActive(true);
            if (s.Title.GetActiveSequence() is not { } sequence)
            {
                s.Self.endTitle(s.Panel);
                return;
            }

            if (!sequence.IsPlaying)
            {
                sequence.Play();
            }

            sequence.StoppedAsObservable().Take(1).Subscribe((s.Self, s.Panel), static (_, t) => t.Item1.endTitle(t.Item2)).AddTo(s.Self);
        }).AddTo(this);
    }

    private void endTitle(GameObject panel)
    {
        panel.SetActive(false);
        emitNextEvent();
    }

    // Each press asks again, but never twice at once, and never once the battle is skipped or over.
    private void onSkipButton()
    {
        if (_skipAsking || _skipped || tutorialPopupOpended)
        {
            return;
        }

        _skipAsking = true;
        EntryDialogs.OpenLR(question(SkipQuestionKey), CommonMessage.GetText(CommonText.Back), CommonMessage.GetText(CommonText.Skip), () =>
        {
            closeThen(() =>
            {
                _skipAsking = false;
                skipButtonPushed = false;
                initButton();
            });
        }, () =>
        {
            var closed = PopupSystem.Instance?.CloseAllAsObservable() ?? Observable.ReturnUnit();
            closed.Take(1).Subscribe(this, static (_, self) =>
            {
                self._skipAsking = false;
                self.skipTutorial();
            }).AddTo(this);
        }, PopupSystem.CommonPopupType.ButtonLR_S);
    }

    /// <summary>
    /// Skips the running battle: nothing on the board reacts any more, the scripted seat goes, the battle is saved as
    /// cleared and the skip reported; once the save has answered, the closing popup after the last basic battle,
    /// else the next battle.
    /// </summary>
    internal void skipTutorial()
    {
        _skipped = true;
        if (tutorialSkipScreen is { } blocker)
        {
            blocker.RaycastTarget = true;
        }

        disposeManipulator();
        clearRunningBattle();
        var save = roads.SaveTutorialData(true);
        // Reported whatever the save's answer: the skip happened.
        setAdjustLog(false);
        save.Take(1).Subscribe(this, static (_, self) =>
        {
            if ((battleManager?.TutorialIndex ?? 0) > LastChainedTutorial)
            {
                self.ShowTutorialPopup();
            }
            else
            {
                self.nextTutorial();
            }
        }, static (r, _) =>
        {
            if (r.IsFailure)
            {
                // The game-server client has shown its own error dialogs; the battle stays blocked.
                Log.Warning($"[{nameof(TutorialContainer)}] the skip's save failed: {r.Exception.Message}");
            }
        }).AddTo(this);
    }

    /// <summary>After a lost battle: the next battle on the left, the same one again on the right.</summary>
    public void showRematchPopup() =>
        EntryDialogs.OpenLR(question(RematchQuestionKey), CommonMessage.GetText(CommonText.NextBattle), CommonMessage.GetText(CommonText.Rematch),
            () => closeThen(nextTutorial), () => closeThen(retryTutorial), PopupSystem.CommonPopupType.ButtonLR_S);

    internal void retryTutorial() => startTutorial(battleManager?.TutorialIndex ?? 0);

    /// <summary>
    /// Saves the running battle as cleared (unwaited), then: the return question when entered from the tutorial
    /// battle menu, the next battle when the second data set is in, else its download first.
    /// </summary>
    public void nextTutorial()
    {
        clearRunningBattle();
        roads.SaveTutorialData(true).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Warning($"[{nameof(TutorialContainer)}] the progress save failed: {r.Exception.Message}");
            }
        });

        if (FromBaseMenu)
        {
            EntryDialogs.OpenLR(question(ReturnQuestionKey), CommonMessage.GetText(CommonText.No), CommonMessage.GetText(CommonText.Yes),
                () => closeThen(execNextTutorial), () => closeThen(static () => roads.OpenTutorialBattleMenu().Subscribe()), PopupSystem.CommonPopupType.ButtonLR_S);
            return;
        }

        if (roads.IsDownloadedSecondData)
        {
            execNextTutorial();
            return;
        }

        roads.DownloadSecondData(static () => roads.OpenTutorialScene().Subscribe()).Take(1).Subscribe(this, static (planned, self) =>
        {
            if (!planned)
            {
                self.execNextTutorial();
            }
        }).AddTo(this);
    }

    /// <summary>The closing popup after the last basic battle, else the next battle of the row.</summary>
    internal void execNextTutorial()
    {
        if (battleManager is not { } manager)
        {
            return;
        }

        if (manager.TutorialIndex > LastChainedTutorial)
        {
            ShowTutorialPopup();
            return;
        }

        manager.TutorialIndex++;
        startTutorial(manager.TutorialIndex);
    }

    /// <summary>Starts a tutorial battle by the starter made under the director, with talks unless the running one had none.</summary>
    internal void startTutorial(int index)
    {
        var talk = battleManager?.TutorialFileSuffix != BattleTutorialStarter.TUTORIAL_TALK_SKIP_FILE_SUFFIX;
        var fromBaseMenu = FromBaseMenu;
        loadTutorialOverlay<BattleTutorialStarter>(StarterName, Transform).Take(1).Subscribe(starter =>
        {
            // The starter unloads this battle scene with the director in it: it lives on until the new battle has its marks.
            var holder = starter.GameObject;
            holder.Transform.SetParent(null, false);
            GameObject.DontDestroyOnLoad(holder);
            starter.StartFailed = () => GameObject.Destroy(holder);
            starter.StartTutorial(index, talk, false, () =>
            {
                if (BattleManager.Instance is { } battle)
                {
                    battle.TutorialFromBaseMenu = fromBaseMenu;
                }

                GameObject.Destroy(holder);
            });
        }).AddTo(this);
    }

    private static void clearRunningBattle()
    {
        if (battleManager is { } manager)
        {
            tutorialData?.ClearBattle(manager.TutorialIndex);
        }
    }

    private static void closeThen(Action then)
    {
        var closed = PopupSystem.Instance?.Close() ?? Observable.ReturnUnit();
        closed.Take(1).Subscribe(then, static (_, act) => act());
    }
}
