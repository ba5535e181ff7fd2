using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The step-up pack screen "Menu/Shop/CardBuy_StepUp_FrontCanvas": one picture per step of the campaign (three), the
/// step and pack count, the offer's end, the price or the free mark, and the buy button.
/// Touchable: "BuyWithMoney", "EmittionRate".
/// </summary>
public static class ShopCardBuyStepUpMenuTemplate
{
    public const string TemplatePath = "Menu/Shop/CardBuy_StepUp_FrontCanvas";

    /// <summary>The pictures of the steps, in step order.</summary>
    public static readonly (string Caption, Color Color)[] Steps =
    [
        ("STEP 1  無料で1パック！", Color.FromBytes(60, 140, 90)),
        ("STEP 2  5パックまとめて", Color.FromBytes(70, 110, 190)),
        ("STEP 3  好きな数だけ", Color.FromBytes(170, 80, 150)),
    ];

    /// <summary>The banner of step <paramref name="step"/> (from 1) in the packs.</summary>
    public static string StepPicture(int step) => "Menu/Shop/StepUp/stepup_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<ShopCardBuyStepUpMenu>("CardBuy_StepUp_FrontCanvas", ShopTemplates.SortingOrder);
        var pictures = UIFactory.Node(body, "StepUpImage", 16, 136, 508, 236);
        menu.stepUpImage = pictures.GameObject;
        for (var i = 0; i < Steps.Length; i++)
        {
            // The step's banner of the packs; its colour and caption stand until it has loaded.
            var picture = Panel(pictures, "StepUp" + (i + 1), 0, 0, 508, 236, Steps[i].Color);
            Label(picture.Transform, "Caption", Steps[i].Caption, 0, 0, 508, 236, 32, Color.White, TextAnchor.MiddleCenter);
            var banner = Panel(picture.Transform, "Banner", 0, 0, 508, 236, Color.White);
            banner.RaycastTarget = false;
            banner.GameObject.AddComponent<PackedPicture>().Path = StepPicture(i + 1);
            picture.GameObject.SetActive(false);
            menu.stepUpImages.Add(picture.GameObject);
        }

        var info = Panel(body, "StepInfo", 16, 384, 508, 64, GamePalette.Dimmer);
        // "STEPn/" ends where the count of steps begins, so the two read as one "STEP1/3".
        menu.numStepText = Label(info.Transform, "NumStepText", string.Empty, 12, 0, 120, 64, 28, GamePalette.Accent, TextAnchor.MiddleRight);
        Label(info.Transform, "Steps", ShopCardBuyStepUpMenuTemplate.Steps.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), 132, 0, 40, 64, 28, Color.White);
        menu.packNumText = Label(info.Transform, "PackNumText", string.Empty, 300, 0, 110, 64, 28, Color.White, TextAnchor.MiddleRight);
        Label(info.Transform, "PackUnit", "パック", 414, 0, 90, 64, 22, GamePalette.Panel);
        var end = Panel(body, "EndTime", 16, 454, 508, 64, GamePalette.NavyLight);
        menu.endTimeText = Label(end.Transform, "EndTimeText", string.Empty, 12, 0, 484, 64, 18, GamePalette.Panel);

        var button = Button(body, "BuyWithMoney", string.Empty, 110, 716, 320, 84, ShopTemplates.JewelColor, menu.OnClickBuyWithMoney, false);
        button.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        var price = UIFactory.Node(button.Transform, "UnitPrice", 0, 0, 320, 84);
        menu.paidText = Label(price, "PaidText", string.Empty, 0, 6, 320, 32, 20, Color.White, TextAnchor.MiddleCenter);
        menu.paidRateText = Label(price, "PaidRateText", string.Empty, 0, 38, 320, 40, 28, Color.White, TextAnchor.MiddleCenter);
        menu.unitPrice = price.GameObject;
        var free = UIFactory.Node(button.Transform, "UnitPriceFree", 0, 0, 320, 84);
        Label(free, "Free", "無料で引く", 0, 0, 320, 84, 30, Color.White, TextAnchor.MiddleCenter);
        menu.unitPriceFree = free.GameObject;
        free.GameObject.SetActive(false);
        menu.rateText = Label(body, "RateText", string.Empty, 16, 524, 200, 30, 18, GamePalette.Slate);
        Button(body, "EmittionRate", "提供割合", 16, 808, 160, 44, GamePalette.Slate, menu.OnClickEmittionRate, false, 18);
        ShopTemplates.Timelines(menu, root, body, "CardBuyStepUp");
        return root;
    }
}
