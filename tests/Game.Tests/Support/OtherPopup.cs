/*
 * Adds nothing to the popup base, giving tests a second distinct popup type.
 */
using Menu.Popup;

namespace Quellmark.Game.Tests.Support;

internal sealed class OtherPopup : PopupComponent;
