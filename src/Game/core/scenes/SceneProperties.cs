using Quellmark.Engine.Core;
using R3;

namespace Scene;

/// <summary>
/// The argument record of one scene opening (each scene's nested Arg derives from it): the scene's name, its load
/// mode, and the steps the factory runs once the scene has loaded and once it has finished.
/// </summary>
public class SceneProperties
{
    /// <summary>Single replaces every loaded scene (kept objects stay); additive loads on top.</summary>
    public LoadSceneMode LoadSceneMode = LoadSceneMode.Single;

    public virtual string SceneName => string.Empty;

    public virtual Func<Observable<Unit>> OnLoaded => yieldAtOnce;

    public virtual Func<Observable<Unit>> OnFinish => yieldAtOnce;

    /// <summary>The step the factory runs after the load.</summary>
    public virtual Func<Observable<Unit>> onLoaded => OnLoaded;

    /// <summary>The step the factory runs after the scene finished.</summary>
    public virtual Func<Observable<Unit>> onFinish => OnFinish;

    private static Observable<Unit> yieldAtOnce() => Observable.Return(Unit.Default);
}
