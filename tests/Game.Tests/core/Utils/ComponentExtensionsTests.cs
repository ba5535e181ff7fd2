/*
 * Tests CreateChildObject, which builds an object from a registered template, hangs it under the
 * calling component's transform and hands it back inactive, or logs and returns null when the
 * template path is unknown. The Probe component stands on both the owner and the template, and its
 * log shows the order of life-cycle callbacks.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.core.Utils;

public class ComponentExtensionsTests
{
    private sealed class Probe : Component
    {
        public List<string> Log { get; } = [];

        protected override void Awake() => Log.Add("awake");

        protected override void OnEnable() => Log.Add("enable");

        protected override void OnDisable() => Log.Add("disable");
    }

    [Fact]
    public void A_child_object_is_built_from_the_template_under_the_component_and_left_inactive()
    {
        using var host = new HeadlessHost();
        host.Engine.Templates.Register("Ui/Badge", () =>
        {
            var badge = new GameObject("Badge");
            badge.AddComponent<Probe>();
            new GameObject("Icon").Transform.SetParent(badge.Transform, false);
            return badge;
        });
        var owner = new GameObject("Owner").AddComponent<Probe>();

        var child = owner.CreateChildObject("Ui/Badge");

        Assert.NotNull(child);
        Assert.Same(owner.Transform, child.Transform.Parent);
        Assert.False(child.ActiveSelf);
        Assert.Equal("Icon", Assert.Single(child.Transform.Children).GameObject.Name);
        // The order shows that the child wakes and is enabled while it is being built and is
        // switched off only afterwards. Awake and OnEnable code in a template therefore runs even
        // though the caller receives an inactive object.
        Assert.Equal(["awake", "enable", "disable"], child.GetComponent<Probe>()!.Log);
        Assert.Equal(0, owner.Transform.ActiveChildCount());
    }

    [Fact]
    public void A_missing_template_is_logged_and_gives_no_object()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("Owner").AddComponent<Probe>();

        Assert.Null(owner.CreateChildObject("Ui/Nothing"));
        // The lookup fails before anything is attached, so the owner gains no empty child.
        Assert.Empty(owner.Transform.Children);
        Assert.True(host.LogSink.Contains("[ComponentExtensions] No template at Ui/Nothing"));
    }
}
