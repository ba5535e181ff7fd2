using R3;

namespace Menu;

/// <summary>
/// The battle-maintenance notice, opened with the period text and an action told whether the player ticked
/// "do not show again"; yields when closed. The notice itself comes with the title screens.
/// </summary>
public interface IPopupMaintenanceBattle
{
    Observable<Unit> Open(Action<bool> check, string period);
}
