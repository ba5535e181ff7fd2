using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The frame around a colour button: white while the button on its first child is on, dark grey while off.</summary>
public class CardFilterButtonWaku : Component
{
    public static readonly Color OnColor = Color.White;

    /// <summary>"#505050".</summary>
    public static readonly Color OffColor = Color.FromBytes(0x50, 0x50, 0x50);

    public Image? image;

    public CardFilterButton? maskButton;

    protected override void Start()
    {
        image = GetComponent<Image>();
        maskButton = Transform.Children.FirstOrDefault()?.GameObject.GetComponentInChildren<CardFilterButton>(includeInactive: true);
    }

    protected override void Update()
    {
        if (image is not null && maskButton is not null)
        {
            image.Color = maskButton.BitFlag ? OnColor : OffColor;
        }
    }
}
