using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class BattleScene
{
    public const float ForceSeStartBufTime = 0.5f;
    public const float ForceInTime = 1f;
    public const int StartVoiceId = 110001;
    public const string DefaultPlayerName = "プレイヤー";
    // The player who runs the tutorial and test matches; "DARA" (ダラ in the training texts) is her AI's name, not hers.
    public const string TutorialOpponentName = "ミーナ";
    public const string TutorialOpponentAiName = "DARA";
    public const string TrainingOwnAiName = "PLAYER";

    /// <summary>The motion each character takes once it has loaded: it readies itself for the battle, then idles.</summary>
    public const string ReadyMotion = "Idle_to_battle";

    private float _forceSeStartBufTime = ForceSeStartBufTime;
    private float _forceInTime = ForceInTime;

    /// <summary>
    /// Plays the versus intro of the record: by default the intro made from its template, played until its
    /// sequence stops and then removed. A null player skips the intro (logged) and the battle goes on.
    /// </summary>
    public static Func<MatchingBattleIn.Arg, Observable<Unit>>? VersusIntroPlayer { get; set; } = PlayVersusIntro;

    /// <summary>The opening's two waits as they stand (zero when a starter skipped the opening).</summary>
    public (float SoundLead, float Entry) OpeningTimes => (_forceSeStartBufTime, _forceInTime);

    /// <summary>Builds and plays the versus intro, then the interface comes in and <see cref="ProcInit"/> runs.</summary>
    protected void PlaySceneInTimeline()
    {
        if (mainCamera is { } main)
        {
            main.Enabled = false;
        }

        if (overlayCamera is { } overlay)
        {
            overlay.Enabled = false;
        }

        Observable<Unit> intro;
        if (VersusIntroPlayer is { } player)
        {
            // The developer battle names its rival only once its match has started.
            intro = matchStarted().SelectMany(_ => player(BuildVersusPanel()).Take(1));
        }
        else
        {
            Log.Warning($"[{nameof(BattleScene)}] no versus intro screen in this build; it is skipped");
            intro = Observable.ReturnUnit();
        }

        if (battleManager?.IsRetryBattle() == true && FadeManager.Instance is { } fade)
        {
            intro = intro.SelectMany(_ => fade.FadeOut(Color.White).Take(1));
        }
        else if (battleManager is { } manager && FadeManager.Instance is { State: FadeManager.FadeState.FadeOut })
        {
            // A starter that faded out before the scene (a tutorial's) would leave the intro behind black; the
            // cover goes alongside the intro, which must not start from inside the fade's own sequence.
            manager.FadeInWithAudio().Subscribe().AddTo(this);
        }

        intro.Subscribe(this, static (_, self) =>
        {
            if (self.mainCamera is { } m)
            {
                m.Enabled = true;
            }

            if (self.overlayCamera is { } o)
            {
                o.Enabled = true;
            }

            BattleStart.Play(UI.Instance?.DemoPlayer?.BattleStart?.UI_In, self._skipStartAnimation).Subscribe(self, static (_, s) => s.proc.SetProcedure(s.ProcInit)).AddTo(self);
        }).AddTo(_requests);
    }

    // At once, except in a developer battle: its match begins now, and the intro waits until it has started (or failed).
    private Observable<Unit> matchStarted()
    {
        if (battleManager is not { } manager || !isDeveloperBattle(manager) || gameManager is not { } root)
        {
            return Observable.ReturnUnit();
        }

        // The scene drew its stage before this match, whose answer names none: the intro shows the drawn one.
        var stage = root.StageType;
        beginDeveloperMatch(root);
        return Observable.EveryUpdate(Engine.FrameProvider)
            .Where(static _ => battleServer is not { } server || server.IsMatching() || server.IsReceiveFailed())
            .Take(1)
            .Do(_ =>
            {
                if (root.StageType == StageType.Random)
                {
                    root.StageType = stage;
                }
            })
            .AsUnitObservable();
    }

    /// <summary>
    /// The versus intro made from its template and played until its sequence stops, then removed. An intro that
    /// cannot be made is logged and the battle goes on without it.
    /// </summary>
    public static Observable<Unit> PlayVersusIntro(MatchingBattleIn.Arg arg) =>
        MatchingBattleInFactory.Create(arg).Take(1)
            .Do(arg, static (_, a) => Log.Info($"[{nameof(BattleScene)}] versus intro: {a.player.name} against {a.opponent.name}"))
            .SelectMany(static intro => intro.Play().Take(1).DefaultIfEmpty(null!).Select(intro, static (_, i) => i))
            .Do(static intro =>
            {
                Log.Info($"[{nameof(BattleScene)}] versus intro ended");
                intro.GameObject.Destroy();
            })
            .AsUnitObservable()
            .Catch<Unit, Exception>(static ex =>
            {
                Log.Warning($"[{nameof(BattleScene)}] the versus intro could not play: {ex.Message}");
                return Observable.ReturnUnit();
            });

    /// <summary>Who fights whom, filled by battle mode, tutorial and training.</summary>
    public MatchingBattleIn.Arg BuildVersusPanel()
    {
        var panel = new MatchingBattleIn.Arg();
        if (battleManager is not { } manager)
        {
            return panel;
        }

        var user = gameManager?.UserData;
        var opponent = gameManager?.OpponentData;
        var own = panel.player;
        var ownAi = manager.GetAIData(Side.Player);
        own.name = string.IsNullOrEmpty(user?.PlayerName) ? DefaultPlayerName : user.PlayerName;
        own.aiName = shownAiName(ownAi.Id);
        own.aiId = ownAi.Id;
        own.playerTitleId = user?.PlayerTitleID ?? string.Empty;
        own.isAiNameDisp = true;
        own.isPlayerTitleDisp = true;
        var cross = (user?.crossMatchRank ?? 0, user?.crossMatchCountWin ?? 0);
        switch (manager.BattleMode)
        {
            case BattleMode.AiBattle or BattleMode.CrossMatch when manager.IsRankBattle:
                showRank(own, cross);
                break;
            case BattleMode.Watch:
                own.aiLevel = ownAi.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                own.isAiLevelDisp = true;
                showRank(own, cross);
                break;
            case BattleMode.TagBattle:
                showRank(own, (user?.tagBattleRank ?? 0, user?.tagBattleCountWin ?? 0));

                break;
        }

        var retryCross = manager.IsRetryBattle() && manager._BattleInfo._BattleType is BattleType.CrossMatch or BattleType.CrossMatchWithCpu or BattleType.CrossSCom or BattleType.CrossMob;
        if (retryCross && !own.isRankDisp)
        {
            showRank(own, cross);
        }

        var other = panel.opponent;
        var otherAi = opponent?.aiData;
        panel.opponentType = manager.BattleMode != BattleMode.OfficialOrStrongAiBattle ? MatchingBattleIn.OpponentType.Enemy
            : otherAi?.Id == "Empe000" ? MatchingBattleIn.OpponentType.StrongestAi : MatchingBattleIn.OpponentType.OfficialAi;
        other.name = opponent?.name ?? string.Empty;
        other.aiId = opponent is null || string.IsNullOrEmpty(opponent.name) && otherAi is null ? string.Empty : otherAi?.Id ?? string.Empty;
        other.aiName = other.aiId.Length == 0 ? string.Empty : shownAiName(other.aiId);
        other.aiLevel = (opponent?.buddyAiLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        other.playerTitleId = opponent?.titleId ?? string.Empty;
        other.isAiNameDisp = true;
        other.isAiLevelDisp = true;
        switch (manager.BattleMode)
        {
            case BattleMode.OfficialOrStrongAiBattle:
                other.aiLevel = "???";
                other.isAiNameDisp = false;
                break;
            case BattleMode.Watch:
                other.isAiLevelDisp = false;
                showOpponentRank(other, opponent);
                break;
            case BattleMode.CrossMatch or BattleMode.TagBattle:
                showOpponentRank(other, opponent);
                break;
            case BattleMode.PlayerBattle:
                other.isAiLevelDisp = false;
                other.isPlayerTitleDisp = true;
                break;
        }

        if (retryCross && (opponent?.userRank ?? 0) >= 1)
        {
            other.rank = opponent!.userRank;
            other.isRankDisp = true;
        }

        if (manager.Tutorial)
        {
            var emperor = manager.TutorialIndex == 99;
            other.name = other.aiName = emperor ? Data.AIName(AIType.Emperor) : TutorialOpponentName;
            if (!emperor)
            {
                other.aiName = TutorialOpponentAiName;
            }

            other.aiId = emperor ? "Empe000" : "Publ000";
            other.isAiNameDisp = false;
            other.isAiLevelDisp = false;
        }
        else if (manager.IsTrainingMode)
        {
            trainingPanel(manager, own, other, opponent);
        }

        if (manager.IsRankBattle && battleServer?.isPromoteBattle == true)
        {
            panel.rankChangeType = RankChangeType.Promotion;
        }

        panel.worldType = gameManager?.StageType ?? StageType.Random;
        return panel;
    }

    private static void trainingPanel(BattleManager manager, MatchingBattleIn.Arg.UserParam own, MatchingBattleIn.Arg.UserParam other, OpponentData? opponent)
    {
        var level = (opponent?.buddyAiLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (manager.trainingOpponent == TrainingOpponent.Buddy)
        {
            own.aiName = TrainingOwnAiName;
            own.aiId = "Logo000";
            own.isAiNameDisp = false;
            var ai = manager.GetAIData(Side.Opponent);
            var type = Data.TryGetAITypeFromAIID(ai.Id, out var t) ? t : ai.Type;
            other.name = Data.AIName(type);
            other.aiName = Data.AINameEnglish(type) ?? string.Empty;
            other.aiId = ai.Id;
        }
        else
        {
            other.name = TutorialOpponentName;
            other.aiName = TutorialOpponentAiName;
            other.aiId = Data.VararurAIID[AIType.Public];
        }

        other.aiLevel = level;
        other.isAiLevelDisp = true;
    }

    private static void showRank(MatchingBattleIn.Arg.UserParam side, (int Rank, int WinCount) rank)
    {
        side.rank = rank.Rank;
        side.isRankDisp = true;
        if (rank.WinCount >= 2)
        {
            side.countWin = rank.WinCount;
            side.isVictoryDisp = true;
        }
    }

    private static void showOpponentRank(MatchingBattleIn.Arg.UserParam side, OpponentData? opponent)
    {
        side.rank = opponent?.userRank ?? 0;
        side.isRankDisp = true;
        side.isPlayerTitleDisp = true;
    }

    // The English name of the first AI type whose id is this one.
    private static string shownAiName(string aiId) =>
        Data.VararurAIID.FirstOrDefault(p => p.Value == aiId) is { Value: not null } entry ? Data.AINameEnglish(entry.Key) ?? string.Empty : string.Empty;

    /// <summary>
    /// Loads both characters into their places at once: each side's character model (from its life display) is
    /// registered with the voice monitor and loads the side's character, whose animator goes to the life display,
    /// the battle-start sequences and, for the own side, the card-play sequence's "Character" tracks; each then
    /// stands in its idle motion. At once when the kept ones are reused.
    /// </summary>
    protected Observable<Unit> loadModels()
    {
        if (Properties?.IsSkipLoadResources == true || UI.Instance is not { } ui)
        {
            return Observable.ReturnUnit();
        }

        var loads = new List<Observable<Unit>>();
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var unit = ui.LifeReferences?.GetReferenceUnit(side);
            if ((unit?.ModelController ?? (side == Side.Player ? ui.ModelController1P : ui.ModelController2P)) is not { } model)
            {
                continue;
            }

            BattleModelManager.Instance?.RegistModelController(model);
            loads.Add(model.LoadCharacter(side).Take(1).Do((Unit: unit, Side: side, Model: model), static (animator, s) =>
            {
                if (animator is null)
                {
                    return;
                }

                if (s.Unit is not null)
                {
                    s.Unit.animator = animator;
                }

                var demo = UI.Instance?.DemoPlayer;
                demo?.BattleStart?.BindCharacter(s.Side, animator);
                if (s.Side == Side.Player && demo?.CardPlay is { } play)
                {
                    foreach (var binding in play.bindings.Where(static b => b.TrackName == BattleStartTemplate.CharacterBinding))
                    {
                        binding.Target = animator;
                    }
                }

                s.Model.ChangeMotion(ReadyMotion, false);
            }).AsUnitObservable().DefaultIfEmpty(Unit.Default));
        }

        return loads.Count == 0 ? Observable.ReturnUnit() : Observable.Zip(loads.ToArray()).Take(1).AsUnitObservable();
    }

    /// <summary>Each character camera at its recorded place plus its character's offset.</summary>
    public void ResetCharacterCameraPos()
    {
        if (battleManager is not { } manager || _charaCamPos is not { } bases || UI.Instance is not { } ui)
        {
            return;
        }

        foreach (var (side, camera) in new[] { (Side.Player, ui.ModelSpace1PCamera), (Side.Opponent, ui.ModelSpace2PCamera) })
        {
            if (camera is null)
            {
                continue;
            }

            var offset = Vector3.Zero;
            GetAiPosition(ref offset, manager.GetAIData(side).Type.ToString(), side);
            camera.Transform.LocalPosition = bases[(int)side] + offset;
        }
    }

    /// <summary>The Y and Z of a character's camera offset for a side; any official colour takes "OfficalGray"'s; none leaves it zero.</summary>
    public void GetAiPosition(ref Vector3 offset, string name, Side side)
    {
        var key = name.Contains("Offi", StringComparison.Ordinal) ? nameof(AIType.OfficalGray) : name;
        var entry = (side == Side.Player ? aiPosition1P : aiPosition2P).FirstOrDefault(p => p.Name == key);
        if (entry is not null)
        {
            offset = new Vector3(0f, entry.PosY, entry.PosZ);
        }
    }

    /// <summary>
    /// The opening before the first event: the players come in, every force of both sides is summoned (with the
    /// force cue after its lead time), the forces' entry, the entry wait, the fade-in, the advice voice, then the
    /// start voices begin. Jumped through when the start or a rebuild skips it.
    /// </summary>
    protected virtual Observable<Unit> StartMatchStartAnimation()
    {
        if (battleManager is not { } manager)
        {
            return Observable.ReturnUnit();
        }

        var busy = manager.IsCurrentReseting || manager.IsLocalResponsesSkiping();
        Observable<Unit> fadeIn = Observable.ReturnUnit();
        if (busy)
        {
            _skipStartAnimation = true;
        }
        else if (_skipStartAnimation)
        {
            _forceSeStartBufTime = 0f;
            _forceInTime = 0f;
            if (FadeManager.Instance is { State: FadeManager.FadeState.FadeOut })
            {
                fadeIn = Observable.Defer(() => manager.FadeInWithAudio().Take(1));
            }
        }

        if (gameManager?.LocalSettings.Quality.Bg2D.Value == true)
        {
            UI.Instance?.StageController?.SetBackGround2D();
        }

        var start = UI.Instance?.DemoPlayer?.BattleStart;
        var opening = Observable.Defer(() => BattleStart.Play(start?.Player_In, _skipStartAnimation))
            .Do(static _ => Log.Debug("[BattleScene] opening: the players are in"))
            .SelectMany(_ => summonForces())
            .Do(static _ => Log.Debug("[BattleScene] opening: the forces are summoned"))
            .SelectMany(_ => BattleStart.Play(start?.Force_In, _skipStartAnimation))
            .Do(static _ => Log.Debug("[BattleScene] opening: the forces are in"))
            .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(_forceInTime), Engine.ScaledTime).AsUnitObservable())
            .SelectMany(_ => fadeIn)
            .SelectMany(_ => adviceVoice())
            .Do(static _ => Log.Debug("[BattleScene] opening: the advice line is over"))
            .Do(this, static (_, self) => self.StartRoutine(self.playStartVoice()))
            .Take(1)
            .Replay(1);
        opening.Connect().AddTo(_requests);
        return opening;
    }

    // Every force of both sides comes in; unless skipped, the force cue after its lead time.
    private Observable<Unit> summonForces()
    {
        var steps = new List<Observable<Unit>>();
        var skip = _skipStartAnimation;
        if (battleManager is not { } manager)
        {
            return Observable.ReturnUnit();
        }

        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            if (manager.GetPlayer(side).GetForceArea() is not { } area)
            {
                continue;
            }

            for (var i = 0; i < area.NumCards; i++)
            {
                // A summon whose set-up ends without a value still counts as done.
                steps.Add(area.SummonForce(i, skip).Take(1).DefaultIfEmpty(Unit.Default));
            }
        }

        if (!skip)
        {
            steps.Add(Observable.Timer(TimeSpan.FromSeconds(manager.GetDuration(_forceSeStartBufTime)), Engine.ScaledTime)
                .Do(static _ => AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_IN03)).AsUnitObservable());
        }

        return steps.Count == 0 ? Observable.ReturnUnit() : Observable.Zip(steps.ToArray()).Take(1).AsUnitObservable();
    }

    // The partner's line about always-usable advice, except in tutorial 4.
    private Observable<Unit> adviceVoice()
    {
        if (battleManager is not { } manager || manager.Advice?.UseableAllways != true || manager.TutorialIndex == 4
            || UI.Instance?.ModelController1P is not { } own)
        {
            return Observable.ReturnUnit();
        }

        return own.PlayVoiceAsObservableUnit(AdviceVoiceId, new VoiceCondition.PlayParamBattle(), AITalkWindow.AiTalkWindowPosition.Up).Take(1).DefaultIfEmpty(Unit.Default);
    }

    /// <summary>The start voices: the own character alone when its line is a script, else the opponent first, then the own.</summary>
    protected System.Collections.IEnumerator playStartVoice()
    {
        if (battleManager is not { } manager || UI.Instance is not { } ui)
        {
            yield break;
        }

        VoiceCondition.PlayParamBattle param() => new()
        {
            VoiceBattleType = VoiceCondition.GetVoiceBattleType(manager._BattleInfo._BattleType),
            EnemyBuddyId = manager.GetAIData(Side.Opponent).Type,
        };
        var own = ui.ModelController1P;
        if (own?.GetMatchParams(StartVoiceId, param()) is { } matches && matches.Any(isScript))
        {
            own.PlayVoice(StartVoiceId, param(), AITalkWindow.AiTalkWindowPosition.Up);
            yield break;
        }

        var played = ui.ModelController2P?.PlayVoice(StartVoiceId, param(), AITalkWindow.AiTalkWindowPosition.Up);
        while (played is not null && played.VoiceState != VoiceCondition.Param.PlayPersonalData.PlayState.End)
        {
            yield return null;
        }

        own?.PlayVoice(StartVoiceId, param(), AITalkWindow.AiTalkWindowPosition.Up);
    }

    private static bool isScript(VoiceCondition.Param p) =>
        new[] { p.CordmanParam_N, p.CordmanParam_R, p.CordmanParam_Y, p.CordmanParam_W, p.CordmanParam_G, p.CordmanParam_B, p.CordmanParam_P }.Any(static d => d.IsScript);

    private void speakUp(ModelController? speaker, int voice) =>
        speaker?.PlayVoice(voice, new VoiceCondition.PlayParamBattle(), AITalkWindow.AiTalkWindowPosition.Up);
}
