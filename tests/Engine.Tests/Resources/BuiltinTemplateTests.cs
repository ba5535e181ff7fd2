using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Resources;

public class BuiltinTemplateTests
{
    [Fact]
    public void A_built_in_template_path_loads_the_template_registered_there_and_an_unregistered_one_is_missing()
    {
        using var host = new HeadlessHost();
        var registered = host.Engine.Templates.Register("Prefabs/Dialog", () => new GameObject("Dialog"));

        var sync = host.Resources.Load<ObjectTemplate>("Prefabs/Dialog");
        var found = host.Resources.LoadAsync<ObjectTemplate>("Prefabs/Dialog");
        var missing = host.Resources.LoadAsync<ObjectTemplate>("Prefabs/Nothing");
        host.StepUntil(() => found.IsDone && missing.IsDone, "both loads");

        Assert.Same(registered, sync);
        Assert.Same(registered, found.Asset);
        Assert.Null(missing.Asset);
        Assert.Null(host.Resources.Load<TextAsset>("Prefabs/Dialog"));
    }
}
