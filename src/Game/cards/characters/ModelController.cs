using System.Collections;
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Timing;
using R3;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;

namespace Common;

/// <summary>
/// One 3D AI character of a screen: loads the character's model, animator controller and effect by its AI id
/// from "Character/{id}/", collects its named parts, forwards motions and faces to the body's motion controller
/// and plays voice lines through the body's voice condition, with lip sync, a voice-linked effect and, in a
/// battle, a speech balloon. Set in the scene: the camera that frames the character, the body's local position,
/// rotation (the x, y, z of a quaternion whose w is 0) and scale, and the render layer.
/// </summary>
public class ModelController : VEKComponent
{
    public const string bodyPathFmt = "Character/{0}/Model/{0}.prefab";
    public const string bodyAnimPathFmt = "Character/{0}/Animator/{0}_Animator.controller";
    public const string bodyEffPathFmt = "Character/{0}/Effect/{0}_Eff.prefab";
    public const string OfficialAnimatorPath = "Character/Offi000/Animator/Offi000_Animator.controller";
    public const string OfficialFragment = "Offi";
    public const string RescueFragment = "Resc";
    public const string LogoFragment = "Logo";
    public const string RootPart = "b_C_Root";
    public const string HeadBone = "b_C_Head";
    public const string WaistBone = "b_C_Waist";
    public const string ChestBone = "b_C_Chest";

    /// <summary>The parts collected at set-up, before the collision bones.</summary>
    public static readonly string[] FixedPartNames =
    [
        CharacterMotionController.CheekPart, CharacterMotionController.EyeBasePart, CharacterMotionController.EyeShockPart,
        CharacterMotionController.PropPart, RootPart,
    ];

    public static readonly string[] collisionPartName =
    [
        WaistBone, HeadBone, "b_C_Stmc", ChestBone, "b_L_Arm_1", "b_L_Arm_2", "b_R_Arm_1", "b_R_Arm_2", "b_L_Leg_1", "b_R_Leg_1",
    ];

    /// <summary>The camera that frames this character; raised by the chest height when a body is set up.</summary>
    public Camera? camera;

    public Vector3 position;

    /// <summary>The x, y, z of the body's local rotation quaternion, whose w is 0.</summary>
    public Vector3 rotation;

    public Vector3 scale = Vector3.One;

    public string layerName = string.Empty;

    private GameObject? _bodyObject;
    private GameObject? _effectObject;
    private CharacterMotionController? _bodyMotion;
    private VoiceCondition? _voiceCondition;
    private Vector3 _modelBasePosition;
    private Vector3 _cameraBasePosition;
    private Action<PlayPersonalData?>? _playVoiceExAct;

    public AIData? AIData { get; private set; }

    public Camera? Camera
    {
        get => camera;
        set => camera = value;
    }

    public GameObject? BodyObject => _bodyObject;

    public GameObject? EffectObject => _effectObject;

    /// <summary>The body parts collected by name.</summary>
    public Dictionary<string, GameObject> Parts { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The side the character stands for; <see cref="Side.Player"/> is the player's partner.</summary>
    public Side side { get; set; }

    /// <summary>The other character of a two-character scene, which voice scripts speak through.</summary>
    public ModelController? OpponentInstance { get; set; }

    public CharacterMotionController? BodyMotion => _bodyMotion;

    public VoiceCondition? VoiceCondition => _voiceCondition;

    /// <summary>The loaded character's id; empty while none was loaded.</summary>
    public string AIID => AIData?.Id ?? string.Empty;

    public AIType AIType => AIData?.Type ?? AIType.Nurse;

    /// <summary>The world height of the body's chest, as the last set-up found it.</summary>
    public Vector3 ModelBasePosition => _modelBasePosition;

    /// <summary>Where the camera stood before the last set-up raised it.</summary>
    public Vector3 CameraBasePosition => _cameraBasePosition;

    public bool IsPlayingVoice => _voiceCondition?.IsPlaying ?? false;

    public Observable<VoiceCondition.ScriptItemInfo>? OnPlayScriptItem => _voiceCondition?.OnPlayScriptItem;

    private static IBattleScene3D? battle => Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Services.Get<IBattleScene3D>();

    /// <summary>Loads the character of a side: the player's partner, the opponent's AI, or in a battle the battle's AI of that side.</summary>
    public Observable<Animator?> LoadCharacter(Side side)
    {
        this.side = side;
        var id = battle is { } running
            ? running.GetAIData(side).Id
            : side == Side.Player
                ? GameManager.Instance?.UserData?.buddyData.aidata.Id
                : GameManager.Instance?.OpponentData?.aiData.Id;
        return LoadCharacter(id ?? string.Empty);
    }

    /// <summary>
    /// Loads a character by id: releases the last one, requests the body at the call and, when first subscribed,
    /// builds and sets up the body, gives it its animator controller, attaches its effect, waits for its voice
    /// files to have loaded or failed and yields the body's animator, once for every subscriber. The id already
    /// loaded yields one empty value and loads nothing.
    /// </summary>
    public Observable<Animator?> LoadCharacter(string aiID)
    {
        if (AIID == aiID)
        {
            return Observable.Return<Animator?>(null);
        }

        ReleaseCharacter();
        AIData? data;
        try
        {
            data = new AIData(aiID);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Log.Error("[" + nameof(ModelController) + "] " + e.Message);
            return Observable.Return<Animator?>(null);
        }

        AIData = data;
        var (bodyPath, animPath, effectPath) = AssetPaths(aiID);
        var bodyLoad = LoadAsset<ObjectTemplate>(bodyPath);
        return SharedRun.StartOnFirstSubscription(() => bodyLoad.SelectMany(template =>
        {
            if (template is null)
            {
                return Observable.Return<Animator?>(null);
            }

            setup(aiID, Engine.Templates.Instantiate(template, Transform));
            return LoadAsset<AnimatorController>(animPath)
                .Do(controller =>
                {
                    _bodyObject?.SetActive(true);
                    if (_bodyObject?.GetComponent<Animator>() is { } animator)
                    {
                        animator.Controller = controller;
                    }
                })
                .SelectMany(_ => LoadAsset<ObjectTemplate>(effectPath))
                .Do(effect =>
                {
                    if (effect is not null)
                    {
                        createEffect(effect);
                    }
                })
                .SelectMany(_ => voiceLoadEnded())
                .Select(_ => _bodyObject?.GetComponent<Animator>());
        }));
    }

    /// <summary>The body, animator controller and effect a character of that id loads.</summary>
    public static (string Body, string Animator, string Effect) AssetPaths(string aiID) =>
        (format(bodyPathFmt, aiID), aiID.Contains(OfficialFragment, StringComparison.Ordinal) ? OfficialAnimatorPath : format(bodyAnimPathFmt, aiID), format(bodyEffPathFmt, aiID));

    /// <summary>Destroys the body at once, empties the parts and releases every asset this model loaded; the AI data stays.</summary>
    public void ReleaseCharacter()
    {
        if (_bodyObject is null)
        {
            return;
        }

        _bodyObject.Destroy();
        _bodyObject = null;
        _effectObject = null;
        _bodyMotion = null;
        _voiceCondition = null;
        Parts.Clear();
        UnloadAll();
    }

    /// <summary>Sets up a body made elsewhere, then loads and attaches its effect; the stream yields the body's animator.</summary>
    public Observable<Animator?> SetupAndEffect(string aiID, GameObject body)
    {
        setup(aiID, body);
        return LoadEffect();
    }

    /// <summary>Requests the current character's effect at the call and attaches it when the stream is subscribed.</summary>
    public Observable<Animator?> LoadEffect()
    {
        var load = LoadAsset<ObjectTemplate>(format(bodyEffPathFmt, AIID));
        return SharedRun.StartOnFirstSubscription(() => load.Select(effect =>
        {
            if (effect is not null)
            {
                createEffect(effect);
            }

            return _bodyObject?.GetComponent<Animator>();
        }));
    }

    /// <summary>
    /// The world position of the first node of that name in the body (depth first, children in order); the zero
    /// vector when none is found. A branch that answers exactly zero counts as not found and the search goes on.
    /// </summary>
    public Vector3 GetNodePosition(string name) => _bodyObject is null ? Vector3.Zero : nodePosition(_bodyObject.Transform, name);

    /// <summary>
    /// Shows or hides a part: the empty name every collected part; a name not yet collected is looked for in the
    /// body and collected; a name still missing changes nothing.
    /// </summary>
    public void VisibleParts(string name, bool visible)
    {
        if (string.IsNullOrEmpty(name))
        {
            foreach (var part in Parts.Values)
            {
                part.SetActive(visible);
            }

            return;
        }

        if (!Parts.TryGetValue(name, out var found))
        {
            if (_bodyObject is null || findFirst(_bodyObject.Transform, name) is not { } searched)
            {
                return;
            }

            found = searched.GameObject;
            Parts[name] = found;
        }

        found.SetActive(visible);
    }

    /// <summary>Hides the blush and the shock eyes, shows the normal eyes.</summary>
    public void SetDefaultParts()
    {
        VisibleParts(CharacterMotionController.CheekPart, false);
        VisibleParts(CharacterMotionController.EyeShockPart, false);
        VisibleParts(CharacterMotionController.EyeBasePart, true);
    }

    public void OnCollision() => setCollision(true);

    public void OffCollision() => setCollision(false);

    public bool ChangeMotion(string trigger, bool isForce) => _bodyMotion?.ChangeMotion(trigger, isForce) ?? false;

    public bool IsIdle() => _bodyMotion?.IsIdle() ?? false;

    public void ResetAttackTrigger() => _bodyMotion?.ResetAttackTrigger();

    /// <summary>Forces a face until the body next returns to idle.</summary>
    public void ForceChangeFacial(string name) => _bodyMotion?.ForceChangeFacial(name, false);

    public bool IsIdleFacial() => _bodyMotion?.IsIdleFacial() ?? false;

    /// <summary>Chooses and plays a menu line; every registered callback is told of the result.</summary>
    public PlayPersonalData? PlayVoice(int id, VoiceCondition.PlayParamMenu param)
    {
        if (_voiceCondition is null)
        {
            return null;
        }

        var started = _voiceCondition.Play(id, param, side);
        _playVoiceExAct?.Invoke(started);
        EffectPlayLinkVoice(started);
        return started;
    }

    /// <summary>
    /// Chooses and plays a battle line, unless the battle skips animations or this side's voices are off; a
    /// balloon line shows in this side's talk window until the frame its voice ends.
    /// </summary>
    public PlayPersonalData? PlayVoice(int id, VoiceCondition.PlayParamBattle param, AITalkWindow.AiTalkWindowPosition position)
    {
        if (_voiceCondition is null)
        {
            return null;
        }

        var running = battle;
        if (running is not null && (running.IsAnimationSkip || !running.PlayVoiceEnabled(side)))
        {
            return null;
        }

        var started = _voiceCondition.Play(id, param, side);
        _playVoiceExAct?.Invoke(started);
        EffectPlayLinkVoice(started);
        if (started is { IsBalloon: true } && running?.GetTalkWindow(side) is { } window)
        {
            window.Show(MessageManager.Instance?.GetVoiceText(started) ?? string.Empty, position);
            Observable.EveryUpdate(Engine.FrameProvider)
                .Where(started, static (_, entry) => entry.VoiceState == PlayState.End)
                .Take(1)
                .Subscribe(window, static (_, w) => w.Hide())
                .AddTo(Disposables);
        }

        return started;
    }

    /// <summary>Plays a battle line through the battle screen's player-side model and waits frame by frame until its voice ends.</summary>
    public IEnumerator PlayVoiceAsIEnumerator(int id, VoiceCondition.PlayParamBattle param, AITalkWindow.AiTalkWindowPosition position)
    {
        if (battle?.ModelController1P?.PlayVoice(id, param, position) is not { } started)
        {
            yield break;
        }

        while (started.VoiceState != PlayState.End)
        {
            yield return null;
        }
    }

    /// <summary><see cref="PlayVoiceAsIEnumerator"/> as a stream that yields once when it ends.</summary>
    public Observable<Unit> PlayVoiceAsObservableUnit(int id, VoiceCondition.PlayParamBattle param, AITalkWindow.AiTalkWindowPosition position) =>
        RoutineObservable.FromRoutine(() => PlayVoiceAsIEnumerator(id, param, position), Engine.Routines, this);

    /// <summary>Plays already matched entries; no callback is told.</summary>
    public PlayPersonalData? PlayVoice(List<VoiceCondition.Param>? matchParams)
    {
        if (_voiceCondition is null)
        {
            return null;
        }

        var started = _voiceCondition.Play(matchParams, side);
        EffectPlayLinkVoice(started);
        return started;
    }

    /// <summary>The matching entries for a battle or menu situation; none for any other form or without a voice condition.</summary>
    public List<VoiceCondition.Param>? GetMatchParams(int id, VoiceCondition.PlayParam? param) => param switch
    {
        VoiceCondition.PlayParamBattle b => _voiceCondition?.GetMatchParams(id, b),
        VoiceCondition.PlayParamMenu m => _voiceCondition?.GetMatchParams(id, m),
        _ => null,
    };

    /// <summary>
    /// Plays a cue with its motion and lip sync, whether or not the caller subscribes (a caller shares the same
    /// run); with onFinish, calls it once at the first frame the character's player no longer plays the entry.
    /// In a battle this model's recorded voices stop first.
    /// </summary>
    public Observable<PlayPersonalData>? PlayVoice(string cue_id, string motion_id, Action? onFinish)
    {
        if (_voiceCondition is null)
        {
            return null;
        }

        battle?.StopVoice(this);
        if (_voiceCondition.PlayVoiceWithLipSync(cue_id, motion_id, _playVoiceExAct) is not { } play)
        {
            return null;
        }

        var shared = new ReplaySubject<PlayPersonalData>();
        play.Subscribe(shared.OnNext, shared.OnCompleted).AddTo(Disposables);
        if (onFinish is not null)
        {
            shared.Take(1)
                .SelectMany(entry => Observable.EveryUpdate(Engine.FrameProvider).Where(entry, static (_, e) => !isPlayedBy(e)).Take(1))
                .Subscribe(onFinish, static (_, finish) => finish())
                .AddTo(Disposables);
        }

        return shared;
    }

    /// <summary>Plays an entry's voice on this character with the lip-sync data; yields when that has ended.</summary>
    public Observable<Unit> PlayVoice(PlayPersonalData playParam, LipSyncData? data)
    {
        if (_voiceCondition is not { } voice)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] voiceCondition must not be null", nameof(ModelController)));
            return Observable.ReturnUnit();
        }

        return RoutineObservable.FromRoutine(() => voice.PlayVoice(playParam, data), Engine.Routines, this);
    }

    public Observable<LipSyncData?> LoadLipSyncData(string cueID)
    {
        if (_voiceCondition is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] voiceCondition must not be null", nameof(ModelController)));
            return Observable.Return<LipSyncData?>(null);
        }

        return _voiceCondition.LoadLipSyncData(cueID);
    }

    /// <summary>Moves the body's mouth from the data, timed by the voice when given.</summary>
    public void PlayLipSync(LipSyncData data, ILipSyncVoice? voice = null) => _bodyMotion?.PlayLipSync(data, voice);

    /// <summary>Stops the mouth (the voice plays on) and the effect.</summary>
    public void StopLipSync()
    {
        _voiceCondition?.StopLipSync();
        stopEffect();
    }

    public float GetVoiceRemaintime(PlayPersonalData ppd) => _voiceCondition?.GetRemaintime(ppd.VoiceCue) ?? 0f;

    /// <summary>Adds a callback told of every voice entry this model starts; callbacks are never removed.</summary>
    public void RegistPlayVoiceExAct(Action<PlayPersonalData?> callback) => _playVoiceExAct += callback;

    /// <summary>The "Resc" character's effect plays while a started entry's voice plays; other characters' do nothing.</summary>
    public void EffectPlayLinkVoice(PlayPersonalData? data)
    {
        if (data is null || !AIID.Contains(RescueFragment, StringComparison.Ordinal))
        {
            return;
        }

        playEffect();
        StartRoutine(stopEffectAtEnd(data));
    }

    private IEnumerator stopEffectAtEnd(PlayPersonalData data)
    {
        while (data.VoiceState != PlayState.End)
        {
            yield return null;
        }

        stopEffect();
    }

    private void setup(string aiID, GameObject body)
    {
        AIData = new AIData(aiID);
        _bodyObject = body;
        body.SetActive(false);
        var t = body.Transform;
        t.LocalPosition = position;
        var turn = new Quaternion(rotation.X, rotation.Y, rotation.Z, 0f);
        // A zero quaternion is no rotation; the engine cannot normalise it.
        t.LocalRotation = turn.LengthSquared() > 0f ? turn : Quaternion.Identity;
        t.LocalScale = scale;
        _modelBasePosition.Y = GetNodePosition(ChestBone).Y;
        if (camera is not null)
        {
            _cameraBasePosition = camera.Transform.Position;
            camera.Transform.Position = _cameraBasePosition + _modelBasePosition;
        }

        if (!string.IsNullOrEmpty(layerName))
        {
            body.SetLayerRecursively(layerName);
        }

        Parts.Clear();
        foreach (var name in FixedPartNames.Concat(collisionPartName))
        {
            collect(t, name);
        }

        VisibleParts(CharacterMotionController.CheekPart, false);
        VisibleParts(CharacterMotionController.EyeShockPart, false);
        _bodyMotion = body.GetComponent<CharacterMotionController>();
        _voiceCondition = body.GetComponent<VoiceCondition>();
    }

    // Adds the first object of that name (depth first) and does not look below it; a second one is reported.
    private void collect(Transform node, string name)
    {
        if (node.GameObject.Name == name)
        {
            if (!Parts.TryAdd(name, node.GameObject))
            {
                Log.Warning("[" + nameof(ModelController) + "] part named twice, the first is kept: " + name);
            }

            return;
        }

        foreach (var child in node.Children)
        {
            collect(child, name);
        }
    }

    private void createEffect(ObjectTemplate template)
    {
        var anchorName = AIID.Contains(RescueFragment, StringComparison.Ordinal) ? HeadBone : WaistBone;
        var anchor = _bodyObject is null ? Transform : findFirst(_bodyObject.Transform, anchorName) ?? _bodyObject.Transform;
        _effectObject = Engine.Templates.Instantiate(template, anchor);
        if (!string.IsNullOrEmpty(layerName))
        {
            _effectObject.SetLayerRecursively(layerName);
        }

        if (AIID.Contains(LogoFragment, StringComparison.Ordinal))
        {
            playEffect();
        }
        else
        {
            stopEffect();
        }
    }

    private void playEffect()
    {
        if (_effectObject is null)
        {
            return;
        }

        _effectObject.SetActive(true);
        _effectObject.GetComponent<MeshParticles>()?.Play();
    }

    private void stopEffect()
    {
        if (_effectObject is null)
        {
            return;
        }

        _effectObject.GetComponent<MeshParticles>()?.Stop();
        _effectObject.SetActive(false);
    }

    private void setCollision(bool enabled)
    {
        foreach (var name in collisionPartName)
        {
            if (Parts.TryGetValue(name, out var bone) && bone.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = enabled;
            }
        }
    }

    // Without a voice condition at once; with one, at the first frame its files have loaded or failed.
    private Observable<Unit> voiceLoadEnded() =>
        _voiceCondition is not { } voice || voice.IsLoadEnded
            ? Observable.ReturnUnit()
            : Observable.EveryUpdate(Engine.FrameProvider).Where(voice, static (_, v) => v.IsLoadEnded).Take(1);

    private static bool isPlayedBy(PlayPersonalData entry) =>
        entry.AudioPlayerName is { } player && AudioManager.Instance?.GetPlayer(player)?.IsPlaying(entry.PlayId) == true;

    private static Vector3 nodePosition(Transform node, string name)
    {
        if (node.GameObject.Name == name && node.Position != Vector3.Zero)
        {
            return node.Position;
        }

        foreach (var child in node.Children)
        {
            var found = nodePosition(child, name);
            if (found != Vector3.Zero)
            {
                return found;
            }
        }

        return Vector3.Zero;
    }

    private static Transform? findFirst(Transform node, string name)
    {
        if (node.GameObject.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (findFirst(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static string format(string fmt, string id) => string.Format(CultureInfo.InvariantCulture, fmt, id);
}
