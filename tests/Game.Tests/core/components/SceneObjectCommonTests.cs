/*
 * Checks on a three-level tree how deep the layer and active-state helpers reach.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.components;

public class SceneObjectCommonTests
{
    private static (GameObject Root, GameObject Child, GameObject Grandchild) tree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform, false);
        return (root, child, grandchild);
    }

    [Fact]
    public void SetLayer_reaches_every_descendant_whatever_the_recursion_flag()
    {
        using var game = new HeadlessGame(boot: false);
        var (root, child, grandchild) = tree();
        // The flag is false, yet the grandchild two levels down must change as well; callers
        // cannot use it to limit the reach.
        SceneObjectCommon.SetLayer(root, 5, recursion: false);
        Assert.Equal([5, 5, 5], new[] { root.Layer, child.Layer, grandchild.Layer });
        // A null root must be accepted quietly; no assert is needed, since an exception would fail
        // the test.
        SceneObjectCommon.SetLayer(null, 5, true);
    }

    [Fact]
    public void SetActiveChildren_switches_only_the_direct_children()
    {
        using var game = new HeadlessGame(boot: false);
        var (root, child, grandchild) = tree();
        // Switched off beforehand, so that turning the children on later would reveal a helper
        // that went deeper than one level.
        grandchild.SetActive(false);
        var holder = root.AddComponent<VEKComponent>();
        // This call goes through a component and the next through the object itself; in both, the
        // root's own flag must stay true.
        ComponentCommon.SetActiveChildren(holder, false);
        Assert.Equal([true, false, false], new[] { root.ActiveSelf, child.ActiveSelf, grandchild.ActiveSelf });
        SceneObjectCommon.SetActiveChildren(root, true);
        Assert.Equal([true, true, false], new[] { root.ActiveSelf, child.ActiveSelf, grandchild.ActiveSelf });
    }
}
