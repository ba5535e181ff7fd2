/*
 * Handles the taps on the computer-opponent screen, from choosing a deck to opening the battle
 * scene. OnClickMatchingButton branches on the step that UpdateStep keeps current, and its way to
 * a battle runs through StartBattle, StartTagBattle, AiBattleEntry and openBattle in that order.
 * These methods pass little to each other: the deck, strength, step and event records are fields
 * shared with the rest of the class. Popup and request callbacks give the screen's buttons back
 * through recover or ActivateButtonOnceOnlys, so a new path through here needs to end in one of
 * them or in leaving the screen.
 */
using System.Collections;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Scene;
using VEK.Battle;

namespace Menu;

public partial class StrongestAi
{
    public const string ConfirmOfficialPath = PopupDeckConfirm.OfficialAiPath;
    public const string ConfirmStrongestPath = "Menu/OfficialAiBattle/PopupDeckConfirm_StrongestAI";
    public const string UserPolicyPath = "Menu/OfficialAiBattle/PopupWindowUserpPolicy";
    public const string TutorialPath = "Menu/OfficialAiBattle/PopupWindowOfficialAiTutorial";
    public const string BattleRecordTitle = "過去の戦績";
    /// <summary>
    /// The two heads and the tail are joined around the emperor's name, so their line breaks lay
    /// out the whole notice.
    /// </summary>
    public const string NotEnteredHead = "エントリー時間内に\nエントリーされなかった為\n";
    public const string TimePassedHead = "バトル開始可能時間を過ぎている為\n";
    public const string CannotChallengeTail = "に\n挑戦できません";

    /// <summary>
    /// Take(1) ends the subscription at the first deck id the popup gives.
    /// </summary>
    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        // Picking the deck already in use skips the write to the local save.
        if (id != self.deckNumber)
        {
            self.SelectDeck(id);
        }

        // Runs for an unchanged deck too, since the buttons must come back either way.
        self.recover();
    });

    /// <summary>Takes the deck for these battles: the screen, the player record and the local save.</summary>
    public void SelectDeck(int id)
    {
        deckNumber = id;
        userData?.commonLastSelectedBattleDeckId = id;
        // Awake reads this saved id back, so the choice outlives the screen; without a game
        // manager the deck changes on the screen alone.
        if (gameManager is { } root)
        {
            root.LocalSave.Value.LastSelectedOfficialBattleDeckId = id;
            root.LocalSave.Save();
        }

        UpdateDeckName();
    }

    /// <summary>The entry and battle buttons: what the step allows.</summary>
    public void OnClickMatchingButton()
    {
        // A true result ends the tap before the step is looked at, so no popup or request of this
        // method follows.
        if (CheckMatchDeck(deckNumber))
        {
            return;
        }

        var emperorName = messageManager?.GetText("Emperor_Name") ?? string.Empty;
        switch (step)
        {
            // The guarded case must stand before the plain one. In the battle window an entered
            // player starts the battle at once, while a player without an entry, or without an
            // event record, falls to the next case and gets the notice.
            case StrengthStep.Battle when emperorAiData is { is_entered: true }:
                StartBattle();
                break;
            case StrengthStep.Battle:
                notice(NotEnteredHead + emperorName + CannotChallengeTail);
                break;
            // Entering needs a Yes in the popup first; the request is handed over as the action to
            // run after it closes.
            case StrengthStep.Entry:
                confirm(ConfirmStrongestPath, string.Empty, EntryEmperorAi);
                break;
            case StrengthStep.OfficalAi:
                PreBattle();
                break;
            // Reached in Init, PreEntry and End. StepAt gives End from battle_start_end until
            // battle_end, when a battle can no longer be started.
            default:
                notice(TimePassedHead + emperorName + CannotChallengeTail);
                break;
        }
    }

    /// <summary>The official AI: the deck confirmation while it can be played today, else why not.</summary>
    public void PreBattle()
    {
        // With no stored record a fresh one stands in, and its default values decide below.
        var official = officialAiData ?? new OfficialAiData();
        if (official.is_playable && !official.end_time.IsPast())
        {
            confirm(ConfirmOfficialPath, messageManager?.GetText("Popup_BattleMenu_DeckConfirm_OfficialAi") ?? string.Empty, StartBattle);
            return;
        }

        // An event that has ended or is not open gets the time-over text with its update button.
        // If it is open and still running, the check above can have failed on is_playable alone,
        // so false selects the already-played text.
        OpenPopupPlayable(official.end_time.IsPast() || !official.is_open);
    }

    /// <summary>Time over (its button refills the screen from the stored records) or already played today.</summary>
    public void OpenPopupPlayable(bool isUpdate)
    {
        var text = messageManager?.GetText(isUpdate ? "Popup_BattleMenu_TimeOver" : "Popup_BattleMenu_IsPlayed") ?? string.Empty;
        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text,
            Button1Text = CommonMessage.GetText(isUpdate ? CommonText.Update : CommonText.Close),
            IsUseButtonOk = isUpdate,
        };
        // Set after the record is built because the action refers to the record itself. It clears
        // itself from the record first, so the record holds no action once the button has been
        // pressed.
        param.Button1Action = () =>
        {
            param.Button1Action = null;
            ClosePopupAndRecovery();
            if (isUpdate)
            {
                // Resets the step to Init and works it out again from the stored records and the
                // clock.
                UpdateMenu();
            }
        };
        PopupSystem.Instance?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe();
    }

    /// <summary>Enters the strongest AI event with the chosen deck; the touch block holds until the request ends.</summary>
    public void EntryEmperorAi()
    {
        // Without a server there is nothing to wait for, so the buttons come back at once.
        if (gameServer is not { } server)
        {
            recover();
            return;
        }

        var drop = SpinnerHold.Raise(true);

        // The block is dropped when the stream ends, whatever its result; the buttons come back
        // when a value arrives.
        server.EntryEmperorAi(deckNumber).Take(1).Subscribe(this, static (_, self) => self.recover(), (r, _) => drop()).AddTo(this);
        // Also drops the block if the screen is destroyed during the request. After a finished
        // request drop is therefore called a second time, which it has to tolerate.
        Disposable.Create(drop).AddTo(this);
    }

    /// <summary>The maintenance notice, the advice notice, then the start of the AI battle.</summary>
    public void StartBattle() =>
        AnnounceMaintenanceBattle().Take(1)
            .SelectMany(_ => AnnounceAdvice(0).Take(1))
            .Take(1)
            .Subscribe(this, static (_, self) => self.StartTagBattle(self.deckNumber, self.aiStrength))
            .AddTo(this);

    /// <summary>Stores the deck and strength, plays the leave sequence and matches against the AI.</summary>
    public void StartTagBattle(int deck, int strength)
    {
        // Stored in the fields because AiBattleEntry and openBattle read deckNumber from there,
        // not from a parameter.
        deckNumber = deck;
        aiStrength = strength;
        // The sequence is not waited for here: the match request runs while it plays.
        timelineSceneMove?.Play();
        StartRoutine(AiBattleEntry());
    }

    /// <summary>The match with the event's AI; a refusal says why with the game code and gives the buttons back.</summary>
    public IEnumerator AiBattleEntry()
    {
        if (gameManager is not { } root)
        {
            yield break;
        }

        var server = CreateBattleServer();
        root.Server = server;
        // Fixed before the wait below, because Update can move the step on while the request is
        // running.
        var type = step == StrengthStep.Battle ? BattleType.StrongAi : BattleType.OfficialAi;
        // The strongest AI's match takes no deck here, as EntryEmperorAi already sent it; the
        // official AI's match sends the current one.
        yield return type == BattleType.StrongAi ? server.MatchEmperorAi() : server.MatchOfficialAi(deckNumber);
        if (server.IsMatching())
        {
            // The scene opens on the first value of the leave sequence's stream, or straight away
            // when no sequence is set.
            var move = timelineSceneMove is { } sequence ? sequence.PlayAsStream(true).Take(1).AsUnitObservable() : Observable.ReturnUnit();
            move.Take(1).Subscribe(this, (_, self) => self.openBattle(type)).AddTo(this);
            yield break;
        }

        var text = messageManager?.GetFormatText("ServerErrorMatching", GameServer.StatusCode2GameCode(server.FailedStatusCode)) ?? string.Empty;
        PopupSystem.Instance?.OpenButton1(text, CommonText.Close).Subscribe();
        if (MenuManager.InstanceExists)
        {
            ActivateButtonOnceOnlys();
        }
    }

    public override void OnClickHelpButton()
    {
        if (gameManager is { } root)
        {
            // Start opens the help by itself while this flag is false, so opening it by hand also
            // counts as having seen it.
            root.LocalSave.Value.ViewTutorialOfficialAi = true;
            root.LocalSave.Save();
        }

        openOneButton(TutorialPath);
    }

    /// <summary>The official AI's deck, card by card, with its copy button.</summary>
    public void OnClickShowDeck()
    {
        // Deck 0 is preferred, then the first deck in the record; with neither, the popup gets
        // null.
        var deck = officialAiData?.officeAideckData.Decks.GetValueOrDefault(0) ?? officialAiData?.officeAideckData.Decks.Values.FirstOrDefault();
        var param = new PopupShowDeck.Param { AnimType = PopupSystem.AnimationType.Scaling, Mode = PopupShowDeck.Mode.EnemyDeck, Deck = deck };
        PopupSystem.Instance?.Open(param, PopupShowDeck.TemplatePath).Take(1).Subscribe(this, static (_, self) => self.ActivateButtonOnceOnlys(), (r, self) => self.openFailed(r));
    }

    public void OnClickBattleRecordButton()
    {
        var param = new PopupWindowOfficialBattleRecord.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = BattleRecordTitle,
            CloseButtonAction = static () => PopupSystem.Instance?.Close().Subscribe(),
        };
        // The buttons come back as soon as the popup has opened, not when it closes, so its close
        // action needs no recovery.
        PopupSystem.Instance?.Open(param, BattleMenu.OfficialBattleRecordPath).Take(1).Subscribe(this, static (_, self) => self.ActivateButtonOnceOnlys(), (r, self) => self.openFailed(r));
    }

    public void OnClickReward() => openOneButton(UserPolicyPath);

    /// <summary>Closes the top popup and gives the screen's buttons and the menu bar back.</summary>
    public void ClosePopupAndRecovery()
    {
        // The close is started but not awaited; the buttons are given back right after.
        PopupSystem.Instance?.Close().Subscribe();
        recover();
    }

    private void recover()
    {
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            // The buttons are collected anew on each call and handed to the menu before it
            // activates them.
            menu.SetButtonOnceOnlys([.. GameObject.GetComponentsInChildren<ButtonOnceOnly>()]);
            menu.ActivateButtonOnceOnlys();
            menu.SetEnableCommonMenuButton(true);
        }
    }

    private void openBattle(BattleType type)
    {
        var info = new BattleManager.BattleInfo(type);
        if (userData?.cardData is { } cards)
        {
            // Slot 0 takes the sleeve of the player's chosen deck; without card data it keeps its
            // default.
            info.SleeveIDs[0] = cards.GetSleeveID(deckNumber);
        }

        var arg = new BattleScene.Arg
        {
            BattleMode = BattleMode.OfficialOrStrongAiBattle,
            DidServerRequest = true,
            IsPlaySceneInTimeline = true,
            _BattleInfo = info,
        };
        // Recorded before the scene is asked for, so it is set even if the opening fails or an
        // override opens nothing.
        LastArg = arg;
        OpenBattleScene(arg);
    }

    /// <summary>
    /// A subclass can replace this step and still receive the finished argument; a failure here is
    /// logged.
    /// </summary>
    protected virtual void OpenBattleScene(BattleScene.Arg arg) =>
        SceneFactory.CreateScene(arg, false).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error("[StrongestAi] the battle scene did not open: " + r.Exception.Message);
            }
        });

    // The deck confirmation of the chosen deck: Close recovers, Yes closes and goes on.
    private void confirm(string path, string text, Action then)
    {
        // The deck is looked up when the popup is built. A number with no deck, such as the
        // initial -1, gives null.
        var param = new PopupDeckConfirm.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text,
            Deck = userData?.cardData.UserDeckData.Decks.GetValueOrDefault(deckNumber),
            ButtonLText = CommonMessage.GetText(CommonText.Close),
            ButtonLAction = ClosePopupAndRecovery,
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
        };
        param.ButtonRAction = () =>
        {
            // The follow-up waits for the first value of the close, so a popup it opens does not
            // meet this one still closing. Without a popup system it runs at once.
            param.ButtonRAction = null;
            (PopupSystem.Instance?.Close() ?? Observable.ReturnUnit()).Take(1).Subscribe(_ => then());
        };
        PopupSystem.Instance?.Open(param, path).Take(1).Subscribe(_ => { }, r => openFailed(r));
    }

    /// <summary>
    /// Unlike openOneButton, the buttons come back when the player closes this popup, through
    /// ClosePopupAndRecovery.
    /// </summary>
    private void notice(string text)
    {
        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text,
            Button1Text = CommonMessage.GetText(CommonText.Close),
        };
        param.Button1Action = () =>
        {
            param.Button1Action = null;
            ClosePopupAndRecovery();
        };
        PopupSystem.Instance?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe();
    }

    /// <summary>
    /// Leaves Text unset because the help and terms templates carry their own body text.
    /// </summary>
    private void openOneButton(string path)
    {
        var param = new PopupWindowButton1.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = static () => PopupSystem.Instance?.Close().Subscribe(),
        };
        PopupSystem.Instance?.Open(param, path).Take(1).Subscribe(this, static (_, self) => self.ActivateButtonOnceOnlys(), (r, self) => self.openFailed(r));
    }

    /// <summary>
    /// Receives the end of the opening stream in success as well, so it acts on a failure alone.
    /// </summary>
    private void openFailed(Result r)
    {
        if (r.IsFailure)
        {
            Log.Warning("[StrongestAi] a popup did not open: " + r.Exception.Message);
            ActivateButtonOnceOnlys();
        }
    }
}
