using Common;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using R3;

public partial class GameServer
{
    /// <summary>The steps of one request, attempt after attempt, on the main thread; disposing it cancels the request.</summary>
    private sealed class RoadRun : IDisposable
    {
        private readonly GameServer server;
        private readonly RoadArgs road;
        private readonly Observer<ResponseParam> observer;
        private readonly EngineContext engine;
        private readonly SerialDisposable step = new();
        private RequestParamBase? data;
        private WebRequest? lastRequest;
        private int attempt;
        private int ticket = -1;
        private bool waitingForTurn;
        private bool holdsTicket;
        private bool ended;

        public RoadRun(GameServer server, RoadArgs road, Observer<ResponseParam> observer)
        {
            this.server = server;
            this.road = road;
            this.observer = observer;
            engine = EngineContext.Current;
            data = road.Data;
        }

        public RoadRun Start()
        {
            runAttempt();
            return this;
        }

        public void Dispose()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            Log.Info($"[{nameof(GameServer)}] HttpRequest doOnCancel {road.EndPoint}");
            step.Dispose();
            releaseTicket();
            finallyStep(skipDialogs: false);
        }

        private void runAttempt()
        {
            attempt++;
            if (road.IsSafeLogin && !server.IsLogin)
            {
                var loggedIn = false;
                step.Disposable = server.login().Take(1).Subscribe(
                    _ =>
                    {
                        loggedIn = true;
                        takeTicket();
                    },
                    r =>
                    {
                        if (r.IsFailure)
                        {
                            fail(r.Exception);
                        }
                        else if (!loggedIn && server.isDialogOpened)
                        {
                            // The chain stopped at an open failure dialog: like any request meanwhile, end without a value.
                            endWithoutValue();
                        }
                        else if (!loggedIn)
                        {
                            fail(new InvalidOperationException("[GameServer] the login chain ended without logging in"));
                        }
                    });
                return;
            }

            takeTicket();
        }

        private void takeTicket()
        {
            ticket = server.publishTicket(road.EndPoint);
            waitingForTurn = true;
            whenTrue(() => server.isTurnOf(ticket), onTurn);
        }

        private void onTurn()
        {
            waitingForTurn = false;
            holdsTicket = true;
            server.beginTicket(road.EndPoint, ticket);
            whenTrue(() => server.IsReady || server.IsFailedReadiness, () =>
            {
                if (!server.IsReady)
                {
                    // A failed load never turns ready: report it rather than wait for ever.
                    fail(new ServerNotReadyException());
                    return;
                }

                if (data is null && road.Crypto)
                {
                    data = server.createRequestParam<RequestParamUser>();
                }
                else if (data is RequestParamUser user && server.IsLogin)
                {
                    // Made before the login this request waited for, or before a new one after a 403.
                    user.access_token = server.AccessToken;
                }

                whenTrue(static () => ResourceManager.Instance is { IsReady: true }, afterReady);
            });
        }

        private void afterReady()
        {
            if (server.isDialogOpened)
            {
                endWithoutValue();
                return;
            }

            send(0);
        }

        // A failure dialog is open: no request goes out and the stored failure stays for the dialog.
        private void endWithoutValue()
        {
            ended = true;
            releaseTicket();
            observer.OnCompleted();
            finallyStep(skipDialogs: true);
        }

        private void send(int resends)
        {
            var request = server.createRequest(road.Url ?? server.getRequestUrl(road.EndPoint), road.Method, data, road.Crypto);
            lastRequest = request;
            if (road.EndPoint != "game/watch")
            {
                request.Timeout = RequestTimeoutSeconds;
            }

            step.Disposable = request.SendAsObservable().Subscribe(done => guarded(() => onTransfer(done, resends)));
        }

        private void onTransfer(WebRequest request, int resends)
        {
            server.responseValidate(request);
            var reply = road.Decode is { } decode ? decode(request) : server.readReply(request, road.Crypto);
            if (reply.statusCode == 220)
            {
                resendAfter220(request, resends + 1);
                return;
            }

            if (reply.statusCode == 221 && resends == 0)
            {
                throw new BattleEndedException();
            }

            road.OnComplete?.Invoke(reply);
            succeed(reply);
        }

        // A 220 asks for the same request again; a server that keeps answering 220 must not hold the road for ever.
        private void resendAfter220(WebRequest request, int resends)
        {
            if (resends > RequestResendMax)
            {
                // Its reply was read and the keys rotated: the failure must not decode it a second time.
                lastRequest = null;
                throw new WebRequestException(request, $"still 220 after {RequestResendMax} resends (220)");
            }

            if (resends == 1)
            {
                send(resends);
                return;
            }

            step.Disposable = Observable.Timer(TimeSpan.FromSeconds(RequestResendTimeSpan), engine.UnscaledTime)
                .Subscribe(_ => guarded(() => send(resends)));
        }

        private void guarded(Action act)
        {
            if (ended)
            {
                return;
            }

            try
            {
                act();
            }
            catch (Exception e)
            {
                fail(e);
            }
        }

        private void succeed(ResponseParam reply)
        {
            ended = true;
            observer.OnNext(reply);
            server.exception = null;
            releaseTicket();
            observer.OnCompleted();
            finallyStep(skipDialogs: false);
        }

        private void fail(Exception e)
        {
            if (ended)
            {
                return;
            }

            server.onAttemptFailed(e, road, e is WebRequestException w && ReferenceEquals(w.Request, lastRequest) && road.Decode is null);
            if (e is WebRequestException)
            {
                Log.Info($"[{nameof(GameServer)}] HttpRequest WebRequestException error retry {road.EndPoint}");
                releaseTicket();
                if (attempt < RequestErrorCntMax)
                {
                    step.Disposable = Observable.Timer(TimeSpan.FromSeconds(RequestErrorTimeSpan), engine.UnscaledTime)
                        .Subscribe(_ => guarded(runAttempt));
                    return;
                }
            }

            ended = true;
            releaseTicket();
            observer.OnCompleted(Result.Failure(e));
            finallyStep(skipDialogs: false);
        }

        private void finallyStep(bool skipDialogs)
        {
            Log.Info($"[{nameof(GameServer)}] HttpRequest finally {road.EndPoint}");
            if (road.IsErrorHandling && !skipDialogs)
            {
                server.IsError = server.exception is not null;
                if (server.exception is { } stored)
                {
                    server.showFailure(stored);
                }
            }
        }

        private void releaseTicket()
        {
            if (holdsTicket)
            {
                holdsTicket = false;
                server.endTicketOf(ticket);
            }
            else if (waitingForTurn)
            {
                waitingForTurn = false;
                server.giveUpTicket(ticket);
            }
        }

        // Goes on at once when the condition holds, else tests it once per frame.
        private void whenTrue(Func<bool> condition, Action then)
        {
            if (condition())
            {
                then();
                return;
            }

            step.Disposable = Observable.EveryUpdate(engine.FrameProvider).Where(_ => condition()).Take(1)
                .Subscribe(_ => guarded(then));
        }
    }
}
