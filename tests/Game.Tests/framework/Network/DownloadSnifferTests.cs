/*
 * Tests the download handlers that count received bytes, and the sniffer that sums them over a
 * window of frames. Handlers and tests add to snuffData, which is reached through the type and so
 * is shared, and a routine begun by StartSniff moves the counts on once a frame. One test feeds
 * the counter by hand; the other two run real requests against the fake web and read the current
 * frame's count.
 */
using System.Text;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Game.Tests.Support;
using VEK.Network;

namespace Quellmark.Game.Tests.framework.Network;

public class DownloadSnifferTests
{
    [Fact]
    public void Counts_the_bytes_of_the_last_thirty_frames_and_a_restart_begins_from_zero()
    {
        using var game = new HeadlessGame(boot: false);
        Assert.Equal(0, DownloadHandlerWithSniffer.GetDataLengthPerSec());
        DownloadHandlerWithSniffer.StartSniff(null); // no root service: logged, nothing started
        Assert.True(game.Host.LogSink.Contains("[DownloadHandlerBufferWithSniffer] need GameManager instance."));

        DownloadHandlerWithSniffer.StartSniff(r => game.Engine.Routines.Start(r));
        // Fills the window exactly: 30 frames of 100 bytes give 3000.
        for (var i = 0; i < 30; i++)
        {
            DownloadHandlerWithSniffer.snuffData.AddDataLength(100);
            game.Step();
        }

        Assert.Equal(3000, DownloadHandlerWithSniffer.GetDataLengthPerSec());
        // Thirty frames without data push each counted frame out of the window, so the sum returns
        // to 0.
        game.Step(30);
        Assert.Equal(0, DownloadHandlerWithSniffer.GetDataLengthPerSec());

        // Leaves 50 bytes in the window before the stop, so the zeros below prove that the restart
        // cleared them.
        DownloadHandlerWithSniffer.snuffData.AddDataLength(50);
        game.Step();
        DownloadHandlerWithSniffer.StopSniff();
        game.Step();
        DownloadHandlerWithSniffer.StartSniff(r => game.Engine.Routines.Start(r));
        Assert.Equal(0, DownloadHandlerWithSniffer.GetDataLengthPerSec());
        Assert.All(DownloadHandlerWithSniffer.snuffData.bufferData, n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_buffer_handler_keeps_the_body_and_counts_it()
    {
        using var game = new HeadlessGame(boot: false);
        const string url = "http://127.0.0.1:7100/cdn/list.json";
        game.Host.Web.On("GET", url, FakeWebResponse.Text("日本語 body"));
        // The body is 14 bytes and its first three characters take 3 bytes each, so chunks of 4
        // cut through characters. Decoding chunk by chunk would garble the text.
        var handler = new DownloadHandlerBufferWithSniffer(new byte[4]); // chunks of at most 4 bytes
        Assert.Null(handler.Text);
        using var request = new WebRequest(url, WebRequest.Get, handler);
        request.SendWebRequest();
        game.StepUntil(() => request.IsDone, "the answer");
        Assert.True(handler.isDone);
        Assert.Equal("日本語 body", handler.Text);
        // No sniff routine is started in this test, so the whole body is still in the current
        // frame's count.
        Assert.Equal(Encoding.UTF8.GetByteCount("日本語 body"), DownloadHandlerWithSniffer.snuffData.frameData);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_content_pack_handler_counts_the_body_and_opens_it_as_a_pack_when_complete(bool isPack)
    {
        using var game = new HeadlessGame(boot: false);
        const string url = "http://127.0.0.1:7100/cdn/cards";
        // The second body is no pack: it must still be counted and completed, but leaves
        // assetBundle null.
        var body = isPack ? new AssetPackWriter("cards", []).Add("Assets/notes.txt", "plain words").ToArray() : Encoding.UTF8.GetBytes("not a pack");
        game.Host.Web.On("GET", url, new FakeWebResponse(200, body));
        var handler = new DownloadHandlerAssetBundleWithSniffer(new byte[64]);
        using var request = new WebRequest(url, WebRequest.Get, handler);
        request.SendWebRequest();
        game.StepUntil(() => request.IsDone, "the answer");

        Assert.True(handler.isDone);
        Assert.Equal(body.Length, DownloadHandlerWithSniffer.snuffData.frameData);
        Assert.Equal(isPack ? "cards" : null, handler.assetBundle?.Name);
        Assert.Contains(game.Host.LogSink.Entries, e => e.Message == "[DownloadHandlerAssetBundleWithSniffer] download completed!");
    }
}
