/*
 * Turns one log entry into two life places, each held as side, player, area and index, all
 * resolved once in the constructor.
 */
using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Two places swap their life.</summary>
public class LifeExchangeEvent : EventBase
{
    public LifeExchangeEvent(JsonObject log)
    {
        Side0 = LogKeys.Side(log, "playerIndex0");
        // The side finds the player and the player finds the area, so the order matters; without a
        // player the area is null too.
        Player0 = LogKeys.Player(Side0);
        Area0 = LogKeys.Area(Player0, (AreaType)LogKeys.Int(log, "area0"));
        AreaIndex0 = LogKeys.Int(log, "index0");
        Side1 = LogKeys.Side(log, "playerIndex1");
        Player1 = LogKeys.Player(Side1);
        Area1 = LogKeys.Area(Player1, (AreaType)LogKeys.Int(log, "area1"));
        AreaIndex1 = LogKeys.Int(log, "index1");
    }

    public Side Side0 { get; }

    public Player? Player0 { get; }

    public IArea? Area0 { get; }

    public int AreaIndex0 { get; }

    public Side Side1 { get; }

    public Player? Player1 { get; }

    public IArea? Area1 { get; }

    public int AreaIndex1 { get; }
}
