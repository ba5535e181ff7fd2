/*
 * Checks how news data becomes what a player reads: the tab for a kind, the article layout, the
 * picture path, the period text and the list cell. The first tests call static functions with
 * plain values. The later ones build a real cell from its template inside a PopupFixture, fill it
 * through UpdateContent and read back the one view that is active, so picture id, kind and read
 * state are tested together.
 */
using Menu;
using Menu.Popup;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.title_home;

public sealed class NewsTests
{
    [Theory]
    [InlineData("キャンペーン", NewsScrollCell.CellData.Type.Official)]
    [InlineData("ショップ", NewsScrollCell.CellData.Type.Official)]
    [InlineData("イベント", NewsScrollCell.CellData.Type.Official)]
    [InlineData("メンテナンス", NewsScrollCell.CellData.Type.Beholder)]
    [InlineData("不具合", NewsScrollCell.CellData.Type.Beholder)]
    [InlineData("ガチャ", NewsScrollCell.CellData.Type.Beholder)]
    public void Campaign_shop_and_event_go_to_the_first_tab_and_every_other_kind_to_the_second(string type, NewsScrollCell.CellData.Type tab) =>
        Assert.Equal(tab, NewsScroll.GetNewsType(type));

    /// <summary>
    /// The link is decided first: with a jump address the image-button layout is used even when the
    /// picture id is "-1". Only without a link does the picture id choose between picture-and-text
    /// and text alone.
    /// </summary>
    [Theory]
    [InlineData("http://x/y", "-1", NewsScroll.TemplateImageButtonText)]
    [InlineData("http://x/y", "pic", NewsScroll.TemplateImageButtonText)]
    [InlineData("", "pic", NewsScroll.TemplateImageText)]
    [InlineData("", "-1", NewsScroll.TemplateText)]
    public void The_article_layout_follows_the_link_then_the_picture(string jump, string image, string expected) =>
        Assert.Equal(expected, NewsScroll.DetailTemplate(new GameServer.ResponseNewsData { jump_to = jump, body_image_id = image }));

    /// <summary>
    /// An id turns into a path only when it is a bare name; "-1", an address, a relative or rooted
    /// path and an empty id give null, so no picture is looked up for them.
    /// </summary>
    [Theory]
    [InlineData("-1", null)]
    [InlineData("https://example.com/a.png", null)]
    [InlineData("../../secret", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    [InlineData("demo_pack", "Menu/Home/Banner/demo_pack.png")]
    public void Pictures_come_only_from_plain_pack_names(string id, string? path) => Assert.Equal(path, NewsScrollCell_Sub.PicturePath(id));

    [Fact]
    public void The_period_is_the_heading_and_both_ends_in_local_time()
    {
        // The start is built with the local offset because the text is printed in local time; a
        // fixed UTC value would pass in one time zone only.
        var start = new DateTimeOffset(2026, 3, 4, 5, 6, 0, TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 3, 4))).ToUnixTimeSeconds();
        // Two days and one hour, 49 hours in seconds, so the end differs from the start in both
        // day and hour: 3/4 05:06 becomes 3/6 06:06.
        var end = start + (((2 * 24) + 1) * 3600);
        Assert.Equal("開催期間\n3/4 05:06～3/6 06:06", NewsScrollCell_Sub.PeriodText(start, end));
    }

    /// <summary>
    /// Builds a cell from the template and fills it as the list would, so the view choice, colours
    /// and marker come from UpdateContent and not from the test.
    /// </summary>
    private static NewsScrollCell cell(GameServer.ResponseNewsListData.News news)
    {
        var obj = PopupInfoTemplate.BuildCell();
        var cell = obj.GetComponent<NewsScrollCell>()!;
        cell.UpdateContent(new NewsScrollCell.CellData { NewsData = news });
        return cell;
    }

    [Theory]
    [InlineData("official_strongest_02", "newsScrollCell_BigImage", 280f)]
    [InlineData("-1", "newsScrollCell_Txt", 130f)]
    [InlineData("info_rankmatch", "newsScrollCell_ImgTxt", 130f)]
    public void A_cell_shows_the_view_of_its_picture_id_at_its_height(string image, string view, float height)
    {
        using var f = new PopupFixture();
        var c = cell(new GameServer.ResponseNewsListData.News { subject_image_id = image, type = "イベント" });
        // Single throws when no view or more than one is active, so this also proves that the
        // three views exclude each other.
        var shown = new[] { c.newsScrollCell_Txt!, c.newsScrollCell_ImgTxt!, c.newsScrollCell_BigImage! }.Single(v => v.GameObject.ActiveSelf);
        Assert.Equal(view, shown.GameObject.Name);
        Assert.Equal((550f, height), (((RectTransform)c.Transform).SizeDelta.X, ((RectTransform)c.Transform).SizeDelta.Y));
    }

    [Fact]
    public void Kinds_colour_the_frame_the_rank_match_picture_reads_battle_and_an_unknown_kind_keeps_the_template_colour()
    {
        using var f = new PopupFixture();
        var campaign = cell(new GameServer.ResponseNewsListData.News { subject_image_id = "-1", type = "キャンペーン", is_read = true }).newsScrollCell_Txt!;
        Assert.Equal(new Color(1f, 0.6f, 0f, 1f), campaign.frame_image!.Color);
        Assert.False(campaign.newImage!.ActiveSelf);

        // The kind is an event, yet the rank match picture id overrides both its label and its
        // frame colour. With is_read left false, the new marker stays on.
        var rank = cell(new GameServer.ResponseNewsListData.News { subject_image_id = NewsScrollCell_Sub.RankMatchImageId, type = "イベント" }).newsScrollCell_ImgTxt!;
        Assert.Equal(("バトル", new Color(1f, 21f / 255f, 21f / 255f, 1f)), (rank.type_text!.Value, rank.frame_image!.Color));
        Assert.True(rank.newImage!.ActiveSelf);

        // Read from a freshly built cell that has had no content, so the expected colour follows
        // the template if that is restyled.
        var template = PopupInfoTemplate.BuildCell().GetComponent<NewsScrollCell>()!.newsScrollCell_Txt!.frame_image!.Color;
        var odd = cell(new GameServer.ResponseNewsListData.News { subject_image_id = "-1", type = "ガチャ" }).newsScrollCell_Txt!;
        Assert.Equal(("ガチャ", template), (odd.type_text!.Value, odd.frame_image!.Color));
    }

    [Fact]
    public void Tapping_an_unread_headline_hides_its_marker_before_its_action_runs()
    {
        using var f = new PopupFixture();
        // Starts as true so that the test also fails when the action never runs.
        var markerDuringAction = true;
        var c = cell(new GameServer.ResponseNewsListData.News { subject_image_id = "-1", type = "イベント" });
        var view = c.newsScrollCell_Txt!;
        c.cellData!.OnClickAction = () => markerDuringAction = view.newImage!.ActiveSelf;
        view.OnClick();
        Assert.False(markerDuringAction);
    }
}
