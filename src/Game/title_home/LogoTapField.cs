using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The logo scene's tap field: it takes taps only while the warning waits for one (none during its entrance).</summary>
public sealed class LogoTapField : Component, ITapReadiness
{
    public LogoScene? scene;

    public bool TakesTaps => scene is { WaitsForTap: true };
}
