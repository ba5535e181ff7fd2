using R3;

namespace Menu.Popup;

/// <summary>The options menu as the title and the home screen reach it through the engine's services.</summary>
public sealed class PopupOtherService : IPopupOther
{
    public Observable<Unit> Open(OptionType type) => PopupOther.Open(type);
}
