using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The seat's player may block now.</summary>
public class BlockTimingEvent(JsonObject log) : SidedEvent(log)
{
    /// <summary>The timing is passed over unseen; reads the battle, the board and the settings when read.</summary>
    public bool SkipAll
    {
        get
        {
            if (BattleManager.Instance?.IsBlockTimingHide == true)
            {
                return true;
            }

            return GameManager.Instance?.LocalSettings.Battle.BlockAutoSkip.Value == true
                && LogKeys.Area(Player, AreaType.Field) is not Field { HasActiveMinion: true };
        }
    }
}
