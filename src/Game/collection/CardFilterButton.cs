using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// A toggle button of one filter bit (its id set in the template): a click flips it, recolours it (white on, grey
/// off) and hands it to its after-action. The filter popup's groups and the screens' colour bars are made of them.
/// </summary>
public class CardFilterButton : Button
{
    public Color OnColor = Color.White;

    public Color OffColor = new(0.5f, 0.5f, 0.5f, 1f);

    public CardFilter.FilterType filterType;

    public Action<CardFilterButton>? afterAction;

    public bool BitFlag { get; set; } = true;

    /// <summary>The button's bit from the root service's table.</summary>
    public CardFilter.FilterBit FilterBit => GameManager.Instance?.CardFilterData.Item(filterType) ?? CardFilter.FilterBit.None;

    /// <summary>The bit while on, 0 while off.</summary>
    public uint FilterParam => BitFlag ? (uint)FilterBit : 0u;

    public void Setup(Action<CardFilterButton> action) => afterAction = action;

    /// <summary>The card colour a colour filter kind stands for; colourless for any other kind.</summary>
    public static CardColor ColorOf(CardFilter.FilterType type) => type switch
    {
        CardFilter.FilterType.Color_Red => CardColor.Red,
        CardFilter.FilterType.Color_Yellow => CardColor.Yellow,
        CardFilter.FilterType.Color_Purple => CardColor.Purple,
        CardFilter.FilterType.Color_Green => CardColor.Green,
        CardFilter.FilterType.Color_Blue => CardColor.Blue,
        CardFilter.FilterType.Color_White => CardColor.White,
        _ => CardColor.Colorless,
    };

    public void UpdateColor()
    {
        if (TargetGraphic is not null)
        {
            TargetGraphic.Color = BitFlag ? OnColor : OffColor;
        }
    }

    protected override void Start() => OnClick.AddListener(() =>
    {
        BitFlag = !BitFlag;
        UpdateColor();
        afterAction?.Invoke(this);
    });
}
