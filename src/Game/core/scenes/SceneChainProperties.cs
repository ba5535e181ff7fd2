using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

namespace Scene;

/// <summary>An argument record whose finish step loads a named next scene singly.</summary>
public class SceneChainProperties : SceneProperties
{
    /// <summary>Run after the next scene has loaded.</summary>
    public Action? OnNextSceneLoaded;

    public virtual string NextScene => string.Empty;

    public override Func<Observable<Unit>> onFinish => ChangeScene;

    /// <summary>Runs <see cref="SceneProperties.OnFinish"/>, then loads <see cref="NextScene"/> (when named), then <see cref="OnNextSceneLoaded"/>.</summary>
    public Observable<Unit> ChangeScene() => OnFinish().Take(1).SelectMany(_ =>
    {
        if (NextScene.Length == 0)
        {
            return Observable.Return(Unit.Default);
        }

        return EngineContext.Current.Scenes.LoadSceneAsync(NextScene, LoadSceneMode.Single).AsObservable().Select(op =>
        {
            if (!op.Succeeded)
            {
                Log.Error("[SceneChainProperties] next scene failed to load:" + NextScene);
            }

            return Unit.Default;
        });
    }).Do(_ => OnNextSceneLoaded?.Invoke());
}
