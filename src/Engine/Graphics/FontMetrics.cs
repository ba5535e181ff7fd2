using Quellmark.Engine.Hosting;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Graphics;

/// <summary>Finds the running host's font metrics: the renderer's when it set them, else the fixed headless ones.</summary>
public static class FontMetrics
{
    public static IFontMetrics Of(EngineContext engine) => engine.Services.Get<IFontMetrics>() ?? HeadlessFontMetrics.Instance;
}
