using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;
using Scene;

namespace VEK.Battle;

/// <summary>
/// Takes the player into a battle that already has a history on the server: an unfinished battle resumed from the
/// title, or a retry from a turn of a battle report. The battle's responses are walked back to the last one at the
/// end of a turn and kept in the battle client for the driver to replay; the battle's kind, sleeves, opponent and
/// stage come from the records of the request; then the battle scene opens (or the report's own action runs).
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class BattleRetryStarter : VEKComponent, IBattleRetryStarter
{
    public const string TemplatePath = "Battle/Retry/BattleRetryStarter";
    public const string MissingRetryInfoError = "再戦のための情報が不足しています";
    public const string UnknownBattleTypeError = "存在しない対戦タイプです";
    public const string RetryTypeError = "IFバトルのBattleTypeが正しく上書きされていません　タイトルからの場合は、IFバトルの復元バトル可能フラグがサーバから誤った値が送られてます。";

    private GameServer.ResponseBattleResume? _battleResume;
    private GameServer.ResponseBattleRecordListData.BattleRecord? _responseBattleRecord;
    private GameServer.ResponseBattle? _responseBattle;
    private GameServer.ResponseBattleResume.ResponseDisplayRival? _responseDisplayRival;
    private Action? _changeSceneAct;
    private bool _isTraning;
    private bool _isRankBattle;
    private BattleMode _battleMode = BattleMode.AiBattle;
    private TrainingOpponent _trainingOpponent = TrainingOpponent.None;
    private BattleType _battleType;
    private BattleManager.BattleInfo? _battleInfo;

    public bool isTraning => _isTraning;

    public bool isRankBattle => _isRankBattle;

    public BattleMode battleMode => _battleMode;

    public TrainingOpponent trainingOpponent => _trainingOpponent;

    public BattleType battleType => _battleType;

    /// <summary>The record handed to the battle scene; none until the retry information was built.</summary>
    public BattleManager.BattleInfo? battleInfo => _battleInfo;

    /// <summary>The scene the starter opens; replaceable for checks.</summary>
    public Func<BattleScene.Arg, Observable<Unit>> OpenScene { get; set; } = static arg => SceneFactory.CreateScene(arg, false);

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, static () =>
    {
        var root = new GameObject(nameof(BattleRetryStarter));
        root.AddComponent<BattleRetryStarter>();
        return root;
    });

    /// <summary>The official AI of an image id ("Offi000" to "Offi006": the seven colours, models 0 to 6); any other id is the emperor.</summary>
    public static (AIType Type, int ModelId) OfficialAi(string? imageId) =>
        imageId is not null && Data.TryGetAITypeFromAIID(imageId, out var type) && type is >= AIType.OfficalGray and <= AIType.OfficalWhite
            ? (type, type - AIType.OfficalGray)
            : (AIType.Emperor, 0);

    public void StartRetryBattleFromTitle(GameServer.ResponseBattleResume battleResume)
    {
        _battleResume = battleResume;
        restart();
    }

    /// <summary>A retry from a turn of a battle report; the report sets its own way on first (<see cref="SetChangeSceneAct"/>).</summary>
    public void StartRetryBattleFromReport(GameServer.ResponseBattleRecordListData.BattleRecord record, GameServer.ResponseBattleRetry? retry)
    {
        _responseBattleRecord = record;
        _responseBattle = retry?.Battle;
        _responseDisplayRival = retry?.DisplayRival;
        restart();
    }

    public void SetChangeSceneAct(Action act) => _changeSceneAct = act;

    /// <summary>The mode fields of a battle type; a type without a battle mode logs its error line and keeps the official mode.</summary>
    public void setBattleType(BattleType type)
    {
        _battleType = type;
        switch (type)
        {
            case BattleType.Training:
                (_battleMode, _isTraning, _trainingOpponent) = (BattleMode.AiBattle, true, TrainingOpponent.Buddy);
                break;
            case BattleType.TestMatch:
                (_battleMode, _isTraning, _trainingOpponent) = (BattleMode.AiBattle, true, TrainingOpponent.Dara);
                break;
            case BattleType.CrossMatch or BattleType.CrossMatchWithCpu or BattleType.CrossSCom or BattleType.CrossMob:
                (_battleMode, _isRankBattle) = (BattleMode.CrossMatch, true);
                break;
            case BattleType.FreeMatch or BattleType.FriendMatchCross or BattleType.FriendCodeCross:
                _battleMode = BattleMode.CrossMatch;
                break;
            case BattleType.FreeMatchWithCpu or BattleType.Open or BattleType.Story:
                _battleMode = BattleMode.AiBattle;
                break;
            case BattleType.OfficialAi or BattleType.StrongAi:
                _battleMode = BattleMode.OfficialOrStrongAiBattle;
                break;
            case BattleType.Joint:
                _battleMode = BattleMode.TagBattle;
                break;
            case BattleType.FriendMatchNormal or BattleType.FriendCode:
                _battleMode = BattleMode.PlayerBattle;
                break;
            case BattleType.FriendMatchAi:
                _battleMode = BattleMode.Watch;
                break;
            case BattleType.Retry:
                Log.Error(RetryTypeError);
                break;
            default:
                _battleMode = BattleMode.OfficialOrStrongAiBattle;
                Log.Error(UnknownBattleTypeError);
                break;
        }
    }

    private void restart()
    {
        if (GameManager.Instance?.Server is not { } server)
        {
            fail("no battle client");
            return;
        }

        // Every request of the walk holds the input-blocking spinner until it has ended, also on error.
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        server.RequestGoBackWalk(request => Observable.Defer(() =>
        {
            spinner?.AddNoTouchLoadCount();
            return request.Do(onDispose: () => spinner?.SubNoTouchLoadCount());
        })).Take(1).Subscribe(this, static (_, self) => self.onWalked(), static (r, self) =>
        {
            // The battle client shows the request's own error.
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleRetryStarter)}] the battle's last responses did not come: {r.Exception.Message}");
            }
        }).AddTo(this);
    }

    private void onWalked()
    {
        if (buildRetryInfo() is { } error)
        {
            fail(error);
            return;
        }

        // Lowered once for a count the caller may have raised; never below zero.
        if (LoadSaveSpinningWaitIcon.Instance is { load.Count: > 0 } spinner)
        {
            spinner.SubLoadCount();
        }

        changeScene();
    }

    // The error line when the information is not there; null when built.
    private string? buildRetryInfo()
    {
        var fromTitle = _battleResume is not null;
        var (code, mySleeve, rivalSleeve, imageId) = _battleResume?.Resume is { } resume
            ? (resume.battle_type, resume.my_card_sleeve_id, resume.rival_card_sleeve_id, resume.official_ai_image_id)
            : (_responseBattleRecord?.battle_type, _responseBattleRecord?.my_card_sleeve_id, _responseBattleRecord?.rival_card_sleeve_id, _responseBattleRecord?.official_ai_image_id);
        var battles = fromTitle ? _battleResume!.Battle : _responseBattle;
        var rivals = fromTitle ? _battleResume!.DisplayRival : _responseDisplayRival;
        if ((fromTitle && _battleResume!.Resume is null) || battles?.BattleList is not [var entry, ..] || (!fromTitle && rivals?.DisplayRivalList is not [_, ..]))
        {
            Log.Error(MissingRetryInfoError);
            _battleMode = BattleMode.OfficialOrStrongAiBattle;
            return MissingRetryInfoError;
        }

        if (!Data.TryGetBattleType(code ?? string.Empty, out var type))
        {
            Log.Error(UnknownBattleTypeError + ": " + code);
            return UnknownBattleTypeError;
        }

        var info = new BattleManager.BattleInfo(type);
        if (fromTitle)
        {
            info.CreateBattleRestartInfo(_battleResume!.Resume!.last_call_ai_turn, _battleResume.Resume.is_active_ai_advice);
        }

        info.SleeveIDs[(int)Side.Player] = sleeve(mySleeve);
        info.SleeveIDs[(int)Side.Opponent] = sleeve(rivalSleeve);
        _battleInfo = info;
        setBattleType(type);
        var root = GameManager.Instance;
        if (root?.OpponentData is { } opponent)
        {
            if (_battleMode == BattleMode.OfficialOrStrongAiBattle)
            {
                var (ai, model) = OfficialAi(imageId);
                opponent.aiData = new AIData(ai, model);
                opponent.name = Data.AIName(ai);
            }
            else if (rivals?.DisplayRivalList is [var rival, ..])
            {
                opponent.SetupDisplayRivalList(rival);
            }
        }

        root?.SetStageName(entry.client_stage_id);
        root?.Server?.OfflineSetup(entry.battle_id, string.Empty, entry.battle_id, (int)Math.Clamp(entry.started_at, int.MinValue, int.MaxValue));
        return null;
    }

    private static int sleeve(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    private void changeScene()
    {
        if (_changeSceneAct is { } act)
        {
            act();
            return;
        }

        var server = GameManager.Instance?.Server;
        var arg = new BattleScene.Arg
        {
            BattleMode = _battleMode,
            IsPlaySceneInTimeline = false,
            DidServerRequest = true,
            IsRankBattle = _isRankBattle,
            IsTrainingMode = _isTraning,
            TrainingOpponent = _trainingOpponent,
            _BattleInfo = _battleInfo!,
            // With it set the driver starts from the kept responses.
            InitBattleSceneMethod = () =>
            {
                if (server is not null)
                {
                    server.IsRestartBattle = true;
                }
            },
        };
        OpenScene(arg).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleRetryStarter)}] the battle scene did not open: {r.Exception.Message}");
            }
        });
    }

    // The starter stops: the report stays with the error shown; from the title the error leads back to the title.
    private void fail(string error)
    {
        Log.Error($"[{nameof(BattleRetryStarter)}] the battle cannot be restarted: {error}");
        var fromTitle = _battleResume is not null;
        if (fromTitle && FadeManager.Instance is { State: FadeManager.FadeState.FadeOut } fade)
        {
            fade.FadeIn(true).Subscribe().AddTo(this);
        }

        PopupSystem.Instance?.OpenCommon(new PopupWindowButton1.Param
        {
            Text = error,
            Button1Text = CommonMessage.GetText(CommonText.Decide),
            Button1Action = () =>
            {
                PopupSystem.Instance?.CloseAll();
                if (fromTitle)
                {
                    TitleScene.ToTitle(true, false).Subscribe();
                }
            },
        }, PopupSystem.CommonPopupType.Button1_X).Subscribe(static _ => { }, static r =>
        {
            if (r.IsFailure)
            {
                Log.Error($"[{nameof(BattleRetryStarter)}] the error did not show: {r.Exception.Message}");
            }
        });
    }
}
