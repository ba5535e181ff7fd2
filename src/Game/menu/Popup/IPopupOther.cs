using R3;

namespace Menu.Popup;

/// <summary>
/// The options menu, opened by the title's and the home screen's options button; yields once it is on top.
/// The menu itself comes with the options screens, which register it in the engine's services.
/// </summary>
public interface IPopupOther
{
    Observable<Unit> Open(OptionType type);
}
