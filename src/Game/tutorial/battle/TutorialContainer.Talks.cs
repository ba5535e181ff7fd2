using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class TutorialContainer
{
    public const float TalkStartDelay = 0.1f;
    public const float TalkAdvanceDelay = 0.5f;
    public const int LastHintTutorial = 3;
    public const string ManaPlayHint = "CommonManaPlay";
    public const string PassHint = "CommonPass";
    public const string TurnEndHint = "CommonTurnEnd";
    public const string LoseResult = "lose";
    public const string WinResult = "win";

    private static Observable<SelectEvent> selectEnd => eventEmitter?.OnSelectEnd().Take(1) ?? Observable.Never<SelectEvent>();

    /// <summary>The talk window of a side: the player's or the opponent's, none for any other value.</summary>
    internal static AITalkWindow? getTalkWindow(Side side) => side switch
    {
        Side.Player => UI.Instance?.AiTalkWindow,
        Side.Opponent => UI.Instance?.OpponentAiTalkWindow,
        _ => null,
    };

    /// <summary>Plays a talk; onFinish (may be none) runs when the talk lets the chain go on.</summary>
    internal void onEmitTalkEvent(TalkEvent e, Action? onFinish, Observable<Unit>? dropped = null)
    {
        if (!string.IsNullOrEmpty(e.result) && e.result != battleManager?.TutorialResult)
        {
            emitNextEvent();
            return;
        }

        startTalkLine(e, onFinish, dropped ?? Observable.Never<Unit>());
    }

    private void startTalkLine(TalkEvent e, Action? onFinish, Observable<Unit> dropped)
    {
        talking = true;
        var ui = UI.Instance;
        var model = e.Side != Side.Player ? ui?.ModelController2P : ui?.ModelController1P;
        var window = getTalkWindow(e.Side);
        var key = e.GetMessageKey();
        var text = e.GetMessage();
        var voice = voiceOf(key);
        setTouchCatching(true, e);
        ui?.ExpandedUICard?.DisplayEnd();
        // A line never starts over a voice still playing on the board.
        // A hint whose choice is answered before its line has settled goes with the answer.
        var (up, settled) = (false, false);
        ModelController? speaking = null;
        dropped.Take(1).Subscribe(_ =>
        {
            if (settled)
            {
                return;
            }

            setTouchCatching(false, e);
            if (up)
            {
                talkEnd(window, speaking);
            }
            else
            {
                talking = false;
            }
        }).AddTo(this);
        afterVoices(dropped, () =>
        {
            up = true;
            speaking = playVoice(model, voice) ? model : null;
            window?.Show(text, e.Awp);
            after(TalkAdvanceDelay, dropped, () =>
            {
                settled = true;
                talkNext(e, text, window, onFinish, speaking);
            });
        });
    }

    /// <summary>The advance of a talk line: a tap when asked or lines follow, else at once.</summary>
    internal void talkNext(TalkEvent e, string text, AITalkWindow? window, Action? onFinish, ModelController? model)
    {
        if (tutorialPopupOpended)
        {
            return;
        }

        var more = e.Messages.Count > 0 && e.MessagesIndex < e.Messages.Count - 1;
        var trigger = e.TapNext || more ? nextTap() : Observable.Return(Unit.Default);
        if (more)
        {
            window?.ShowNextArrow(e.Awp);
            trigger.Subscribe(_ =>
            {
                setTouchCatching(false, e);
                talkEnd(window, model);
                e.MessagesIndex++;
                startTalkLine(e, onFinish, Observable.Never<Unit>());
            }).AddTo(this);
        }
        else if (e.Keep)
        {
            if (window is not null)
            {
                window.Closable = false;
            }

            trigger.Subscribe(_ =>
            {
                setTouchCatching(false, e);
                onFinish?.Invoke();
            }).AddTo(this);
            selectEnd.Subscribe(_ =>
            {
                talkEnd(window, model);
                if (window is not null)
                {
                    window.Closable = true;
                }
            }).AddTo(this);
        }
        else
        {
            window?.ShowNextArrow(e.Awp);
            trigger.Subscribe(_ =>
            {
                setTouchCatching(false, e);
                talkEnd(window, model);
                finishTalk(e, onFinish);
            }).AddTo(this);
        }
    }

    // The closing talk of a lost battle offers it again; that of a won one goes on to the next.
    private void finishTalk(TalkEvent e, Action? onFinish)
    {
        switch (e.result)
        {
            case LoseResult:
                showRematchPopup();
                break;
            case WinResult:
                nextTutorial();
                break;
            default:
                onFinish?.Invoke();
                break;
        }
    }

    /// <summary>The end of a talk line: the window hides and the model's voices stop.</summary>
    internal void talkEnd(AITalkWindow? window, ModelController? model)
    {
        window?.Hide();
        BattleModelManager.Instance?.StopVoice(model);
        talking = false;
    }

    private void onEmitTalkHideEvent(TalkHideEvent e)
    {
        getTalkWindow(e.Side)?.Hide();
        emitNextEvent();
    }

    // Tutorials 0 to 3 hint at the mana step: play mana when it can be played, else pass.
    private void onEmitSelectManaStepEvent(SelectManaStepEvent e)
    {
        if (!hintsAllowed() || e.IsAutomate)
        {
            return;
        }

        var manaPlayable = e.Raw.Option?.Any(static o => o is JsonObject j && LogKeys.Type(j) is "SelectManaPlay" or "SelectNoColorMana") ?? false;
        showHint(manaPlayable ? ManaPlayHint : PassHint);
    }

    // At the main step, end the turn when nothing but the turn end is left to do.
    private void onEmitSelectMainEvent(UnknownSelectEvent e)
    {
        if (hintsAllowed() && TurnEndHintFor(e.Raw.Option, battleManager?.IsMovableLimit ?? false, ownFieldDP))
        {
            showHint(TurnEndHint);
        }
    }

    /// <summary>
    /// No useful attack (a field attacker with DP above 0) and exactly one other option: the attacks are left out
    /// of those, or, while moves are limited, the area moves instead.
    /// </summary>
    internal static bool TurnEndHintFor(JsonArray? options, bool moveLimited, Func<int, int?> fieldDP)
    {
        var typed = (options ?? []).Select(static n => n as JsonObject ?? []).Select(static o => (Option: o, Type: LogKeys.Type(o))).ToList();
        var others = typed.Count(o => moveLimited ? o.Type != "SelectAreaMove" : o.Type != "SelectAttack");
        var usefulAttack = typed.Any(o => o.Type == "SelectAttack" && number(o.Option, "attackArea") == (int)AreaType.Field
            && fieldDP(number(o.Option, "attackIndex")) is > 0);
        return !usefulAttack && others == 1;
    }

    private static int number(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : -1;

    private static int? ownFieldDP(int index) =>
        TutorialText.Own?.GetField() is { } field && index >= 0 && index < field.Cards.Count ? field.Cards[index].Detail.Value?.DP : null;

    private bool hintsAllowed() => !talking && battleManager is { TutorialIndex: <= LastHintTutorial };

    // A hint is a kept one-line talk of the player's side that nothing waits for; it goes with the answer.
    private void showHint(string key)
    {
        // Made as the scripts' own text is read, so its fields read as theirs do.
        var fields = JsonNode.Parse($$"""{"side":{{(int)Side.Player}},"keep":1,"tapNext":0}""")!.AsObject();
        fields["messages"] = new JsonArray(JsonValue.Create(key));
        onEmitTalkEvent(new TalkEvent(fields), null, selectEnd.AsUnitObservable());
    }

    private object? _catcherOwner;

    // The talk that turned the catcher on last owns it: a line of an earlier one going on late leaves it alone.
    private void setTouchCatching(bool catching, object owner)
    {
        if (!catching && !ReferenceEquals(_catcherOwner, owner))
        {
            return;
        }

        _catcherOwner = catching ? owner : null;
        if (tutorialTouchScreenImage is { } image)
        {
            image.RaycastTarget = catching;
        }
    }

    private int _tapWaits;

    /// <summary>A talk waits for the next tap on the touch catcher.</summary>
    public bool WaitsForTap => _tapWaits > 0 && tutorialTouchScreenImage is { RaycastTarget: true };

    // The next tap on the catcher, counted as awaited while subscribed.
    private Observable<Unit> nextTap() => tutorialTouchScreen is not { } catcher ? Observable.Never<Unit>() : Observable.Create<Unit, (TutorialContainer Self, ObservableEventTrigger Catcher)>((this, catcher), static (o, s) =>
    {
        s.Self._tapWaits++;
        var tap = s.Catcher.OnPointerClickAsObservable().Take(1).AsUnitObservable().Subscribe(o.OnNext, o.OnErrorResume, o.OnCompleted);
        var counted = true;
        return Disposable.Create(() =>
        {
            if (counted)
            {
                counted = false;
                s.Self._tapWaits--;
            }

            tap.Dispose();
        });
    });

    private static string voiceOf(string? key) =>
        key is { Length: > 0 } && MessageManager.Instance is { } messages && (messages.TryGetTutorialText(key, out _, out var voice) || messages.TryGetText(key, out _, out voice))
            ? voice ?? string.Empty
            : string.Empty;

    private static bool playVoice(ModelController? model, string voice) =>
        voice.Length > 0 && model is not null && model.PlayVoice(voice, string.Empty, null) is not null;

    // 0.1 s, then as long as the voices still playing on the battle's models, read when those 0.1 s are over.
    private void afterVoices(Observable<Unit> cancel, Action then) =>
        after(TalkStartDelay, cancel, () => after(BattleModelManager.Instance?.GetStackVoiceTime() ?? 0f, cancel, then));

    private void after(float seconds, Observable<Unit> cancel, Action then) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime).TakeUntil(cancel).Subscribe(then, static (_, a) => a()).AddTo(this);
}
