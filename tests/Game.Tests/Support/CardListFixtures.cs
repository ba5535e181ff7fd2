using System.Text.Json.Nodes;

namespace Quellmark.Game.Tests.Support;

/// <summary>Small list files built from row objects.</summary>
internal static class CardListFixtures
{
    public const string BaseRow = """{"Id":"101000100","CardName":"Ember Pup","CardType":"ベース・ミニオン","AttributeList":["赤"],"Rarity":"C","ManaPriority":"1"}""";

    public static string CardFile(params string[] rows) => """{"ArrayOfCardList":{"CardList":[""" + string.Join(",", rows) + "]}}";

    public static string ForceFile(params string[] rows) => """{"ArrayOfForceList":{"ForceList":[""" + string.Join(",", rows) + "]}}";

    /// <summary>The base row with members replaced or added; a member set to null is removed.</summary>
    public static JsonObject Row(string overrides)
    {
        var row = JsonNode.Parse(BaseRow)!.AsObject();
        foreach (var (key, value) in JsonNode.Parse(overrides)!.AsObject())
        {
            if (value is null)
            {
                row.Remove(key);
            }
            else
            {
                row[key] = value.DeepClone();
            }
        }

        return row;
    }
}
