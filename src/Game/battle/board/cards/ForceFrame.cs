using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>The colour frame and name plate of a force on the board, following its record.</summary>
public sealed class ForceFrame : Component
{
    public MeshRenderer? plate;

    public TextMesh? nameText;

    /// <summary>The dark band behind the name, shown only while there is a name.</summary>
    public MeshRenderer? nameBacking;

    /// <summary>The colour of a force id: its third digit, as the card ids give it.</summary>
    public static CardColor ColorOf(int forceId) => (CardColor)(forceId / 1_000_000 % 10);

    /// <summary>The name the board prints on one line under the crest: the name without its title.</summary>
    public static string BoardName(ForceDetail? detail) => detail?.ShowName.Split('\n')[0].Trim() ?? string.Empty;

    /// <summary>Puts the name and its band where the side's force shows them.</summary>
    public void PlaceName(Side side)
    {
        nameText?.Transform.LocalPosition = ForceTemplate.NamePlace(side, ForceTemplate.NameDepth);
        nameBacking?.Transform.LocalPosition = ForceTemplate.NamePlace(side, ForceTemplate.NameBackingDepth);
    }

    public void Refresh(ForceDetail? detail)
    {
        if (plate?.Material is { } material)
        {
            material.Color = detail is null ? CardDisplay.colors[CardColor.Colorless] : CardDisplay.colors.GetValueOrDefault(ColorOf(detail.ID), Color.White);
        }

        if (nameText is { } text)
        {
            text.Text = BoardName(detail);
        }

        nameBacking?.GameObject.SetActive(BoardName(detail).Length > 0);
    }
}
