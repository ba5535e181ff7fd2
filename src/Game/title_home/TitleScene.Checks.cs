/*
 * Decides whether something interrupts the way from the title to the next scene: an unfinished
 * battle or a running strongest-AI event. Each check yields false to let the road go on, or true
 * once it has put its popup up. After true the road does nothing more by itself, so the popup's
 * buttons must lead on: declining the battle re-enters at afterChecks, accepting it passes a
 * second question into resume, and the event's button changes scene. The server's answer stays in
 * _battleResume from the check until resume hands it to the retry starter.
 */
using System.Globalization;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

public partial class TitleScene
{
    /// <summary>The content-pack template that takes the player back into an interrupted battle.</summary>
    public const string BattleRetryStarterPath = "Battle/Retry/BattleRetryStarter.prefab";

    /// <summary>The battle id the server names when there is nothing to resume.</summary>
    public const string NoBattleId = "-1";

    /// <summary>The friend-room battles, which resume only with their room restored from the local save.</summary>
    public static readonly BattleType[] FriendRoomTypes = [BattleType.FriendMatchNormal, BattleType.FriendMatchAi, BattleType.FriendMatchCross];

    /// <summary>Takes over when the server names an unfinished battle to resume: asks whether to resume it.</summary>
    public Observable<bool> BattleResume()
    {
        // Without a client the check counts as nothing to resume, so the road continues instead of
        // waiting.
        if (gameServer is not { } server)
        {
            return Observable.Return(false);
        }

        return server.GetBattleResume().Take(1).Select(answer =>
        {
            _battleResume = answer;
            // All three must hold: a first entry in the list, an id other than "-1", and a resume
            // record with is_resume set. A first battle_id of "-1" ends the check even when
            // is_resume is true.
            if (answer?.Battle?.BattleList is not [{ } first, ..] || first.battle_id == NoBattleId || answer.Resume is not { is_resume: true } resume)
            {
                return false;
            }

            // An unknown battle type falls back to Training, which is not in FriendRoomTypes, so
            // such a battle skips the room check and is still offered.
            var type = Data.TryGetBattleType(resume.battle_type, out var found) ? found : BattleType.Training;
            // Load runs only for the friend-room types. Missing friend data gives null, which also
            // differs from true and drops the battle.
            if (FriendRoomTypes.Contains(type) && gameManager?.FriendData?.MyBattleRoom.Load() != true)
            {
                Log.Info("[TitleScene] The friend room of the battle to resume is gone; nothing is resumed");
                return false;
            }

            askResume(first);
            // True is given as soon as the question is asked, not when it is answered; the answer
            // travels through the button actions.
            return true;
        });
    }

    /// <summary>Takes over while the strongest-AI event's entry or battle period runs: tells the player and goes to its screen.</summary>
    public Observable<bool> StrongAiEntry()
    {
        if (gameManager?.UserData is not { isStrongestAiPlayable: true } || gameServer is not { } server)
        {
            return Observable.Return(false);
        }

        // The answer itself is discarded; the event's periods are read from UserData only after it
        // has arrived.
        return server.GetBattleHome().Take(1).Select(_ =>
        {
            if (gameManager?.UserData?.emperorAiData is not { } emperor)
            {
                return false;
            }

            (string Key, DateTime Start, DateTime End)? period = emperor.IsEntryTime()
                ? (StrongestAiEntryKey, emperor.entry_start, emperor.entry_end)
                : emperor.IsPlayable() ? (StrongestAiChallengeKey, emperor.battle_start, emperor.battle_start_end) : null;
            // Entry time wins if both periods run at once, because it is tested first. Outside
            // both, period is null and the road goes on.
            if (period is not { } shown)
            {
                return false;
            }

            // Times are written with 24 hours and leading zeros whatever the device's culture, so
            // five past nine in the evening reads 21:05.
            var text = MessageManager.Instance?.GetFormatText(shown.Key,
                shown.Start.ToString("HH:mm", CultureInfo.InvariantCulture), shown.End.ToString("HH:mm", CultureInfo.InvariantCulture)) ?? string.Empty;
            popupSystem?.OpenCommon(new PopupWindowButton1.Param
            {
                Text = text,
                IsUseButtonOk = true,
                Button1Text = CommonMessage.GetText(CommonText.Decide),
                Button1Action = () =>
                {
                    PopupSystem.Instance?.CloseAll();
                    // Captured before the scene change, so the load callback works on this same
                    // record even if the resident scene's instance differs by then.
                    var links = ResidentScene.Instance?.DeepLinkParam;
                    var menu = new BaseMenuScene.Arg
                    {
                        StartMenu = MenuType.StrongestAi,
                        LoadedAct = () =>
                        {
                            links?.DeepLinkKeep();
                            links?.Reset();
                        },
                    };
                    ChangeScene(menu, true, true);
                },
            }, PopupSystem.CommonPopupType.Button1_X);
            return true;
        });
    }

    private void askResume(GameServer.ResponseBattle.Battle first)
    {
        // No goes straight to cancelResume, which closes the popups itself. Yes waits for this
        // question to close before the second one opens.
        popupSystem?.OpenCommon(new PopupWindowButtonLR.Param
        {
            Text = CommonMessage.GetText(CommonText.BattleRestart),
            ButtonLText = CommonMessage.GetText(CommonText.No),
            ButtonLAction = () => cancelResume(first),
            ButtonRText = CommonMessage.GetText(CommonText.Yes),
            ButtonRAction = () => PopupSystem.Instance?.Close().Take(1).Subscribe(_ => confirmResume(first)),
        }, PopupSystem.CommonPopupType.ButtonLR_X);
    }

    // No: the battle is surrendered off the records, under the input-blocking spinner, and the road goes on once
    // both the answer and the closing of the question are in (a close still running would take the next question with it).
    private void cancelResume(GameServer.ResponseBattle.Battle first)
    {
        // Closing starts before the request is sent. Without a popup system a ready value stands
        // in, so the Zip below still gets its second half.
        var closed = PopupSystem.Instance?.CloseAllAsObservable().Take(1) ?? Observable.Return(Unit.Default);
        if (gameManager is not { } root)
        {
            return;
        }

        var battle = new BattleServer();
        root.Server = battle;
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        // Paired with the subtraction in Do, on the same captured instance. The count drops when
        // the answer arrives, even if the closing popup still holds the road back.
        spinner?.AddNoTouchLoadCount();
        battle.RequestResumeBattleCancel(first.battle_id).Take(1)
            .Do(_ => spinner?.SubNoTouchLoadCount())
            .Zip(closed, static (_, _) => Unit.Default)
            .Take(1)
            .Subscribe(_ => afterChecks())
            .AddTo(this);
    }

    private void confirmResume(GameServer.ResponseBattle.Battle first)
    {
        popupSystem?.OpenCommon(new PopupWindowButton1.Param
        {
            Text = CommonMessage.GetText(CommonText.BattleRestartReconfirm),
            Button1Text = CommonMessage.GetText(CommonText.Yes),
            Button1Action = () =>
            {
                PopupSystem.Instance?.CloseAll();
                resume(first);
            },
        }, PopupSystem.CommonPopupType.Button1_S);
    }

    /// <summary>
    /// Runs in a fixed order: set the new battle server, fade out, initialise it with the battle's
    /// id and player index, load the starter template, then start the battle.
    /// </summary>
    private void resume(GameServer.ResponseBattle.Battle first)
    {
        if (gameManager is { } root)
        {
            root.IsFinishedDownloadAssetBundles = true;
            // Must be set before the fade ends, since the callback calls InitLast through
            // gameManager.Server.
            root.Server = new BattleServer();
        }

        var fade = FadeManager.Instance?.FadeOut().Take(1) ?? Observable.Return(Unit.Default);
        fade.Subscribe(_ =>
        {
            gameManager?.Server?.InitLast(first.battle_id, null, first.player_index);
            // A missing resource manager becomes a failing stream, so it ends in the same
            // completion handler as a failed load.
            var load = ResourceManager.Instance?.LoadAssetBundleAsync<ObjectTemplate>(BattleRetryStarterPath)
                ?? Observable.Throw<ObjectTemplate>(new InvalidOperationException("no resource manager"));
            ObjectTemplate? template = null;
            // The value is only stored here; the work happens on completion, which R3 also calls
            // on failure, with the exception in the result.
            load.Take(1).Subscribe(t => template = t, r =>
            {
                var starter = template is null ? null : Engine.Templates.Instantiate(template, null).GetComponent<IBattleRetryStarter>();
                // Reached with no starter when the load failed, gave no template, or gave one
                // without the component. A missing kept answer is handled alike: the player goes
                // back to the title.
                if (starter is null || _battleResume is not { } answer)
                {
                    Log.Error("[TitleScene] No battle retry starter to resume the battle" + (r.IsFailure ? ": " + r.Exception.Message : string.Empty));
                    ToTitle(true, false).Subscribe();
                    return;
                }

                starter.StartRetryBattleFromTitle(answer);
            });
        }).AddTo(this);
    }
}
