/*
 * Runs the steps that follow a battle: server data, rewards, rank gauge, partner growth and then
 * the battle report. Each step starts the next from its own subscription, or shows the next button
 * and leaves the choice to onClickNext(), which goes by the phase stored in viewNextButton().
 * getUserDataPhase() fills BattleResult, BattleRecordData and BuddyResult in props, and the later
 * steps read them, so the order matters. Where an indicator or the user data is absent, a ready
 * unit or a direct call takes its place and the sequence goes on.
 */
using Quellmark.Engine.Core;
using AudioHash;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

public partial class ResultScene
{
    public const string FailedRewardKey = "ResultFailedReword";
    public const string PopupBuddyWinPath = "Menu/Result/PopupBuddy_Win";
    public const string PopupBuddyLosePath = "Menu/Result/PopupBuddy_Lose";
    public const int ResultVoice = 800001;
    public const int GrowthVoice = 800003;
    public const int WinExp = 100;
    /// <summary>
    /// Given for a loss and a draw alike, since aiGrowthPhase() tests only for a win.
    /// </summary>
    public const int OtherExp = 50;
    public const int SynchroGain = 5;

    /// <summary>From this cross-match rank on, a lost partner battle is told in a popup.</summary>
    public const int PartnerLosePopupRank = 10;

    /// <summary>The battle types whose result moves the rank gauge.</summary>
    public static readonly IReadOnlySet<BattleType> RankedTypes = new HashSet<BattleType>
    {
        BattleType.CrossMatch, BattleType.CrossMatchWithCpu, BattleType.Joint, BattleType.CrossSCom, BattleType.CrossMob,
    };

    /// <summary>The rewards received by this scene, as shown.</summary>
    public List<Reward> Rewards { get; } = [];

    /// <summary>The rank change given to the rank gauge; none before it runs.</summary>
    public RankFluctuate? Fluctuate { get; private set; }

    /// <summary>The growth given to the growth display; none before it runs.</summary>
    public AIFluctuate? GrowthFluctuate { get; private set; }

    /// <summary>
    /// Sends the requests one after another, each started by the value of the one before, and
    /// writes the replies into props. Without a game server it goes straight to the rewards, with
    /// props as the battle scene left them.
    /// </summary>
    private void getUserDataPhase()
    {
        var server = root?.GameServer;
        var database = server?.Database;
        var buddyId = database?.FindIndex(loadAiId, GameServerDatabase.DataType.Buddy) ?? -1;
        if (server is null)
        {
            Log.Warning("[ResultScene] no game server: the result shows no server data");
            rewardGetPhase();
            return;
        }

        var p = props;
        // The end of a story battle is reported first, so the partner list and the result are
        // asked for only after the server has answered it. Other battles start the chain with a
        // ready unit.
        var story = p.BattleType == BattleType.Story ? server.FinishSelectingStoryBattle(p.Result == ResultType.Win).Take(1) : Observable.ReturnUnit();
        var chain = story
            .SelectMany(_ => server.GetBuddyAIList(buddyId.ToString(CultureInfo.InvariantCulture)).Take(1))
            .Do(list => p.BuddyInitialData = list?.BuddyAiList.FirstOrDefault())
            .SelectMany(_ => p.BattleMode == BattleMode.PlayerBattle
                ? Observable.ReturnUnit()
                : server.GetResult(battleId, p.IsBuddyAIBattle).Take(1).Do(r =>
                {
                    // Not reached for a battle between players, which leaves BattleResult as it
                    // was.
                    p.BattleResult = r;
                    // Keeps the record already in props when the reply has no record list or an
                    // empty one.
                    p.BattleRecordData = r.responseBattleRecordListData?.BattleRecordList.FirstOrDefault() ?? p.BattleRecordData;
                }).AsUnitObservable())
            .SelectMany(_ => p.FromBattleRecord || p.IsBuddyAIBattle
                ? Observable.ReturnUnit()
                : server.GetBattleRecordListAndInfo(false).Take(1).Do(records => p.BuddyResult = BuddyResultOf(records.List, battleId, p.BuddyResult)).AsUnitObservable());
        // Take(1) starts the reward step a single time, and ending the chain there also releases
        // the spinner.
        underSpinner(chain).Take(1).Subscribe(this, static (_, self) => self.rewardGetPhase()).AddTo(this);
    }

    /// <summary>The partner's own battle of the same id, while its reward waits: its outcome; otherwise the one known.</summary>
    public static ResultType BuddyResultOf(IEnumerable<GameServer.ResponseBattleRecordListData.BattleRecord> records, string battleId, ResultType known)
    {
        // Both sides of a cross match can share one battle id, so is_buddy_ai is needed to pick
        // the partner's record.
        var record = records.FirstOrDefault(r => r.battle_id == battleId && r.is_buddy_ai);
        // A record whose reward was already received no longer counts as news. With "win" and a
        // received reward, the known value is returned and not Win.
        if (record is null || record.is_reward_received)
        {
            return known;
        }

        return record.result_type switch
        {
            "win" => ResultType.Win,
            "lose" => ResultType.Lose,
            _ => known,
        };
    }

    private void rewardGetPhase()
    {
        var p = props;
        // A retry result shows the outcome only and goes on to the report. The rank and growth
        // steps are passed over, so a retry records no match result and adds no exp.
        if (p.IsRetryResult)
        {
            (rewardGetIndicator?.ShowResultInOnly(p.Result, AIAvatar?.GameObject, this) ?? Observable.ReturnUnit())
                .Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) => self.battleReportPhase()).AddTo(this);
            return;
        }

        // The list belongs to the scene and is refilled, so it is emptied first. A battle between
        // players leaves it empty and shows no rewards.
        Rewards.Clear();
        if (p.BattleMode != BattleMode.PlayerBattle)
        {
            Rewards.AddRange(RewardsOf(p.BattleResult));
        }

        Journal.Add("rewards " + Rewards.Count.ToString(CultureInfo.InvariantCulture));
        (rewardGetIndicator?.ShowIndicator(p.Result, Rewards, AIAvatar?.GameObject, this) ?? Observable.ReturnUnit())
            .Take(1).DefaultIfEmpty(Unit.Default)
            .SelectMany(_ => failedRewardNotice())
            .Take(1)
            .Subscribe(this, static (_, self) => self.afterRewards())
            .AddTo(this);
    }

    /// <summary>The shown rewards of a result, each with its reason; kinds without a shown reward are dropped.</summary>
    public static List<Reward> RewardsOf(GameServer.BattleResult? result)
    {
        var rewards = new List<Reward>();
        // A missing result or reward list counts as an empty one, so the caller gets an empty list
        // and not null.
        foreach (var entry in result?.battleResultRewardList?.BattleResultRewardList ?? [])
        {
            var reward = RewardData.ItemToReward(entry.GetData());
            reward.reason = entry.reason_for_received;
            if (reward.type != RewardType.None)
            {
                rewards.Add(reward);
            }
        }

        return rewards;
    }

    /// <summary>An official battle without a playable official-AI block, or an emperor battle without its block, lost its reward.</summary>
    public static bool IsFailedReward(string battleType, GameServer.BattleResult? result) => battleType switch
    {
        "official" => result?.officialAi is not { is_playable: false },
        "emperor" => result?.emperorAi is null,
        _ => false,
    };

    /// <summary>
    /// The returned stream emits at once when there is nothing to tell, otherwise only after the
    /// popup has closed. This holds back afterRewards(), so the voice and any partner popup wait
    /// for the player.
    /// </summary>
    private Observable<Unit> failedRewardNotice()
    {
        if (!IsFailedReward(props.BattleRecordData.battle_type, props.BattleResult) || PopupSystem.Instance is not { } popups)
        {
            return Observable.ReturnUnit();
        }

        Journal.Add("failed reward");
        // A replay subject keeps the close signal for a subscriber that arrives after it was sent.
        var closed = new ReplaySubject<Unit>(1);
        var param = new PopupWindowButton1.Param
        {
            Text = MessageManager.Instance?.GetText(FailedRewardKey) ?? FailedRewardKey,
            Button1Text = CommonMessage.GetText(CommonText.Next),
            IsUseButtonOk = true,
        };
        // Signals after Close() has emitted, not on the press itself, so the next step does not
        // open a popup over one still closing.
        param.Button1Action = () => popups.Close().Take(1).Subscribe(_ => closed.OnNext(Unit.Default));
        popups.OpenCommon(param, PopupSystem.CommonPopupType.Button1_X).Subscribe();
        return closed.Take(1);
    }

    /// <summary>
    /// Plays the result voice, then splits the path: unranked battles get the next button at once,
    /// ranked ones go through the partner popup, if any, to the rank gauge.
    /// </summary>
    private void afterRewards()
    {
        var p = props;
        var record = p.BattleRecordData;
        // True only for an automatic deck with a use count of 0 in a battle begun from the card
        // menu. exit() resets isFromCardMenu, so it has to be read before then.
        isAutoDeckFirstUse = record.is_auto_deck && record.deck_use_count == 0 && root?.isFromCardMenu == true;
        AIAvatar?.PlayVoice(ResultVoice, new VoiceCondition.PlayParamMenu
        {
            Result = p.Result switch
            {
                ResultType.Win => VoiceCondition.Result.Win,
                ResultType.Lose => VoiceCondition.Result.Lose,
                _ => VoiceCondition.Result.Draw,
            },
            IsAutoUseDeck = isAutoDeckFirstUse,
            VoiceBattleType = VoiceCondition.GetVoiceBattleType(p.BattleType),
        });
        if (!RankedTypes.Contains(p.BattleType))
        {
            viewNextButton(waitPhase.RankAndReward);
            return;
        }

        // The rank is the one from before this match is recorded, as rankGaugeChangePhase() comes
        // later. Without user data it is 1, which is below 10, so a partner's loss shows no popup.
        // At rank 9 a loss goes straight to the gauge, at rank 10 it opens the popup.
        switch (PartnerPopupFor(p.BuddyResult, root?.UserData?.crossMatchRank ?? 1))
        {
            case { } path:
                Journal.Add("partner popup " + path);
                openPartnerPopup(path);
                break;
            default:
                rankGaugeChangePhase();
                break;
        }
    }

    /// <summary>The partner popup a ranked result shows: a win always, a loss from rank 10 on, nothing otherwise.</summary>
    public static string? PartnerPopupFor(ResultType buddyResult, int crossMatchRank) => buddyResult switch
    {
        ResultType.Win => PopupBuddyWinPath,
        ResultType.Lose when crossMatchRank >= PartnerLosePopupRank => PopupBuddyLosePath,
        _ => null,
    };

    private void openPartnerPopup(string path)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            rankGaugeChangePhase();
            return;
        }

        var param = new PopupWindowButtonCenter.Param { AnimType = PopupSystem.AnimationType.Scaling };
        // The rank gauge starts only after the popup has closed, so this action must keep leading
        // to rankGaugeChangePhase() or the scene stops here.
        param.ButtonAction = () => popups.Close().Take(1).Subscribe(this, static (_, self) => self.rankGaugeChangePhase());
        popups.Open(param, path).Subscribe();
    }

    private void rankGaugeChangePhase()
    {
        var p = props;
        var user = root?.UserData;
        // Shown when there is no user data: rank 1 with no points.
        int beforeRank = 1, beforePoint = 0;
        var record = Observable.ReturnUnit();
        if (user is not null)
        {
            // The old rank and gauge are copied before the result is recorded. For a joint battle
            // RankFluctuateOf() reads the same user fields again as the new values, so copying
            // them later would show no change.
            if (p.BattleType == BattleType.Joint)
            {
                (beforeRank, beforePoint) = (user.tagBattleRank, user.tagBattleRankGauge);
                record = user.setTagBattleResult(p.Result);
            }
            else
            {
                (beforeRank, beforePoint) = (user.crossMatchRank, user.crossMatchRankGauge);
                record = user.setCrossMatchResult(p.Result);
            }
        }

        record.Take(1).DefaultIfEmpty(Unit.Default).Subscribe((Self: this, Rank: beforeRank, Point: beforePoint), static (_, s) => s.Self.showRankGauge(s.Rank, s.Point)).AddTo(this);
    }

    private void showRankGauge(int beforeRank, int beforePoint)
    {
        var p = props;
        // Stored before the indicator is looked for, so Fluctuate is set even when no gauge can be
        // shown.
        Fluctuate = RankFluctuateOf(p, root?.UserData, beforeRank, beforePoint);
        if (rankGaugeIndicator is not { } indicator)
        {
            viewNextButton(waitPhase.RankAndReward);
            return;
        }

        indicator.VoiceSpeaker = AIAvatar;
        indicator.rankIconGauge?.SetActive(true);
        indicator.ShowIndicator(p.Result, Fluctuate, null, false).Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) =>
        {
            if (self.rankGaugeIndicator?.SkipTouchPlate is { } plate)
            {
                // Takes the skip plate away once the gauge is done, before the next button
                // appears.
                plate.GameObject.SetActive(false);
            }

            self.viewNextButton(waitPhase.RankAndReward);
        }).AddTo(this);
    }

    /// <summary>The rank change to show: the server's after values for the modes that carry them, the before values otherwise; no streak bonus from a record.</summary>
    public static RankFluctuate RankFluctuateOf(Prop p, UserData? user, int beforeRank, int beforePoint)
    {
        // Starts from no change. With rank 5 and 30 points before and no update from the server,
        // the gauge gets 5 and 30 on both sides, a streak of 0 and no bonus.
        var (afterRank, afterPoint, streak, bonus) = (beforeRank, beforePoint, 0, false);
        switch (p.BattleMode)
        {
            case BattleMode.AiBattle or BattleMode.Watch or BattleMode.CrossMatch:
                if (p.BattleResult?.crossMatchRankUpdate is { } update)
                {
                    (afterRank, afterPoint, streak, bonus) = (update.rank, update.point, update.winning_streak, update.is_winning_streak_bonus);
                }

                break;
            // A tag battle takes its new values from the user data, so its result must already be
            // recorded. The bonus flag stays false here, so the streak is shown without a bonus.
            case BattleMode.TagBattle when user is not null:
                (afterRank, afterPoint, streak) = (user.tagBattleRank, user.tagBattleRankGauge, user.tagBattleCountWin);
                break;
        }

        return new RankFluctuate
        {
            PreviousRank = beforeRank,
            AfterRank = afterRank,
            PreviousRankPoint = beforePoint,
            AfterRankPoint = afterPoint,
            ContinualWinCount = streak,
            ContinualWinBonus = bonus && !p.FromBattleRecord ? UserData.continualWinBonus(streak) : 0,
        };
    }

    private void setupButtons()
    {
        // Hidden until a step calls viewNextButton(), so the player cannot move on while one is
        // running.
        nextButton?.GameObject.SetActive(false);
        nextButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.onClickNext()).AddTo(this);
        setupReportButtons();
    }

    private void onClickNext()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // Hidden before the switch because a step may show it again at once, as
        // battleReportPhase() does without a battle client. Hiding it afterwards would leave the
        // player without a button.
        nextButton?.GameObject.SetActive(false);
        Journal.Add("next " + nextButtonPhase);
        // The stored phase is the one just finished, so each case starts the step after it.
        switch (nextButtonPhase)
        {
            case waitPhase.RankAndReward:
                aiGrowthPhase();
                break;
            case waitPhase.AiGrowth:
                battleReportPhase();
                break;
            case waitPhase.BattleReport:
                battleReportPhaseEnd();
                break;
            default:
                exit();
                break;
        }
    }

    private void viewNextButton(waitPhase phase)
    {
        nextButtonPhase = phase;
        nextButton?.GameObject.SetActive(true);
    }

    private void aiGrowthPhase()
    {
        rankGaugeIndicator?.Hide();
        // Taken before exp and synchro are added, so the voice matches describe the partner as it
        // was before growing. showGrowth() hands them to the indicator.
        var beforeMatch = AIAvatar?.GetMatchParams(GrowthVoice, new VoiceCondition.PlayParamMenu());
        var buddy = root?.UserData?.buddyData;
        var p = props;
        // A win adds 100 exp, a loss or a draw 50, and each result adds 5 to the synchro gauge.
        // Without partner data nothing is added, but the display still follows.
        var grow = buddy is null
            ? Observable.ReturnUnit()
            : ResultSteps.All(buddy.addExp(p.Result == ResultType.Win ? WinExp : OtherExp), buddy.addSynchroGauge(SynchroGain));
        grow.Take(1).Subscribe((Self: this, Match: beforeMatch), static (_, s) => s.Self.showGrowth(s.Match)).AddTo(this);
    }

    private void showGrowth(List<VoiceCondition.Param>? beforeMatch)
    {
        // Built after the additions have emitted, so it works from the user data as it stands
        // after them.
        GrowthFluctuate = AIFluctuate.Of(props, root?.UserData);
        AIGrowthGroup?.SetActive(true);
        var shown = aiGrowthIndicator?.ShowIndicator(GrowthFluctuate, AIAvatar, beforeMatch) ?? Observable.ReturnUnit();
        shown.Take(1).DefaultIfEmpty(Unit.Default).Subscribe(this, static (_, self) =>
        {
            self.aiGrowthIndicator?.StopSkip();
            self.viewNextButton(waitPhase.AiGrowth);
        }).AddTo(this);
    }

    /// <summary>
    /// Raises the no-touch count when called, not when subscribed, so the returned stream has to be
    /// subscribed or the count stays up. The count goes down on dispose, which covers a value taken
    /// with Take(1), a failure and the scene being destroyed.
    /// </summary>
    private static Observable<T> underSpinner<T>(Observable<T> request)
    {
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        // Lets one call lower the count only once, even if the stream is subscribed and disposed
        // more than once.
        var released = false;
        return request.Do(onDispose: () =>
        {
            if (!released)
            {
                released = true;
                spinner?.SubNoTouchLoadCount();
            }
        });
    }
}
