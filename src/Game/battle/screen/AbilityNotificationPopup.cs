using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// One ability notification: the side's stripe, the card or force picture and the ability text; it slides from
/// just beyond its screen edge to the height its stack gives it, and back out when it leaves. A minimizable one
/// has a button that moves it to its minimized place and back. Touchable: the notification itself, "Minimize".
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class AbilityNotificationPopup : VEKComponent
{
    public const string ArtworkFile = "/card_info.mat";
    public const float SnapDistance = 0.1f;
    public const float StartFactor = 1.25f;

    private readonly Subject<Unit> _dismissed = new();
    private bool _begun;
    private bool _leaving;

    public Side Side { get; set; }

    /// <summary>The height the notification moves towards.</summary>
    public float TargetPosition { get; set; }

    /// <summary>The notification's own height, read when it starts.</summary>
    public float Height { get; private set; }

    public ObservableEventTrigger? clickTrigger;
    public RawImage? artwork;
    public Text? text;
    public Image? stripe;
    public Color stripeColorPlayer = Color.FromBytes(70, 140, 255);
    public Color stripeColorOpponent = Color.FromBytes(255, 80, 80);
    public Button? minimizeButton;

    /// <summary>Height of the minimized place before the safe-area margin.</summary>
    public float minimizePosition = 100f;

    /// <summary>The off-screen height it starts at and leaves to.</summary>
    public float initialPosition { get; private set; }

    public SafeAreaUtils.SafeAreaInfo safeAreaInfo { get; private set; }

    /// <summary>Leaving: out of its stack and on its way off the screen.</summary>
    public bool Leaving => _leaving;

    public bool Minimizable
    {
        get => minimizeButton?.GameObject.ActiveSelf ?? false;
        set => minimizeButton?.GameObject.SetActive(value);
    }

    /// <summary>At the minimized place; only a minimizable notification can be minimized.</summary>
    public bool Minimized
    {
        get => TargetPosition == buffered(minimizePosition);
        set
        {
            if (Minimizable)
            {
                TargetPosition = buffered(value ? minimizePosition : 0f);
            }
        }
    }

    /// <summary>The notification's local height.</summary>
    public float currentPosition
    {
        get => Transform is RectTransform rt ? rt.AnchoredPosition.Y : Transform.LocalPosition.Y;
        set
        {
            if (Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, value);
            }
            else
            {
                Transform.LocalPosition = Transform.LocalPosition with { Y = value };
            }
        }
    }

    public Observable<Unit> OnClick => clickTrigger?.OnPointerClickAsObservable().AsUnitObservable() ?? Observable.Never<Unit>();

    /// <summary>The text of the ability (every ability, one a line, for -1) and the picture of the card or force.</summary>
    public void UpdateContents(int cardID, int abilityIndex)
    {
        var manager = GameManager.Instance;
        var isForce = CardDetail.IsForceCard(cardID);
        var force = isForce ? manager?.ForceList?[cardID] : null;
        var card = isForce ? null : manager?.CardList?[cardID];
        var abilities = (IReadOnlyList<CardAbility>?)force?.Abilities ?? card?.Abilities ?? [];
        if (text is not null)
        {
            text.Value = AbilityText(abilities, abilityIndex);
        }

        if (artwork is null)
        {
            return;
        }

        artwork.Material = null;
        if (!isForce)
        {
            artwork.Color = Color.White.WithAlpha(0f);
        }

        var folder = isForce ? force?.AssetBundlePath : card?.AssetBundlePath;
        var name = isForce ? force?.Name : card?.Name;
        LoadAsset<Material>((folder ?? string.Empty) + ArtworkFile).Take(1).DefaultIfEmpty(null).Subscribe((self: this, cardID, name), static (material, s) =>
        {
            if (material is null || s.self.artwork is not { } art)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Failed to load material: {1} {2}", nameof(AbilityNotificationPopup), s.cardID, s.name));
                return;
            }

            art.Material = material;
            art.Color = Color.White;
        }).AddTo(this);
    }

    /// <summary>The ability's description; for -1 every description, one a line.</summary>
    public static string AbilityText(IReadOnlyList<CardAbility> abilities, int abilityIndex) => abilityIndex switch
    {
        -1 => string.Join("\n", abilities.Select(static a => a.Description ?? string.Empty)),
        _ when abilityIndex >= 0 && abilityIndex < abilities.Count => abilities[abilityIndex].Description ?? string.Empty,
        _ => string.Empty,
    };

    /// <summary>One step of the smooth move towards the target; the last tenth of a unit snaps.</summary>
    public void UpdatePosition(float deltaTime)
    {
        begin();
        var d = TargetPosition - currentPosition;
        if (d == 0)
        {
            return;
        }

        var step = Math.Min(deltaTime * 10f, 1f) * d;
        currentPosition = Math.Abs(step) >= SnapDistance ? currentPosition + step : TargetPosition;
    }

    /// <summary>Slides off to the starting height and is destroyed there; yields once then.</summary>
    public Observable<Unit> Dismiss()
    {
        begin();
        if (minimizeButton is not null)
        {
            minimizeButton.Interactable = false;
        }

        TargetPosition = initialPosition;
        _leaving = true;
        return _dismissed.Take(1).Share();
    }

    protected override void Start()
    {
        base.Start();
        begin();
    }

    protected override void Update()
    {
        if (!_leaving)
        {
            return;
        }

        UpdatePosition(Engine.Clock.DeltaTime);
        if (currentPosition == TargetPosition)
        {
            _leaving = false;
            GameObject.Destroy();
            _dismissed.OnNext(Unit.Default);
            _dismissed.OnCompleted();
        }
    }

    protected override void OnDestroy()
    {
        _dismissed.Dispose();
        base.OnDestroy();
    }

    // Off screen beyond its own edge, in its side's colour, its taps heard; once, before its first move.
    private void begin()
    {
        if (_begun)
        {
            return;
        }

        _begun = true;
        // Read here rather than on waking: the template fills the parts after the component is added.
        Height = Transform is RectTransform r ? r.SizeDelta.Y : 0f;
        safeAreaInfo = AbilityNotification.SafeAreaOf(GameObject);
        minimizeButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Minimized = !self.Minimized).AddTo(this);
        OnClick.Subscribe(this, static (_, self) =>
        {
            if (self.Minimizable && self.Minimized)
            {
                self.Minimized = false;
            }
        }).AddTo(this);
        if (Transform is RectTransform rt)
        {
            // Heights count from the side's screen edge.
            var edge = Side == Side.Player ? 0f : 1f;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, edge);
            rt.Pivot = new Vector2(0.5f, edge);
        }

        initialPosition = Height * (Side == Side.Player ? -StartFactor : StartFactor);
        currentPosition = initialPosition;
        if (stripe is not null)
        {
            stripe.Color = Side == Side.Player ? stripeColorPlayer : stripeColorOpponent;
        }
    }

    private float buffered(float v) => Side == Side.Player ? safeAreaInfo.MarginBottom + v : v - safeAreaInfo.MarginTop;
}
