using System.Diagnostics.CodeAnalysis;

namespace VEK.Battle;

/// <summary>One entry of the scrolling card list; the callers fill its fields directly.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorCellData
{
    public int id;

    /// <summary>The card's position in its area, when known.</summary>
    public int? index;

    /// <summary>The option of the open choice that picks this card; -1 when it is only shown.</summary>
    public int optionIndex = -1;

    public AreaType? area;

    public Side? side;

    public bool isChecked;

    public bool isAdvice;

    public bool isRest;
}
