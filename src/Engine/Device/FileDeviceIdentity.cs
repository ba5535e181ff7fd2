/*
 * Supplies an installation identifier that survives restarts. The first read of the property takes
 * the id from the file or, failing that, makes a new one and writes it; later reads return the
 * cached field.
 */
using System.Text.RegularExpressions;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Device;

/// <summary>A random identifier (32 lower-case hex digits) made on first use and kept in the data folder's "device-id".</summary>
public sealed partial class FileDeviceIdentity(string dataFolder) : IDeviceIdentity
{
    public const string FileName = "device-id";

    private readonly string _path = Path.Combine(dataFolder, FileName);
    private string? _id;

    public string DeviceUniqueIdentifier => _id ??= loadOrCreate();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex IdPattern();

    private string loadOrCreate()
    {
        try
        {
            // Trim lets a trailing newline pass. Other content, such as a GUID with dashes, fails
            // the pattern and is replaced below.
            if (File.Exists(_path) && File.ReadAllText(_path).Trim() is var stored && IdPattern().IsMatch(stored))
            {
                return stored;
            }
        }
        catch (IOException e)
        {
            EngineLog.Warning($"[FileDeviceIdentity] Could not read {_path}: {e.Message}");
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(_path, id);
        }
        catch (IOException e)
        {
            // The id still serves this run from the cache, but a later run will not find it.
            EngineLog.Error($"[FileDeviceIdentity] Could not keep the device id in {_path}: {e.Message}");
        }

        return id;
    }
}
