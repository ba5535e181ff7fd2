using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The seat's player may play a flash card now.</summary>
public class FlashTimingEvent(JsonObject log) : SidedEvent(log)
{
    /// <summary>The timing is passed over unseen; reads the battle, the board and the settings when read.</summary>
    public bool SkipAll
    {
        get
        {
            var manager = BattleManager.Instance;
            if (manager?.IsFlushTimingHide == true)
            {
                return true;
            }

            if (GameManager.Instance?.LocalSettings.Battle.FlashAutoSkip.Value != true)
            {
                return false;
            }

            if ((LogKeys.Area(Player, AreaType.Hand)?.NumCards ?? 0) < 1)
            {
                return true;
            }

            return RelatedEvents.OfType<SelectMagicEvent>().FirstOrDefault() is { } magic && manager?.IsAiBattle() == true && magic.ShouldSkip;
        }
    }
}
