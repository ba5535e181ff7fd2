using System.Globalization;
using Menu.Popup;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The material a craft window shows.</summary>
public enum ItemIcon
{
    Spirit = 0,
    Card = 1,
    Ticket = 2,
}

/// <summary>
/// The craft confirmation "Menu/Deck/Popup/PopupCreatePremium": the question, the material held now and afterwards;
/// its right button disables itself, so one confirmation sends at most one craft.
/// Touchable: "ButtonL", "ButtonR".
/// </summary>
public class PopupCreatePremium : PopupWindowButtonLR
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupCreatePremium";

    public Text? num;

    public Text? numWill;

    public Text? item;

    public Image? itemImage;

    public List<IconData> iconDatas = [];

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        num?.Value = param.Num.ToString(CultureInfo.InvariantCulture);
        numWill?.Value = param.NumWill.ToString(CultureInfo.InvariantCulture);
        item?.Value = param.Item;
        ShowIcon(itemImage, iconDatas, param.ItemIcon);
        if (buttonR is { } decide)
        {
            decide.OnClick.AddListener(() => decide.Interactable = false);
        }
    }

    /// <summary>The icon of the first entry for the material.</summary>
    public static void ShowIcon(Image? image, IReadOnlyList<IconData> icons, ItemIcon icon)
    {
        if (image is not null && icons.FirstOrDefault(i => i.Item == icon) is { } found)
        {
            image.Sprite = found.Sprite;
            image.Color = found.Color;
        }
    }

    public new class Param : PopupWindowButtonLR.Param
    {
        public int Num;

        public int NumWill;

        public string Item = string.Empty;

        public ItemIcon ItemIcon;
    }

    /// <summary>The picture of one material; without a sprite the colour stands for it.</summary>
    public sealed class IconData
    {
        public Sprite? Sprite;

        public Color Color = Color.White;

        public ItemIcon Item;
    }
}

/// <summary>
/// The shortage window "Menu/Deck/Popup/PopupCreatePremiumError": what is held and what is needed.
/// Touchable: "Button1".
/// </summary>
public class PopupCreatePremiumError : PopupWindowButton1
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupCreatePremiumError";

    public Text? num;

    public Text? numNeed;

    public Text? item;

    public Image? itemImage;

    public List<PopupCreatePremium.IconData> iconDatas = [];

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        num?.Value = param.Num.ToString(CultureInfo.InvariantCulture);
        numNeed?.Value = param.NumNeed.ToString(CultureInfo.InvariantCulture);
        item?.Value = param.Item;
        PopupCreatePremium.ShowIcon(itemImage, iconDatas, param.ItemIcon);
    }

    public new class Param : PopupWindowButton1.Param
    {
        public int Num;

        public int NumNeed;

        public string Item = string.Empty;

        public ItemIcon ItemIcon;
    }
}
