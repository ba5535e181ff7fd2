/*
 * Checks the text a detail panel shows for a state icon: the description with its change word and
 * numbers, and one line for each card or force that caused the state. Most tests set up a
 * StatePanelFixture with status and icon text rows, build the icon data by hand with icon, and
 * pass it straight to a new panel through open. The last test goes through the state panel
 * instead, touching a merged icon. The fixture comes first, because the summing and key rules are
 * read from its status rows.
 */
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.StatePanelFixture;

namespace Quellmark.Game.Tests.battle.screen;

public class StateDetailPanelTests
{
    /// <summary>
    /// Stands before the amount only in the lines for a DP loss; DP gains and BP changes go without
    /// it. The words come from the last column of the AlimentIcon_DPMinus row, in the colour of a
    /// loss.
    /// </summary>
    private const string LeadIn = "<color=#FF00FF>DP減少：</color>";

    /// <summary>
    /// After the key, the columns are the icon's own text, the description and the text for cause
    /// lines. {UpDown} is replaced by the description of the Up, Down or UpDown row, {0} and {1} by
    /// the parameters.
    /// </summary>
    private static readonly string[][] _icons =
    [
        ["AlimentIcon_2", "", "BPが{UpDown}({0})", ""],
        ["AlimentIcon_3", "", "DPが{UpDown}({1})", ""],
        ["AlimentIcon_7", "-{0}", "ダメージを{0}軽減", "-{0}/{1}"],
        ["AlimentIcon_8", "", "特殊な効果", ""],
        ["AlimentIcon_20001", "速攻", "AlimentWord_Rush", ""],
        ["AlimentIcon_Up", "", "アップ", ""],
        ["AlimentIcon_Down", "", "ダウン", ""],
        ["AlimentIcon_UpDown", "", "変化", ""],
        ["AlimentIcon_DPMinus", "", "", "DP減少："],
    ];

    /// <summary>
    /// Refreshes the panel directly from the given icon, so no state panel has to be built or
    /// touched.
    /// </summary>
    private static StateDetailPanel open(StatePanelFixture f, StatePanel.StateIconData.IconData icon)
    {
        var panel = f.Engine.Templates.Instantiate(f.Engine.Templates.Get(StateDetailPanelTemplate.Path)!).GetComponent<StateDetailPanel>()!;
        panel.RefleshStateDetailPanel(null, icon);
        return panel;
    }

    private static StatePanel.StateIconData.IconData icon(int id, string number, int p0, int p1, params (int, int, int)[] causes) =>
        new(Value(id, p0, p1, causes), number, StatePanel.StateIconData.CPN.C);

    /// <summary>
    /// Each case holds a function, so the icon data is made in the test body once the fixture
    /// exists. With summing, causes of -2 and -1 from one card become a single line of -3; without
    /// it the first, -2, stands. In the last case the icon's key value is 1, so the cause carrying
    /// 2 is left out.
    /// </summary>
    public static TheoryData<string, Func<StatePanel.StateIconData.IconData>, string> Lines => new()
    {
        { "DP causes of one card summed", () => icon(1, "3", 0, -3, (CardA, 0, -2), (CardA, 0, -1)), "Ember Pup " + LeadIn + "<color=#FF00FF>-3</color>\n" },
        { "DP causes of one card not summed", () => icon(2, "3", 0, -3, (CardA, 0, -2), (CardA, 0, -1)), "Ember Pup " + LeadIn + "<color=#FF00FF>-2</color>\n" },
        { "a DP gain", () => icon(1, "3", 0, 2, (CardB, 0, 2)), "Ash Runner <color=#00FF00>+2</color>\n" },
        { "BP of two cards, a zero cause left out", () => icon(1, "2", 700, 0, (CardA, 500, 0), (CardB, 0, -1), (CardB, 200, 0)),
            "Ember Pup <color=#00FF00>+500</color>\nAsh Runner <color=#00FF00>+200</color>\n" },
        { "a force names its line", () => icon(1, "2", 1000, 0, (StatePanelFixture.Force, 1000, 0)), "Blaze Banner <color=#00FF00>+1000</color>\n" },
        { "an id in neither table gives no line", () => icon(1, "2", 1000, 0, (999, 1000, 0), (CardA, 1, 0)), "Ember Pup <color=#00FF00>+1</color>\n" },
        { "another icon puts in the cause's parameters", () => icon(7, "7", 3, 0, (CardA, 3, 4)), "Ember Pup -3/4\n" },
        { "a zero-parameter cause gives the name alone", () => icon(7, "8", 0, 0, (CardB, 0, 0)), "Ash Runner \n" },
        { "the key filter keeps the causes of the icon's value", () => icon(2, "7", 1, 0, (CardA, 1, 0), (CardB, 2, 0), (CardB, 1, 0)), "Ember Pup -1/0\nAsh Runner -1/0\n" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_cause_card_gets_one_line_with_its_own_share(string what, Func<StatePanel.StateIconData.IconData> make, string lines)
    {
        // Status 1 sums both parameters, status 2 sums none and is keyed by its first, and status
        // 7 sums the first only.
        using var f = new StatePanelFixture([Status(1, sum: "0,1"), Status(2, unique: "0"), Status(7, sum: "0")], _icons);
        // The name only labels the case in the test output; this check gives the parameter a use.
        Assert.NotEmpty(what);
        var shown = make();

        var panel = open(f, shown);

        Assert.Equal(lines, panel.StateDetailPanelCauseText!.Value);
        Assert.Equal(StateDetailPanel.MarginBottomWithLines, panel.StateDetailPanelDetailText!.Margin.W);
        Assert.All(panel.StateDetailPanelCauseObjs, static o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Without_a_line_the_cause_text_is_empty_its_objects_hidden_and_the_bottom_margin_33()
    {
        using var f = new StatePanelFixture([Status(1, sum: "0,1")], _icons);

        // Icon 2 is about BP, while the only cause changes DP. Its BP share is zero, so it yields
        // no line.
        var panel = open(f, icon(1, "2", 0, -1, (CardA, 0, -1)));

        Assert.Equal(string.Empty, panel.StateDetailPanelCauseText!.Value);
        Assert.Equal(StateDetailPanel.MarginBottomWithoutLines, panel.StateDetailPanelDetailText!.Margin.W);
        Assert.NotEmpty(panel.StateDetailPanelCauseObjs);
        Assert.All(panel.StateDetailPanelCauseObjs, static o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// The change word follows the sign of the parameter the icon is about: the first for icon 2,
    /// the second for icon 3. Zero takes the neutral word, and icon 7 has no change word in its
    /// text.
    /// </summary>
    [Theory]
    [InlineData("2", 500, 0, "BPがアップ(500)")]
    [InlineData("2", -500, 0, "BPがダウン(-500)")]
    [InlineData("2", 0, 0, "BPが変化(0)")]
    [InlineData("3", 0, -2, "DPがダウン(-2)")]
    [InlineData("7", 4, 0, "ダメージを4軽減")]
    public void The_description_puts_in_the_change_word_and_the_parameters(string number, int p0, int p1, string text)
    {
        using var f = new StatePanelFixture([Status(1)], _icons);

        Assert.Equal(text, open(f, icon(1, number, p0, p1)).StateDetailPanelDetailText!.Value);
    }

    [Fact]
    public void A_keyword_icon_describes_itself_with_the_word_row_it_names()
    {
        // The icon row's description holds the key AlimentWord_Rush rather than a sentence, and
        // the panel shows the text of the word row with that key.
        using var f = new StatePanelFixture([Status(20001, cpn: "SP")], _icons, [["AlimentWord_Rush", "速攻：すぐにアタックできる。", ""]]);
        var keyword = new StatePanel.StateIconData.IconData(Value(20001, 0, 0, (CardB, 0, 0)), "20001", StatePanel.StateIconData.CPN.SP);

        var panel = open(f, keyword);

        Assert.Equal("速攻：すぐにアタックできる。", panel.StateDetailPanelDetailText!.Value);
        Assert.Equal("Ash Runner \n", panel.StateDetailPanelCauseText!.Value);
    }

    [Fact]
    public void Touching_an_icon_of_the_panel_opens_its_detail_with_the_merged_causes()
    {
        // Both statuses show icon 2 and sum their parameters, so the touched icon stands for 500 +
        // 300 = 800 while its two causes keep their own amounts.
        using var f = new StatePanelFixture([Status(1, order: "1", show: "2", sum: "0,1"), Status(34, order: "2", show: "2", sum: "0,1")], _icons);
        f.Show(Record(Value(1, 500, 0, (CardA, 500, 0)), Value(34, 300, 0, (StatePanelFixture.Force, 300, 0))));

        f.Touch(0);

        var panel = f.Panel.OpenDetailPanel!;
        Assert.Equal("BPがアップ(800)", panel.StateDetailPanelDetailText!.Value);
        Assert.Equal("Ember Pup <color=#00FF00>+500</color>\nBlaze Banner <color=#00FF00>+300</color>\n", panel.StateDetailPanelCauseText!.Value);
    }
}
