using System.Text.Json.Serialization;

/// <summary>Generated readers of the master-table row classes.</summary>
[JsonSourceGenerationOptions(
    NumberHandling = JsonNumberHandling.AllowReadingFromString,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(LenientBoolConverter)])]
[JsonSerializable(typeof(List<GameServerDatabase.DataBase>))]
[JsonSerializable(typeof(List<GameServerDatabase.CardData>))]
[JsonSerializable(typeof(List<GameServerDatabase.BuddyData>))]
[JsonSerializable(typeof(List<GameServerDatabase.BuddyLvExp>))]
[JsonSerializable(typeof(List<GameServerDatabase.SynchroExp>))]
[JsonSerializable(typeof(List<GameServerDatabase.BuddyPersonalitiesData>))]
[JsonSerializable(typeof(List<GameServerDatabase.SleeveData>))]
[JsonSerializable(typeof(List<GameServerDatabase.RarityData>))]
[JsonSerializable(typeof(List<GameServerDatabase.RarityParallelData>))]
[JsonSerializable(typeof(List<GameServerDatabase.StoryData>))]
[JsonSerializable(typeof(List<GameServerDatabase.StoryChaptersData>))]
[JsonSerializable(typeof(List<GameServerDatabase.PlayerTitleData>))]
// The key member that keyed tables' readers add to rows lacking it.
[JsonSerializable(typeof(int?))]
internal sealed partial class GameServerDatabaseJson : JsonSerializerContext
{
}
