using System.Collections;
using Common;

/// <summary>Fills the demo board once the resident services, the content packs and the card list are ready.</summary>
public sealed class BattleBoardDemoDriver : VEKComponent
{
    public VEK.Battle.BattleManager? Manager { get; set; }

    public VEK.Battle.UI? UI { get; set; }

    /// <summary>The board has been filled.</summary>
    public bool IsFilled { get; private set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        while (!(ResourceManager.Instance is { IsReady: true } && GameManager.Instance?.CardList?.IsLoadComplete() == true))
        {
            yield return null;
        }

        // The first frames place every card; the effects start on the laid-out board.
        BattleBoardState.Fill(Manager!, UI!);
        yield return null;
        BattleBoardState.StartEffects(Manager!, UI!);
        IsFilled = true;
    }
}
