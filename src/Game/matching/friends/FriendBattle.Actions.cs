/*
 * Handles what happens in the friend room after it is set up: choosing a deck, signalling ready,
 * starting the battle and leaving. Taps send a notice over the presence channel, and the local
 * display follows from the reply or the end of that call. Once both sides are ready the host calls
 * battleStartRequest; the online answer comes back through battleStart, while the AI rule runs
 * offlineBattleStart, and both end in afterSequence and open. The flags isExecBattleStart and
 * isExecBackToFriendMenu keep starts and leaves from running twice. Watches sit in disposables and
 * are cleared on a start or leave, while replies and dialogs still in progress sit in _lifetime.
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

public partial class FriendBattle
{
    /// <summary>
    /// The chosen id goes to the room, the user data and the local save; Awake passes the saved one
    /// to WakeDeck the next time the room opens.
    /// </summary>
    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        self.deckNumber = id;
        self.UpdateDeckName();
        self.activate();
        self.gameManager?.UserData?.commonLastSelectedBattleDeckId = id;
        if (self.gameManager is { } root)
        {
            root.LocalSave.Value.LastSelectedFriendMatchDeckId = id;
            root.LocalSave.Save();
        }
    }).AddTo(_lifetime);

    /// <summary>
    /// Flips and saves the player's own setting first, then tells the friend. The room's value,
    /// which the display and the battle record read, changes later in adviceChanged.
    /// </summary>
    public void OnClickSwitchAdviceButton() => Observable.NextFrame(Engine.FrameProvider).Subscribe(this, static (_, self) =>
    {
        if (self.gameManager is not { } root)
        {
            return;
        }

        var setting = root.LocalSettings.Friend.IsActiveAiAdvice;
        setting.Value = !setting.Value;
        root.SaveLocalSettings();
        var on = setting.Value;
        if (self.room.Rule == FriendMenu.FriendBattleType.Ai || self.tube is not { } tube)
        {
            self.adviceChanged(on);
            return;
        }

        // The work is in the completion handler, which runs on success and on failure, so the room
        // takes the new value and the menu buttons come back even when the friend gives no
        // acknowledgement.
        tube.SendFriendBattleAiAdviceChange(self.opponentId, on).Take(1)
            .Subscribe(static _ => { }, r => self.adviceChanged(on))
            .AddTo(self._lifetime);
    }).AddTo(_lifetime);

    public void OnClickReadyButton() => AnnounceMaintenanceBattle().Take(1).Subscribe(this, static (_, self) => self.StartReady()).AddTo(_lifetime);

    /// <summary>
    /// Waits ReadyDelayFrames, then readies this side. Against the AI there is nobody to wait for,
    /// so the start follows at once; otherwise the friend must acknowledge first.
    /// </summary>
    public void StartReady() => Observable.TimerFrame(ReadyDelayFrames, Engine.FrameProvider).Subscribe(this, static (_, self) =>
    {
        if (self.room.Rule == FriendMenu.FriendBattleType.Ai)
        {
            // Must come before the line that locks Cancel, because showReady makes Cancel
            // interactable again.
            self.showReady();
            self.entryButtons[(int)ButtonType.Cancel]?.Interactable = false;
            self.battleStartRequest();
            return;
        }

        // Unacknowledged, the friend does not know: nothing changes here.
        self.tube?.SendFriendBattleReady(self.opponentId, true, self.deckNumber).Take(1).Subscribe(self, static (_, self) =>
        {
            self.showReady();
            // Covers the case where the friend was ready first. When he becomes ready second, the
            // IsTargetReady watch in watchOpponent does the same. Either way Cancel is locked on
            // this client, and the start is left to the host so that it is requested from one
            // side.
            if (self.room.IsTargetReady.Value)
            {
                self.entryButtons[(int)ButtonType.Cancel]?.Interactable = false;
                if (self.room.IsServer)
                {
                    self.battleStartRequest();
                }
            }
        }, static (_, _) => { }).AddTo(self._lifetime);
    }).AddTo(_lifetime);

    /// <summary>Back to not ready; the local step runs however the notice ends, as the friend learns of it again on the next ready.</summary>
    public void OnClickCancelButton() => Observable.TimerFrame(ReadyDelayFrames, Engine.FrameProvider).Subscribe(this, static (_, self) =>
    {
        // With no channel there is nobody to notify, so the room returns to not ready locally.
        if (self.tube is not { } tube)
        {
            self.showNotReady();
            return;
        }

        tube.SendFriendBattleReady(self.opponentId, false, self.deckNumber).Take(1)
            .Subscribe(static _ => { }, _ => self.showNotReady())
            .AddTo(self._lifetime);
    }).AddTo(_lifetime);

    /// <summary>The host's start, once per screen, with the deck and the friend's values from his ready notice.</summary>
    public void battleStartRequest()
    {
        // The flag goes up before the request is sent, so a second call from the ready reply or
        // the IsTargetReady watch does nothing. A failed offline match and the second callback
        // registered in Awake lower it again, which lets the player retry.
        if (isExecBattleStart)
        {
            return;
        }

        isExecBattleStart = true;
        var room = this.room;
        switch (room.Rule)
        {
            case FriendMenu.FriendBattleType.PlayerCross:
                tube?.StartFriendBattleCross(deckNumber, opponentId, room.TargetUserId, room.TargetDeckNo, room.TargetOs);
                break;
            case FriendMenu.FriendBattleType.Player:
                tube?.StartFriendBattleNormal(deckNumber, opponentId, room.TargetUserId, room.TargetDeckNo, room.TargetOs);
                break;
            // The AI rule lands here and needs no channel; its match is made by a coroutine on a
            // battle server of its own.
            default:
                StartRoutine(offlineBattleStart(deckNumber, opponentId, room.IsActiveAiAdvice.Value));
                break;
        }
    }

    /// <summary>An online start on either client; a start with someone other than the room's friend is not this room's.</summary>
    public void battleStart(MatchingServer.FriendBattleResult result)
    {
        if (TubeServer.RemovePrefixDisplayId(result.displayId) != opponentId)
        {
            Log.Warning($"[{nameof(FriendBattle)}] Ignored a start with {result.displayId}, not the room's friend {opponentId}.");
            return;
        }

        // A client that is not the host reaches this without battleStartRequest, so the flag is
        // raised here too. Together with clearing the watches, it keeps the friend's change to
        // battle status from being taken as a reason to close the room.
        isExecBattleStart = true;
        disposables.Clear();
        StartRoutine(onlineStart(result));
    }

    /// <summary>
    /// Sets up the battle server from the matching result, then builds the record and plays the
    /// closing sequence. The server is stored on the game manager before the setup is awaited.
    /// </summary>
    private IEnumerator onlineStart(MatchingServer.FriendBattleResult result)
    {
        if (gameManager is not { } root)
        {
            yield break;
        }

        var server = CreateBattleServer();
        root.Server = server;
        yield return server.SetupFriendBattle(result);
        // A cross battle runs in AI mode although it was matched online; the battle type is what
        // still marks it as a friend match.
        var cross = room.Rule == FriendMenu.FriendBattleType.PlayerCross;
        var arg = battleArg(cross ? BattleMode.AiBattle : BattleMode.PlayerBattle, cross ? BattleType.FriendMatchCross : BattleType.FriendMatchNormal);
        afterSequence(() =>
        {
            var room = this.room;
            // Saved before the scene opens, because watchPreviousBattle looks for this id among
            // the running battles when a cross room is opened again.
            room.BeforeBattleId = result.battleId;
            room.ResetReadyStatus();
            room.Save();
            open(arg);
        });
    }

    /// <summary>
    /// Asks the battle server for a match against the friend's AI. The watches are cleared first,
    /// so a disconnect during the request no longer sends the player back to the menu.
    /// </summary>
    private IEnumerator offlineBattleStart(int deck, string friendDisplayId, bool isActiveAiAdvice)
    {
        if (gameManager is not { } root)
        {
            yield break;
        }

        var server = CreateBattleServer();
        root.Server = server;
        disposables.Clear();
        yield return server.MatchFriendOfflineBattle(friendDisplayId, deck, isActiveAiAdvice);
        // No match was made: the flag is lowered so another start is possible, and the cancel path
        // brings the Entry button back after its usual delay.
        if (!server.IsMatching())
        {
            isExecBattleStart = false;
            OnClickCancelButton();
            yield break;
        }

        var model = MenuManager.InstanceExists ? menuManager?.GetBuddyModel() : GameObject.Find(Matching.BuddyModelName);
        model?.GetComponent<ModelController>()?.PlayVoice(OfflineStartVoice, new VoiceCondition.PlayParamMenu());
        var arg = battleArg(BattleMode.AiBattle, BattleType.FriendMatchNormalOffline);
        afterSequence(() =>
        {
            room.Save();
            open(arg);
        });
    }

    /// <summary>
    /// Both callers have finished their server request by now, which is why DidServerRequest is
    /// true. Sleeve slot 0 takes the sleeve of the chosen deck and keeps its default when there is
    /// no card data.
    /// </summary>
    private BattleScene.Arg battleArg(BattleMode mode, BattleType type)
    {
        var arg = new BattleScene.Arg
        {
            BattleMode = mode,
            IsRankBattle = false,
            DidServerRequest = true,
            IsPlaySceneInTimeline = true,
            _BattleInfo = new BattleManager.BattleInfo(type) { IsActiveAiAdviceSetting = room.IsActiveAiAdvice.Value },
        };
        if (gameManager?.UserData?.cardData is { } cards)
        {
            arg._BattleInfo.SleeveIDs[0] = cards.GetSleeveID(deckNumber);
        }

        return arg;
    }

    /// <summary>
    /// Runs the step once, after the first value of the closing sequence, or immediately when the
    /// screen has no sequence assigned.
    /// </summary>
    private void afterSequence(Action then)
    {
        if (sceneMoveSequence is null)
        {
            then();
            return;
        }

        sceneMoveSequence.PlayAsStream(true).Take(1).Subscribe(then, static (_, then) => then()).AddTo(_lifetime);
    }

    private void open(BattleScene.Arg arg)
    {
        // Recorded before opening, so LastArg is set even if the scene fails to open.
        LastArg = arg;
        OpenBattleScene(arg);
    }

    /// <summary>
    /// The subscription is not added to _lifetime, so destroying this screen during the scene
    /// change does not cancel the creation of the new scene.
    /// </summary>
    protected virtual void OpenBattleScene(BattleScene.Arg arg) =>
        SceneFactory.CreateScene(arg, false).Subscribe(_ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(FriendBattle)}] the battle scene did not open: " + r.Exception.Message);
            }
        });

    /// <summary>Both friends invited each other: one of the two is offered the other's room, the other drops that request.</summary>
    private void onDuplicateRequest(FriendData.BattleRequest request)
    {
        var own = gameManager?.UserData?.DisplayID ?? string.Empty;
        // Each host runs this with the two ids and rules swapped, so with different rules, or with
        // two different numeric ids, exactly one of them gets true.
        if (OffersOthersRoom(own, request.DisplayId, room.Rule, request.Rule))
        {
            openDuplicateBattleRequestDialog(request);
        }
        else
        {
            gameManager?.FriendData?.RemoveBattleRequest(request.DisplayId);
        }
    }

    public void openDuplicateBattleRequestDialog(FriendData.BattleRequest request) =>
        PopupSystem.Instance?.OpenButtonLR(text("Friend_DuplicateRequest"), CommonText.Deny, CommonText.Yes).Take(1).Subscribe((Self: this, Request: request), static (yes, s) =>
        {
            var self = s.Self;
            if (!yes)
            {
                self.backToFriendMenu(self.text("FriendBattle_Notificaton_Cancel"));
                return;
            }

            // The opponent data has to accept the request before the friend is told; if it does
            // not, the room closes with a not-found message.
            if (self.gameManager?.OpponentData?.SetupFriendBattle(s.Request) != true)
            {
                self.backToFriendMenu(self.text("Friend_BattleRequestNotFound"));
                return;
            }

            self.tube?.SendFriendBattleRequestAccept(s.Request.DisplayId).Take(1).Subscribe(self, static (_, self) =>
            {
                PopupSystem.Instance?.CloseAll();
                // The menu reopens this same screen for the friend's room. Without this, OnDestroy
                // here could remove the menu handler and channel callbacks that the new screen's
                // Awake has set.
                self.doCleaning = false;
                self.menuManager?.changeMenu(MenuType.FriendBattle, true);
            }, static (_, _) => { }).AddTo(self._lifetime);
        }).AddTo(_lifetime);

    /// <summary>The text the room ended with, once a forced leave has begun.</summary>
    public string? LeaveMessage { get; private set; }

    /// <summary>The room ends for this player with a message, once; a host tells the friend first.</summary>
    public void backToFriendMenu(string message)
    {
        // Disconnect, offline status, the friend leaving and a refused duplicate request can all
        // arrive here; the first one wins and its message is kept.
        if (isExecBackToFriendMenu)
        {
            return;
        }

        isExecBackToFriendMenu = true;
        LeaveMessage = message;
        disposables.Clear();
        if (MenuManager.InstanceExists)
        {
            menuManager?.DeactivateAllMenuButtons();
        }

        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        // A guest, or a host without a channel, sends no notice: the message is shown and closing
        // it leads to the friend menu.
        if (!room.IsServer || this.tube is not { } tube)
        {
            popups.OpenButton1(message, CommonText.Close).Take(1).Subscribe(this, static (_, self) =>
            {
                PopupSystem.Instance?.CloseAll();
                self.menuManager?.changeMenu(MenuType.FriendMenu);
            }).AddTo(_lifetime);
            return;
        }

        // On success the order is notice, message, close, menu. The menu change sits in the
        // completion handler, so a failed notice skips the message but still takes the host out of
        // the room.
        tube.SendFriendBattleLeave(opponentId).Take(1)
            .SelectMany(_ => popups.OpenButton1(message, CommonText.Close).Take(1))
            .Do(static _ => PopupSystem.Instance?.CloseAll())
            .Subscribe(static _ => { }, _ => menuManager?.changeMenu(MenuType.FriendMenu))
            .AddTo(_lifetime);
    }

    /// <summary>A voluntary leave towards a screen (also every menu-bar button while the room is open).</summary>
    public void MoveSceneHandler(MenuType type)
    {
        // No friend is waiting in an AI room, so it is left without a question or a notice.
        if (room.Rule == FriendMenu.FriendBattleType.Ai)
        {
            PopupSystem.Instance?.CloseAll();
            menuManager?.changeMenu(type);
            return;
        }

        if (isExecBackToFriendMenu || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var question = text(room.IsServer ? "FriendBattle_IsLeave" : "FriendBattle_IsLeave_Client");
        popups.OpenButtonLR(question, CommonText.Cancel, CommonText.Ok).Take(1).Subscribe((Self: this, Type: type), static (ok, s) => s.Self.leave(ok, s.Type)).AddTo(_lifetime);
    }

    private void leave(bool ok, MenuType type)
    {
        if (!ok)
        {
            // Staying in the room: the menu buttons are made active again.
            activate();
            return;
        }

        disposables.Clear();
        if (!room.IsServer || this.tube is not { } tube)
        {
            PopupSystem.Instance?.CloseAll();
            menuManager?.changeMenu(type);
            return;
        }

        // Blocks a further MoveSceneHandler or backToFriendMenu while the leave notice is on its
        // way.
        isExecBackToFriendMenu = true;
        tube.SendFriendBattleLeave(opponentId).Take(1)
            .SelectMany(_ => PopupSystem.Instance?.OpenButton1(text("FriendBattle_Cancel"), CommonText.Close).Take(1) ?? Observable.Return(Unit.Default))
            .Subscribe((Self: this, Type: type), static (_, s) =>
            {
                PopupSystem.Instance?.CloseAll();
                s.Self.menuManager?.changeMenu(s.Type);
            }, static (_, _) => { })
            .AddTo(_lifetime);
    }

    /// <summary>
    /// Writing the room's value triggers the watch from Awake, which swaps the on and off displays.
    /// </summary>
    private void adviceChanged(bool on)
    {
        room.IsActiveAiAdvice.Value = on;
        activate();
    }

    /// <summary>
    /// Slots 0 to 2 are this player's status marks. Cancel is made interactable again because an
    /// earlier start may have locked it.
    /// </summary>
    private void showReady()
    {
        isReady = true;
        mark(0, false);
        mark(1, true);
        mark(2, false);
        entryButtons[(int)ButtonType.Entry]?.GameObject.SetActive(false);
        if (entryButtons[(int)ButtonType.Cancel] is { } cancel)
        {
            cancel.GameObject.SetActive(true);
            cancel.Interactable = true;
        }
    }

    /// <summary>
    /// The reverse of showReady: slot 0 is shown, Entry replaces Cancel, and the menu buttons are
    /// active again.
    /// </summary>
    private void showNotReady()
    {
        isReady = false;
        mark(0, true);
        mark(1, false);
        mark(2, false);
        activate();
        if (entryButtons[(int)ButtonType.Entry] is { } entry)
        {
            entry.GameObject.SetActive(true);
            entry.Interactable = true;
        }

        entryButtons[(int)ButtonType.Cancel]?.GameObject.SetActive(false);
    }
}
