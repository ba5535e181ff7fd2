using Quellmark.Engine.Logging;
using R3;

namespace VEK.Battle;

public partial class AIAdvice
{
    /// <summary>The AI's choice for the open choice, stored by the choice start; none until it has answered.</summary>
    public BattleServer.RequestData? Selection { get; set; }

    /// <summary>The advice button offers the stored choice.</summary>
    public ReactiveProperty<bool> Available { get; } = new(false);

    /// <summary>The stored choice is shown on the board; set false to hide it.</summary>
    public bool Visible { get; set; }

    // The advice's own display (board marks, popup, cut-in) comes with the advice screen; until then these
    // say so and let the choice go on.

    /// <summary>Shows the stored choice on the board.</summary>
    public void Show()
    {
        Visible = true;
        Log.Info($"[{nameof(AIAdvice)}] Show: no advice display yet for {Selection}");
    }

    /// <summary>The inspiration's cut-in; yields once when it has played.</summary>
    public Observable<Unit> ShowHitMeCutIn()
    {
        Log.Info($"[{nameof(AIAdvice)}] ShowHitMeCutIn: no cut-in yet");
        return Observable.ReturnUnit();
    }

    /// <summary>Asks whether to follow the advice; complete runs once the popup has closed.</summary>
    public void ShowAdvicePopup(Action? yes, Action? no, Action? complete)
    {
        Log.Info($"[{nameof(AIAdvice)}] ShowAdvicePopup: no advice popup yet; going on without the advice");
        _ = yes;
        _ = no;
        complete?.Invoke();
    }
}
