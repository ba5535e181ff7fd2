/*
 * Runs the partner hub and its talk mode on the menu manager's model. Start measures the model
 * before it is zoomed, and OnClickAiCommunication switches the mode. In talk mode, each Update
 * goes from touchCharacter, which changes the yaw, zoom and lift fields, through the idle voice
 * and button timers to applyPose, which writes those fields to the model's root. A tap goes
 * through touchEvent to a voice and perhaps to askReward, whose reply may run UpdateSynchro.
 * OnDestroy puts the model's pose back.
 */
using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The partner hub: buttons to the partner's screens, and a talk mode in which the player turns, lifts and zooms
/// the partner, taps body parts for voices and earns synchro points from the first taps of each entry.
/// </summary>
public partial class AiMenu : MenuBase
{
    /// <summary>
    /// These ids go to playVoice; VoiceForTag also returns 400003, 400004 and 400006, which have no
    /// constant here.
    /// </summary>
    public const int IdleVoice = 400001;
    public const int HeadVoice = 400002;
    public const int TurnVoice = 400005;
    public const int ZoomInVoice = 400007;
    public const int ZoomOutVoice = 400008;

    /// <summary>Voiced touches per entry of talk mode that still ask for a reward.</summary>
    public const int RewardedTouches = 3;

    /// <summary>How far a tap's ray reaches, in world units.</summary>
    public const float RayLength = 5f;

    [Flags]
    public enum BitFlag
    {
        None = 0,
        /// <summary>
        /// Set while _touchPos holds the last position of a running drag. The first frame of a
        /// press only records the position and sets this, so the partner does not jump.
        /// </summary>
        OnTouch = 1 << 0,
        CommunicationMode = 1 << 1,
        CommunicationButtonHide = 1 << 2,
        /// <summary>
        /// Set by a tap at a yaw beyond aiTurnAngleWidth and cleared by a tap at or below it, so
        /// one turn to the back gives at most one turn voice.
        /// </summary>
        BodyTurn = 1 << 3,
    }

    public float aiScaleMin = 0.5f;
    public float aiScaleMax = 2f;
    public float aiScaleDef = 1.5f;
    /// <summary>
    /// Limits of the lift before the zoom multiplies it: at zoom 2, a lift of 0.2 moves the root by
    /// 0.4.
    /// </summary>
    public float aiPosUp = 0.2f;
    public float aiPosDown = -0.5f;
    public float aiWaitAngleWidth = 5f;
    public float aiTurnAngleWidth = 150f;
    public float aiBackAngleWidth = 90f;
    public float communicationButtonDispWaitTime = 2f;

    public GameObject? communicationButton;
    public SequencePlayer? communicationIn;
    public SequencePlayer? communicationOut;
    public SequencePlayer? graphIn;
    public SequencePlayer? graphOut;
    public AISynchroRateGauge? synchroRateGauge;

    private float _aiRotate;
    /// <summary>
    /// Yaw at the last tap, or when the talk button last hid; touchEvent compares with it to tell a
    /// tap on a resting partner from one made after a turn.
    /// </summary>
    private float _aiRotatePre;
    private float _aiScale = 1f;
    private float _aiScalePre = 1f;
    private float _aiPosition;
    private float _aiPosDef;
    private float _aiPositionWaist;
    private Vector3 _basePosition;
    private Vector2 _touchPos;
    private float _touchDistance;
    private float _voiceRoutineTime;
    private float _communicationButtonDispTime;
    private Transform? _root;
    private Camera? _camera;
    private IDisposable? _reward;
    private IDisposable? _modeFlip;

    public BitFlag Flag { get; private set; }

    public float aiRotate => _aiRotate;

    public float aiScale => _aiScale;

    public float aiPosition => _aiPosition;

    public float aiPosDef => _aiPosDef;

    /// <summary>
    /// Counts voiced touches, turn voices included, so a turn voice as the first touch leaves two
    /// that can ask for a reward. It returns to 0 once the leaving sequence has played.
    /// </summary>
    public int talkCount { get; private set; }

    public int preSynchroLv { get; private set; } = 1;

    public int preSynchroPoint { get; private set; }

    /// <summary>
    /// False from a talk request until its reply is dealt with, ring animation and story check
    /// included. Only taps are ignored meanwhile; drags and zooms go on.
    /// </summary>
    public bool isTouchable { get; private set; } = true;

    public AIType aiType { get; private set; }

    public bool IsAiFemale { get; private set; }

    public bool IsCommunicationMode => Flag.HasFlag(BitFlag.CommunicationMode);

    public override float BuddyMoveDuration => gameManager?.MenuParam.Prev == MenuType.AiChange ? 0f : base.BuddyMoveDuration;

    public override ModelNoiseType ModelNoiseEffect => IsNoiseEffect ? ModelNoiseType.NoiseIn : ModelNoiseType.None;

    public bool IsNoiseEffect => gameManager?.MenuParam.Prev == MenuType.AiChange;

    private bool isCommunicationOk => MenuManager.InstanceExists && menuManager is { IsCommunicationOk: true };

    protected override void Start()
    {
        AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_01_HomeMenu);
        var menu = MenuManager.InstanceExists ? menuManager : null;
        // The reset must come before the measuring below, or the base position and bone heights
        // would include a pose left from earlier.
        menu?.ResetTransformForCameraAndBuddy();
        var model = menu?.GetBuddyModel();
        model?.SetActive(true);
        var parts = menu?.modelController?.Parts;
        _root = parts?.GetValueOrDefault(ModelController.RootPart)?.Transform;
        var waist = parts?.GetValueOrDefault(ModelController.WaistBone)?.Transform;
        var head = parts?.GetValueOrDefault(ModelController.HeadBone)?.Transform;
        _basePosition = _root?.LocalPosition ?? Vector3.Zero;
        _aiPositionWaist = waist?.LocalPosition.Y ?? 0f;
        // With the waist at 1.0, the head at 1.5 and a zoom of 1.5, the lift is -0.5 * 0.5 / 1.5,
        // about -0.167. applyPose multiplies it by the zoom to -0.25, which is just what the zoom
        // adds to the head's height above the waist.
        _aiPosDef = waist is not null && head is not null ? PositionDefault(waist.Position.Y, head.Position.Y, aiScaleDef) : 0f;

        base.Start();
        _header.Bind("Btn_Back", OnClickBackButton);
        menu?.setCommonObjText("Txt_Title", "AI MENU");
        menu?.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_AI") ?? string.Empty);
        menu?.setActiveObj("Txt_Sub", true);
        menu?.attachCommonObj2Timeline(communicationIn);
        menu?.attachCommonObj2Timeline(communicationOut);

        _camera = menu?.CommonObjects.GetValueOrDefault("Camera3D")?.GetComponent<Camera>();
        // The pinch zoom reads a second touch; OnDestroy turns this off again.
        Engine.Input.MultiTouchEnabled = true;
        GameObject.Find("Icon_Fukidasi")?.SetActive(false);
        showCommunicationButton(true);

        if (gameManager?.UserData?.buddyData is { } buddy)
        {
            aiType = buddy.aiData.Type;
            preSynchroLv = buddy.synchroLevel;
            preSynchroPoint = buddy.synchroGauge;
        }

        IsAiFemale = Data.VararurSex.GetValueOrDefault(aiType) == Sex.Famale;
        registerBackKey();
    }

    // The platform drops the action it runs; leaving talk mode keeps the key for leaving the hub.
    private void registerBackKey() => gameManager?.SetAndroidBackKeyAction(() =>
    {
        if (IsCommunicationMode)
        {
            OnClickAiCommunication();
            registerBackKey();
        }
        else
        {
            OnClickBackButton();
        }
    });

    protected override void OnDestroy()
    {
        _header.Dispose();
        // Disposing a pending request also gives back its spinner count, and disposing the mode
        // switch keeps its last step from running on a destroyed screen.
        _reward?.Dispose();
        _modeFlip?.Dispose();
        Engine.Input.MultiTouchEnabled = false;
        // The model comes from the menu manager and can outlive this screen, so the turn, zoom and
        // lift must not stay on it.
        if (_root is not null && !_root.GameObject.IsDestroyed)
        {
            _root.LocalPosition = _basePosition;
            _root.LocalRotation = Quaternion.Identity;
            _root.LocalScale = Vector3.One;
        }

        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Txt_Sub", false);
        }

        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    /// <summary>The lift at the start of talk mode that keeps the head in view at the entry zoom.</summary>
    public static float PositionDefault(float waistHeight, float headHeight, float scaleDef) => (waistHeight - headHeight) * (scaleDef - 1f) / scaleDef;

    public void OnClickTraining() => change(MenuType.Training);

    public void OnClickOpenBattle() => change(MenuType.AiOpenBattleTop);

    public void OnClickCustomize() => change(MenuType.Customize);

    public void OnClickPersonal() => change(MenuType.Personal);

    public void OnClickAiChange() => change(MenuType.AiChange);

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        change(MenuType.Home);
    }

    private void change(MenuType to)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.changeMenu(to);
        }
    }

    /// <summary>Enters or leaves talk mode; ignored while a change to another screen is pending.</summary>
    public void OnClickAiCommunication()
    {
        // A missing game manager ends here too, since null is not AiMenu.
        if (gameManager?.MenuParam.Next is not MenuType.AiMenu)
        {
            return;
        }

        var model = MenuManager.InstanceExists ? menuManager?.modelController : null;
        if (IsCommunicationMode)
        {
            // Update stops applying the pose once the mode flag is off, so the neutral pose is
            // written here. Zoom 1 cancels the waist term and lift 0 the rest, which puts the root
            // back at _basePosition.
            _aiPosition = 0f;
            _aiRotate = 0f;
            _aiScale = 1f;
            applyPose();
            _voiceRoutineTime = 0f;
            model?.OffCollision();
            Flag &= ~BitFlag.CommunicationMode;
            flipWhenPlayed(communicationIn, () =>
            {
                showCommunicationButton(true);
                talkCount = 0;
            });
            FrontCanvasInOut(true);
            ActivateButtonOnceOnlys();
        }
        else
        {
            // Only the fields are set here. The pose appears with the first Update after the
            // entering sequence has set CommunicationMode, and no taps or drags are read before
            // that.
            _aiPosition = _aiPosDef;
            _aiScale = aiScaleDef;
            flipWhenPlayed(communicationOut, () =>
            {
                model?.OnCollision();
                Flag |= BitFlag.CommunicationMode;
                showCommunicationButton(true);
            });
            FrontCanvasInOut(false);
            if (MenuManager.InstanceExists)
            {
                menuManager?.DeactivateAllMenuButtons();
            }
        }

        showCommunicationButton(false);
        _communicationButtonDispTime = 0f;
        Flag &= ~BitFlag.CommunicationButtonHide;
    }

    private void flipWhenPlayed(SequencePlayer? sequence, Action done)
    {
        // A newer switch cancels the step still waiting for the earlier sequence, so two switches
        // cannot both complete. Without a sequence the step runs at once.
        _modeFlip?.Dispose();
        if (sequence is null)
        {
            done();
            return;
        }

        _modeFlip = sequence.PlayAsStream(true).Take(1).Subscribe(done, static (_, d) => d());
    }

    private void showCommunicationButton(bool show)
    {
        if (show)
        {
            _communicationButtonDispTime = 0f;
        }

        communicationButton?.SetActive(show);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsCommunicationMode)
        {
            return;
        }

        // Input is read first and the pose written last, so a drag shows in the same frame.
        touchCharacter();
        var dt = (float)Engine.Clock.DeltaTime;
        if (isCommunicationOk)
        {
            _voiceRoutineTime += dt;
            // Asked for in each frame with the time waited so far; no threshold is applied here.
            // The wait starts again from 0 whenever isCommunicationOk is false.
            playVoice(IdleVoice, new VoiceCondition.PlayParamMenu { WaitTime = _voiceRoutineTime, SynchroLevel = preSynchroLv, TouchCount = talkCount });
        }
        else
        {
            _voiceRoutineTime = 0f;
        }

        if (!Flag.HasFlag(BitFlag.CommunicationButtonHide))
        {
            _communicationButtonDispTime += dt;
            if (_communicationButtonDispTime > communicationButtonDispWaitTime)
            {
                Flag |= BitFlag.CommunicationButtonHide;
                communicationButton?.SetActive(false);
                // The tap that brings the button back is compared with the yaw at this moment, so
                // a turn made before the button hid does not rule it out.
                _aiRotatePre = _aiRotate;
            }
        }
        else if (Flag.HasFlag(BitFlag.OnTouch))
        {
            Flag &= ~BitFlag.CommunicationButtonHide;
            showCommunicationButton(true);
        }

        applyPose();
    }

    private void applyPose()
    {
        if (_root is null)
        {
            // Without a model there is no pose to write, but the zoom is still clamped and can
            // still give its limit voices.
            scaleEvent();
            return;
        }

        _root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _aiRotate * MathF.PI / 180f);
        _aiScale = Math.Clamp(_aiScale, aiScaleMin, aiScaleMax);
        _root.LocalScale = new Vector3(_aiScale);
        scaleEvent();
        _aiPosition = Math.Clamp(_aiPosition, aiPosDown, aiPosUp);
        // The second term keeps the waist in place: at height 1 and zoom 1.5 the waist would rise
        // to 1.5, and 1 * (1 - 1.5) = -0.5 takes that back. The lift is scaled so that it grows
        // with the partner.
        _root.LocalPosition = _basePosition + new Vector3(0f, (_aiPosition * _aiScale) + (_aiPositionWaist * (1f - _aiScale)), 0f);
    }

    private void scaleEvent()
    {
        _aiScale = Math.Clamp(_aiScale, aiScaleMin, aiScaleMax);
        // Comparing with the previous zoom makes a limit speak once, on arrival: 1.9 plus 0.3 is
        // clamped to exactly 2 and gives the voice, and the next frame finds 2 unchanged. A limit
        // reached while isCommunicationOk is false stays silent, because _aiScalePre is updated
        // regardless.
        if (_aiScale != _aiScalePre && isCommunicationOk)
        {
            if (_aiScale == aiScaleMax)
            {
                playVoice(ZoomInVoice, new VoiceCondition.PlayParamMenu());
            }
            else if (_aiScale == aiScaleMin)
            {
                playVoice(ZoomOutVoice, new VoiceCondition.PlayParamMenu());
            }
        }

        _aiScalePre = _aiScale;
    }

    private void touchCharacter()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            var first = input.GetTouch(0);
            if (first.Phase == Quellmark.Engine.Input.TouchPhase.Began)
            {
                touchEvent(first.Position);
            }

            if (input.TouchCount >= 2)
            {
                // Ends the drag, so that when one finger lifts, the next frame only records the
                // remaining finger's position instead of turning by the gap between the two.
                Flag &= ~BitFlag.OnTouch;
                touchCharacterScale(first, input.GetTouch(1));
            }
            else
            {
                touchCharacterRotate(first.Position);
            }

            // A frame with touches skips the pointer input below, so one press is not handled
            // twice.
            return;
        }

        // Pointer input: the press is judged as a tap when it begins, the release lands where the pointer is.
        if (input.PointerDown)
        {
            touchEvent(input.MousePosition);
        }

        if (input.PointerHeld)
        {
            touchCharacterRotate(input.MousePosition);
        }
        else if (input.PointerUp)
        {
            _touchPos = input.MousePosition;
            Flag &= ~BitFlag.OnTouch;
        }
        else if (input.Wheel != 0f)
        {
            _aiScale += input.Wheel;
        }
        else
        {
            _touchPos = Vector2.Zero;
            _touchDistance = 0f;
            Flag &= ~BitFlag.OnTouch;
        }
    }

    /// <summary>A drag to <paramref name="position"/> (screen pixels): turns by the horizontal and lifts by the vertical move.</summary>
    public void touchCharacterRotate(Vector2 position)
    {
        var old = _touchPos;
        _touchPos = position;
        if (Flag.HasFlag(BitFlag.OnTouch))
        {
            var screen = Engine.Screen;
            if (_camera is not null && _root is not null)
            {
                // Both screen points are projected at the partner's distance along Z, which turns
                // the drag into a world distance there. Without a camera or model the lift is
                // skipped, but the turn still works.
                var depth = MathF.Abs(_root.Position.Z - _camera.Transform.Position.Z);
                var from = _camera.ScreenToWorldPoint(new Vector3(old, depth));
                var to = _camera.ScreenToWorldPoint(new Vector3(position, depth));
                _aiPosition += 1136f / screen.Height * (to - from).Y;
            }

            _aiRotate = Turn(_aiRotate, position.X - old.X, screen.Width);
        }

        Flag |= BitFlag.OnTouch;
    }

    /// <summary>The yaw after a horizontal drag of <paramref name="dx"/> pixels: a full width turns once, kept in -180..180.</summary>
    public static float Turn(float yaw, float dx, float screenWidth)
    {
        var turned = yaw - (360f / screenWidth * dx);
        // The % operator keeps the sign of its left side, so 360 is added again before the second
        // one to get 0 up to 360. Yaw 170 with a drag of -100 pixels on a 1000-pixel screen gives
        // 206, returned as -154; an exact half turn comes out as 180, not -180.
        var r = ((turned + 360f) % 360f + 360f) % 360f;
        return r > 180f ? r - 360f : r;
    }

    private void touchCharacterScale(Quellmark.Engine.Input.Touch first, Quellmark.Engine.Input.Touch second)
    {
        var distance = Vector2.Distance(first.Position, second.Position);
        if (second.Phase == Quellmark.Engine.Input.TouchPhase.Began)
        {
            _touchDistance = distance;
        }
        else if (first.Phase == Quellmark.Engine.Input.TouchPhase.Moved && second.Phase == Quellmark.Engine.Input.TouchPhase.Moved)
        {
            // A spread from 300 to 340 pixels adds 0.2 to the zoom; applyPose clamps the sum. When
            // only one finger moved, the stored distance stays, so that change counts in the next
            // frame in which both move.
            _aiScale += (distance - _touchDistance) / 200f;
            _touchDistance = distance;
        }
    }

    /// <summary>The voice a tap on a collider of <paramref name="tag"/> asks for, seen at <paramref name="yaw"/> degrees.</summary>
    public static int VoiceForTag(string? tag, bool female, float yaw, float backAngle = 90f) => tag switch
    {
        CharacterModelTemplate.HeadTag => HeadVoice,
        CharacterModelTemplate.BustTag => female && yaw >= backAngle ? 400004 : 400003,
        CharacterModelTemplate.HipTag => female && yaw > backAngle ? 400006 : 400004,
        CharacterModelTemplate.BodyTag => female ? 400004 : 400003,
        _ => 400004,
    };

    /// <summary>A tap at <paramref name="position"/> (screen pixels, origin bottom left).</summary>
    public void touchEvent(Vector2 position)
    {
        if (!isTouchable)
        {
            return;
        }

        int? voice = null;
        var yaw = MathF.Abs(_aiRotate);
        if (yaw > aiTurnAngleWidth && !Flag.HasFlag(BitFlag.BodyTurn))
        {
            Flag |= BitFlag.BodyTurn;
            if (isCommunicationOk)
            {
                voice = TurnVoice;
            }
        }
        else if (yaw <= aiTurnAngleWidth)
        {
            Flag &= ~BitFlag.BodyTurn;
        }

        // A tap that gave a turn voice is not also tested against the body. Since _aiRotatePre is
        // updated below whatever the outcome, a tap refused after a turn succeeds when repeated at
        // the same yaw.
        if (voice is null && MathF.Abs(_aiRotatePre - _aiRotate) < aiWaitAngleWidth && hitTag(position) is { } tag)
        {
            // The yaw is absolute, so turns to either side count alike. For a female partner at
            // exactly 90 degrees the bust and hip tags both give 400004; at 91 the hip tag gives
            // 400006.
            voice = VoiceForTag(tag, IsAiFemale, yaw, aiBackAngleWidth);
            // Checked before talkCount grows, so counts 0, 1 and 2 ask and the fourth voiced touch
            // does not.
            if (talkCount < RewardedTouches && isCommunicationOk)
            {
                askReward();
            }
        }

        if (voice is { } id && isCommunicationOk)
        {
            talkCount++;
            playVoice(id, new VoiceCondition.PlayParamMenu { SynchroLevel = preSynchroLv, TouchCount = talkCount });
        }

        _aiRotatePre = _aiRotate;
    }

    /// <summary>The tag of the partner's collider under the screen point, within <see cref="RayLength"/>; none on a miss.</summary>
    protected virtual string? hitTag(Vector2 position)
    {
        if (_camera is null)
        {
            return null;
        }

        var screen = Engine.Screen;
        // Dividing by the screen size gives viewport coordinates from 0 to 1. The ray tests all
        // layers, so a hit need not be the partner: a tag VoiceForTag does not list gives 400004,
        // and a null tag counts as a miss.
        var ray = _camera.ViewportPointToRay(new Vector3(position.X / screen.Width, position.Y / screen.Height, 0f));
        return Physics.Raycast(ray, out var hit, RayLength, Physics.AllLayers) ? hit.Tag : null;
    }

    protected virtual void playVoice(int id, VoiceCondition.PlayParamMenu param)
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.PlayVoice(id, param);
        }
    }

    private void askReward()
    {
        if (gameServer is not { } server)
        {
            return;
        }

        isTouchable = false;
        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        var dropped = false;
        void drop()
        {
            // This can run both when the request ends and when _reward is disposed; the guard
            // keeps the spinner count from being taken off twice for one request.
            if (!dropped)
            {
                dropped = true;
                spinner?.SubNoTouchLoadCount();
            }
        }

        _reward?.Dispose();
        var request = server.BuddyAITalk(aiType).Take(1).Subscribe(reply =>
        {
            // A null reply falls back to the known values, so it counts as no change and touch
            // comes back at once.
            var point = reply?.synchro_exp ?? preSynchroPoint;
            var level = reply?.synchro_level ?? preSynchroLv;
            if (point != preSynchroPoint || level != preSynchroLv)
            {
                UpdateSynchro(point, level).Subscribe();
            }
            else
            {
                isTouchable = true;
            }
        }, result =>
        {
            // A failed talk leaves touch off: the server client's own dialog takes over.
            drop();
            if (result.IsFailure)
            {
                Log.Error("[AiMenu] the talk request failed: " + result.Exception.Message);
            }
        });
        // A request disposed before its reply reaches no completion handler, so drop is tied to
        // the disposal as well; otherwise the spinner would stay counted.
        _reward = Disposable.Combine(request, Disposable.Create(drop));
    }

    /// <summary>Shows a synchro gain on the ring, then announces a story it unlocked and takes the new values.</summary>
    public Observable<Unit> UpdateSynchro(int aftPoint, int aftLevel) => Observable.Defer(() =>
    {
        // The ring starts from the old values, read at subscription; preSynchroLv and
        // preSynchroPoint must therefore not change until the last step of this chain.
        synchroRateGauge?.Initialize(preSynchroLv, preSynchroPoint, AISynchroRateGauge.MaxSynchroLevel);
        return played(graphIn)
            .Do(_ => AudioManager.Instance?.Play(nameof(AudioBankID.CommonSE), RankGaugeIndicator.GaugeCue))
            .SelectMany(_ => synchroRateGauge?.createSyncroRateGaugeUpStream(aftPoint, aftLevel) ?? Observable.ReturnUnit())
            .Do(_ => AudioManager.Instance?.Stop(nameof(AudioBankID.CommonSE), RankGaugeIndicator.GaugeCue))
            .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(2), Engine.ScaledTime).AsUnitObservable())
            .SelectMany(_ => played(graphOut))
            .Do(_ =>
            {
                isTouchable = false;
                void on() => isTouchable = true;
                if (gameManager?.UserData?.buddyData is { } buddy)
                {
                    // Both callbacks turn touch on again, so taps stay blocked until the story
                    // check calls either of them.
                    buddy.CheckStoryUnlocked(aftPoint, on, on);
                }
                else
                {
                    on();
                }

                preSynchroLv = aftLevel;
                preSynchroPoint = aftPoint;
            });
    });

    /// <summary>
    /// A missing sequence counts as played at once, so the chain in UpdateSynchro still reaches its
    /// last step and touch is not left off.
    /// </summary>
    private static Observable<Unit> played(SequencePlayer? sequence) =>
        sequence is null ? Observable.ReturnUnit() : sequence.PlayAsStream(true).Take(1).AsUnitObservable();

    private readonly HeaderButtons _header = new();
}
