/*
 * Plays back scripted answers first in, first out, one per load, so a test must queue them in the
 * order the loads will come.
 */
using Quellmark.Engine.Resources;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>A list source that answers each load from the next scripted answer and keeps what was asked and released.</summary>
public sealed class FakeListSource : IMasterListSource
{
    private readonly Queue<Func<string, Observable<TextAsset>>> _answers = new();

    public List<string> Requests { get; } = [];

    public List<TextAsset> Released { get; } = [];

    public FakeListSource Text(string text)
    {
        _answers.Enqueue(path => Observable.Return(new TextAsset(Path.GetFileNameWithoutExtension(path), text)));
        return this;
    }

    public FakeListSource Fail(string reason)
    {
        // The error arrives through the observable on subscription; Load itself does not throw it.
        _answers.Enqueue(_ => Observable.Throw<TextAsset>(new FileNotFoundException(reason)));
        return this;
    }

    public FakeListSource Answer(Observable<TextAsset> answer)
    {
        _answers.Enqueue(_ => answer);
        return this;
    }

    public Observable<TextAsset> Load(string path)
    {
        // Recorded before the check, so an unexpected path is still listed when the assertion
        // fails.
        Requests.Add(path);
        Assert.True(_answers.Count > 0, "unexpected list load of " + path);
        return _answers.Dequeue()(path);
    }

    public void Release(TextAsset asset) => Released.Add(asset);
}
