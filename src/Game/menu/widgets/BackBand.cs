using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The coloured band behind screens: an override colour when set, else the colour of the player's buddy, followed within a frame of a change.</summary>
public class BackBand : Component
{
    public Image? image;

    /// <summary>The character whose colour the band shows now.</summary>
    public AIType? aIType;

    /// <summary>A colour that overrides the buddy's.</summary>
    public Color? color;

    public void SetColor(Color value) => color = value;

    public void UpdateColor()
    {
        if (GameManager.Instance is not { } game || image is null)
        {
            return;
        }

        if (color is { } fixedColor)
        {
            image.Color = fixedColor;
            return;
        }

        var type = game.UserData?.buddyData.aiData.Type ?? AIType.Nurse;
        if (aIType == type)
        {
            return;
        }

        aIType = type;
        image.Color = game.GetAiColor(type);
    }

    protected override void Start() => UpdateColor();

    protected override void Update() => UpdateColor();
}
