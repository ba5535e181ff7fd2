using Menu;

namespace Quellmark.Game.Tests.Support;

/// <summary>A menu bar that records each time it is turned on or off.</summary>
internal sealed class RecordingBar : CommonMenu
{
    public List<bool> Switches { get; } = [];

    public override void SetEnableCommonMenuButton(bool enable) => Switches.Add(enable);
}
