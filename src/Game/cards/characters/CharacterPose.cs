using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace Common;

/// <summary>
/// Turns the states of a character body's animator into movement of its bones and face: each body motion has its
/// own pose over its state's time (a breathing idle, a hop for "Happy", a stamp for "Anger", a thrust for
/// "Attack", a recoil for "Damage", a cheer for "Win", a slump for "Lose", ...), the face layer's expression shapes the
/// mouth and brows, and the eye layer's state opens, closes or blinks the eyes. Bones ease towards their pose, the pull
/// itself easing in after a change of motion and no bone turning or moving faster than a limit, so a change of motion
/// blends from the pose the body is in and never jumps.
/// </summary>
public class CharacterPose : Component
{
    public const string MouthName = "Mouth";
    public const string BrowName = "Brow";
    private const float follow = 14f;

    /// <summary>The fastest a bone turns (degrees a second) and moves (units a second) while it eases.</summary>
    public const float MaxTurn = 540f;
    public const float MaxMove = 2.5f;

    // Seconds over which the pull towards a new motion's pose grows from nothing.
    private const float blendIn = 0.2f;

    private static readonly string[] _boneNames =
    [
        ModelController.RootPart, ModelController.WaistBone, "b_C_Stmc", ModelController.ChestBone, ModelController.HeadBone,
        "b_L_Arm_1", "b_L_Arm_2", "b_R_Arm_1", "b_R_Arm_2", "b_L_Leg_1", "b_R_Leg_1",
    ];

    private readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _rest = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BonePose> _pose = new(StringComparer.Ordinal);
    private Animator? _animator;
    private LipSync? _lipSync;
    private Transform? _mouth;
    private Vector3 _mouthScale;
    private Transform? _eyes;
    private Transform? _shockEyes;
    private Transform? _brows;
    private float _mouthWidth = 1f;
    private float _browAngle;
    private string _state = string.Empty;
    private float _sinceChange = blendIn;

    /// <summary>A bone's target: its rotation in degrees and its offset from where it rests.</summary>
    public readonly record struct BonePose(Vector3 Euler, Vector3 Offset);

    /// <summary>Fills in the bone targets of a body motion at a time (seconds into the state) and normalised time of its pass.</summary>
    public static void PoseOf(string state, float seconds, float normalized, Dictionary<string, BonePose> pose)
    {
        pose.Clear();
        void at(string bone, float x = 0f, float y = 0f, float z = 0f, Vector3 offset = default) => pose[bone] = new BonePose(new Vector3(x, y, z), offset);
        var breath = MathF.Sin(seconds * MathF.Tau / 2.5f);
        var swing = MathF.Sin(MathF.PI * Math.Clamp(normalized, 0f, 1f));
        switch (state)
        {
            case "Idle_to_battle":
                at(ModelController.WaistBone, x: 8f * swing);
                at("b_L_Arm_1", x: -50f * swing, z: -10f);
                at("b_R_Arm_1", x: -50f * swing, z: 10f);
                at("b_L_Arm_2", x: -30f * swing);
                at("b_R_Arm_2", x: -30f * swing);
                break;
            case "Attack":
                at(ModelController.ChestBone, y: -20f * swing, x: 10f * swing);
                at("b_R_Arm_1", x: -95f * swing, z: 5f);
                at("b_R_Arm_2", x: -10f * swing);
                at("b_L_Arm_1", x: 20f * swing, z: -15f);
                break;
            case "Happy":
                var hop = MathF.Abs(MathF.Sin(normalized * MathF.Tau * 2f));
                at(ModelController.RootPart, offset: new Vector3(0f, 0.22f * hop * swing, 0f));
                at("b_L_Arm_1", z: -150f * swing);
                at("b_R_Arm_1", z: 150f * swing);
                at(ModelController.HeadBone, x: -12f * swing);
                break;
            case "Anger":
                var shake = MathF.Sin(seconds * 30f) * 6f * swing;
                at(ModelController.WaistBone, x: 10f * swing, y: shake);
                at("b_L_Arm_1", z: -25f * swing, x: 15f);
                at("b_R_Arm_1", z: 25f * swing, x: 15f);
                at("b_L_Arm_2", x: -60f * swing);
                at("b_R_Arm_2", x: -60f * swing);
                at("b_R_Leg_1", x: -25f * MathF.Max(0f, MathF.Sin(normalized * MathF.Tau * 2f)));
                break;
            case "Reaction":
                at(ModelController.WaistBone, x: -14f * swing);
                at(ModelController.HeadBone, x: -18f * swing);
                at("b_L_Arm_1", z: -70f * swing);
                at("b_R_Arm_1", z: 70f * swing);
                break;
            case "Damage":
                // Thrown back at once, then a slower recovery.
                var hit = normalized < 0.15f ? ease(normalized / 0.15f) : 1f - ease((normalized - 0.15f) / 0.85f);
                at(ModelController.RootPart, offset: new Vector3(0f, -0.03f * hit, -0.07f * hit));
                at(ModelController.WaistBone, x: -16f * hit);
                at(ModelController.ChestBone, x: -10f * hit);
                at(ModelController.HeadBone, x: -22f * hit, z: 8f * hit);
                at("b_L_Arm_1", x: -25f * hit, z: -45f * hit);
                at("b_R_Arm_1", x: -25f * hit, z: 45f * hit);
                at("b_L_Arm_2", x: -45f * hit);
                at("b_R_Arm_2", x: -45f * hit);
                break;
            case "Win":
                // Both arms flung up with two hops, then a held cheer that waves, and down again at the end.
                var raise = ease(normalized / 0.2f) * (1f - ease((normalized - 0.85f) / 0.15f));
                var hops = normalized is > 0.2f and < 0.55f ? MathF.Abs(MathF.Sin((normalized - 0.2f) / 0.35f * MathF.Tau)) : 0f;
                var wave = MathF.Sin(seconds * 5f) * 8f * raise;
                at(ModelController.RootPart, offset: new Vector3(0f, 0.16f * hops, 0f));
                at(ModelController.ChestBone, x: -6f * raise, y: wave * 0.5f);
                at(ModelController.HeadBone, x: -14f * raise);
                at("b_L_Arm_1", z: (-155f * raise) - wave);
                at("b_R_Arm_1", z: (155f * raise) - wave);
                at("b_L_Arm_2", x: -20f * raise);
                at("b_R_Arm_2", x: -20f * raise);
                break;
            case "Lose":
                // The shoulders drop and the head hangs, shaking slowly, and it straightens only at the end.
                var slump = ease(normalized / 0.35f) * (1f - ease((normalized - 0.88f) / 0.12f));
                at(ModelController.RootPart, offset: new Vector3(0f, -0.05f * slump, 0f));
                at(ModelController.WaistBone, x: 12f * slump);
                at(ModelController.ChestBone, x: 14f * slump);
                at(ModelController.HeadBone, x: 30f * slump, y: 10f * MathF.Sin(seconds * 2.2f) * slump);
                at("b_L_Arm_1", x: 10f * slump, z: -2f);
                at("b_R_Arm_1", x: 10f * slump, z: 2f);
                at("b_L_Leg_1", x: -6f * slump);
                at("b_R_Leg_1", x: -6f * slump);
                break;
            case "Contract":
                at(ModelController.WaistBone, x: 35f * swing);
                at(ModelController.HeadBone, x: 10f * swing);
                at("b_R_Arm_1", x: -60f * swing, z: -25f * swing);
                at("b_R_Arm_2", x: -80f * swing);
                break;
            default:
                at(ModelController.RootPart, offset: new Vector3(0f, 0.012f * breath, 0f));
                at(ModelController.ChestBone, x: 1.5f * breath);
                at(ModelController.HeadBone, z: 3f * MathF.Sin(seconds * MathF.Tau / 5f));
                at("b_L_Arm_1", z: -6f - (2f * breath));
                at("b_R_Arm_1", z: 6f + (2f * breath));
                break;
        }
    }

    // The model's nodes are in place once the body wakes: the lip sync takes its mouth before any voice plays.
    protected override void Awake()
    {
        if (GetComponent<LipSync>() is { Mouth: null } lipSync
            && GameObject.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == MouthName) is { } mouth)
        {
            lipSync.Mouth = mouth;
            lipSync.ClosedScale = mouth.LocalScale;
        }
    }

    // 0 to 1 with zero slope at both ends, clamped.
    private static float ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _lipSync = GetComponent<LipSync>();
        foreach (var t in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var name = t.GameObject.Name;
            if (Array.IndexOf(_boneNames, name) >= 0 && !_bones.ContainsKey(name))
            {
                _bones[name] = t;
                _rest[name] = t.LocalPosition;
            }

            switch (name)
            {
                case MouthName:
                    _mouth ??= t;
                    break;
                case CharacterMotionController.EyeBasePart:
                    _eyes ??= t;
                    break;
                case CharacterMotionController.EyeShockPart:
                    _shockEyes ??= t;
                    break;
                case BrowName:
                    _brows ??= t;
                    break;
            }
        }

        _mouthScale = _mouth?.LocalScale ?? Vector3.One;
    }

    protected override void Update()
    {
        if (_animator is not { LayerCount: > 0 } animator)
        {
            return;
        }

        var body = animator.GetCurrentAnimatorStateInfo(0);
        PoseOf(body.Name, body.NormalizedTime * body.Length, body.NormalizedTime, _pose);
        var dt = Engine.Clock.DeltaTime;
        if (body.Name != _state)
        {
            _state = body.Name;
            _sinceChange = 0f;
        }

        _sinceChange += dt;
        var k = 1f - MathF.Exp(-follow * dt);
        var pull = k * ease(_sinceChange / blendIn);
        foreach (var (name, bone) in _bones)
        {
            var target = _pose.TryGetValue(name, out var p) ? p : default;
            var rotation = Quaternion.CreateFromYawPitchRoll(target.Euler.Y * MathF.PI / 180f, target.Euler.X * MathF.PI / 180f, target.Euler.Z * MathF.PI / 180f);
            var from = bone.LocalRotation;
            var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(from, rotation)))) * 180f / MathF.PI;
            var turn = angle * pull > MaxTurn * dt ? MaxTurn * dt / angle : pull;
            bone.LocalRotation = Quaternion.Slerp(from, rotation, turn);
            var goal = _rest[name] + target.Offset;
            var distance = Vector3.Distance(bone.LocalPosition, goal);
            var move = distance * pull > MaxMove * dt ? MaxMove * dt / distance : pull;
            bone.LocalPosition = Vector3.Lerp(bone.LocalPosition, goal, move);
        }

        face(animator, k);
    }

    // Expressions ease in as the bones do; only the blink snaps, as eyes do.
    private void face(Animator animator, float k)
    {
        var facial = animator.GetLayerIndex(CharacterMotionController.FacialLayerName) is var f and >= 0 ? animator.CurrentStateName(f) : string.Empty;
        var (width, brow) = facial switch
        {
            "Smile" => (1.5f, 8f),
            "Angry" => (0.8f, -22f),
            "Sad" => (0.7f, 18f),
            "Surprise" => (0.6f, 14f),
            _ => (1f, 0f),
        };
        _mouthWidth += (width - _mouthWidth) * k;
        _browAngle += (brow - _browAngle) * k;
        var mouth = _mouthScale with { X = _mouthScale.X * _mouthWidth, Z = _mouthScale.Z };
        if (_lipSync is not null)
        {
            _lipSync.ClosedScale = mouth;
        }

        if (_mouth is not null && _lipSync is not { IsPlaying: true })
        {
            _mouth.LocalScale = facial == "Surprise" ? mouth with { Y = mouth.Y * 3f } : mouth;
        }

        if (_brows is not null)
        {
            _brows.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _browAngle * MathF.PI / 180f);
        }

        var eyeLayer = animator.GetLayerIndex(CharacterMotionController.EyeLayerName);
        var eye = eyeLayer >= 0 && animator.GetLayerWeight(eyeLayer) > 0f ? animator.CurrentStateName(eyeLayer) : "Idle";
        var open = eye switch
        {
            "Blink" or "Close" => 0.12f,
            "Open" => 1.35f,
            _ => 1f,
        };
        _eyes?.LocalScale = new Vector3(1f, open, 1f);
        _shockEyes?.LocalScale = new Vector3(1f, open, 1f);
    }
}
