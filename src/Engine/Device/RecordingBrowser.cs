namespace Quellmark.Engine.Device;

/// <summary>A browser for tests: keeps the addresses it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public bool OpenURL(string url)
    {
        if (BrowserUrl.Check(url) is not { } checkedUrl)
        {
            return false;
        }

        _opened.Add(checkedUrl);
        return true;
    }
}
