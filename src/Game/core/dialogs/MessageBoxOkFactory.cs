using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using R3;

namespace VEK.UserInterface;

/// <summary>Opens the one-button box in its own additive scene and waits for the player.</summary>
public static class MessageBoxOkFactory
{
    /// <summary>
    /// Loads "MessageBoxOkScene" additively at once, gives its box the record and yields the first answer, after
    /// which the scene is unloaded and the stream completes. A box that goes without an answer ends it empty; a
    /// scene that does not load, or holds no box, fails it.
    /// </summary>
    public static Observable<MessageBoxOk.ResultType> WaitUserInput(MessageBoxOk.Arg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        var scenes = EngineContext.Current.Scenes;
        var answer = new ReplaySubject<MessageBoxOk.ResultType>();
        scenes.LoadSceneAsync(MessageBoxOk.SceneName, LoadSceneMode.Additive).AsObservable().Subscribe(op =>
        {
            var box = op.Scene?.RootObjects.Select(o => o.GetComponentInChildren<MessageBoxOk>(includeInactive: true)).FirstOrDefault(b => b is not null);
            if (box is null)
            {
                Log.Error($"[{nameof(MessageBoxOkFactory)}] {MessageBoxOk.SceneName} holds no box");
                answer.OnCompleted(Result.Failure(new InvalidOperationException(MessageBoxOk.SceneName + " holds no box")));
                return;
            }

            box.Properties = arg;
            box.OnResult.Take(1).Subscribe(result =>
            {
                scenes.UnloadSceneAsync(MessageBoxOk.SceneName);
                answer.OnNext(result);
            }, answer.OnCompleted);
        });
        return answer;
    }
}
