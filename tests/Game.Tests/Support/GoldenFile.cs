using System.Runtime.CompilerServices;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// Expected file contents kept beside the tests under Golden/. Run with QUELLMARK_UPDATE_GOLDEN=1 to rewrite
/// them from the current output (then review the diff).
/// </summary>
internal static class GoldenFile
{
    public static string PathOf(string name, [CallerFilePath] string caller = "") =>
        Path.Combine(Path.GetDirectoryName(caller)!, "Golden", name);

    public static string Read(string name, [CallerFilePath] string caller = "") => File.ReadAllText(PathOf(name, caller));

    public static void AssertMatches(string name, string actual, [CallerFilePath] string caller = "")
    {
        var path = PathOf(name, caller);
        if (Environment.GetEnvironmentVariable("QUELLMARK_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(path, actual);
            return;
        }

        Assert.True(File.Exists(path), $"Missing golden file {path}");
        Assert.Equal(File.ReadAllText(path), actual);
    }
}
