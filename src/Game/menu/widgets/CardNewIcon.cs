/*
 * Swaps a burst effect for a looping mark on a newly obtained card. SetNewIcon plays the burst and
 * starts a per-frame watch on it; once burstEnded is true, the watch stops the burst and plays the
 * mark.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

/// <summary>The mark of a newly obtained card: an opening burst, then, once every non-looping part of it has ended, the looping mark.</summary>
public class CardNewIcon : VEKComponent
{
    public ParticleEmitter? NewIconOpen;

    public ParticleEmitter? NewIcon;

    private readonly SerialDisposable _watch = new();

    public void SetNewIcon(bool isNew)
    {
        _watch.AddTo(this);
        NewIconOpen?.GameObject.SetActive(isNew);
        NewIcon?.GameObject.SetActive(isNew);
        if (!isNew)
        {
            _watch.Disposable = null;
            NewIconOpen?.Stop();
            NewIcon?.Stop();
            return;
        }

        NewIcon?.Stop();
        NewIconOpen?.Play();
        // Replacing the watch drops the previous one, so a second call cannot start the mark
        // early.
        _watch.Disposable = Observable.EveryUpdate(Engine.FrameProvider)
            .Where(this, static (_, self) => self.burstEnded())
            .Take(1)
            .Subscribe(this, static (_, self) =>
            {
                self.NewIconOpen?.Stop();
                self.NewIcon?.Play();
            });
    }

    /// <summary>
    /// Looping parts are left out because they would never end; with no burst, or none but looping
    /// parts, the mark starts at the next check.
    /// </summary>
    private bool burstEnded() =>
        NewIconOpen is null || NewIconOpen.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Where(static e => !e.Settings.Loop).All(static e => !e.IsEffectAlive(false));
}
