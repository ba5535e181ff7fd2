/*
 * Drives one request through a chain of callbacks: login if needed, a ticket for its turn, two
 * readiness waits, the transfer and the reply. Whatever the chain waits for sits in one slot, so
 * disposing the run or starting the next step drops the previous wait. A web request failure goes
 * back to the first step until the attempts run out, while other failures end the run at once. The
 * server object's keys, stored exception and dialog state are shared with other requests, so each
 * way out must release the ticket before the closing step runs.
 */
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
        private readonly GameServer _server;
        private readonly RoadArgs _road;
        private readonly Observer<ResponseParam> _observer;
        private readonly EngineContext _engine;
        /// <summary>
        /// The one pending wait, login or transfer; assigning a new one disposes the old one.
        /// </summary>
        private readonly SerialDisposable _step = new();
        private RequestParamBase? _data;
        private WebRequest? _lastRequest;
        /// <summary>
        /// Counts from 1, since runAttempt raises it before anything else.
        /// </summary>
        private int _attempt;
        private int _ticket = -1;
        /// <summary>
        /// At most one of this flag and _holdsTicket is true; together they tell releaseTicket
        /// whether to give up a queued ticket or end a started one.
        /// </summary>
        private bool _waitingForTurn;
        private bool _holdsTicket;
        private bool _ended;

        public RoadRun(GameServer server, RoadArgs road, Observer<ResponseParam> observer)
        {
            _server = server;
            _road = road;
            _observer = observer;
            _engine = EngineContext.Current;
            _data = road.Data;
        }

        public RoadRun Start()
        {
            runAttempt();
            return this;
        }

        public void Dispose()
        {
            if (_ended)
            {
                return;
            }

            // Set before the step is disposed, so a late callback stops in guarded. The observer
            // gets no further signal after a cancel.
            _ended = true;
            Log.Info($"[{nameof(GameServer)}] HttpRequest doOnCancel {_road.EndPoint}");
            _step.Dispose();
            releaseTicket();
            finallyStep(skipDialogs: false);
        }

        private void runAttempt()
        {
            // Each retry starts here, so it logs in again if the login was lost and queues with a
            // new ticket.
            _attempt++;
            if (_road.IsSafeLogin && !_server.IsLogin)
            {
                // Tells completion after a value from a chain that ended without one; only the
                // latter is handled below.
                var loggedIn = false;
                _step.Disposable = _server.login().Take(1).Subscribe(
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
                        else if (!loggedIn && _server.isDialogOpened)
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
            _ticket = _server.publishTicket(_road.EndPoint);
            _waitingForTurn = true;
            whenTrue(() => _server.isTurnOf(_ticket), onTurn);
        }

        private void onTurn()
        {
            _waitingForTurn = false;
            _holdsTicket = true;
            _server.beginTicket(_road.EndPoint, _ticket);
            whenTrue(() => _server.IsReady || _server.IsFailedReadiness, () =>
            {
                if (!_server.IsReady)
                {
                    // A failed load never turns ready: report it rather than wait for ever.
                    fail(new ServerNotReadyException());
                    return;
                }

                // The created record is kept in _data, so a second attempt takes the other branch
                // and only has its token refreshed.
                if (_data is null && _road.Crypto)
                {
                    _data = _server.createRequestParam<RequestParamUser>();
                }
                else if (_data is RequestParamUser user && _server.IsLogin)
                {
                    // Made before the login this request waited for, or before a new one after a 403.
                    user.access_token = _server.AccessToken;
                }

                whenTrue(static () => ResourceManager.Instance is { IsReady: true }, afterReady);
            });
        }

        private void afterReady()
        {
            // Tested only after all the waits, because another request may have opened a dialog in
            // the meantime.
            if (_server.isDialogOpened)
            {
                endWithoutValue();
                return;
            }

            send(0);
        }

        // A failure dialog is open: no request goes out and the stored failure stays for the dialog.
        private void endWithoutValue()
        {
            _ended = true;
            releaseTicket();
            _observer.OnCompleted();
            finallyStep(skipDialogs: true);
        }

        private void send(int resends)
        {
            // Built anew for each send: reading a 220 reply may have rotated the nonce and key,
            // and the resend's envelope must use the new ones.
            var request = _server.createRequest(_road.Url ?? _server.getRequestUrl(_road.EndPoint), _road.Method, _data, _road.Crypto);
            _lastRequest = request;
            if (_road.EndPoint != "game/watch")
            {
                request.Timeout = RequestTimeoutSeconds;
            }

            request.MayBeHeld = _server.PlaysSideSeat && _road.EndPoint == "game/wait";

            _step.Disposable = request.SendAsObservable().Subscribe(done => guarded(() => onTransfer(done, resends)));
        }

        private void onTransfer(WebRequest request, int resends)
        {
            // An exception from validation, decoding or the caller's OnComplete reaches fail
            // through guarded. A road with its own Decode bypasses readReply, and with it the
            // clock reset and key rotation.
            _server.responseValidate(request);
            var reply = _road.Decode is { } decode ? decode(request) : _server.readReply(request, _road.Crypto);
            if (reply.statusCode == 220)
            {
                resendAfter220(request, resends + 1);
                return;
            }

            // Only a first answer of 221 ends the battle; after a 220 resend, 221 is passed on as
            // an ordinary reply.
            if (reply.statusCode == 221 && resends == 0)
            {
                throw new BattleEndedException();
            }

            _road.OnComplete?.Invoke(reply);
            succeed(reply);
        }

        // A 220 asks for the same request again; a server that keeps answering 220 must not hold the road for ever.
        private void resendAfter220(WebRequest request, int resends)
        {
            // With a limit of 5, send(0) to send(5) make six transfers: the first resend is
            // immediate, the other four wait 0.5 s each, and a sixth 220 arrives here as 6 and
            // fails. The ticket stays held throughout.
            if (resends > RequestResendMax)
            {
                // Its reply was read and the keys rotated: the failure must not decode it a second time.
                _lastRequest = null;
                throw new WebRequestException(request, $"still 220 after {RequestResendMax} resends (220)");
            }

            if (resends == 1)
            {
                send(resends);
                return;
            }

            _step.Disposable = Observable.Timer(TimeSpan.FromSeconds(RequestResendTimeSpan), _engine.UnscaledTime)
                .Subscribe(_ => guarded(() => send(resends)));
        }

        private void guarded(Action act)
        {
            if (_ended)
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
            // Set before the value goes out, so a subscriber that disposes on receiving it does
            // not trigger the cancel path and a second closing step.
            _ended = true;
            _observer.OnNext(reply);
            _server._exception = null;
            releaseTicket();
            _observer.OnCompleted();
            finallyStep(skipDialogs: false);
        }

        private void fail(Exception e)
        {
            if (_ended)
            {
                return;
            }

            // Runs for each failed attempt, so OnError can be called several times for one
            // request. The reply is read only if the exception belongs to this run's latest
            // transfer, not to one from the login chain.
            _server.onAttemptFailed(e, _road, e is WebRequestException w && ReferenceEquals(w.Request, _lastRequest) && _road.Decode is null);
            if (e is WebRequestException)
            {
                Log.Info($"[{nameof(GameServer)}] HttpRequest WebRequestException error retry {_road.EndPoint}");
                releaseTicket();
                // With a maximum of 3, attempts 1 and 2 schedule a retry and attempt 3 falls
                // through to the end. The ticket is already released, so it is not held during the
                // pause.
                if (_attempt < RequestErrorCntMax)
                {
                    _step.Disposable = Observable.Timer(TimeSpan.FromSeconds(RequestErrorTimeSpan), _engine.UnscaledTime)
                        .Subscribe(_ => guarded(runAttempt));
                    return;
                }
            }

            _ended = true;
            releaseTicket();
            _observer.OnCompleted(Result.Failure(e));
            finallyStep(skipDialogs: false);
        }

        private void finallyStep(bool skipDialogs)
        {
            Log.Info($"[{nameof(GameServer)}] HttpRequest finally {_road.EndPoint}");
            if (_road.IsErrorHandling && !skipDialogs)
            {
                // Goes by the server's stored exception, not this run's outcome: success clears
                // it, and a BattleEndedException is never stored, so it opens no dialog itself.
                _server.IsError = _server._exception is not null;
                if (_server._exception is { } stored)
                {
                    _server.showFailure(stored);
                }
            }
        }

        private void releaseTicket()
        {
            // The flag is cleared first, so a repeated call does nothing, as when the last attempt
            // in fail releases twice.
            if (_holdsTicket)
            {
                _holdsTicket = false;
                _server.endTicketOf(_ticket);
            }
            else if (_waitingForTurn)
            {
                _waitingForTurn = false;
                _server.giveUpTicket(_ticket);
            }
        }

        // Goes on at once when the condition holds, else tests it once per frame.
        private void whenTrue(Func<bool> condition, Action then)
        {
            // If every condition already holds, takeTicket reaches send within one call, without
            // waiting a frame.
            if (condition())
            {
                then();
                return;
            }

            _step.Disposable = Observable.EveryUpdate(_engine.FrameProvider).Where(_ => condition()).Take(1)
                .Subscribe(_ => guarded(then));
        }
    }
}
