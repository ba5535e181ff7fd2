using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// What the timing and target choices use of the choice start (option analysis, announcements, the thinking
/// voice), of the next button and of the ability notifications. Until those land these calls do nothing; each
/// goes once its owner gives the operation of the same name.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class BattleScene
{
    /// <summary>The line of the asking ability the next target choice announces; target choices passed unseen move it on.</summary>
    public int abilityAnnounceIndex { get; set; }

    partial void analyzeSelectOption(JsonArray? options);

    partial void addSelectOptionAtPeekArea(JsonArray? options, Peek peek);

    partial void showTargetSelectAnnounce(SelectEvent e);

    partial void thinkWaitEvent();

    /// <summary>The asking ability's notice until the choice ends (the ability notification's ShowMinimizable).</summary>
    partial void showAbilityNotification(bool autoMinimize, int cardID, int slotIndex);

    /// <summary>The next button's Enabled: the pass is possible only while nothing is picked.</summary>
    partial void setNextButtonEnabled(bool enabled);
}
