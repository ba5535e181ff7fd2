namespace Quellmark.Engine.Device;

/// <summary>A browser for tests: keeps the addresses it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>False stands for a desktop without an opener of addresses: nothing opens.</summary>
    public bool HasOpener { get; set; } = true;

    public bool OpenURL(string url)
    {
        if (!HasOpener || BrowserUrl.Check(url) is not { } checkedUrl)
        {
            return false;
        }

        _opened.Add(checkedUrl);
        return true;
    }
}
