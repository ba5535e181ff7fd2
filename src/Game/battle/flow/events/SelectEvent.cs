using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>The pending choice of a response, always the last event of its batch; answered by option positions.</summary>
public abstract class SelectEvent : EventBase
{
    protected SelectEvent(GameResponse.SelectData raw)
    {
        Raw = raw;
        passIndex = -1;
        var options = raw.Option ?? [];
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i] is JsonObject o && o["type"] is JsonValue v && v.TryGetValue<string>(out var type) && type == "SelectEnd")
            {
                passIndex = i;
                break;
            }
        }
    }

    /// <summary>The choice as received.</summary>
    public GameResponse.SelectData Raw { get; }

    public int ID => Raw.ID;

    public string SelectType => Raw.Type;

    public int MinCount => Raw.MinCount;

    public int MaxCount => Raw.MaxCount;

    public int CardID => Raw.CardID;

    public int SlotIndex => Raw.SlotIndex;

    /// <summary>Position of the first "SelectEnd" option; -1 when none.</summary>
    public int passIndex { get; }

    public bool CanPass => passIndex != -1;

    /// <summary>The choice needs no player input.</summary>
    public virtual bool ShouldSkip => false;

    /// <summary>The options as objects with their types, in order; a missing option reads as an empty one.</summary>
    protected IEnumerable<(JsonObject Option, string Type)> Options =>
        (Raw.Option ?? []).Select(static n => n as JsonObject ?? []).Select(static o => (o, LogKeys.Type(o)));

    protected static BattleManager? Manager => BattleManager.Instance;

    protected static BattleSettings? Settings => GameManager.Instance?.LocalSettings.Battle;

    /// <summary>This client's own area of that type, when the board exists.</summary>
    protected static IArea? OwnArea(AreaType type) => LogKeys.Area(LogKeys.Player(Side.Player), type);

    /// <summary>The answer record of this choice, without picks.</summary>
    public BattleServer.RequestData ToRequest() => new() { SelectID = ID };

    /// <summary>The pass; carries -1 when the choice offers none, which the battle client refuses to store.</summary>
    public BattleServer.RequestData ToPassRequest()
    {
        var request = ToRequest();
        request.Selects = [passIndex];
        return request;
    }
}
