using Quellmark.Engine.Animation;
using Quellmark.Engine.Logging;
using R3;

/// <summary>Plays, seeks and observes animation sequences as streams; most presentations chain these.</summary>
public static class SequencePlayerExtensions
{
    /// <summary>
    /// On each subscription: stops the player if it is playing (so it restarts from its initial time), plays it and
    /// yields the player at its next stop. Disposing early stops the player only with forceStop. A player without a
    /// sequence asset yields at once, so no caller is left waiting.
    /// </summary>
    public static Observable<SequencePlayer> PlayAsStream(this SequencePlayer player, bool forceStop) =>
        Observable.Create<SequencePlayer, (SequencePlayer Player, bool ForceStop)>((player, forceStop), static (observer, state) =>
        {
            var p = state.Player;
            if (p.Asset is null)
            {
                Log.Warning($"[{nameof(SequencePlayerExtensions)}] {p.GameObject.Name} has no sequence asset");
                observer.OnNext(p);
                observer.OnCompleted();
                return Disposable.Empty;
            }

            // Stop before listening, so the stop this restart causes is not taken for the end.
            if (p.IsPlaying)
            {
                p.Stop();
            }

            var done = false;
            void onStopped(SequencePlayer stopped)
            {
                done = true;
                stopped.Stopped -= onStopped;
                observer.OnNext(stopped);
                observer.OnCompleted();
            }

            p.Stopped += onStopped;
            p.Play();
            return Disposable.Create(() =>
            {
                p.Stopped -= onStopped;
                if (!done && state.ForceStop)
                {
                    done = true;
                    p.Stop();
                }
            });
        });

    /// <summary>
    /// While a battle skips animations (checked now), jumps the sequence to its end and yields at once; otherwise
    /// plays it as <see cref="PlayAsStream"/> with forceStop, without its value.
    /// </summary>
    public static Observable<Unit> PlayAsUnitStream(this SequencePlayer player)
    {
        if (player.Engine.Services.Get<IBattleAnimationSkip>() is { IsAnimationSkip: true })
        {
            player.SeekToEnd();
            return Observable.Return(Unit.Default);
        }

        return player.PlayAsStream(true).AsUnitObservable();
    }

    /// <summary>
    /// Activates the player's object (which starts a player that plays on activation) and yields once at its first
    /// stop, where the object is deactivated again and atStop runs.
    /// </summary>
    public static Observable<Unit> ActivateUntilFirstStop(this SequencePlayer player, Action? atStop = null)
    {
        var stopped = new ReplaySubject<Unit>(1);
        void onStopped(SequencePlayer p)
        {
            p.Stopped -= onStopped;
            p.GameObject.SetActive(false);
            atStop?.Invoke();
            stopped.OnNext(Unit.Default);
            stopped.OnCompleted();
        }

        player.Stopped += onStopped;
        player.GameObject.SetActive(true);
        return stopped;
    }

    /// <summary>Sets the time to the duration and evaluates once, so every track shows its final state.</summary>
    public static void SeekToEnd(this SequencePlayer player)
    {
        player.Time = player.Duration;
        player.Evaluate();
    }

    /// <summary>Yields the player at each played notification while subscribed.</summary>
    public static Observable<SequencePlayer> PlayedAsObservable(this SequencePlayer player) =>
        Observable.FromEvent<SequencePlayer>(h => player.Played += h, h => player.Played -= h);

    public static Observable<SequencePlayer> PausedAsObservable(this SequencePlayer player) =>
        Observable.FromEvent<SequencePlayer>(h => player.Paused += h, h => player.Paused -= h);

    /// <summary>Yields the player at each stop (also at the natural end) while subscribed.</summary>
    public static Observable<SequencePlayer> StoppedAsObservable(this SequencePlayer player) =>
        Observable.FromEvent<SequencePlayer>(h => player.Stopped += h, h => player.Stopped -= h);
}
