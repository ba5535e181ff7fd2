/*
 * Shows the current battle step or timing as a label and keeps the colour side in step with whose
 * turn it is. Awake caches the animator and button, and Start subscribes to the battle manager's
 * step and timing. Both handlers end in ChangeText, which stores the new string and either plays
 * an animation, whose event calls UpdateText, or writes the label at once. The side has no field
 * of its own: it lives in the animator's bool parameter.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>The step label of the battle screen: follows the battle's step and timing; its button toggles the centre band.</summary>
public class StepText : Component
{
    public const string IsPlayerParameter = "IsPlayer";
    public const string NormalTrigger = "Normal";
    public const string ChangeSideImmediateTrigger = "ChangeSideImmediate";
    public const string MinimizedState = "Minimized";
    public const string ChangeTextState = "ChangeText";

    public Texts texts = new();

    public Text? text;

    public Graphic? bgPlayer;

    public Graphic? bgOpponent;

    public string currentText = string.Empty;

    private Animator? _animator;
    private Button? _button;

    /// <summary>The shown strings, set in the scene.</summary>
    public class Texts
    {
        public string Standby = string.Empty;

        public string Mana = string.Empty;

        public string Main = string.Empty;

        public string Block = string.Empty;

        public string Flash = string.Empty;
    }

    /// <summary>
    /// Reads as Opponent when there is no animator. Setting it also points the button's target
    /// graphic at that side's background, so press feedback appears on the matching one.
    /// </summary>
    public Side Side
    {
        get => _animator?.GetBool(IsPlayerParameter) == true ? Side.Player : Side.Opponent;
        set
        {
            _animator?.SetBool(IsPlayerParameter, value == Side.Player);
            if (_button is not null)
            {
                _button.TargetGraphic = value == Side.Opponent ? bgOpponent : bgPlayer;
            }
        }
    }

    /// <summary>Writes the current text into the label; the "ChangeText" animation calls it.</summary>
    public void UpdateText()
    {
        if (text is not null)
        {
            text.Value = currentText;
        }
    }

    /// <summary>Changes the shown text; the same text again does nothing.</summary>
    public void ChangeText(string value, bool animation)
    {
        if (value == currentText)
        {
            return;
        }

        // Stored before the animation starts, because the label keeps the old string until the
        // animation's event copies this one. If the text changes twice before that event, the
        // label goes straight to the latest.
        currentText = value;
        if (animation && _animator is { } animator)
        {
            // Plays on layer 1 from its beginning, apart from layer 0, where onStep checks for the
            // minimized state.
            animator.Play(ChangeTextState, 1, 0f);
        }
        else
        {
            UpdateText();
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _button = GetComponent<Button>();
        // The event in the animation must carry this method's name, so renaming UpdateText breaks
        // the link.
        _animator?.SetEventHandler(nameof(UpdateText), _ => UpdateText());
        _button?.OnClick.AddListener(static () =>
        {
            // Looked up at each click, so a press does nothing while there is no UI or band.
            if (UI.Instance?.CenterAnnounceText is { } band)
            {
                band.Visible = !band.Visible;
            }
        });
    }

    protected override void Start()
    {
        if (BattleManager.Instance is not { } manager)
        {
            return;
        }

        // Both subscriptions end with this component. The handlers are static and get what they
        // need through the state tuple.
        manager.CurrentStep.Subscribe((self: this, manager), static (step, s) => s.self.onStep(step, s.manager)).AddTo(this);
        manager.CurrentTiming.Subscribe((self: this, manager), static (timing, s) => s.self.onTiming(timing, s.manager)).AddTo(this);
    }

    private void onStep(BattleManager.Step step, BattleManager manager)
    {
        // Steps without a case leave the label as it is; the side changes only at StandbyStart.
        switch (step)
        {
            case BattleManager.Step.StandbyStart:
                Side = manager.CurrentSide.Value;
                ChangeText(texts.Standby, true);
                // Only a minimized label gets the triggers that bring it back and switch its side.
                if (_animator is { } animator && animator.CurrentStateName(0) == MinimizedState)
                {
                    animator.SetTrigger(NormalTrigger);
                    animator.SetTrigger(ChangeSideImmediateTrigger);
                }

                break;
            case BattleManager.Step.StandbyMana:
                ChangeText(texts.Mana, true);
                break;
            case BattleManager.Step.Main:
                ChangeText(texts.Main, true);
                break;
        }
    }

    /// <summary>
    /// Flash and Block override the step's text, and other timings restore it: in Main, Flash shows
    /// texts.Flash, and leaving it shows texts.Main again. Unlike in onStep, a step not listed here
    /// blanks the label.
    /// </summary>
    private void onTiming(BattleManager.Timing timing, BattleManager manager) => ChangeText(
        timing switch
        {
            BattleManager.Timing.Flash => texts.Flash,
            BattleManager.Timing.Block => texts.Block,
            _ => manager.CurrentStep.Value switch
            {
                BattleManager.Step.StandbyStart or BattleManager.Step.StandbyActive or BattleManager.Step.StandbyDraw => texts.Standby,
                BattleManager.Step.StandbyMana => texts.Mana,
                BattleManager.Step.Main => texts.Main,
                _ => string.Empty,
            },
        },
        true);
}
