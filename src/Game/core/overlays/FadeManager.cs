using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The full-screen fade of the resident scene, played by two sequences over one cover. Each fade starts at the
/// call and returns a stream that yields when it has ended; a fade asked for while another plays starts when
/// that one has ended. The cover catches touches while it is shown.
/// </summary>
public class FadeManager : Singleton<FadeManager>, IFadeManager
{
    public enum FadeState
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    /// <summary>Where the fade template is registered.</summary>
    public const string TemplatePath = "Common/FadeManager";

    /// <summary>Seconds of each built-in fade sequence.</summary>
    public const double FadeSeconds = 0.4;

    public static readonly Color defaultColor = Color.Black;

    public SequencePlayer? fadeInSequence;
    public SequencePlayer? fadeOutSequence;
    public Image? fade;

    private readonly Subject<Unit> _fadeEnded = new();

    public FadeState State { get; private set; }

    public bool IsAnimation { get; private set; }

    public Color CurrentColor => fade?.Color ?? defaultColor;

    public Observable<Unit> FadeIn(bool current) => FadeIn(current ? CurrentColor : defaultColor);

    public Observable<Unit> FadeIn(Color color) => startFade(FadeState.FadeIn, color);

    public Observable<Unit> FadeOut() => FadeOut(defaultColor);

    public Observable<Unit> FadeOut(Color color) => startFade(FadeState.FadeOut, color);

    /// <summary>Covers the screen at once; yields one frame later. Refused (yielding at once) while a fade plays.</summary>
    public Observable<Unit> ForceFadeOut() => ForceFadeOut(defaultColor);

    public Observable<Unit> ForceFadeOut(Color color)
    {
        if (IsAnimation)
        {
            Log.Error("[FadeManager] Fade中にForceFadeは使用できません");
            return Observable.Return(Unit.Default);
        }

        if (fade is not null)
        {
            fade.Color = color.WithAlpha(1f);
            fade.GameObject.SetActive(true);
        }

        State = FadeState.FadeOut;
        return Observable.TimerFrame(1, Engine.FrameProvider).AsUnitObservable().StartAndReplay();
    }

    /// <summary>Removes the cover at once; refused while a fade plays.</summary>
    public void ForceFadeIn()
    {
        if (IsAnimation)
        {
            Log.Error("[FadeManager] Fade中にForceFadeInは使用できません");
            return;
        }

        State = FadeState.FadeIn;
        fade?.GameObject.SetActive(false);
    }

    /// <summary>Builds the fade object: a top canvas with the cover and the two sequences.</summary>
    public static GameObject BuildTemplate()
    {
        var canvas = UIFactory.Canvas("FadeManager", sortingOrder: 900);
        var root = canvas.GameObject;
        var cover = UIFactory.Node(canvas.Transform, "Fade").Stretch().GameObject.AddComponent<Image>();
        cover.Color = defaultColor;
        var manager = root.AddComponent<FadeManager>();
        manager.fade = cover;
        manager.fadeInSequence = sequence(root, "FadeIn", 1f, 0f);
        manager.fadeOutSequence = sequence(root, "FadeOut", 0f, 1f);
        return root;
    }

    protected override void Awake()
    {
        base.Awake();
        fade?.GameObject.SetActive(false);
    }

    private static SequencePlayer sequence(GameObject root, string name, float from, float to)
    {
        var player = root.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset
        {
            Name = name,
            FixedDuration = FadeSeconds,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Alpha",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = FadeAlphaTrack.Kind,
                    BindingPath = "Fade",
                    Clips = [new SequenceClip { Start = 0, Duration = FadeSeconds, Parameters = new JsonObject { ["From"] = from, ["To"] = to } }],
                },
            ],
        };
        return player;
    }

    private Observable<Unit> startFade(FadeState state, Color color)
    {
        var result = new ReplaySubject<Unit>();
        void tryPlay()
        {
            if (IsAnimation)
            {
                _fadeEnded.Take(1).Subscribe(_ => tryPlay());
                return;
            }

            play(state, color, result);
        }

        tryPlay();
        return result;
    }

    private void play(FadeState state, Color color, ReplaySubject<Unit> result)
    {
        var player = state == FadeState.FadeIn ? fadeInSequence : fadeOutSequence;
        if (fade is not null)
        {
            fade.GameObject.SetActive(true);
            fade.Color = color.WithAlpha(state == FadeState.FadeIn ? 1f : 0f);
        }

        IsAnimation = true;
        State = state;
        void ended()
        {
            if (State == FadeState.FadeIn)
            {
                fade?.GameObject.SetActive(false);
            }

            IsAnimation = false;
            result.OnNext(Unit.Default);
            result.OnCompleted();
            _fadeEnded.OnNext(Unit.Default);
        }

        if (player is null)
        {
            ended();
            return;
        }

        player.PlayAsStream(false).Take(1).Subscribe(_ => ended());
    }
}
