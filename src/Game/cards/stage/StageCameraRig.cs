using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace Common;

/// <summary>
/// The pose of the stage camera rig: its animator's states turned into the rig's place and aim and into the camera
/// values that <see cref="CameraConverter"/> reads from the rig's scale. "Wait" holds the wide view, the openings
/// fly from it to the battle view, "Battle" holds the battle view.
/// </summary>
public class StageCameraRig : Component
{
    public const string WaitState = "Wait";
    public const string OpeningState = "Opening";
    public const string OpeningWholeState = "OpeningWhole";
    public const string BattleState = "Battle";

    public static readonly Pose Far = new(new Vector3(0f, 8f, -26f), new Vector3(0f, 1f, 4f), 52f);
    public static readonly Pose Near = new(new Vector3(0f, 2.1f, -8.4f), new Vector3(0f, 1.25f, 0f), 36f);

    private const float nearClip = 0.1f;
    private const float farClip = 400f;

    private Animator? _animator;

    /// <summary>A camera place, the point it looks at and its vertical field of view in degrees.</summary>
    public readonly record struct Pose(Vector3 Position, Vector3 Target, float FieldOfView)
    {
        public static Pose Lerp(Pose a, Pose b, float t) =>
            new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Target, b.Target, t), float.Lerp(a.FieldOfView, b.FieldOfView, t));
    }

    /// <summary>The pose of the current state: the wide view, the battle view or, in an opening, eased between them.</summary>
    public Pose Current
    {
        get
        {
            if (_animator is not { LayerCount: > 0 } animator)
            {
                return Far;
            }

            var state = animator.CurrentStateName(0);
            if (state is OpeningState or OpeningWholeState)
            {
                var t = Math.Clamp(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 1f);
                return Pose.Lerp(Far, Near, t * t * (3f - (2f * t)));
            }

            return state == BattleState ? Near : Far;
        }
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        var pose = Current;
        Transform.LocalPosition = pose.Position;
        Transform.LocalRotation = LookRotation(pose.Target - pose.Position);
        Transform.LocalScale = new Vector3(nearClip, farClip, pose.FieldOfView);
    }

    /// <summary>The rotation that turns +z towards the direction, keeping +y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)), 0f);
    }
}
