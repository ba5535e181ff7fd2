using Common;
using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

/// <summary>
/// The header the open-battle list and challenge screens share: the "SubTitle_OpenBattle" title, the back button
/// and the help button, whose popup explains open battles. Taken off again with the screen.
/// </summary>
public sealed class OpenBattleHeader : IDisposable
{
    public const string HelpPopupPath = "Menu/AiMenu/AiOpenBattle/PopupWindowAiOpenBattleTutorial";

    private readonly HeaderButtons _header = new();

    public void Bind(Action back, Action help)
    {
        if (!MenuManager.InstanceExists || MenuManager.Instance is not { } menu)
        {
            return;
        }

        menu.setCommonObjText("Txt_Sub_Title", MessageManager.Instance?.GetText("SubTitle_OpenBattle") ?? string.Empty);
        _header.Bind("Sub_Btn_Back", back);
        _header.Bind("Btn_help", help);
        menu.setActiveObj("Sub_Btn_Back", true);
    }

    /// <summary>The help popup; its close button closes it.</summary>
    public static void OpenHelp() =>
        PopupSystem.Instance?.Open(new PopupComponent.Param { AnimType = PopupSystem.AnimationType.Scaling }, HelpPopupPath).Take(1).Subscribe(
            _ => { },
            r =>
            {
                if (r.IsFailure)
                {
                    Log.Warning("[OpenBattleHeader] " + HelpPopupPath + " did not open: " + r.Exception.Message);
                }
            });

    public void Dispose() => _header.Dispose();
}
