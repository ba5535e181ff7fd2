using Common;
using AudioHash;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace VEK.Battle;

/// <summary>
/// The partner AI's advice of one battle, made by the battle manager: the stored suggestion for the pending choice
/// turned into a sound, a voice line, advice glows on the suggested cards, places and buttons, advice marks in the
/// card picker and the partner's talk window moved out of the way; every highlight is undone when the advice hides.
/// The same highlights show the partner's own choice while it plays for the player in a tag battle.
/// </summary>
public partial class AIAdvice
{
    public const string AdviceShowParameter = "IsAdviceShow";
    public const string AdviceNormalTrigger = "AdviceNormal";
    public const string AdviceHideTrigger = "AdviceHide";
    public const string AdviceLayer = "Advice Layer";
    public const string AdviceState = "Advice";
    public const string AdvicePopupPath = "Battle/Advice/AdvicePopup.prefab";
    public const string MulliganType = "Mulligan";
    public const float MessageSeconds = 5f;

    /// <summary>The voice that asks whether to spend a use of the turn's advice.</summary>
    public const int AskUseVoice = 210002;

    private bool _visible;
    private bool _used;
    private Action? _showAction;
    private Action? _hideAction;
    private Action? _hideAdviceEffect;

    /// <summary>A suggestion for the pending choice has arrived; the advice button takes presses while it holds.</summary>
    public ReactiveProperty<bool> Available { get; } = new(false);

    /// <summary>The suggested answer: option indices of the pending choice and mana.</summary>
    public BattleServer.RequestData? Selection { get; set; }

    /// <summary>
    /// Writing true shows the advice by the rules of the advice turn, writing false hides it; writing the current
    /// value does nothing. A suggestion that cannot be shown is logged and leaves the advice hidden.
    /// </summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (value == _visible)
            {
                return;
            }

            if (!value)
            {
                hide();
                return;
            }

            showByRules();
        }
    }

    /// <summary>The used-advice report has been acknowledged by the server in this battle.</summary>
    public bool Used => _used;

    private static BattleManager? manager => BattleManager.Instance;

    private static BattleServer? battleServer => GameManager.Instance?.Server;

    /// <summary>Shows the stored suggestion at once: sound, voice and highlights by the pending choice's type.</summary>
    public void Show()
    {
        if (_visible)
        {
            return;
        }

        var type = battleServer?.SelectType ?? string.Empty;
        var selects = Selection?.Selects ?? [];
        Action show;
        Action hideWith;
        if (type == MulliganType)
        {
            var mulligan = UI.Instance?.Mulligan as IMulliganAdvice;
            show = () => mulligan?.ShowAdvice(selects);
            hideWith = () => mulligan?.HideAdvice();
        }
        else if (highlightRoutine(type) is { } routine)
        {
            var options = battleServer?.GetOptions(selects) ?? [];
            show = () => routine(options, selects);
            hideWith = HideAdviceEffect;
        }
        else
        {
            // Nothing can be shown for it; the advice stays hidden rather than half shown.
            Log.Error($"[{nameof(AIAdvice)}] SelectType: {type}");
            return;
        }

        manager?.Advice?.TellUseAdivce();
        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_PushADVIcon);
        _showAction = show;
        _hideAction = hideWith;
        _visible = true;
        try
        {
            _showAction();
        }
        catch (NotSupportedException e)
        {
            Log.Error($"[{nameof(AIAdvice)}] {e.Message}");
            HideAdviceEffect();
            _visible = false;
            return;
        }

        manager?.Advice?.PlotAdivceUseTurn();
        if (!_used && battleServer is { } server)
        {
            var report = server.RequestUsedAIAdvice().Take(1).Subscribe(this, static (_, self) => self._used = true);
            if (manager is { } owner)
            {
                report.AddTo(owner);
            }
        }
    }

    /// <summary>Opens the advice confirmation popup with the three actions, each possibly none.</summary>
    public void ShowAdvicePopup(Action? yes, Action? no, Action? complete)
    {
        var param = new PopupComponent.Param
        {
            BGType = PopupSystem.BGType.NoColor,
            CustomActs = { ["yes"] = yes, ["no"] = no, ["complete"] = complete },
        };
        if (PopupSystem.Instance is not { } popups)
        {
            // No popups to ask with: the choice goes on without the advice rather than waiting for an answer.
            Log.Warning($"[{nameof(AIAdvice)}] no popup system for the advice question; going on without the advice");
            complete?.Invoke();
            return;
        }

        // A popup that cannot open would leave the choice waiting: it goes on without the advice.
        popups.Open(param, AdvicePopupPath[..^".prefab".Length]).Subscribe(static _ => { }, r =>
        {
            if (r.IsFailure)
            {
                Log.Warning($"[{nameof(AIAdvice)}] the advice question did not open ({r.Exception.Message}); going on without the advice");
                complete?.Invoke();
            }
        });
    }

    /// <summary>Plays the advice cut-in; completes at once without one.</summary>
    public Observable<Unit> ShowHitMeCutIn() => UI.Instance?.AdviceCutIn is { } cutIn ? cutIn.Play() : Observable.ReturnUnit();

    /// <summary>
    /// Turns the advice glow of a screen object on or off through its first animator when that is active and
    /// enabled: the bool "IsAdviceShow" (+ suffix) when the animator has a parameter of that kind, else the trigger
    /// "AdviceNormal" or "AdviceHide" (+ suffix).
    /// </summary>
    public void SetAdviceTrigger(GameObject target, bool enabled, string? suffix = "")
    {
        if (target.GetComponentsInChildren<Animator>(true).FirstOrDefault() is not { } animator || !animator.IsActiveAndEnabled)
        {
            return;
        }

        var name = suffix ?? string.Empty;
        if (animator.Controller?.Parameters.Exists(static p => p.Name.Contains(AdviceShowParameter, StringComparison.Ordinal)) == true)
        {
            animator.SetBool(AdviceShowParameter + name, enabled);
            return;
        }

        animator.SetTrigger((enabled ? AdviceNormalTrigger : AdviceHideTrigger) + name);
    }

    /// <summary>Whether the object's animator stands in the state "Advice" of its layer "Advice Layer".</summary>
    public bool IsAdviceState(GameObject target)
    {
        if (target.GetComponent<Animator>() is not { } animator || !animator.IsActiveAndEnabled)
        {
            return false;
        }

        var layer = animator.GetLayerIndex(AdviceLayer);
        return layer >= 0 && animator.CurrentStateName(layer) == AdviceState;
    }

    /// <summary>
    /// Shows a message of the partner in its talk window and hides it at the end of the key's voice, or 5 seconds
    /// later for a key without one; nothing while the battle skips animations or the opponent's window shows.
    /// </summary>
    public Observable<Unit> ShowMessage(string key, Position position)
    {
        var ui = UI.Instance;
        if ((manager?.IsAnimationSkip() ?? false) || ui?.OpponentAiTalkWindow?.Visible == true)
        {
            return Observable.ReturnUnit();
        }

        var voice = string.Empty;
        var text = MessageManager.Instance?.GetText(key, out voice) ?? string.Empty;
        var window = ui?.AiTalkWindow;
        window?.Show(text, position);
        if (voice.Length > 0)
        {
            var motion = MessageManager.Instance?.GetMotion(key) ?? string.Empty;
            return PlayVoice(voice, motion, () => window?.Hide())?.Take(1).AsUnitObservable() ?? Observable.ReturnUnit();
        }

        if (window is not null)
        {
            Observable.Timer(TimeSpan.FromSeconds(MessageSeconds), window.Engine.ScaledTime)
                .Subscribe(window, static (_, w) => w.Hide())
                .AddTo(window);
        }

        return Observable.ReturnUnit();
    }

    /// <summary>Plays a voice cue with a motion on the player's partner model.</summary>
    public Observable<VoiceCondition.Param.PlayPersonalData>? PlayVoice(string cue, string motion, Action? finish) =>
        UI.Instance?.ModelController1P?.PlayVoice(cue, motion, finish);

    /// <summary>Empties the player's talk window and hides it.</summary>
    public void HideMessage()
    {
        if (UI.Instance?.AiTalkWindow is { } window)
        {
            window.ChangeText(string.Empty, Position.Up);
            window.Hide();
        }
    }

    /// <summary>Asks the partner model for a battle voice line; the model decides whether one plays.</summary>
    protected virtual void playVoice(int id, Position position) =>
        UI.Instance?.ModelController1P?.PlayVoice(id, new VoiceCondition.PlayParamBattle(), position);

    // The advice turn's rules: nothing where advice may not be used; a limited use is confirmed in the popup first.
    private void showByRules()
    {
        if (manager?.Advice is not { } rules || !rules.IsAdviceButtonShow())
        {
            return;
        }

        if (!rules.IsAdvicePopupShow())
        {
            Show();
            return;
        }

        playVoice(AskUseVoice, Position.Up);
        ShowAdvicePopup(() =>
        {
            rules.UseAdvice(1);
            rules.CurrentTurnAdviceable = true;
            Show();
        }, null, null);
    }

    private void hide()
    {
        if (!_visible)
        {
            return;
        }

        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_UI_ClearADV);
        _visible = false;
        _hideAction?.Invoke();
        HideMessage();
    }

    /// <summary>Runs every undo step added since the last run, once, and forgets them.</summary>
    private void HideAdviceEffect()
    {
        var chain = _hideAdviceEffect;
        _hideAdviceEffect = null;
        chain?.Invoke();
    }

    private void addUndo(Action undo) => _hideAdviceEffect += undo;
}
