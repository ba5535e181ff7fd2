using Quellmark.Engine.Hosting;
using Quellmark.Engine.Resources;

namespace Quellmark.Desktop;

/// <summary>A build settings file given on the command line, which replaces the built-in asset for the run.</summary>
public static class BuildSettingsFile
{
    /// <summary>Reads and checks the file; on a fault returns null and a message naming the file.</summary>
    public static (string? Json, string? Error) Read(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"--build-settings: cannot read {path}: {e.Message}");
        }

        var (_, error) = BuildTargetSettings.ParseStrict(json);
        return error is null ? (json, null) : (null, $"--build-settings: {path} is not a valid build settings file: {error}");
    }

    /// <summary>Layers the checked settings over the program's built-in resources.</summary>
    public static void Install(EngineContext engine, string json)
    {
        var fallback = engine.BuiltinResources as BuiltinResourceStore ?? FolderBuiltinResources.BesideProgram();
        engine.BuiltinResources = new MemoryBuiltinResources(fallback).AddJson(BuildTargetSettings.ResourcePath, json);
    }
}
