/*
 * Checks that preloading keeps the icon templates found in the asset packs, warns about missing
 * ones and releases the pack once the panel is destroyed. Only icon 1 is put into the pack, so it
 * must be the sole key, and icon 2 serves as the sample for the warning.
 */
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

public class StatePanelPreloadTests
{
    [Fact]
    public void Preloading_stores_each_icon_template_the_packs_hold_warns_of_the_others_and_gives_them_back_when_the_panel_goes()
    {
        using var resources = new ResourceManagerFixture();
        var one = StateIconTemplate.PathOf(1);
        resources.Packdata("common", (one + ".prefab", "{\"template\":\"" + one + "\"}"));
        resources.Start();
        StatePanelTemplate.Register(resources.Host.Engine);
        var templates = resources.Host.Engine.Templates;
        var panel = templates.Instantiate(templates.Get(StatePanelTemplate.Path)!).GetComponent<StatePanel>()!;

        panel.Preload();
        resources.Host.StepUntil(() => panel.StateIconTemplates.ContainsKey("1"), "the first icon template");
        // The wait above ends at the first stored template; these further frames let the other
        // requests finish, so that the key check covers them too.
        resources.Host.Step(30);

        Assert.Equal(["1"], panel.StateIconTemplates.Keys);
        Assert.Same(templates.Get(one), panel.StateIconTemplates["1"]);
        Assert.Contains(resources.Host.LogSink.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("[StatePanel] Battle/InfoDisp/StatePrefabs/2.prefab", StringComparison.Ordinal));

        // The panel held the pack while it lived; gone, it holds nothing.
        Assert.Equal(1, resources.Entry("common")?.retainCount);
        panel.GameObject.Destroy();
        resources.Host.Step(2);
        Assert.Null(resources.Entry("common"));
    }
}
