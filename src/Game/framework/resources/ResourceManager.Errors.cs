namespace Common;

public partial class ResourceManager
{
    /// <summary>A failed load, with the formatted message and the path that was asked for.</summary>
    public abstract class ResourceException(string message, string path) : Exception(message)
    {
        public string Path { get; } = path;
    }

    /// <summary>Nothing at the path: not retried.</summary>
    public sealed class ResourceNotFoundException(string message, string path) : ResourceException(message, path);

    /// <summary>Any other failure (download, CRC, dependencies, type, lists not ready): retried.</summary>
    public sealed class ResourceLoadException(string message, string path) : ResourceException(message, path);
}
