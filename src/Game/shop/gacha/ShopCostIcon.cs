using Quellmark.Engine.Core;

namespace Menu.Popup;

/// <summary>The currency icon of a payment type; a premium icon already shown stays.</summary>
public class ShopCostIcon : Component
{
    public List<Setting> settings = [];

    /// <summary>Shows the icons of <paramref name="type"/> and hides the others, except premium icons already shown.</summary>
    public void SetIcon(GameServer.PaymentType type)
    {
        foreach (var setting in settings)
        {
            if (setting.icon is null)
            {
                continue;
            }

            if (setting.type is GameServer.PaymentType.PaidJewel or GameServer.PaymentType.FreeJewel or GameServer.PaymentType.OnceDayly && setting.icon.ActiveSelf)
            {
                continue;
            }

            setting.icon.SetActive(setting.type == type);
        }
    }

    public class Setting
    {
        public GameServer.PaymentType type;
        public GameObject? icon;
    }
}
