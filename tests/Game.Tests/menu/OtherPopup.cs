/*
 * Gives the tests a popup type that adds nothing to PopupComponent.
 */
using Menu.Popup;

namespace Quellmark.Game.Tests.menu;

internal sealed class OtherPopup : PopupComponent;
