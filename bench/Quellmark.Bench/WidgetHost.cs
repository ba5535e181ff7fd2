using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Bench;

/// <summary>A drawing headless host with one widget screen built and settled, for the user-interface benchmarks.</summary>
internal static class WidgetHost
{
    public static HeadlessHost Build(Action build, int minWidgets = 200)
    {
        var host = new HeadlessHost(drawFrames: true);
        host.Engine.Scenes.Register("Bench", _ => build());
        host.Engine.Scenes.LoadScene("Bench");
        host.Step(3);
        var widgets = GameObject.FindObjectsOfType<Graphic>().Count;
        if (widgets < minWidgets)
        {
            throw new InvalidOperationException($"only {widgets} widgets");
        }

        return host;
    }
}
