using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

/// <summary>Plays one sequence forward or backward and reports the end of each play as a stream.</summary>
public class ReverseablePlayer : Component
{
    private bool _isPlaying;
    private PlayEnd? _observable;

    /// <summary>The sequence player it drives (scene data).</summary>
    public SequencePlayer? Timeline { get; set; }

    /// <summary>True only while a backward play runs.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>
    /// Starts a play and returns a stream that yields once and completes at its end. Forward: from initialTime
    /// (0 when absent), ending at the player's stop. Backward: from initialTime (the duration when absent) down to 0,
    /// one frame's scaled time per frame (a running forward play is stopped first). A new play replaces the last
    /// one's stream, which then never yields.
    /// </summary>
    public Observable<Unit> Play(bool reverse, double? initialTime = null)
    {
        var end = new PlayEnd();
        _observable = end;
        if (Timeline is null)
        {
            end.Finish();
            return end.Stream;
        }

        if (!reverse)
        {
            _isPlaying = false;
            Timeline.InitialTime = initialTime ?? 0;
            Timeline.Play();
            return end.Stream;
        }

        _isPlaying = true;
        // The player must not advance on its own while this drives it backward.
        if (Timeline.State != SequencePlayState.Stopped)
        {
            Timeline.Stop();
        }

        Timeline.Time = initialTime ?? Timeline.Duration;
        Timeline.Evaluate();
        return end.Stream;
    }

    protected override void Start()
    {
        Timeline?.StoppedAsObservable().Subscribe(this, static (_, self) =>
        {
            if (!self._isPlaying)
            {
                self._observable?.Finish();
            }
        }).AddTo(this);
    }

    protected override void Update()
    {
        if (!_isPlaying || Timeline is null)
        {
            return;
        }

        var time = Timeline.Time - Engine.Clock.DeltaTime;
        if (time <= 0)
        {
            Timeline.Time = 0;
            Timeline.Evaluate();
            _isPlaying = false;
            _observable?.Finish();
            return;
        }

        Timeline.Time = time;
        Timeline.Evaluate();
    }

    /// <summary>The end of one play: yields once to whoever subscribes, also after the fact.</summary>
    private sealed class PlayEnd
    {
        private readonly Subject<Unit> _subject = new();
        private bool _ended;

        public Observable<Unit> Stream => Observable.Create<Unit, PlayEnd>(this, static (observer, end) =>
        {
            if (end._ended)
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }

            return end._subject.Subscribe(observer);
        });

        public void Finish()
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            _subject.OnNext(Unit.Default);
            _subject.OnCompleted();
        }
    }
}
