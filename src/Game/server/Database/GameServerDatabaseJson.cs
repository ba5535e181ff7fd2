using System.Text.Json.Serialization;

/// <summary>Generated readers of the master-table row classes.</summary>
[JsonSourceGenerationOptions(
    NumberHandling = JsonNumberHandling.AllowReadingFromString,
    Converters = [typeof(LenientStringConverter), typeof(LenientBoolConverter)])]
[JsonSerializable(typeof(GameServerDatabase.DataBase))]
[JsonSerializable(typeof(GameServerDatabase.CardData))]
[JsonSerializable(typeof(GameServerDatabase.BuddyData))]
[JsonSerializable(typeof(GameServerDatabase.BuddyLvExp))]
[JsonSerializable(typeof(GameServerDatabase.SynchroExp))]
[JsonSerializable(typeof(GameServerDatabase.BuddyPersonalitiesData))]
[JsonSerializable(typeof(GameServerDatabase.SleeveData))]
[JsonSerializable(typeof(GameServerDatabase.RarityData))]
[JsonSerializable(typeof(GameServerDatabase.RarityParallelData))]
[JsonSerializable(typeof(GameServerDatabase.StoryData))]
[JsonSerializable(typeof(GameServerDatabase.StoryChaptersData))]
[JsonSerializable(typeof(GameServerDatabase.PlayerTitleData))]
internal sealed partial class GameServerDatabaseJson : JsonSerializerContext
{
}
