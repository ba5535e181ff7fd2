/*
 * Holds an on/off flag that clicks, submits and code change through the private set method. That
 * method checks the group's rule, stores the flag, lets the group turn the others off, then
 * redraws and raises the event if asked. The group does this through the other toggles' IsOn, so
 * their set methods run nested inside this one.
 */
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>An on/off selectable; its graphic (a check mark) shows while on. In a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that is already on when it joins wins: the members that were on are turned
            // off.
            if (_isOn && _group is not null)
            {
                _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => set(value, true);
    }

    /// <summary>
    /// Silences this toggle only; others that the group turns off as a result still raise their
    /// events.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData) => flip();

    public virtual void OnSubmit(BaseEventData eventData) => flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        showGraphic();
    }

    private void flip()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    private void set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // The last toggle on in a group that refuses switch-off stays on.
        if (!value && _group is { AllowSwitchOff: false } g && g.Toggles.All(t => t == this || !t.IsOn))
        {
            return;
        }

        // Has to be stored before the group is told. When B replaces A, A's own check looks for
        // another toggle that is on, and would refuse to switch off if B were not on yet.
        _isOn = value;
        if (value)
        {
            _group?.NotifyToggleOn(this);
        }

        showGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void showGraphic()
    {
        if (Graphic is not null)
        {
            Graphic.CrossFadeColor(_isOn ? Color.White : Color.Clear, 0f, true, true);
        }
    }
}
