/*
 * Runs the matching routines from the request to one of three ends: a battle, a cancel or an error
 * dialog. Each request goes through a new battle client, whose flags are read once its routine has
 * finished. A match goes to matched, which builds the scene argument and opens the battle after
 * the scene-move sequence. A cancel goes to TimelineCancelStart, which ends with the overlay
 * destroyed, and a failure offers a retry that starts a new routine. The deck, cards, forces and
 * road must already be set, which begin does before the start sequence plays.
 */
using System.Collections;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;

namespace Menu;

public partial class Matching
{
    /// <summary>The wait before the stand-in opponent: 5 seconds of game time in which cancel still costs nothing.</summary>
    public IEnumerator SontakunBattleEntry()
    {
        // While this is true, OnClickCancelButton only sets isSontakunCanceled and asks no client;
        // that flag is cleared here so an old cancel can't end the new wait.
        isSontakun = true;
        isSontakunCanceled = false;
        var started = Engine.Clock.Time;
        // Checked once per frame: a wait started at 12.0 ends on the first frame at 17.0 or later,
        // or on the first one after a cancel.
        while (!isSontakunCanceled && Engine.Clock.Time - started < SontakunWaitSeconds)
        {
            yield return null;
        }

        StopBuddyThinking();
        // The flag is tested again after the loop, so a cancel wins even if the time ran out too.
        if (isSontakunCanceled)
        {
            TimelineCancelStart();
            yield break;
        }

        // The buttons go off before the request because the battle that follows has no cancel.
        setButtonsInteractable(false);
        yield return SComBattleEntry(BattleServer.SontakunType.SONTAKU_COM, deckId, _isFreeMatch);
    }

    /// <summary>The ranked or free match over the matching channel.</summary>
    public IEnumerator CrossMatchEntry() => channelEntry(s => s.MatchCrossEntry(deckId, _isFreeMatch), true, CrossMatchEntry);

    /// <summary>The passcode match over the matching channel; a time-out is a failure like any other.</summary>
    public IEnumerator CodeBattleEntry() => channelEntry(s => s.MatchCodeEntry(deckId, passCode), false, CodeBattleEntry);

    /// <summary>The tag battle's matching.</summary>
    public IEnumerator TagBattleEntry()
    {
        var server = newServer();
        yield return server.MatchEntry(_cards, _forces, aiStrength, buddyStrength);
        if (server.IsMatching())
        {
            matched(BattleType.Joint);
        }
        else if (server.MatchCanceled)
        {
            TimelineCancelStart();
        }
        else
        {
            // The retry calls TagBattleEntry again, since a finished enumerator can't be rerun,
            // and so also gets a new client.
            showMatchingError(server, () => StartRoutine(TagBattleEntry()));
        }
    }

    /// <summary>The stand-in opponent's battle; it has no cancel.</summary>
    public IEnumerator SComBattleEntry(BattleServer.SontakunType mode, int deckId, bool isFreeMatch)
    {
        var server = newServer();
        yield return server.MatchSontakunEntry(mode, deckId);
        // There is no cancel branch: whatever isn't a match ends in the error dialog.
        if (!server.IsMatching())
        {
            showMatchingError(server, () => StartRoutine(SComBattleEntry(mode, deckId, isFreeMatch)));
            yield break;
        }

        matched(mode switch
        {
            BattleServer.SontakunType.SONTAKU_COM => BattleType.CrossSCom,
            BattleServer.SontakunType.MOB_COM => BattleType.CrossMob,
            _ => BattleType.Unkown,
        });
    }

    /// <summary>Stops the loop and the thinking line, plays the cancel sequence and tells the entry at once.</summary>
    public void TimelineCancelStart()
    {
        timelineLoop?.Stop();
        StopBuddyThinking();
        if (timelineCancel is null)
        {
            leaveAfterCancel();
        }
        else
        {
            // Take(1) leaves once, on the sequence's first signal, and AddTo ties the subscription
            // to this overlay's life.
            timelineCancel.PlayAsStream(true).Take(1).Subscribe(this, static (_, self) => self.leaveAfterCancel()).AddTo(this);
        }

        // Called without waiting for the cancel sequence, so the entry screen hears of the cancel
        // while that may still be playing.
        cancelCallback?.Invoke();
    }

    /// <summary>
    /// Shared by the ranked, free and passcode matches. The caller passes retry as a function so
    /// that each attempt builds a new enumerator.
    /// </summary>
    private IEnumerator channelEntry(Func<BattleServer, IEnumerator> routine, bool timeoutToMob, Func<IEnumerator> retry)
    {
        var server = newServer();
        yield return routine(server);
        if (server.IsMatching())
        {
            // The road is tested first, so a passcode match is FriendCode whatever _isFreeMatch
            // holds.
            matched(_road == Road.Code ? BattleType.FriendCode : _isFreeMatch ? BattleType.FreeMatch : BattleType.CrossMatch);
        }
        else if (server.MatchCanceled)
        {
            TimelineCancelStart();
        }
        else if (timeoutToMob && server.MatchTimedout)
        {
            // Only CrossMatchEntry allows this: its time-out moves on to a MOB_COM opponent, while
            // a passcode time-out falls through to the error dialog.
            yield return SComBattleEntry(BattleServer.SontakunType.MOB_COM, deckId, _isFreeMatch);
        }
        else
        {
            showMatchingError(server, () => StartRoutine(retry()));
        }
    }

    private void leaveAfterCancel()
    {
        // The menu's camera and partner are put back before the overlay that moved on from them is
        // destroyed.
        if (MenuManager.InstanceExists)
        {
            MenuManager.Instance?.ResetTransformForCameraAndBuddy();
        }

        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// Turns the client's failed status code into a game code for the message; without a message
    /// manager the text is empty.
    /// </summary>
    private void showMatchingError(BattleServer server, Action retry) =>
        showErrorDialog(MessageManager.Instance?.GetFormatText("ServerErrorMatching", GameServer.StatusCode2GameCode(server.FailedStatusCode)) ?? string.Empty, retry);

    /// <summary>A one-button dialog without a retry; with one, back to the title or retry with the buttons on again.</summary>
    private void showErrorDialog(string message, Action? retryAction)
    {
        // With no popup system there is nobody to ask, so the message is only logged and
        // retryAction does not run.
        if (PopupSystem.Instance is not { } popups)
        {
            Quellmark.Engine.Logging.Log.Error("[Matching] " + message);
            return;
        }

        if (retryAction is null)
        {
            popups.OpenButton1(message, CommonText.Close).Subscribe();
            return;
        }

        popups.OpenButtonLR(message, CommonText.ToTitle, CommonText.Retry_Kana).Subscribe(this, (retry, self) =>
        {
            if (!retry)
            {
                self.gameManager?.GameServer?.ToTitle();
                return;
            }

            self.setButtonsInteractable(true);
            retryAction();
        });
    }

    private void matched(BattleType type)
    {
        // Ends the thinking timer and any line still playing first, so neither runs into the
        // matched voice below.
        StopBuddyThinking();
        var rankBattle = _road switch
        {
            Road.Tag => true,
            Road.Code => false,
            _ => !_isFreeMatch,
        };
        if (_road != Road.Tag)
        {
            PlayBuddyVoice(VoiceMatched);
        }

        if (type is not (BattleType.CrossSCom or BattleType.CrossMob) && gameManager?.UserData is { } user)
        {
            user.battleUsedCard.addDeckList(_cards);
        }

        timelineLoop?.Stop();
        // The mode follows the road while BattleInfo carries the type: a ranked match that timed
        // out gives CrossMatch with CrossMob.
        var arg = new BattleScene.Arg
        {
            BattleMode = _road switch
            {
                Road.Tag => BattleMode.TagBattle,
                Road.Code => BattleMode.PlayerBattle,
                _ => BattleMode.CrossMatch,
            },
            IsRankBattle = rankBattle,
            DidServerRequest = true,
            IsPlaySceneInTimeline = true,
            _BattleInfo = new BattleManager.BattleInfo(type),
        };
        // Set before the sequence plays, so the record can be read before the scene opens.
        LastArg = arg;
        if (timelineScenemove is null)
        {
            OpenBattleScene(arg);
        }
        else
        {
            timelineScenemove.PlayAsStream(true).Take(1).Subscribe((this, arg), static (_, s) => s.Item1.OpenBattleScene(s.arg)).AddTo(this);
        }
    }

    /// <summary>The record of the battle the overlay found, once found.</summary>
    public BattleScene.Arg? LastArg { get; private set; }

}
