using R3;
using VallorFramework;

/// <summary>
/// The framework serves built-in resources only once its boot continuation has made the content-pack feature,
/// during the first frames; a built-in load asked before that fails at once. Resident loads wait here first.
/// </summary>
public static class BuiltinResourceGate
{
    /// <summary>True unless a framework is running whose boot continuation has not run yet.</summary>
    public static bool IsOpen => Vallor.vallor is not { AssetBundleFeature: null };

    /// <summary>Yields once, at once when the gate is open, else on the first frame it is.</summary>
    public static Observable<Unit> WhenOpen(FrameProvider frames) =>
        IsOpen
            ? Observable.Return(Unit.Default)
            : Observable.EveryUpdate(frames).Where(static _ => IsOpen).Take(1);
}
