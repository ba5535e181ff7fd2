using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>The colour frame and name plate of a force on the board, following its record.</summary>
public sealed class ForceFrame : Component
{
    public MeshRenderer? plate;

    public TextMesh? nameText;

    /// <summary>The colour of a force id: its third digit, as the card ids give it.</summary>
    public static CardColor ColorOf(int forceId) => (CardColor)(forceId / 1_000_000 % 10);

    public void Refresh(ForceDetail? detail)
    {
        if (plate?.Material is { } material)
        {
            material.Color = detail is null ? CardDisplay.colors[CardColor.Colorless] : CardDisplay.colors.GetValueOrDefault(ColorOf(detail.ID), Color.White);
        }

        if (nameText is { } text)
        {
            text.Text = detail?.ShowName ?? string.Empty;
        }
    }
}
