/*
 * Keeps flags for hover, press and selection and reduces them to one state, whose colour is faded
 * onto the target graphic. The event handlers change a flag and then call RefreshState, which
 * compares CurrentState with the state last shown and does nothing if they match. OnEnable
 * registers with the UI system and OnDisable undoes that, so an override of either has to call the
 * base method.
 */
using Quellmark.Engine.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// Base of the interactive widgets: interactable (also through canvas groups), and a colour tint of its
/// target graphic per state (normal, highlighted, pressed, selected, disabled).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, ISlotMember
{
    public enum TransitionKind
    {
        None = 0,
        ColorTint = 1,
    }

    public enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;
    /// <summary>
    /// The state last painted; null after a disable, so the next refresh always counts as a change.
    /// </summary>
    private SelectionState? _shown;

    /// <summary>Place among the live selectables.</summary>
    int ISlotMember.Slot { get; set; } = -1;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                // Drops a press in progress, so the widget does not come back as Pressed when it
                // is made interactable again.
                _pointerDown = false;
            }

            RefreshState(instant: false);
        }
    }

    public Graphic? TargetGraphic { get; set; }

    public TransitionKind Transition { get; set; } = TransitionKind.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>
    /// The cast throws if the object's Transform is of another type, so a selectable needs a
    /// RectTransform.
    /// </summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    public SelectionState CurrentState
    {
        get
        {
            // The order of the tests is the priority: Disabled, Pressed, Selected, Highlighted,
            // Normal. A selected widget under the pointer therefore shows Selected, not
            // Highlighted.
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown)
            {
                return SelectionState.Pressed;
            }

            if (_selected)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected bool IsPointerDown => _pointerDown;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        // Set before the selection call: if that call reaches OnSelect at once, the refresh there
        // already finds Pressed and starts no fade to Selected.
        _pointerDown = true;
        eventData.EventSystem.SetSelectedGameObject(GameObject);
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking IsInteractable, since a canvas group may have blocked the widget
        // during the press and the flag would otherwise stay set.
        _pointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        RefreshState(instant: false);
    }

    protected override void Awake()
    {
        // Falls back to a graphic on the same object only when none was assigned earlier.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UISystem.Of(Engine).Register(this);
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        UISystem.Of(Engine).Unregister(this);
        // Press and hover are forgotten, so a widget disabled while held does not return as
        // Pressed or Highlighted.
        _pointerDown = false;
        _pointerInside = false;
        _shown = null;
        TargetGraphic?.CrossFadeColor(Color.White, 0f, true, true);
    }

    /// <summary>Shows the current state's tint when it changed (groups can change it without telling).</summary>
    internal void RefreshState(bool instant)
    {
        var state = CurrentState;
        if (state == _shown)
        {
            return;
        }

        // Recorded even when no tint follows, so a later change of Transition, Colors or
        // TargetGraphic shows at the next change of state or the next enable.
        _shown = state;
        if (Transition != TransitionKind.ColorTint || TargetGraphic is null)
        {
            return;
        }

        var c = state switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
        // The multiplier scales alpha along with the colour channels: 2 turns an alpha of 0.5 into
        // 1.
        var m = Colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(new Color(c.R * m, c.G * m, c.B * m, c.A * m), instant ? 0f : Colors.FadeDuration, true, true);
    }
}
