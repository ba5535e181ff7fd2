using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

namespace Scene;

/// <summary>
/// Opens every full-screen scene: fades out, loads, hands the argument record to the new controller, runs its
/// loaded step, waits until the scene finished, unloads it when it was loaded on top, runs its finish step, and
/// only then yields. The chain belongs to the engine, not to the opener, so a single-mode load that destroys the
/// opener does not stop it. A chain that cannot go on (the scene does not load, has no controller waiting for
/// its record, or a step ends without a value) fails its stream, so no caller waits for ever.
/// </summary>
public static class SceneFactory
{
    public static Observable<Unit> CreateScene(SceneProperties arg, bool isFadeOut) => CreateScene(arg, isFadeOut, Color.Black, false);

    public static Observable<Unit> CreateSceneFromAssetBundle(SceneProperties arg, bool isFadeOut) => CreateScene(arg, isFadeOut, Color.Black, true);

    public static bool IsAlreadyScene(SceneProperties arg) => EngineContext.Current.Scenes.IsLoaded(arg.SceneName);

    public static Observable<Unit> CreateScene(SceneProperties arg, bool isFadeOut, Color color, bool isAssetBundle)
    {
        var engine = EngineContext.Current;
        var result = new ReplaySubject<Unit>();
        SceneBase? controller = null;
        var fade = isFadeOut && FadeManager.Instance is { } fader ? fader.FadeOut(color) : Observable.Return(Unit.Default);
        var chain = fade.Take(1)
            .SelectMany(_ => load(engine, arg, isAssetBundle))
            .SelectMany(_ =>
            {
                ResourceManager.Instance?.UnloadUnusedAssets();
                controller = GameObject.FindObjectsOfType<SceneBase>(includeInactive: true).LastOrDefault(c => !c.HasProperties)
                    ?? throw new InvalidOperationException("[SceneFactory] " + arg.SceneName + " has no scene controller waiting for its record");
                controller.SetProperties(arg);
                return step(arg.onLoaded, "onLoaded", arg);
            })
            .SelectMany(_ => controller!.onFinishScene.Take(1))
            .SelectMany(_ =>
            {
                if (arg.LoadSceneMode == LoadSceneMode.Additive && controller!.GameObject.Scene is { IsLoaded: true } scene)
                {
                    engine.Scenes.UnloadSceneAsync(scene.Name);
                }

                return step(arg.onFinish, "onFinish", arg);
            })
            .Take(1)
            .OnErrorResumeAsFailure();

        IDisposable? subscription = null;
        var yielded = false;
        var ended = false;
        subscription = chain.Subscribe(_ =>
        {
            yielded = true;
            result.OnNext(Unit.Default);
        }, r =>
        {
            ended = true;
            if (r.IsFailure)
            {
                Log.Error("[SceneFactory] CreateScene " + arg.SceneName + " failed: " + r.Exception.Message);
                result.OnCompleted(r);
            }
            else if (!yielded)
            {
                Log.Error("[SceneFactory] CreateScene " + arg.SceneName + " ended without a value");
                result.OnCompleted(Result.Failure(new InvalidOperationException("[SceneFactory] " + arg.SceneName + " chain ended without a value")));
            }
            else
            {
                result.OnCompleted();
            }

            if (subscription is not null)
            {
                engine.Lifetime.Remove(subscription);
            }
        });
        if (!ended)
        {
            subscription.AddToEngineLifetime(engine);
        }

        return result;
    }

    private static Observable<Unit> load(EngineContext engine, SceneProperties arg, bool isAssetBundle)
    {
        if (isAssetBundle)
        {
            return ResourceManager.Instance?.LoadAssetBundleSceneAsync(arg.SceneName, arg.LoadSceneMode)
                ?? Observable.Throw<Unit>(new InvalidOperationException("[SceneFactory] no resource manager to load " + arg.SceneName));
        }

        return engine.Scenes.LoadSceneAsync(arg.SceneName, arg.LoadSceneMode).AsObservable().Select(op =>
            op.Succeeded ? Unit.Default : throw new InvalidOperationException("[SceneFactory] scene " + arg.SceneName + " failed to load"));
    }

    private static Observable<Unit> step(Func<Observable<Unit>>? make, string what, SceneProperties arg) =>
        (make?.Invoke() ?? Observable.Return(Unit.Default)).Take(1).Concat(Observable.Defer(() =>
            Observable.Throw<Unit>(new InvalidOperationException("[SceneFactory] " + arg.SceneName + " " + what + " ended without a value")))).Take(1);
}
