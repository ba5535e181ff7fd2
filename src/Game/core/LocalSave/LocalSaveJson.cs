using System.Text.Json.Serialization;

namespace Common;

/// <summary>Generated readers and writers of the local save files, so the first start builds no metadata by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(LocalSave.SaveData))]
[JsonSerializable(typeof(LocalSave.CardSaveData))]
internal sealed partial class LocalSaveJson : JsonSerializerContext
{
}
