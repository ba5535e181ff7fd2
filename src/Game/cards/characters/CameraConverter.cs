using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Common;

/// <summary>
/// Lets an animation drive a camera: after each frame's animation its own local scale carries the near plane (x),
/// the far plane (y) and the vertical field of view in degrees (z), which move onto the first camera of its object
/// and descendants before the scale goes back to one. An animation event "ChangeNearStage" switches the battle
/// stage above it to its near half.
/// </summary>
public class CameraConverter : Component, IAnimationEventReceiver
{
    public const string ChangeNearStageEvent = nameof(ChangeNearStage);

    private Camera? _camera;

    public Camera? Camera => _camera;

    /// <summary>Calls <see cref="StageController.ChangeNearStage"/> on the stage controller of this object or its parents.</summary>
    public void ChangeNearStage() => GameObject.GetComponentInParent<StageController>()?.ChangeNearStage();

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Function == ChangeNearStageEvent)
        {
            ChangeNearStage();
        }
    }

    protected override void Awake() => _camera = GameObject.GetComponentInChildren<Camera>(includeInactive: true);

    protected override void LateUpdate()
    {
        if (_camera is null)
        {
            return;
        }

        var values = Transform.LocalScale;
        _camera.NearClipPlane = MathF.Max(0.3f, values.X);
        _camera.FarClipPlane = MathF.Min(1000f, values.Y);
        _camera.FieldOfView = values.Z;
        Transform.LocalScale = Vector3.One;
    }
}
