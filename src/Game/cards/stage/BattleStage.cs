using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;

namespace Common;

/// <summary>
/// The pose of a stage model: its animator's states turned into movement of its centrepiece. In "Intro" (entered
/// by the stage's "A" or "B" trigger) the centrepiece rises from below while it turns fast; otherwise it turns
/// slowly where it stands.
/// </summary>
public class BattleStage : Component
{
    public const string CenterpieceName = "Centerpiece";
    public const string IdleState = "Idle";
    public const string IntroState = "Intro";
    public const float IdleTurn = 12f;
    public const float IntroTurn = 90f;
    public const float IntroDepth = 3f;

    private Animator? _animator;
    private Transform? _centerpiece;
    private Vector3 _rest;
    private float _angle;

    public Transform? Centerpiece => _centerpiece;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _centerpiece = Transform.Find(CenterpieceName);
        _rest = _centerpiece?.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (_centerpiece is null)
        {
            return;
        }

        var intro = _animator is { LayerCount: > 0 } a && a.CurrentStateName(0) == IntroState;
        var progress = intro ? Math.Clamp(_animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 1f) : 1f;
        _angle = (_angle + ((intro ? IntroTurn : IdleTurn) * Engine.Clock.DeltaTime)) % 360f;
        var rise = 1f - ((1f - progress) * (1f - progress));
        _centerpiece.LocalPosition = _rest - new Vector3(0f, IntroDepth * (1f - rise), 0f);
        _centerpiece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}
