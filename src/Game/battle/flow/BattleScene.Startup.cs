/*
 * Takes a battle scene from its argument to the first server response or a rebuilt board. Start
 * copies the argument into the battle manager, picks stage and music and joins the loads;
 * onStartLoaded then plays the timeline intro or hands the per-frame procedure to ProcInit.
 * ProcInit steps through proc.State: 0 begins the master data and character loads, 1 only waits,
 * and 2 chooses between a stored response, a resumed battle, a running watch, a tutorial rebuild
 * and ProcMatchingWait. Loads go through settle, so a join can finish when one of them fails, and
 * the subscriptions are kept in _requests.
 */
using System.Numerics;
using AudioHash;
using Common;
using Menu.Popup;
using VEK.UserInterface;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle.Effects;

namespace VEK.Battle;

public partial class BattleScene
{
    public const string MenuPopupPath = "Battle/Menu/MenuPopup.prefab";
    public const string EffectsPath = "Battle/Effect/Card/CardEffect/Effects.prefab";
    /// <summary>
    /// A file name only: invokeSPMagic puts the folder of the side's AI data in front of it.
    /// </summary>
    public const string InvokeSPMagicName = "InvokeSPMagic.prefab";
    public const string TutorialContainerPath = "Battle/Tutorial/TutorialContainer.prefab";
    /// <summary>
    /// Given to the created container and searched for before creating one, so both uses must keep
    /// the same name.
    /// </summary>
    public const string TutorialContainerName = "TutorialContainer";
    /// <summary>
    /// Title of the start failure box, Japanese for "Error"; RetryLabel below is "Retry" and goes
    /// on its button only when a request failed, not when matching did.
    /// </summary>
    public const string ErrorTitle = "エラー";
    public const string RetryLabel = "再試行";

    /// <summary>The event templates: name and the scene path of their parent.</summary>
    public static readonly IReadOnlyList<(string Name, string Parent)> EventPrefabs =
    [
        ("Draw", "Screen3D/Hand"), ("Move", "Screen3D"), ("Attack", "Screen3D/PerspectiveView"), ("AbilityNotification", "OverlayCanvas"),
    ];

    /// <summary>The template path of an event of <see cref="EventPrefabs"/>.</summary>
    public static string EventPrefabPath(string name) => "Battle/Events/" + name + "/" + name + ".prefab";

    /// <summary>The developer path's opponent level and the levels it starts the debug battle with.</summary>
    public const int DeveloperOpponentLevel = 99;

    private readonly Dictionary<BattleManager.Step, float> _stepStartDelay = new() { [BattleManager.Step.Main] = 0f };
    /// <summary>
    /// Copied from the argument in Start and read once the loads are done, where it decides between
    /// the timeline intro and ProcInit.
    /// </summary>
    private bool _isPlayStartAnimation;
    private bool _skipStartAnimation = true;
    /// <summary>
    /// Null until state 2 of ProcInit records the two character cameras, index 0 for 1P and 1 for
    /// 2P.
    /// </summary>
    private Vector3[]? _charaCamPos;
    private E_VEK_BGM _bgm;
    private bool _started;
    /// <summary>
    /// Raised before the player data request goes out, so a second call while that request is
    /// pending returns without another battle.
    /// </summary>
    private bool _developerMatchBegun;

    /// <summary>Camera offsets per character name, own side; data of the scene object.</summary>
    public List<CharacterPosition.AiCharacterPosition> aiPosition1P { get; } = characterPositions();

    /// <summary>Camera offsets per character name, other side.</summary>
    public List<CharacterPosition.AiCharacterPosition> aiPosition2P { get; } = characterPositions();

    /// <summary>Delay before a step change is handled, per step.</summary>
    public IReadOnlyDictionary<BattleManager.Step, float> stepStartDelay => _stepStartDelay;

    public bool isPlayStartAnimation => _isPlayStartAnimation;

    /// <summary>The opening is jumped through; the start hook sets it, a rebuild or a skipped replay forces it.</summary>
    public bool skipStartAnimation
    {
        get => _skipStartAnimation;
        protected set => _skipStartAnimation = value;
    }

    /// <summary>
    /// Taken in Start from the UI, or by object name when the UI has none; null when neither finds
    /// it.
    /// </summary>
    public Camera? mainCamera { get; private set; }

    public Camera? overlayCamera { get; private set; }

    /// <summary>
    /// Filled by the load callback of the "AbilityNotification" template, so it is null before that
    /// load and stays null if it fails.
    /// </summary>
    public GameObject? abilityNotification { get; private set; }

    /// <summary>When set the battle texts stay loaded when the scene ends; a setting of the scene object.</summary>
    public bool IsTakeoverResources { get; set; }

    /// <summary>The music cue the start hook chose.</summary>
    public E_VEK_BGM ChosenBgm => _bgm;

    /// <summary>Draws the stage type for a random stage (1 to 5 inclusive); replaceable for checks.</summary>
    public Func<int> DrawStage { get; set; } = static () => (GameManager.Instance?.Rand ?? System.Random.Shared).Next((int)StageType.Machinas, (int)StageType.Kanatana + 1);

    /// <summary>Lets the start hook and the per-frame step run.</summary>
    public void EnableActive() => Enabled = true;

    /// <summary>Opens the in-battle menu; bound to the battle screen's menu button.</summary>
    public void OpenMenu()
    {
        var param = new MenuPopup.Param { AnimType = PopupSystem.AnimationType.Scaling, battleLogScrollView = UI.Instance?.LogScrollView };
        popupSystem?.OpenPopupFromAssetBundleAsync(param, MenuPopupPath, null);
    }

    /// <summary>Runs once after <see cref="EnableActive"/>: the battle state from the argument, then the eight joined loads.</summary>
    protected override void Start()
    {
        base.Start();
        // base.Start runs on each call, but the rest only once: a repeat would watch the back key,
        // hook the event handlers and start the loads a second time.
        if (_started)
        {
            return;
        }

        _started = true;
        watchBackKey();
        var arg = Properties ?? new Arg();
        properties ??= arg;
        if (battleManager is not { } manager)
        {
            Log.Error($"[{nameof(BattleScene)}] no battle manager in the battle scene");
            return;
        }

        Log.Info("BattleSceneModeSet");
        // These values have to be in the manager before the calls further down: the stage and
        // music choice and the sleeves read _BattleInfo, and the text load reads the training mode
        // and its opponent.
        manager.BattleMode = arg.BattleMode;
        manager.IsRankBattle = arg.IsRankBattle;
        manager.IsTrainingMode = arg.IsTrainingMode;
        manager.trainingOpponent = arg.TrainingOpponent;
        manager._BattleInfo = arg._BattleInfo;
        manager.Advice = new BattleManager.Advicer(manager);
        if (arg.BattleMode == BattleMode.CrossMatch)
        {
            gameManager?.UserData?.buddyData.SetInBattle(true);
        }

        gameManager?.TubeServer?.ChangeUserStatus(TubeServer.UserStatus.Battle);
        // Three cases play by themselves: an offline battle, a watched one, and a resumed battle
        // whose server still has stored responses to go back through.
        manager.AutoPlay = manager.OfflineMode || arg.BattleMode == BattleMode.Watch || (battleServer?.IsRestartGoBack() ?? false);

        // No per-frame step runs while the loads are under way; onStartLoaded sets the next
        // procedure.
        proc.SetProcedure(null);
        var ui = UI.Instance;
        mainCamera = ui?.batleMainCamera ?? GameObject.Find("Main Camera")?.GetComponent<Camera>();
        overlayCamera = ui?.overlayCamera ?? GameObject.Find("OverlayCamera")?.GetComponent<Camera>();
        initEventHandler();

        // Has to come before the joined loads, because loadBGM copies the chosen cue at the moment
        // it is called.
        chooseStageAndMusic(manager);
        _isPlayStartAnimation = arg.IsPlaySceneInTimeline;
        // The opening plays only with the timeline intro on and no retry. Intro on and first try
        // gives false; intro on with a retry, or intro off, gives true.
        _skipStartAnimation = !_isPlayStartAnimation || manager.IsRetryBattle();
        if (arg.IsSkipLoadResources)
        {
            // Must run before the loads are built: it swaps in the kept StageController, and
            // LoadStage below is called on whichever controller the UI holds by then.
            takeKeptObjects();
        }

        updateSleeveIDs(manager);
        ui?.DeckReferences?.UpdateSleeves();
        // Zip fires when each source has given one value, so onStartLoaded runs after the slowest
        // load. A source that ended without a value would end the join with nothing and leave the
        // scene without a procedure, which is why each is wrapped in settle.
        Observable.Zip(
                settle(loadBGM(arg.IsSkipLoadResources), "music"),
                settle(arg.IsSkipLoadResources ? Observable.ReturnUnit() : manager.LoadSE(), "sound effects"),
                settle(loadMessageData(arg.IsSkipLoadResources, manager), "texts"),
                settle(ui?.StageController?.LoadStage(arg.IsSkipLoadResources) ?? Observable.ReturnUnit(), "stage"),
                settle(loadEventPrefabs(), "event templates"),
                settle(loadEffects(manager), "effects"),
                settle(loadTutorial(manager), "tutorial"),
                settle(ui?.LogScrollView?.Init() ?? Observable.ReturnUnit(), "log cells"))
            .Take(1)
            .Subscribe(this, static (_, self) => self.onStartLoaded())
            .AddTo(_requests);
    }

    private void onStartLoaded()
    {
        // The timeline path leaves here without setting ProcInit; only the path without the intro
        // starts it directly.
        if (_isPlayStartAnimation)
        {
            UI.Instance?.StageController?.PlayCameraAnimation();
            PlaySceneInTimeline();
            return;
        }

        UI.Instance?.StageController?.LastCameraAnimation();
        proc.SetProcedure(ProcInit);
    }

    private void chooseStageAndMusic(BattleManager manager)
    {
        if (gameManager is not { } root)
        {
            return;
        }

        if (root.StageType == StageType.Random)
        {
            // The draw is written back to the game manager, so later readers of StageType see the
            // drawn stage and no longer Random.
            root.StageType = (StageType)DrawStage();
        }

        _bgm = Data.StageBGM.TryGetValue(root.StageType, out var cue) ? cue : default;
        // With this setting on, a character's own music replaces the stage cue. Training takes the
        // opponent's character and other battle types the player's; a character without an entry
        // keeps the stage cue.
        if (root.LocalSettings?.Battle.VararurBGM.Value == true)
        {
            var side = manager._BattleInfo._BattleType == BattleType.Training ? Side.Opponent : Side.Player;
            if (Data.VararurBGM.TryGetValue(manager.GetAIData(side).Type, out var own))
            {
                _bgm = own;
            }
        }
    }

    // The kept character and stage boxes of the last battle replace the scene's own.
    private void takeKeptObjects()
    {
        if (ResidentScene.Instance?.EvacuationBox is not { } box || UI.Instance is not { } ui)
        {
            return;
        }

        // The kept box is matched by the name of the scene's own box. Models and stage are handled
        // separately, so if only one of them was kept, the other stays as the scene built it.
        if (ui.ModelBox is { } ownModels && box.Transform.Find(ownModels.Name) is { } keptModels)
        {
            ownModels.Destroy();
            keptModels.SetParent(Transform.Root, false);
            // The UI's old references point into the box just destroyed, so the controllers and
            // cameras are looked up again inside the kept one. A missing child leaves its
            // reference null.
            ui.ModelBox = keptModels.GameObject;
            ui.ModelController1P = keptModels.Find("1PModelSpace")?.GameObject.GetComponentInChildren<ModelController>();
            ui.ModelController2P = keptModels.Find("2PModelSpace")?.GameObject.GetComponentInChildren<ModelController>();
            ui.ModelSpace1PCamera = keptModels.Find("1PModelSpace")?.GameObject.GetComponentInChildren<Camera>();
            ui.ModelSpace2PCamera = keptModels.Find("2PModelSpace")?.GameObject.GetComponentInChildren<Camera>();
        }

        if (ui.StageBox is { } ownStage && box.Transform.Find(ownStage.Name) is { } keptStage)
        {
            ownStage.Destroy();
            keptStage.SetParent(Transform.Root, false);
            ui.StageBox = keptStage.GameObject;
            // Repointed for the same reason as the models; onStartLoaded later calls its camera
            // animation through this reference.
            ui.StageController = keptStage.Find("BackGroundSpace")?.GetComponent<StageController>();
            ui.BackGroundSpaceCamera = keptStage.Find("BackGroundSpace")?.GameObject.GetComponentInChildren<Camera>();
        }
    }

    /// <summary>Fills each side's sleeve that is not set: the opponent's from its record (1 when not a number), the player's from the last chosen deck.</summary>
    protected void updateSleeveIDs(BattleManager manager)
    {
        var ids = manager._BattleInfo.SleeveIDs;
        // Zero or less counts as not set, so an ID that came with the battle info is left alone.
        // For the opponent, the text "12" gives 12, while null or "abc" gives 1.
        if (ids[(int)Side.Opponent] <= 0)
        {
            var text = gameManager?.OpponentData?.cardSleeveId;
            ids[(int)Side.Opponent] = int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var sleeve) ? sleeve : 1;
        }

        // Without user data the player's entry stays as it is; there is no fallback number as on
        // the opponent's side.
        if (ids[(int)Side.Player] <= 0 && gameManager?.UserData is { } user)
        {
            ids[(int)Side.Player] = user.cardData.GetSleeveID(user.commonLastSelectedBattleDeckId);
        }
    }

    private Observable<Unit> loadBGM(bool skip)
    {
        if (skip || gameManager is not { BgmSound: { } sheet } root || AudioManager.Instance is not { } audio)
        {
            return Observable.ReturnUnit();
        }

        // Copied now, so the callback plays the cue chosen for this start even if _bgm changes
        // before the sheet is ready.
        var cue = _bgm;
        return sheet.OnReady.Take(1).Do(_ =>
        {
            // The sheet is attached to the music player before Play, since the cue is looked for
            // in what is attached.
            audio.SetMontage(root.BgmAudioPlayerID, sheet);
            audio.Play(cue);
        });
    }

    private static Observable<Unit> loadMessageData(bool skip, BattleManager manager)
    {
        if (skip || MessageManager.Instance is not { } messages)
        {
            return Observable.ReturnUnit();
        }

        // Training against Buddy loads the Logo texts in place of those of the player's character.
        // The common texts are loaded beside them, and the step is done when both have arrived.
        var ai = manager.IsTrainingMode && manager.trainingOpponent == TrainingOpponent.Buddy ? AIType.Logo : manager.GetAIData(Side.Player).Type;
        return Observable.Zip(messages.LoadBattleAsync(BattleMessageType.Common), messages.LoadBattleAsync(ai, manager.Tutorial)).Take(1).AsUnitObservable();
    }

    private Observable<Unit> loadEventPrefabs()
    {
        var loads = EventPrefabs.Select(entry =>
        {
            // The parents are paths inside the battle screen, which is no root of the scene.
            var parent = UI.Instance?.Transform.Find(entry.Parent) ?? GameObject.Find(entry.Parent)?.Transform;
            var path = EventPrefabPath(entry.Name);
            // Each template is settled by itself, so one that is missing does not stop the others.
            // The callback stores or adopts the instance by name; "Attack" needs neither and stays
            // under the parent it was created with.
            return settle(CreateAssetInstance(path, parent, obj =>
            {
                if (entry.Name == "AbilityNotification")
                {
                    abilityNotification = obj;
                }
                else if (entry.Name == Player.DrawObjectName)
                {
                    // The draws look for "Draw" in the hand layout.
                    BattleEventTemplates.Adopt(obj, UI.Instance?.HandLayout?.Transform);
                }
                else if (entry.Name == Player.MoveObjectName)
                {
                    BattleEventTemplates.Adopt(obj, UI.Instance?.Screen3D?.Transform);
                }
            }), path);
        });
        // The battle-start sequences are event data too: they play from the intro's end on.
        var sequences = settle(UI.Instance?.DemoPlayer?.BattleStart?.Load() ?? Observable.ReturnUnit(), "battle-start sequences");
        // The Select above is lazy: the spread here runs it once and so creates the instances.
        // Four templates and the sequences make five sources; enumerating loads again would create
        // the templates twice.
        return Observable.Zip([.. loads, sequences]).Take(1).AsUnitObservable();
    }

    private Observable<Unit> loadEffects(BattleManager manager)
    {
        var effects = settle(CreateAssetInstance(EffectsPath, UI.Instance?.Screen3D?.Transform, obj =>
        {
            if (obj.GetComponent<EffectPlayer>() is { } player && UI.Instance is { } ui)
            {
                ui.EffectPlayer = player;
            }
        }), EffectsPath);
        // The per-character magic follows the default effects because it replaces one of the
        // templates. As effects is settled, this part runs even when the default prefab failed to
        // load.
        return effects.SelectMany(_ => Observable.Zip(
                settle(invokeSPMagic(manager, Side.Player, Card.EffectType.InvokeSPMagicPlayer), "own special magic"),
                settle(invokeSPMagic(manager, Side.Opponent, Card.EffectType.InvokeSPMagicOpponent), "other special magic"))
            .Take(1).AsUnitObservable());
    }

    // A missing per-AI effect keeps the default template.
    private static Observable<Unit> invokeSPMagic(BattleManager manager, Side side, Card.EffectType type)
    {
        var path = CardEffectDefines.GetTemplatePath(manager.GetAIData(side)) + InvokeSPMagicName;
        // The existence check comes first, so a character without its own effect starts no load
        // and logs no warning.
        if (ResourceManager.Instance is not { } resources || !resources.IsAssetBundleAssetExists(path))
        {
            return Observable.ReturnUnit();
        }

        return resources.LoadAssetBundleAsync<ObjectTemplate>(path).Take(1).Do(template => CardEffectDefines.ReplaceTemplate(type, template)).AsUnitObservable();
    }

    private Observable<Unit> loadTutorial(BattleManager manager)
    {
        if (!manager.Tutorial)
        {
            return Observable.ReturnUnit();
        }

        var container = ResourceManager.Instance?.LoadAssetBundleAsync<ObjectTemplate>(TutorialContainerPath).Take(1).Do(template =>
        {
            // A container already in the scene is kept as it is; only a newly created one is wired
            // to emitNextEvent, through which the tutorial moves the battle on.
            if (GameObject.Find(TutorialContainerName) is null)
            {
                var obj = Engine.Templates.Instantiate(template);
                obj.Name = TutorialContainerName;
                if (obj.GetComponent<TutorialContainer>() is { } tutorial)
                {
                    tutorial.EmitNextAction = emitNextEvent;
                }
            }
        }).AsUnitObservable() ?? Observable.ReturnUnit();
        return Observable.Zip(settle(container, TutorialContainerPath), settle(manager.EventEmitter.LoadTutorialLogs(), "tutorial extra logs")).Take(1).AsUnitObservable();
    }

    /// <summary>
    /// The first step: fresh master lists, ribbons, characters; on the developer path a debug battle. State 2
    /// chooses how the battle begins.
    /// </summary>
    protected void ProcInit(float delta)
    {
        if (battleManager is not { } manager || gameManager is not { } root)
        {
            return;
        }

        switch (proc.State)
        {
            case 0:
                // Set before the work starts: loads that finish at once set the state to 2 inside
                // initState0, and writing 1 afterwards would overwrite that and leave ProcInit
                // waiting for good. State 1 also keeps the next frame from starting the loads
                // again.
                proc.State = 1;
                initState0(manager, root);
                break;
            case 2:
                initState2(manager, root);
                break;
        }
    }

    private void initState0(BattleManager manager, GameManager root)
    {
        var arg = Properties ?? new Arg();
        // The lists are renewed before CardList and ForceList are read below, so the loads fill
        // the new ones.
        root.RenewMasterLists();
        var ui = UI.Instance;
        if (!arg.IsSkipLoadResources)
        {
            ui?.StageController?.InvalidateUnnecessaryBattleObject();
        }

        if (ui is not null)
        {
            if (ui.ribon1P is { } own)
            {
                own.Color = root.GetAiColor(manager.GetAIData(Side.Player).Type);
            }

            if (ui.ribon2P is { } other)
            {
                other.Color = root.GetAiColor(manager.GetAIData(Side.Opponent).Type);
            }

            // Each model controller is given the other as its opponent, so the pair is linked only
            // when both exist.
            if (ui.ModelController1P is { } m1 && ui.ModelController2P is { } m2)
            {
                m1.OpponentInstance = m2;
                m2.OpponentInstance = m1;
            }
        }

        // True when the battle is neither offline nor already requested from the server, so nobody
        // else has started a match.
        var developer = !manager.OfflineMode && !arg.DidServerRequest;
        Observable.Zip(settle(root.CardList!.LoadData(), "card list"), settle(root.ForceList!.LoadData(), "force list"), settle(loadModels(), "characters"))
            .Take(1)
            .Subscribe(this, static (_, self) => self.proc.State = 2)
            .AddTo(_requests);
        // The match is no part of the join above, so state 2 may come first; ProcMatchingWait then
        // waits until the server reports a match.
        if (developer)
        {
            beginDeveloperMatch(root);
        }
    }

    // The developer path's opponent and its debug battle, once (the versus intro may have begun it already).
    private void beginDeveloperMatch(GameManager root)
    {
        if (_developerMatchBegun)
        {
            return;
        }

        _developerMatchBegun = true;
        if (root.OpponentData is { } opponent)
        {
            opponent.name = Data.AIName(AIType.Police);
            opponent.aiData = new AIData(AIType.Police) { Level = DeveloperOpponentLevel };
            opponent.buddyAiLevel = DeveloperOpponentLevel;
        }

        startDeveloperBattle(root);
    }

    // A battle of the two sample decks (or the debug deck files), started as a single AI battle.
    private void startDeveloperBattle(GameManager root)
    {
        var server = new BattleServer();
        // Stored at once, before any player data arrives, so the later steps find this server
        // while the match is still being prepared.
        root.Server = server;
        // A side without a deck file takes the built-in deck of colour index side + 1 (yellow, green).
        (int[] Deck, int[] Force) deckOf(Side side) =>
            VEK.Debug.DebugDeck.ReadFromFile((int)side) is { } file
                ? (file[0], file[1])
                : (VEK.Debug.DebugDeck.getDeck((int)side + 1), VEK.Debug.DebugDeck.getForce((int)side + 1));
        var own = deckOf(Side.Player);
        var other = deckOf(Side.Opponent);
        if (root.GameServer is not { } game)
        {
            StartRoutine(server.MatchSingle(own.Deck, own.Force, 5, DeveloperOpponentLevel, null, other.Deck, other.Force, 0, DeveloperOpponentLevel, null));
            return;
        }

        // The match starts from the completion handler, not from the value, so it starts once
        // whether the data came, was empty or failed; a failure only adds a warning. Without a
        // game server the branch above starts it directly.
        game.GetMyData(false).Take(1).Subscribe(this, static (_, _) => { }, (r, self) =>
        {
            if (r.IsFailure)
            {
                Log.Warning($"[{nameof(BattleScene)}] the player's data did not come: {r.Exception.Message}");
            }

            self.StartRoutine(server.MatchSingle(own.Deck, own.Force, 5, DeveloperOpponentLevel, null, other.Deck, other.Force, 0, DeveloperOpponentLevel, null));
        }).AddTo(_requests);
    }

    private void initState2(BattleManager manager, GameManager root)
    {
        var ui = UI.Instance;
        // Recorded before ResetCharacterCameraPos runs. A missing camera counts as position zero,
        // so the array has two entries either way.
        _charaCamPos = [ui?.ModelSpace1PCamera?.Transform.LocalPosition ?? Vector3.Zero, ui?.ModelSpace2PCamera?.Transform.LocalPosition ?? Vector3.Zero];
        ResetCharacterCameraPos();
        manager.BattleInEnd.Value = true;
        manager.ReplayBri?.SetTouchable(true);
        var server = root.Server;
        // The order of these branches matters: stored responses win over a resumed battle, that
        // over a running watch, and matching is what remains.
        if (manager.OfflineMode && manager.LocalResponses is { } stored && server is not null)
        {
            // The index is held inside the array: with 5 responses, 9 gives 4 and -1 gives 0. The
            // array must have at least one entry.
            var response = stored[Math.Clamp(manager.ResponseIndex, 0, stored.Length - 1)];
            manager.AudioMute();
            server.ForceUpdateResponse(response);
            beginFrom(manager, response);
            return;
        }

        if (server is { IsRestartBattle: true } && server.GetGoBackSuffixResponse() is { } last)
        {
            manager.AudioMute();
            // Index 0 is played as a normal first response, so the stored one is used up here. For
            // a later index that is left to ProcCurrentReset, which does it after building the
            // board.
            if (last.ResponseIndex < 1)
            {
                server.UseGoBackResponse();
            }
            else if (last.Current is { } current)
            {
                // Side and step are set before the rebuild, which reads CurrentSide for the move
                // button.
                manager.CurrentSide.Value = server.GetSide(current.Active);
                manager.CurrentStep.Value = (BattleManager.Step)current.Step;
            }

            manager.ResponseIndex = last.ResponseIndex;
            // The rebuild reads the player states from the server's current response, so this one
            // must be in place before beginFrom.
            server.ForceUpdateResponse(last);
            manager.TurnIndex = last.Current?.Turn ?? 0;
            beginFrom(manager, last);
            return;
        }

        // Index 1 or more means the watched battle is already running, so the board is rebuilt; at
        // 0 it goes on to the matching wait like a new battle.
        if (manager.BattleMode == BattleMode.Watch && server is not null && server.GetWatchIndex() >= 1)
        {
            proc.SetProcedure(ProcCurrentReset);
            return;
        }

        // A tutorial past its mulligan rebuilds from the state it was handed; a single-play one was handed none
        // (no "game/last"), so it starts from its first response instead of an empty board.
        var rebuild = manager.Tutorial && manager.MulliganFinished && server?.GetResponseData() is not null;
        proc.SetProcedure(rebuild ? ProcCurrentReset : ProcMatchingWait);
    }

    // Index 0 plays from the first response with its opening; a later one rebuilds the board.
    private void beginFrom(BattleManager manager, GameResponse response)
    {
        if (response.ResponseIndex < 1)
        {
            // Cleared first, because from here the response handling drives the battle and
            // ProcInit must not run state 2 again next frame.
            proc.SetProcedure(null);
            onReceiveResponse(response);
            return;
        }

        manager.MulliganFinished = true;
        proc.SetProcedure(ProcCurrentReset);
    }

    /// <summary>Waits for matching, then sends the first wait; a failure shows its box and starts over.</summary>
    protected void ProcMatchingWait(float delta)
    {
        if (battleServer is not { } server)
        {
            return;
        }

        // Failure is tested before matching, so a failed server ends the wait whatever its
        // matching state. No label is passed, so the box keeps its default button text.
        if (server.IsReceiveFailed())
        {
            proc.SetProcedure(null);
            showStartError(server.GetFailedMessage() ?? string.Empty, null);
            return;
        }

        if (!server.IsMatching())
        {
            return;
        }

        // Cleared before the request is sent; otherwise each frame until the answer would send
        // another wait.
        proc.SetProcedure(null);
        server.RequestWait(0).Take(1).Subscribe(this, static (response, self) => self.onReceiveResponse(response), static (r, self) =>
        {
            // An ended battle also arrives as a failure, so it is tested first; the general case
            // would offer a retry for it. A normal completion needs nothing, as the response was
            // already handled.
            if (r.Exception is GameServer.BattleEndedException)
            {
                self.onBattleEndedError();
            }
            else if (r.IsFailure)
            {
                self.showStartError(r.Exception.Message, RetryLabel);
            }
        }).AddTo(_requests);
    }

    private void showStartError(string message, string? button)
    {
        var arg = new MessageBoxOk.Arg(message, ErrorTitle);
        if (button is not null)
        {
            arg.OkButtonLabelText = button;
        }

        // Starting again means state 0 of ProcInit, so the master lists, card data and characters
        // are loaded anew before the beginning is chosen.
        MessageBoxOkFactory.WaitUserInput(arg).Take(1).Subscribe(this, static (_, self) => self.proc.SetProcedure(self.ProcInit, 0)).AddTo(_requests);
    }

    // One entry per AI type, named after it; the offsets are the scene object's data.
    private static List<CharacterPosition.AiCharacterPosition> characterPositions() =>
        [.. Enum.GetValues<AIType>().Select(static t => new CharacterPosition.AiCharacterPosition { Name = t.ToString() })];

    // A load that fails or ends empty still counts as done, so one missing asset never holds the start.
    private static Observable<Unit> settle<T>(Observable<T> load, string what) => Observable.Create<Unit, (Observable<T> Load, string What)>((load, what), static (observer, s) =>
    {
        // A successful load reaches finish twice, with its value and then with the completion that
        // Take(1) sends, and this flag lets only the first through. An empty or failed load
        // reaches it once, from the completion, so the observer gets exactly one value either way.
        var done = false;
        void finish()
        {
            if (!done)
            {
                done = true;
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }
        }

        return s.Load.Take(1).Subscribe(_ => finish(), r =>
        {
            if (r.IsFailure)
            {
                Log.Warning($"[{nameof(BattleScene)}] {s.What} did not load: {r.Exception.Message}");
            }

            finish();
        });
    });

    private void tearDown()
    {
        if (battleManager?.EventEmitter is { } emitter)
        {
            // The emitter would otherwise go on calling this scene, and keep it in memory, for as
            // long as the emitter itself lives.
            emitter.OnBeforeEmit -= convertToBattleLogs;
            emitter.OnAfterEmit -= convertToBattleLogsAfterOnEmit;
        }

        // A next start with IsSkipLoadResources does not load the texts, so the flag has to be set
        // for them to be there then.
        if (!IsTakeoverResources)
        {
            MessageManager.Instance?.UnloadAll();
        }
    }
}
