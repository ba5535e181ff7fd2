using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The advice button of the battle screen: pressable while a suggestion is available, a press shows or hides the
/// advice. While advice may not be used a disabled-looking twin is drawn in its place, and pressing that one says why
/// on the centre announcement for a second.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class AIAdviceButton : Component
{
    public const string LimitAnnounceKey = "AdviceLimitAnnounce";
    public const float LimitAnnounceSeconds = 1f;

    public GameObject? aiAdviceDisableButton;

    public GameObject? AiAdviceDisableButton => aiAdviceDisableButton;

    /// <summary>Whether a press of the button acts.</summary>
    public bool Tapable { get; set; } = true;

    private static AIAdvice? advice => BattleManager.Instance?.AIAdvice;

    /// <summary>Sets <see cref="Tapable"/> and draws the button when it is true, the disabled-looking twin when not.</summary>
    public void SetTapEnable(bool enable)
    {
        Tapable = enable;
        setImages(GameObject, enable);
        if (aiAdviceDisableButton is { } twin)
        {
            setImages(twin, !enable);
        }
    }

    protected override void Awake()
    {
        if (aiAdviceDisableButton?.GetComponent<Image>() is { } twinImage)
        {
            twinImage.Enabled = false;
        }
    }

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (advice is { } shown && button is not null)
        {
            shown.Available.Subscribe(button, static (available, b) => b.Interactable = available).AddTo(this);
        }

        button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.press()).AddTo(this);
        aiAdviceDisableButton?.GetComponent<Button>()?.OnClickAsObservable()
            .Subscribe(this, static (_, self) => self.explainLimit())
            .AddTo(this);
    }

    private static void setImages(GameObject target, bool enabled)
    {
        foreach (var image in target.GetComponentsInChildren<Image>(true))
        {
            image.Enabled = enabled;
        }
    }

    // Shows when hidden and hides when shown; nothing while mana is being chosen or no suggestion can be used.
    private void press()
    {
        if (BattleManager.Instance is not { } manager || manager.TargetSelecter.Status == TargetSelectManager.SelectStatus.SelectingMana
            || !manager.AIAdvice.Available.Value || !Tapable)
        {
            return;
        }

        manager.AIAdvice.Visible = !manager.AIAdvice.Visible;
    }

    private void explainLimit()
    {
        if (UI.Instance?.CenterAnnounceText is not { } band)
        {
            return;
        }

        var text = MessageManager.Instance?.GetText(LimitAnnounceKey) ?? LimitAnnounceKey;
        band.ChangeTextTemporary(text, Observable.Timer(TimeSpan.FromSeconds(LimitAnnounceSeconds), Engine.ScaledTime));
        band.Visible = true;
    }
}
