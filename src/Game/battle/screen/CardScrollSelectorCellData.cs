using System.Diagnostics.CodeAnalysis;

namespace VEK.Battle;

/// <summary>One entry of the scrolling card list; the callers fill its fields directly.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorCellData
{
    /// <summary>Card id; a force id shows the force.</summary>
    public int id;

    /// <summary>Position of the card in its area, when known.</summary>
    public int? index;

    /// <summary>The option of the pending choice that picks this card; -1 = shown only.</summary>
    public int optionIndex = -1;

    public AreaType? area;

    public Side? side;

    public bool isChecked;

    public bool isAdvice;

    public bool isRest;
}
