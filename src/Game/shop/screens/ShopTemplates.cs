using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>Registers the shop's screen and popup templates, and holds the parts the shop screens are built from.</summary>
public static class ShopTemplates
{
    /// <summary>The shop screens draw over the menu scene's partner and rank panels, under the menu bar.</summary>
    public const int SortingOrder = 15;

    public static readonly Color JewelColor = Color.FromBytes(70, 150, 230);
    public static readonly Color GoldColor = Color.FromBytes(222, 178, 60);
    public static readonly Color TicketColor = Color.FromBytes(150, 110, 210);

    public const string JewelIconPath = "Menu/Common/Other/cmn_image_money01.png";
    public const string GoldIconPath = "Menu/Common/Other/cmn_image_gold.png";
    public const string TicketIconPath = "Menu/Common/Other/cmn_image_packticket.png";

    /// <summary>A currency's icon from the packs (Qストーン, ゴールド, チケット), as the menu's counts show it.</summary>
    public static Image CurrencyIcon(RectTransform parent, string name, float x, float y, float size, string path)
    {
        var image = UIFactory.Panel(parent, name, x, y, size, size, Color.White);
        image.RaycastTarget = false;
        image.GameObject.AddComponent<PackedPicture>().Path = path;
        return image;
    }

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(ShopMenuTemplate.TemplatePath, ShopMenuTemplate.Build);
        engine.Templates.Register(ShopCardBuySelectMenuTemplate.TemplatePath, ShopCardBuySelectMenuTemplate.Build);
        engine.Templates.Register(ShopCardBuyMenuTemplate.TemplatePath, ShopCardBuyMenuTemplate.Build);
        engine.Templates.Register(ShopCardBuyStepUpMenuTemplate.TemplatePath, ShopCardBuyStepUpMenuTemplate.Build);
        engine.Templates.Register(ShopItemBuyMenuTemplate.TemplatePath, ShopItemBuyMenuTemplate.Build);
        engine.Templates.Register(BuyPreBuiltDeckMenuTemplate.TemplatePath, BuyPreBuiltDeckMenuTemplate.Build);
        PopupTemplates.RegisterShop(engine);
    }

    /// <summary>A big entry button of a hub: its caption and a line under it.</summary>
    public static Button Entry(RectTransform body, string name, string caption, string line, float y, Color color, Action click)
    {
        var button = Button(body, name, string.Empty, 16, y, 508, 120, color, click, size: 30);
        button.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(button.Transform, "Caption", caption, 24, 16, 460, 50, 32, Color.White);
        Label(button.Transform, "Line", line, 24, 70, 460, 34, 18, GamePalette.Panel);
        return button;
    }

    /// <summary>The slide in from below and out downwards of a screen's body.</summary>
    public static void Timelines(MenuBase menu, GameObject root, RectTransform body, string name)
    {
        menu.timelineIn = Slide(root, name + "_In", body, new System.Numerics.Vector3(0, 40, 0), System.Numerics.Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, name + "_Out", body, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
    }
}
