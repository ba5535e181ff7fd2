/// <summary>A card or force list that could not be loaded; the list is left in its failed state until a retry.</summary>
public sealed class MasterListLoadException(string path, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public string Path { get; } = path;
}
