/*
 * Exercises Vallor's static calls for HTTP requests, file persistence and information pages
 * against the fixture's web fake and data folder. HTTP calls return a connection id at once and
 * report later through a success or failure action, so the tests collect outcomes in lists and
 * step frames until enough have arrived. Apart from the first test, they boot the framework
 * beforehand, because a request made before logon is refused. The page tests also build a small UI
 * tree, since a page needs a handler on the scroll view and a child named Content.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VallorFramework;

namespace Quellmark.Game.Tests.framework.vallor;

public class VallorHttpTests
{
    private const string Url = "http://127.0.0.1:7100/api/info";

    [Fact]
    public void A_request_before_logon_returns_its_id_and_fails_later_as_not_authenticated()
    {
        using var f = new FrameworkFixture();
        // Used in place of Boot so that the framework is started but not logged on.
        Vallor.TestEntryPoint(f.DataPath);
        var failures = new List<(string, int, string, bool)>();
        var id = Vallor.Http_Get(Url, (_, _) => { }, (c, code, r, s) => failures.Add((c, code, r, s.isAuthFailed)));
        Assert.True(Guid.TryParse(id, out _));
        // The refusal must not arrive inside the call, because the caller does not know the id yet
        // and could not match the failure to its request.
        Assert.Empty(failures);
        f.Host.StepUntil(() => failures.Count == 1, "the refusal");
        Assert.Equal([(id, 10401, "not authenticated.", true)], failures);
        Assert.Empty(f.Host.Web.Received);
    }

    [Fact]
    public void Requests_carry_the_framework_headers_and_the_callers_connection_id()
    {
        using var f = new FrameworkFixture();
        f.Boot();
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("hello"));
        var got = new List<(string, string)>();
        Assert.Equal("mine", Vallor.Http_Get(Url, (c, body) => got.Add((c, body)), (_, _, _, _) => { }, userConnectionId: "mine"));
        // An empty connection id counts as none given, so a new Guid is made, whereas "mine" above
        // is passed through unchanged.
        var fresh = Vallor.Http_Get(Url, (c, body) => got.Add((c, body)), (_, _, _, _) => { }, new() { ["X-Extra"] = "1" }, userConnectionId: "");
        Assert.True(Guid.TryParse(fresh, out _));
        f.Host.StepUntil(() => got.Count == 2, "both answers");
        Assert.Equal([("mine", "hello"), (fresh, "hello")], got);

        // ToDictionary throws on a repeated key, so this also checks that no header is sent twice
        // in a request.
        var headers = f.Host.Web.Received.Select(t => t.Headers.ToDictionary(h => h.Key, h => h.Value)).ToList();
        Assert.All(headers, h => Assert.Equal("77", h["appversion"]));
        Assert.All(headers, h => Assert.True(h.ContainsKey("Authorization")));
        Assert.All(headers, h => Assert.False(h.ContainsKey("resversion"))); // the content-pack feature is not ready
        // Index 1 is the second request, the one with the extra header; the asserts above show
        // that it still carries the framework's own headers.
        Assert.Equal("1", headers[1]["X-Extra"]);
    }

    [Fact]
    public void Failed_answers_reach_the_failure_action_with_code_reason_and_status()
    {
        using var f = new FrameworkFixture();
        f.Boot();
        f.Host.Web.On("POST", Url, FakeWebResponse.Text("nope", 404));
        f.Host.Web.On("PUT", Url, FakeWebResponse.Text("down", 599));
        var failures = new List<(int, string, bool)>();
        Vallor.Http_Post(Url, "a=1", (_, _) => { }, (_, c, r, s) => failures.Add((c, r, s.inMaintenance)));
        Vallor.Http_Put(Url, [1, 2], (_, _) => { }, (_, c, r, s) => failures.Add((c, r, s.inMaintenance)));
        f.Host.StepUntil(() => failures.Count == 2, "both failures");
        // Sorted by code, so the order in which the answers arrive does not matter. The reason is
        // the prefix followed by the body, and inMaintenance is set for 599 but not for 404.
        Assert.Equal([(404, "httpResponseCodeError:nope", false), (599, "httpResponseCodeError:down", true)], failures.OrderBy(x => x.Item1));
        Assert.Equal("a=1", System.Text.Encoding.UTF8.GetString(f.Host.Web.Received.Single(t => t.Method == "POST").Body!));
    }

    [Fact]
    public async Task Persistence_forwarders_reach_the_file_store_and_the_text_forms_use_utf8()
    {
        using var f = new FrameworkFixture();
        f.Boot();
        // Characters outside ASCII take several bytes in UTF-8, so a mismatch between writing,
        // appending and reading would garble the text.
        Assert.True(Vallor.Persist_Update("notes", "a.txt", "日本"));
        Assert.True(Vallor.Persist_Append("notes", "a.txt", "語"));
        Assert.Equal("日本語", Vallor.Persist_Load("notes", "a.txt"));
        // The result holds full paths, not bare file names.
        Assert.Equal([Path.Combine(f.DataPath, "notes", "a.txt")], Vallor.Persist_FileNamesInDomain("notes"));
        var loaded = new TaskCompletionSource<string>();
        // Both callbacks complete the same task, so a failed load shows up as a wrong text instead
        // of leaving the await hanging.
        Vallor.Persist_Load("notes", "a.txt", (string text) => loaded.SetResult(text), loaded.SetResult);
        Assert.Equal("日本語", await loaded.Task);
        // A path that leaves the data folder is answered with false, not with an exception.
        Assert.False(Vallor.Persist_Update("../notes", "a.txt", "x"));
        Assert.True(Vallor.Persist_DeleteByDomain("notes"));
    }

    [Fact]
    public void An_information_page_is_shown_as_rich_text_under_the_scroll_views_content_and_its_handler_is_told()
    {
        using var f = new FrameworkFixture();
        f.Boot();
        f.Host.Web.On("GET", Url, FakeWebResponse.Text("<color=#FF0000>new</color> cards"));
        f.Host.Web.On("GET", Url + "/gone", FakeWebResponse.Text("no", 404));
        var canvas = UIFactory.Canvas("Info");
        var scroll = UIFactory.Node(canvas.Transform, "Scroll", width: 300, height: 400).GameObject;
        // Pages are placed under this child, not directly under the scroll view.
        var content = UIFactory.Node(scroll.Transform, "Content", width: 300, height: 400);
        var told = new List<string>();
        var handler = scroll.AddComponent<InfoViewEventHandler>();
        handler.OnShown = view => told.Add("shown " + view);
        handler.OnFailed = (view, code, _, _) => told.Add("failed " + view + " " + code);

        Vallor.Info_Show(scroll, Url, "News");
        Vallor.Info_Show(scroll, Url + "/gone", "Old");
        f.Host.StepUntil(() => told.Count == 2, "both pages");
        Vallor.Info_Show(scroll, Url, "News");
        f.Host.StepUntil(() => told.Count == 3, "the page again");
        f.Host.Step();

        // Sorted because the first two pages are requested together and may finish in either
        // order.
        Assert.Equal(["failed Old 404", "shown News", "shown News"], told.Order());
        // Exactly one text remains after three calls: showing News again does not add a second
        // view, and the failed page leaves none behind.
        var view = Assert.Single(content.GameObject.GetComponentsInChildren<Text>());
        Assert.Equal(("News", "<color=#FF0000>new</color> cards", true), (view.GameObject.Name, view.Value, view.SupportRichText));
        // Value keeps the colour tags, while PrintedText is what remains once they are taken out.
        Assert.Equal("new cards", view.PrintedText);
    }

    /// <summary>
    /// Each row leaves out one of the two requirements, so each is shown to be needed by itself.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_information_page_needs_a_handler_and_a_content_child(bool withHandler, bool withContent)
    {
        using var f = new FrameworkFixture();
        f.Boot();
        var scroll = UIFactory.Node(UIFactory.Canvas("Info").Transform, "Scroll").GameObject;
        if (withHandler)
        {
            scroll.AddComponent<InfoViewEventHandler>();
        }

        if (withContent)
        {
            UIFactory.Node(scroll.Transform, "Content");
        }

        Assert.Throws<InvalidOperationException>(() => Vallor.Info_Show(scroll, Url, "News"));
        // The exception comes from the call itself; the extra frames would reveal a request that
        // had been queued before it was thrown.
        f.Host.Step(3);
        Assert.Empty(f.Host.Web.Received);
    }
}
