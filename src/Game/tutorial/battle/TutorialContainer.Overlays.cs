using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    public const string OverlayFolder = "Battle/Tutorial/";
    public const string TemplateExtension = ".prefab";

    /// <summary>
    /// Loads the overlay template "Battle/Tutorial/{name}.prefab" and makes it under the parent (the overlays'
    /// layer without one), named after it, its layer-21 parts moved to the foreground and the skip button kept in
    /// front while it lives. The stream is shared and delivers the overlay once, when it has been made.
    /// </summary>
    internal Observable<GameObject> loadTutorialOverlay(string? name, Transform? parent)
    {
        var made = new ReplaySubject<GameObject>();
        LoadAsset<ObjectTemplate>(OverlayFolder + name + TemplateExtension).Subscribe(template =>
        {
            if (template is null || IsDestroying || IsDestroyed)
            {
                made.OnCompleted();
                return;
            }

            var obj = Engine.Templates.Instantiate(template, parent ?? overlays);
            obj.Name = name ?? string.Empty;
            splitForeground(obj);
            keepSkipButtonInFront(obj);
            made.OnNext(obj);
            made.OnCompleted();
        }).AddTo(this);
        return made;
    }

    /// <summary>The overlay's component of that type, when it has been made.</summary>
    internal Observable<T> loadTutorialOverlay<T>(string? name, Transform? parent) where T : class =>
        loadTutorialOverlay(name, parent).Select(static o => o.GetComponent<T>()).Where(static c => c is not null).Select(static c => c!);

    // "PrefabLoad": shown once it has loaded, then handed on; hidden for good at its finish. A template the
    // content lacks (the loader has logged it) still hands on, so the battle does not stall on it.
    private void onEmitTemplateLoadEvent(TemplateLoadEvent e)
    {
        var shown = false;
        loadTutorialOverlay<TutorialOverlay>(e.TemplateName, null).Subscribe(overlay =>
        {
            shown = true;
            overlay.Visible = true;
            e.OnFinish.Take(1).Subscribe(overlay, static (_, o) =>
            {
                if (o.IsAlive)
                {
                    o.AutoDestroy = true;
                    o.Visible = false;
                }
            }).AddTo(this);
            emitNextEvent();
        }, _ =>
        {
            if (!shown && !IsDestroying && !IsDestroyed)
            {
                emitNextEvent();
            }
        }).AddTo(this);
    }

    // "AnimContentUpdate": plays a state on an overlay on screen (or one of its named parts), then waits.
    private void onEmitAnimContentUpdate(AnimContentUpdateEvent e)
    {
        var current = e.TemplateName is { Length: > 0 } name ? GameObject.Find(name)?.Transform : null;
        var target = current?.GameObject.GetComponent<TutorialOverlay>();
        foreach (var child in e.ChildTemplateNames.Where(static n => !string.IsNullOrEmpty(n)))
        {
            current = current?.Children.FirstOrDefault(c => c.GameObject.Name == child);
            if (current?.GameObject.GetComponent<TutorialOverlay>() is { } inner)
            {
                target = inner;
            }
        }

        if (target?.Animator is { } animator && e.PlayAnimName is { Length: > 0 } state)
        {
            animator.Play(state);
        }
        else
        {
            // A script naming what is not there still goes on, so the battle does not stall.
            Log.Error($"[{nameof(TutorialContainer)}] AnimContentUpdate: no animator for {e.TemplateName} {string.Join('/', e.ChildTemplateNames)} to play {e.PlayAnimName}");
        }

        Observable.Timer(TimeSpan.FromSeconds(e.PlayTime), Engine.ScaledTime).Subscribe(this, static (_, self) => self.emitNextEvent()).AddTo(this);
    }

    // Parts on layer 21 draw over the talk windows: they move to the foreground object of the overlay's name,
    // found or made (then it dies with the overlay and its animator follows the overlay's).
    private void splitForeground(GameObject overlay)
    {
        if (overlaysForeground is not { } foreground)
        {
            return;
        }

        var parts = overlay.Transform.Children.Where(static c => c.GameObject.Layer == TutorialOverlayTemplates.ForegroundLayer).ToList();
        foreach (var part in parts)
        {
            var holder = foreground.Children.FirstOrDefault(c => c.GameObject.Name == overlay.Name && !c.GameObject.IsDestroying)?.GameObject
                ?? makeForegroundObject(overlay, foreground);
            part.SetParent(holder.Transform, true);
        }
    }

    private GameObject makeForegroundObject(GameObject overlay, Transform foreground)
    {
        var rt = new RectTransform();
        var holder = new GameObject(Engine, overlay.Name, rt);
        rt.SetParent(foreground, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        var together = new DestroyWatch(() => GameObject.Destroy(holder));
        Disposable.Create(together, static w => w.Fire()).AddTo(overlay.Transform);
        Disposable.Create(together, static w => w.Dispose()).AddTo(holder.Transform);
        if (overlay.GetComponent<TutorialOverlay>() is { Animator: { } animator } owner)
        {
            var copy = holder.AddComponent<Animator>();
            copy.Controller = animator.Controller;
            owner.SubAnimators.Add(copy);
        }

        return holder;
    }

    // Only the most recent overlay is watched: when it goes, the skip button goes back beside the menu button.
    private void keepSkipButtonInFront(GameObject overlay)
    {
        if (skipButtonForegroundStream is { } earlier)
        {
            earlier.Dispose();
        }
        else
        {
            setSkipButtonForeground(true);
        }

        var watch = new DestroyWatch(() =>
        {
            skipButtonForegroundStream = null;
            if (!IsDestroying && !IsDestroyed)
            {
                setSkipButtonForeground(false);
            }
        });
        Disposable.Create(watch, static w => w.Fire()).AddTo(overlay.Transform);
        skipButtonForegroundStream = watch;
    }

    /// <summary>Runs its action once when fired, unless disposed first.</summary>
    private sealed class DestroyWatch(Action onFired) : IDisposable
    {
        private bool _ended;

        public void Fire()
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            onFired();
        }

        public void Dispose() => _ended = true;
    }
}
