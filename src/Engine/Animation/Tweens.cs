using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Animation;

/// <summary>
/// Starts tweens on scene objects: moves, rotations (Euler angles interpolated as numbers, so a 360° turn turns),
/// scale, anchored position, alpha, values and Bézier paths. Each returns the running tween for ease, delay,
/// time scale and its completion stream. Default ease is linear.
/// </summary>
public static class Tweens
{
    /// <summary>Moves the object's world position to the target.</summary>
    public static Tween Move(GameObject obj, Vector3 to, float time) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var from = t.Position;
            return e => t.Position = Vector3.Lerp(from, to, e);
        });

    /// <summary>Moves the object's local position to the target.</summary>
    public static Tween MoveLocal(GameObject obj, Vector3 to, float time) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var from = t.LocalPosition;
            return e => t.LocalPosition = Vector3.Lerp(from, to, e);
        });

    /// <summary>Turns the object's world Euler angles (degrees) to the target, each angle as a number.</summary>
    public static Tween Rotate(GameObject obj, Vector3 toEuler, float time) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var from = t.EulerAngles;
            return e => t.EulerAngles = Vector3.Lerp(from, toEuler, e);
        });

    /// <summary>Turns the object's local Euler angles (degrees) to the target, each angle as a number.</summary>
    public static Tween RotateLocal(GameObject obj, Vector3 toEuler, float time) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var from = t.LocalEulerAngles;
            return e => t.LocalEulerAngles = Vector3.Lerp(from, toEuler, e);
        });

    /// <summary>Turns one local Euler angle to the target, leaving the other two as they are each frame.</summary>
    public static Tween RotateAxisTo(GameObject obj, Axis axis, float toDegrees, float time) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var from = component(t.LocalEulerAngles, axis);
            return e =>
            {
                var angles = t.LocalEulerAngles;
                t.LocalEulerAngles = withComponent(angles, axis, from + ((toDegrees - from) * e));
            };
        });

    /// <summary>
    /// Turns the object by the given degrees about an axis (its own axis with Space.Self), a step per frame, so it
    /// combines with other rotation tweens running on the same object.
    /// </summary>
    public static Tween RotateAround(GameObject obj, Vector3 axis, float degrees, float time, Space space = Space.Self) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var n = Vector3.Normalize(axis);
            var applied = 0f;
            return e =>
            {
                var step = Quaternion.CreateFromAxisAngle(n, ((degrees * e) - applied) * MathF.PI / 180f);
                applied = degrees * e;
                // Local axes act before the rotation (q * step); world axes after it.
                t.LocalRotation = space == Space.Self
                    ? Quaternion.Concatenate(step, t.LocalRotation)
                    : Quaternion.Concatenate(t.LocalRotation, worldStepInParent(t, step));
            };
        });

    /// <summary>Scales the object's local scale to the target.</summary>
    public static Tween Scale(GameObject obj, Vector3 to, float time) =>
        start(obj, time, () =>
        {
            var t = obj.Transform;
            var from = t.LocalScale;
            return e => t.LocalScale = Vector3.Lerp(from, to, e);
        });

    /// <summary>
    /// Moves the object along a Bézier path (world space, or local with local); with an up vector it faces along the path.
    /// The path is read each frame, so changing its points bends a running move.
    /// </summary>
    public static Tween MovePath(GameObject obj, CubicBezierPath path, float time, Vector3? up = null, bool local = false) =>
        start(obj, time, () => e => path.Place(obj.Transform, e, up, local));

    /// <summary>Moves a user-interface element's anchored position to the target.</summary>
    public static Tween AnchoredPosition(IAnchoredPositionTarget target, Vector2 to, float time) =>
        start(target.GameObject, time, () =>
        {
            var from = target.AnchoredPosition;
            return e => target.AnchoredPosition = Vector2.Lerp(from, to, e);
        });

    /// <summary>Fades a graphic's or group's alpha to the target.</summary>
    public static Tween Alpha(IAlphaTarget target, float to, float time) =>
        start(target.GameObject, time, () =>
        {
            var from = target.Alpha;
            return e => target.Alpha = from + ((to - from) * e);
        });

    /// <summary>Runs a number from one value to another, handing each step to the callback; owned by the object.</summary>
    public static Tween Value(GameObject owner, float from, float to, float time, Action<float> onValue) =>
        start(owner, time, () => e => onValue(from + ((to - from) * e)));

    public static Tween Value(GameObject owner, Vector3 from, Vector3 to, float time, Action<Vector3> onValue) =>
        start(owner, time, () => e => onValue(Vector3.Lerp(from, to, e)));

    public static Tween Value(GameObject owner, Color from, Color to, float time, Action<Color> onValue) =>
        start(owner, time, () => e => onValue(Color.Lerp(from, to, e)));

    /// <summary>
    /// Cancels the running tweens of the object; with includeChildren also those of every descendant. Cancelled
    /// tweens stay where they are and their completion streams complete without a value.
    /// </summary>
    public static void Cancel(GameObject obj, bool includeChildren = false)
    {
        foreach (var tween in TweenRunner.Of(obj.Engine).TweensOf(obj, includeChildren).ToArray())
        {
            tween.Cancel();
        }
    }

    /// <summary>Whether the object has a running tween.</summary>
    public static bool IsTweening(GameObject obj) => TweenRunner.Of(obj.Engine).TweensOf(obj).Any();

    private static Tween start(GameObject owner, float time, Func<Action<float>> begin) =>
        TweenRunner.Of(owner.Engine).Add(new LambdaTween(owner, time, begin));

    private static float component(Vector3 v, Axis axis) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };

    private static Vector3 withComponent(Vector3 v, Axis axis, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Quaternion worldStepInParent(Transform t, Quaternion worldStep)
    {
        // Express a world-space turn in the parent's space so it can follow the local rotation.
        if (t.Parent is null)
        {
            return worldStep;
        }

        var parent = t.Parent.Rotation;
        return Quaternion.Concatenate(Quaternion.Concatenate(parent, worldStep), Quaternion.Inverse(parent));
    }
}
