/*
 * Counts its Setup calls without running the base class's own Setup.
 */
using Menu.Popup;

namespace Quellmark.Game.Tests.Support;

internal sealed class PlainPopup : PopupComponent
{
    public int SetupCalls { get; private set; }

    protected override void Setup() => SetupCalls++;
}
