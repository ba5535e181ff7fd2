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
}
