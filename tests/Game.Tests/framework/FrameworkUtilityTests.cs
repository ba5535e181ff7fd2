/*
 * Covers small framework helpers: the main-thread dispatcher, URL scheme reading, Base64 padding
 * and the status text. The dispatcher tests add the component to a game object and step frames,
 * because committed routines start in its update and not in the call to Commit. The remaining
 * tests call their helpers directly, with a dictionary standing in for the native observers where
 * one is needed.
 */
using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VallorFramework;

namespace Quellmark.Game.Tests.framework;

public class FrameworkUtilityTests
{
    [Fact]
    public void Dispatcher_starts_committed_routines_in_commit_order_at_the_next_update_from_any_thread()
    {
        using var game = new HeadlessGame(boot: false);
        var dispatcher = new GameObject(VallorMainthreadDispatcher.ObjectName).AddComponent<VallorMainthreadDispatcher>();
        // Uses up frame 1, so routines committed from now on start in frame 2.
        game.Step();
        var log = new List<string>();
        IEnumerator mark(string name)
        {
            log.Add(name + "@" + game.Engine.Clock.FrameCount);
            // Commits while the dispatcher is in its update; the new routine must wait for the
            // following frame, which gives "late@3" and not "late@2".
            dispatcher.Commit(late());
            yield break;
        }

        IEnumerator late()
        {
            log.Add("late@" + game.Engine.Clock.FrameCount);
            yield break;
        }

        var threads = new[] { "a", "b" }.Select(n => new Thread(() => dispatcher.Commit(mark(n)))).ToList();
        foreach (var t in threads)
        {
            t.Start();
            // Joining before the next thread starts fixes the commit order as "a", "b"; without it
            // the expected log would depend on scheduling.
            t.Join();
        }

        Assert.Empty(log);
        game.Step();
        Assert.Equal(["a@2", "b@2"], log);
        game.Step();
        Assert.Equal(["a@2", "b@2", "late@3", "late@3"], log);
    }

    [Fact]
    public void Dispatcher_runs_a_committed_array_one_after_another()
    {
        using var game = new HeadlessGame(boot: false);
        var dispatcher = new GameObject("d").AddComponent<VallorMainthreadDispatcher>();
        var log = new List<string>();
        IEnumerator step(string name)
        {
            log.Add(name + " start");
            yield return null;
            log.Add(name + " end");
        }

        // As an array the two form one sequence. Committed separately they could overlap, with "2
        // start" coming before "1 end".
        dispatcher.Commit([step("1"), step("2")]);
        game.Step(4);
        Assert.Equal(["1 start", "1 end", "2 start", "2 end"], log);
    }

    [Fact]
    public void Native_events_reach_the_observer_of_their_key()
    {
        using var game = new HeadlessGame(boot: false);
        var dispatcher = new GameObject("d").AddComponent<VallorMainthreadDispatcher>();
        var got = new List<string>();
        VallorMainthreadDispatcher.AddNativeObserver("URLScheme", got.Add);
        // The key ends at the first colon; the later ones belong to the value and must reach the
        // observer unchanged.
        dispatcher.OnNativeEvent("URLScheme:quellmark://x?a=1:2");
        // Text without a colon and a key without an observer are both ignored, and neither may
        // throw.
        dispatcher.OnNativeEvent("no colon");
        dispatcher.OnNativeEvent("Other:value");
        Assert.Equal(["quellmark://x?a=1:2"], got);
    }

    [Theory]
    [InlineData("scheme://host?a=1&b=2", "a=1;b=2")]
    [InlineData("scheme://host%3Fa%3D1%26b%3D2", "a=1;b=2")]
    [InlineData("scheme://host", "")]
    [InlineData("scheme:/host?a=1", "")]
    [InlineData("scheme://host?a=1&a=3&c&d=4=5", "a=3;d=4")]
    public void Url_scheme_query_is_read(string url, string expected)
    {
        // An escaped query is decoded before it is split. With a repeated key the last value wins,
        // a part without "=" is dropped, and "d=4=5" keeps just the "4". A single slash after the
        // scheme gives an empty map.
        var map = Notifications.ReadURLScheme(url);
        // Sorted by key, because a dictionary promises no order.
        Assert.Equal(expected, string.Join(";", map.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + kv.Value)));
    }

    [Fact]
    public void Url_scheme_file_is_read_once_then_deleted()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-n-").FullName;
        var observers = new Dictionary<string, Action<string>>();
        // Captures the observer that the reader registers, so the test can later play the native
        // side.
        var reader = new Notifications((k, a) => observers[k] = a, dir);
        reader.Debug_WriteURLScheme("scheme://host?a=1&b=2");
        var got = new List<Dictionary<string, string>>();
        // Setting the receiver hands over the stored file at once and deletes it, so the same URL
        // is not delivered again.
        reader.SetURLSchemeReceiver(got.Add);
        Assert.Single(got);
        Assert.Equal("2", got[0]["b"]);
        Assert.False(File.Exists(Path.Combine(dir, Notifications.FileName)));
        // Later URLs arrive through the observer and reach the same receiver, without a file.
        observers["URLScheme"]("scheme://h?z=9");
        Assert.Equal("9", got[1]["z"]);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("abcdef", "abcdef==")]
    [InlineData("abcdefgh", "abcdefgh")]
    [InlineData("abc", "abc=")]
    public void Base64_padding(string text, string padded)
    {
        // Padding fills up to a multiple of four: 6 characters take two "=", 3 take one and 8 take
        // none.
        Assert.Equal(padded, Base64.Padded(text));
        Assert.Equal(text, Base64.Unpadded(padded));
    }

    [Fact]
    public void Base64_round_trips_text_and_status_has_its_text_form()
    {
        Assert.Equal("日本語 text", Base64.ConvertToStr(Base64.FromString("日本語 text")));
        Assert.Equal("inMaintenance:False isAuthFailed:False", new VallorStatus(false, false).ToString());
        Assert.False(new VallorStatus(false, false).HasError());
        Assert.True(new VallorStatus(false, true).HasError());
    }
}
