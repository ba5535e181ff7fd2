using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using VEK;

/// <summary>
/// The read-only catalogue of every force, loaded once from "Card/List/ForceList.json". Forces have no
/// variants: a row is found by its exact id; each lookup parses its row again into a new record.
/// </summary>
public sealed class ForceList : MasterList
{
    public const string ListAssetPath = "Card/List/ForceList.json";

    private RowIndex _index = RowIndex.Empty;

    public ForceList(IMasterListSource? source)
        : base(source)
    {
    }

    /// <summary>The force rows; null until a load delivers.</summary>
    public JsonArray? ForceData { get; private set; }

    public override string AssetPath => ListAssetPath;

    public int Count => ForceData?.Count ?? 0;

    protected override string Tag => nameof(ForceList);

    protected override string MissingMessage => "ForceList.jsonが存在しません";

    protected override string[] RowPath => ["ArrayOfForceList", "ForceList"];

    /// <summary>The record of the row with exactly that id; null when there is none.</summary>
    public ForceDetail? this[int forceId]
    {
        get
        {
            var row = findRow(forceId);
            if (row is null)
            {
                Log.Error($"[{nameof(ForceList)}] Invalid card id: {forceId}");
                return null;
            }

            return ParseForce(row);
        }
    }

    public bool Contains(int forceId) => findRow(forceId) is not null;

    /// <summary>The row's "Path" when not empty; null otherwise.</summary>
    public string? getAssetBundlePath(int forceId)
    {
        var path = findRow(forceId) is { } row ? JsonRowReader.Text(row, "Path") : null;
        if (string.IsNullOrEmpty(path))
        {
            Log.Error($"[{nameof(ForceList)}] Invalid force id: {forceId}");
            return null;
        }

        return path;
    }

    /// <summary>The record of the row at an index; null on any failure, an index outside the table included.</summary>
    public ForceDetail? GetFromIndex(int index)
    {
        if (ForceData is null || index < 0 || index >= ForceData.Count || ForceData[index] is not JsonObject row)
        {
            return null;
        }

        try
        {
            return ParseForce(row);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>A new record from one force row; only "Ability1" and "Ability2" are read.</summary>
    public static ForceDetail ParseForce(JsonObject row)
    {
        var force = new ForceDetail
        {
            ID = JsonRowReader.IntOrZero(row, "Id"),
            Name = JsonRowReader.Text(row, "CardName"),
            BaseLife = JsonRowReader.IntOrZero(row, "Life"),
            No = JsonRowReader.Text(row, "No"),
        };
        foreach (var key in (ReadOnlySpan<string>)["Ability1", "Ability2"])
        {
            if (JsonRowReader.Text(row, key) is { } text)
            {
                force.Abilities.Add(new CardAbility { Description = CardListText.Shown(text), Announce = JsonRowReader.Text(row, key + "_TargetSelect") });
            }
        }

        return force;
    }

    /// <summary>
    /// The life a seat starts a battle with beside its forces, as the list names it ("PlayerLife", read by the
    /// battle rules too); null when the list names none.
    /// </summary>
    public int? PlayerLife { get; private set; }

    protected override void SetRows(JsonArray rows)
    {
        _index = RowIndex.Build(rows, Tag);
        ForceData = rows;
        PlayerLife = rows.Parent?["PlayerLife"] is JsonValue v && v.TryGetValue<int>(out var life) && life > 0 ? life : null;
    }

    private JsonObject? findRow(int forceId)
    {
        var at = ForceData is null ? -1 : _index.Find(forceId);
        return at < 0 ? null : (JsonObject)ForceData![at]!;
    }
}
