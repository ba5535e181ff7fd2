namespace Quellmark.Engine.Hosting;

/// <summary>
/// Gives memory back once a scene change has settled: when the active scene has run <see cref="SettleFrames"/>
/// frames without another change (its packs, textures and sounds loaded by then), the release runs once. Loading a
/// screen leaves the collector's free regions committed and the C allocator's free pages resident, and neither
/// goes back by itself while the screen stays. A scene unloaded is released at the end of its frame too: what it held
/// is garbage then, and the screen that follows (a battle's result over its board, home after the result) would
/// otherwise build on top of it and peak with both.
/// </summary>
public sealed class SceneChangeRelease(Action release)
{
    /// <summary>Frames the new scene runs before the release (three seconds at 30 fps).</summary>
    public const int SettleFrames = 90;

    private int _left;
    private bool _unloaded;

    /// <summary>Whether a change has not settled yet: its screen is still loading, and memory it frees should go back.</summary>
    public bool Settling => _left > 0 || _unloaded;

    /// <summary>Releases run so far.</summary>
    public int Releases { get; private set; }

    /// <summary>The active scene changed: the count starts again.</summary>
    public void SceneChanged() => _left = SettleFrames;

    /// <summary>A scene was unloaded: released once at this frame's end, however many went, and again once settled.</summary>
    public void SceneUnloaded()
    {
        _unloaded = true;
        SceneChanged();
    }

    /// <summary>One frame ran.</summary>
    public void Frame()
    {
        if (_unloaded)
        {
            _unloaded = false;
            Releases++;
            release();
        }

        if (_left > 0 && --_left == 0)
        {
            Releases++;
            release();
        }
    }
}
