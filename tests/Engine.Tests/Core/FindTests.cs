/*
 * Checks how objects are looked up by name, path and component type, and which parent links are
 * refused. The lookup test walks one small tree through deactivation and destruction, so each step
 * depends on the state left by the one before.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Core;

public class FindTests
{
    [Fact]
    public void Finds_by_name_path_and_type_in_stable_order_skipping_inactive_and_destroying()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var first = new GameObject("item");
        first.Transform.SetParent(root.Transform);
        var second = new GameObject("item");
        second.Transform.SetParent(root.Transform);
        first.AddComponent<FixedCounter>();
        second.AddComponent<FixedCounter>();

        Assert.Same(first, GameObject.Find("item"));
        Assert.Same(first, GameObject.Find("root/item"));
        Assert.Same(first.GetComponent<FixedCounter>(), GameObject.FindObjectOfType<FixedCounter>());
        Assert.Equal(2, GameObject.FindObjectsOfType<FixedCounter>().Count);

        first.SetActive(false);
        Assert.Same(second, GameObject.Find("item"));
        Assert.Single(GameObject.FindObjectsOfType<FixedCounter>());
        Assert.Equal(2, GameObject.FindObjectsOfType<FixedCounter>(includeInactive: true).Count);
        // A search from a transform still sees the inactive child, unlike GameObject.Find.
        Assert.Same(first.Transform, root.Transform.Find("item"));

        second.Destroy();
        // No frame has run: being marked for destruction is enough to hide an object from Find,
        // yet it stays among its siblings and can be reordered.
        Assert.Null(GameObject.Find("item"));
        second.Transform.SetAsFirstSibling();
        Assert.Equal(0, second.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // Allowing this would make a and b each other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
