/*
 * Checks that the battle status table and the icon templates agree with the code that reads them.
 * Two tests load the Battle_Common sheets into a StatePanelFixture, build StateIconData from
 * status values and look at the icons, sort class and texts that come out. The third boots no
 * sheets but compares the content pack's template list with StatePanel.TemplateNumbers and the
 * engine's registry. That array is the common reference, so a new icon number has to appear there,
 * in the list file and in the registry together.
 */
using System.Globalization;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.StatePanelFixture;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The status and icon rows of the content's battle table, read as the panel reads them.</summary>
public class StatusContentTests
{
    /// <summary>
    /// Ids 1 to 41, then the restrict-player rule, then each keyword suffix as its number. A
    /// keyword added to the enum joins the check by itself, but a plain status numbered 42 would
    /// need the range widened.
    /// </summary>
    private static readonly int[] _statusIds =
        [.. Enumerable.Range(1, 41), (int)StatePanel.RuleStateKeySuffix.RestrictPlayer, .. Enum.GetValues<StatePanel.SPAbilityParam.SPAbilityKeySuffix>().Select(static k => (int)k)];

    [Fact]
    public void Every_status_row_parses_and_shows_icons_that_have_a_template_and_a_row()
    {
        using var f = StatePanelFixture.Over(SampleTexts.Sheets("Battle_Common"));
        var templates = StatePanel.TemplateNumbers.Select(static n => n.ToString(CultureInfo.InvariantCulture)).ToHashSet();

        foreach (var id in _statusIds)
        {
            var status = new StatePanel.StateIconData(Value(id, 1, 1, (CardA, 1, 1)), 0);
            // Hidden icons are checked along with the shown ones, so a missing template is found
            // even for an icon the panel holds back.
            var icons = status.showIconDataList.Concat(status.HideIconDataList).Select(static i => i.IconNumber).ToList();
            // Assert.All passes on an empty list, so without this count a status that yields no
            // icon would go unnoticed.
            Assert.True(status.showIconDataList.Count > 0, "Aliment_" + id + " shows no icon");
            Assert.All(icons, n => Assert.Contains(n, templates));
            Assert.All(icons, n => Assert.True(f.Messages.TryGetTextLanguage("AlimentIcon_" + n, "Detail_Japanese", out var d) && d.Length > 0, "AlimentIcon_" + n));
        }
    }

    [Fact]
    public void Keyword_and_rule_statuses_sort_first_and_keyword_icons_describe_themselves_by_a_word_row()
    {
        using var f = StatePanelFixture.Over(SampleTexts.Sheets("Battle_Common"));

        foreach (var suffix in Enum.GetValues<StatePanel.SPAbilityParam.SPAbilityKeySuffix>())
        {
            var status = new StatePanel.StateIconData(Value((int)suffix, 0, 0), 0);
            Assert.Equal(StatePanel.StateIconData.CPN.SP, status.Cpn);
            Assert.NotEqual(string.Empty, Assert.Single(status.showIconDataList).GetIconDetailText());
            Assert.NotEqual(string.Empty, status.showIconDataList[0].GetIconText());
        }

        // Cpn is compared here for a rule status: 10001 must land in RU, where the keywords above
        // landed in SP.
        Assert.Equal(StatePanel.StateIconData.CPN.RU, new StatePanel.StateIconData(Value(10001, 0, 0), 0).Cpn);
        foreach (var word in new[] { "Up", "Down", "UpDown" })
        {
            Assert.NotEqual(string.Empty, StatePanel.StateIconData.getAlimentIconExcelValue(word, "Detail_Japanese"));
        }

        Assert.NotEqual(string.Empty, StatePanel.StateIconData.getAlimentIconExcelValue("DPMinus", "CauseCardDetail_Japanese"));
    }

    [Fact]
    public void The_content_pack_names_every_icon_template_the_panel_loads_and_each_is_registered()
    {
        using var game = new HeadlessGame(boot: false);
        var listed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Battle", "InfoDisp", "StatePrefabs", "StatePrefabs.templates.tsv"))
            .Where(static l => l.Length > 0 && !l.StartsWith('#'));

        // Sequences are compared in order, so the list file must hold the same numbers in the same
        // order as the array. Blank lines and lines starting with # are dropped first.
        Assert.Equal(StatePanel.TemplateNumbers.Select(static n => n.ToString(CultureInfo.InvariantCulture)), listed);
        Assert.All(StatePanel.TemplateNumbers, n => Assert.True(game.Engine.Templates.Contains(StateIconTemplate.PathOf(n))));
    }
}
