using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

/// <summary>Tweens to a whole placement, eases over several tweens, and tween ends as streams.</summary>
public static class TweenUtils
{
    /// <summary>
    /// Cancels the object's running tweens (its children's too), then moves, turns and scales it to the matrix's
    /// world translation, rotation and scale over the duration; returns the move, turn and scale tweens.
    /// </summary>
    public static Tween[] PlayTRS(this GameObject obj, Matrix4x4 trs, float duration) => play(obj, trs, duration, false);

    /// <summary>As <see cref="PlayTRS"/> with the local move and the local turn.</summary>
    public static Tween[] PlayTRSLocal(this GameObject obj, Matrix4x4 trs, float duration) => play(obj, trs, duration, true);

    /// <summary>The transform's local placement as a matrix, to tween another object to it with <see cref="PlayTRSLocal"/>.</summary>
    public static Matrix4x4 LocalPose(this Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>Sets the ease on each tween; returns them as a new array.</summary>
    public static Tween[] SetEase(this Tween[] tweens, EaseType ease) => [.. tweens.Select(t => t.SetEase(ease))];

    /// <summary>Its delay plus its time.</summary>
    public static float GetDuration(this Tween tween) => tween.Delay + tween.Time;

    /// <summary>
    /// Yields once when the tween reaches its target and completes; completes without a value when it stops short.
    /// Cut to its first value, so a chained stream still running when the tween's own notice is torn down carries on.
    /// </summary>
    public static Observable<Unit> AsObservable(this Tween tween) => tween.Completed.Take(1);

    /// <summary>As <see cref="AsObservable(Tween)"/>, yielding the value.</summary>
    public static Observable<T> AsObservable<T>(this Tween tween, T value) => tween.Completed.Take(1).Select(value, static (_, v) => v);

    /// <summary>The end of the longest tween (the first of equally long ones); completes at once for none.</summary>
    public static Observable<Unit> AsObservable(this Tween[] tweens) =>
        longest(tweens)?.AsObservable() ?? Observable.Empty<Unit>();

    public static Observable<T> AsObservable<T>(this Tween[] tweens, T value) =>
        longest(tweens)?.AsObservable(value) ?? Observable.Empty<T>();

    private static Tween? longest(Tween[] tweens)
    {
        Tween? found = null;
        foreach (var tween in tweens)
        {
            if (found is null || tween.GetDuration() > found.GetDuration())
            {
                found = tween;
            }
        }

        return found;
    }

    private static Tween[] play(GameObject obj, Matrix4x4 trs, float duration, bool local)
    {
        Tweens.Cancel(obj, true);
        if (!Matrix4x4.Decompose(trs, out var scale, out var rotation, out var translation))
        {
            // A degenerate matrix (a zero scale) has no rotation to read; its translation and scale still hold.
            translation = trs.Translation;
            scale = new Vector3(new Vector3(trs.M11, trs.M12, trs.M13).Length(), new Vector3(trs.M21, trs.M22, trs.M23).Length(), new Vector3(trs.M31, trs.M32, trs.M33).Length());
            rotation = Quaternion.Identity;
        }

        var euler = EulerMath.ToEuler(rotation);
        return local
            ? [Tweens.MoveLocal(obj, translation, duration), Tweens.RotateLocal(obj, euler, duration), Tweens.Scale(obj, scale, duration)]
            : [Tweens.Move(obj, translation, duration), Tweens.Rotate(obj, euler, duration), Tweens.Scale(obj, scale, duration)];
    }
}
