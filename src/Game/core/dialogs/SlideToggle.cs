using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.UserInterface;

/// <summary>
/// A sliding on/off switch whose two states live in its animator as the booleans "Enabled" and "IsOn"; a click
/// while enabled flips it, and every change of its value is reported.
/// </summary>
public class SlideToggle : Component, IPointerClickHandler
{
    public const string EnabledParameter = "Enabled";
    public const string IsOnParameter = "IsOn";

    private readonly Subject<bool> _valueChanged = new();
    private Animator? _animator;

    /// <summary>The switch's own "Enabled" in its animator (the component's enabled flag is <see cref="Component.Enabled"/>).</summary>
    public new bool Enabled
    {
        get => animator?.GetBool(EnabledParameter) ?? false;
        set => animator?.SetBool(EnabledParameter, value);
    }

    /// <summary>Setting another value writes it and reports it; setting the same value does nothing.</summary>
    public bool IsOn
    {
        get => animator?.GetBool(IsOnParameter) ?? false;
        set
        {
            if (animator is not { } a || a.GetBool(IsOnParameter) == value)
            {
                return;
            }

            a.SetBool(IsOnParameter, value);
            _valueChanged.OnNext(value);
        }
    }

    /// <summary>Each new value; completes when the switch goes.</summary>
    public Observable<bool> OnValueChanged => _valueChanged;

    private Animator? animator => _animator is { IsAlive: true } ? _animator : _animator = GetComponent<Animator>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Enabled)
        {
            IsOn = !IsOn;
        }
    }

    protected override void OnDestroy() => _valueChanged.OnCompleted();
}
