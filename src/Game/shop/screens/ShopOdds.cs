/*
 * Requests a pack's odds from the game server and passes the answer to the rate popup.
 */
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

/// <summary>The pack screens' emission-rate button: touch stays off from the press until the rate popup exists.</summary>
public static class ShopOdds
{
    public static void Open(MenuBase screen, string gasyaId, bool isStepup)
    {
        var touch = TouchManager.Instance;
        // Checked before touch goes off, so this early return leaves input usable.
        if (GameManager.Instance?.GameServer is not { } server)
        {
            return;
        }

        touch?.DisableEventSystem();
        // R3's second callback runs on completion, so touch also returns when no popup system
        // exists and the sequence ends empty.
        server.GetGasyaOdds(gasyaId).Take(1)
            .SelectMany(answer => PopupSystem.Instance?.Open(new ShopEmissionRate.Param { Response = answer, IsStepup = isStepup }, ShopEmissionRate.TemplatePath) ?? Observable.Empty<PopupComponent>())
            .Subscribe(_ => TouchManager.Instance?.EnableEventSystem(), _ => TouchManager.Instance?.EnableEventSystem())
            .AddTo(screen);
    }
}
