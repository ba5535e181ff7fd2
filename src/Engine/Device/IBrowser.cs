namespace Quellmark.Engine.Device;

/// <summary>Opens web pages in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; false (and a log line) for anything else or when no opener runs.</summary>
    bool OpenURL(string url);
}
