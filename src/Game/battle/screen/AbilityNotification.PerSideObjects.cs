using Quellmark.Engine.Core;

namespace VEK.Battle;

public partial class AbilityNotification
{
    /// <summary>One side's stack: the parent its notifications are made under and those on screen, oldest first.</summary>
    public class PerSideObjects
    {
        public Transform? Parent;

        public List<AbilityNotificationPopup> Popups { get; } = [];
    }
}
