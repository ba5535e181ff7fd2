using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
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

    [Fact]
    public void A_code_made_resource_is_made_once_on_first_load_handed_out_as_that_object_and_outlives_an_unload()
    {
        using var host = new HeadlessHost();
        var made = 0;
        BuiltinAssetRegistry.Of(host.Engine).Register("Model/Materials/Body", () =>
        {
            made++;
            return new Material(ShaderLibrary.Of(host.Engine).Standard) { Name = "Body" };
        });
        Assert.True(host.Resources.Exists("Model/Materials/Body"));
        Assert.Equal(0, made);

        var first = host.Resources.Load<Material>("Model\\Materials\\Body");
        var later = host.Resources.LoadAsync<Material>("Model/Materials/Body");
        host.StepUntil(() => later.IsDone, "the second load");
        host.Resources.Unload(first!);

        Assert.Equal("Body", first!.Name);
        Assert.Same(first, later.Asset);
        Assert.Same(first, host.Resources.Load<Material>("Model/Materials/Body"));
        Assert.Equal(1, made);
        // Another type at the path is a miss, as for files.
        Assert.Null(host.Resources.Load<TextAsset>("Model/Materials/Body"));
        Assert.False(host.Resources.Exists("Model/Materials/Other"));
    }
}
