namespace Personal;

/// <summary>The personality tables: shown names, and the server's id texts.</summary>
public static class Data
{
    public static readonly IReadOnlyDictionary<PersonalType, string> PersonalName =
        Enum.GetValues<PersonalType>().ToDictionary(t => t, t => t.ToString());

    /// <summary>The server's personality ids; not the enumeration's order ("3" is INNOCENT, "4" BRAVE).</summary>
    public static readonly IReadOnlyDictionary<string, PersonalType> PersonalId = new Dictionary<string, PersonalType>(StringComparer.Ordinal)
    {
        ["1"] = PersonalType.NEUTRAL,
        ["2"] = PersonalType.HEAT,
        ["3"] = PersonalType.INNOCENT,
        ["4"] = PersonalType.BRAVE,
        ["5"] = PersonalType.COOL,
        ["6"] = PersonalType.CALM,
        ["7"] = PersonalType.GLOOMY,
    };

    /// <summary>The type of a server id; a text the table lacks fails the lookup.</summary>
    public static PersonalType FromId(string? id) =>
        id is not null && PersonalId.TryGetValue(id, out var type) ? type : throw new KeyNotFoundException($"[Personal.Data] Unknown personality id: {id}");
}
