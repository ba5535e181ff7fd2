using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Hosting;

/// <summary>A draw handler that writes its name into a shared log when drawn.</summary>
internal sealed class DrawRecorder : Component, IDrawHandler
{
    public List<string> Log { get; set; } = [];

    public int DrawOrder { get; set; }

    public void Draw(IRenderer renderer) => Log.Add(GameObject.Name);
}
