using Quellmark.Engine.Timing;
using R3;

namespace Quellmark.Engine.Net;

/// <summary>A sent request as a wait: poll it, yield it from a routine, or observe it.</summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    internal WebRequestOperation(WebRequest request)
    {
        WebRequest = request;
    }

    public WebRequest WebRequest { get; }

    public bool IsDone => WebRequest.IsDone;

    public override bool KeepWaiting => !WebRequest.IsDone;

    /// <summary>Yields the request once it is done and completes; disposing does not abort it.</summary>
    public Observable<WebRequest> AsObservable() => Observable.Create<WebRequest>(observer =>
    {
        var active = true;
        WebRequest.OnCompleted(r =>
        {
            if (active)
            {
                observer.OnNext(r);
                observer.OnCompleted();
            }
        });
        return Disposable.Create(() => active = false);
    });
}
