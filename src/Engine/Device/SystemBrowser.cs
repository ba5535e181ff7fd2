using System.Diagnostics;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Device;

/// <summary>
/// The desktop's opener: xdg-open on Linux, open on macOS, the shell's association on Windows. The address is
/// one argument of its own (never part of a command line), and only http and https addresses go out.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public bool OpenURL(string url)
    {
        var checkedUrl = BrowserUrl.Check(url);
        if (checkedUrl is null)
        {
            EngineLog.Warning($"[SystemBrowser] Not an http or https address; not opened: {url}");
            return false;
        }

        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
            {
                // ShellExecute hands the address to its registered browser without a command interpreter.
                info = new ProcessStartInfo(checkedUrl) { UseShellExecute = true };
            }
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(checkedUrl);
            }

            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Error($"[SystemBrowser] Could not start the browser: {e.Message}");
            return false;
        }
    }
}
