using System.Globalization;

namespace Common;

/// <summary>An AI character's identity: its type, model number and level, with the id texts ("Nurs000", "Offi003").</summary>
public class AIData
{
    public AIData()
    {
    }

    public AIData(AIType type, int modelId = 0)
    {
        Type = type;
        ModelId = modelId;
    }

    /// <summary>From an AI id text: the content prefix (any case), else the exact official id; the last three digits are the model.</summary>
    public AIData(string aiID)
    {
        var lower = aiID.ToLowerInvariant();
        var prefixed = Data.AITypeFileSuffix.FirstOrDefault(e => lower.StartsWith(e.Value, StringComparison.Ordinal));
        if (prefixed.Value is not null)
        {
            Type = prefixed.Key;
        }
        else if (!Data.TryGetAITypeFromAIID(aiID, out var type))
        {
            throw new ArgumentException($"[AIData] Unknown AI id: {aiID}", nameof(aiID));
        }
        else
        {
            Type = type;
        }

        ModelId = aiID.Length >= 3 ? int.Parse(aiID.AsSpan(aiID.Length - 3), NumberStyles.None, CultureInfo.InvariantCulture) : throw new FormatException($"[AIData] No model number in: {aiID}");
    }

    public AIType Type { get; set; } = AIType.Nurse;

    public int ModelId { get; set; }

    public int Level { get; set; }

    /// <summary>The type name's first four letters and the model in three digits.</summary>
    public string Id => string.Format(CultureInfo.InvariantCulture, "{0}{1:000}", Type.ToString()[..4], ModelId);

    public string Name => Data.AIName(Type);
}
