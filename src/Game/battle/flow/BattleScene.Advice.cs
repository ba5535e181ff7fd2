using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

public partial class BattleScene
{
    // The partner's suggestion for each choice the advice rules allow, asked of the server once at the choice's start;
    // the advice button takes presses from its answer until the choice ends.
    partial void registerAdvicePresentations()
    {
        if (eventEmitter is not { } emitter || battleManager is not { } manager)
        {
            return;
        }

        emitter.On<SelectEvent>().Subscribe(_ => askAdvice(manager, emitter)).AddTo(_requests);
        emitter.OnSelectEnd().Subscribe(_ => endAdvice(manager)).AddTo(_requests);
    }

    private void askAdvice(BattleManager manager, EventEmitter emitter)
    {
        var advice = manager.AIAdvice;
        advice.Selection = null;
        if (manager.SkipSelectRequest() || manager.AutoPlay || manager.IsAiTurn || battleServer is not { } server
            || manager.Advice is not { } rules || !rules.IsAdviceButtonShow())
        {
            return;
        }

        server.RequestCallAI().Take(1).TakeUntil(emitter.OnSelectEnd()).Subscribe(advice, static (answer, a) =>
        {
            a.Selection = answer;
            a.Available.Value = true;
        }).AddTo(resultEventDisposable);
    }

    private static void endAdvice(BattleManager manager)
    {
        var advice = manager.AIAdvice;
        advice.Available.Value = false;
        if (advice.Visible)
        {
            advice.Visible = false;
        }
        else
        {
            advice.HideMessage();
        }
    }
}
