/*
 * Tests how the advertising ID is found: UserFileAdvertisingId returns the one in the account
 * record, or asks the platform, stores the answer in the record and saves it. Account stands for
 * the record's owner and counts the saves, and collect gathers what the stream yields and whether
 * it has ended.
 */
using Quellmark.Engine.Device;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Game.Tests.server.login;

public class UserFileAdvertisingIdTests
{
    private sealed class Account
    {
        public GameServer.UserFile Record { get; } = new();

        public int Saves { get; private set; }

        /// <summary>
        /// The save callback counts the call and reports success, since the raised count is above
        /// zero.
        /// </summary>
        public UserFileAdvertisingId Over(IAdvertisingIdentifier platform) => new(() => Record, _ => ++Saves > 0, platform);
    }

    private static List<string> collect(Observable<string> stream, out Func<bool> completed)
    {
        var values = new List<string>();
        var done = false;
        // The end is noted whatever its result, so a true flag alone does not prove success.
        stream.Subscribe(values.Add, _ => done = true);
        completed = () => done;
        return values;
    }

    [Fact]
    public void The_desktop_does_not_accept_the_question_and_the_empty_id_comes_at_once()
    {
        using var host = new HeadlessHost();
        var account = new Account();
        var values = collect(account.Over(new DesktopAdvertisingIdentifier()).Get(), out var completed);
        Assert.Equal([string.Empty], values);
        Assert.True(completed());
        // A declined question leaves nothing to store, so no save is made.
        Assert.Equal(0, account.Saves);
    }

    [Fact]
    public void An_accepted_answer_is_stored_saved_and_reused_without_asking_again()
    {
        using var host = new HeadlessHost();
        host.AdvertisingIdentifier.Accepts = true;
        host.AdvertisingIdentifier.AdvertisingId = "ad-7f3";
        host.AdvertisingIdentifier.ErrorMessage = "limited";
        var account = new Account();
        var source = account.Over(host.AdvertisingIdentifier);

        var first = collect(source.Get(), out var firstDone);
        // The platform's answer comes with a host step, so nothing may have arrived before it.
        Assert.Empty(first);
        host.Step();
        Assert.Equal(["ad-7f3"], first);
        Assert.True(firstDone());
        Assert.Equal(("ad-7f3", 1), (account.Record.AdvertisingId, account.Saves));
        // An answer can bring an ID and an error message together: the message is logged once,
        // without the ID, and the ID is still used.
        var error = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("limited", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("ad-7f3", error.Message, StringComparison.Ordinal);

        // A second login chain in the same run.
        var second = collect(source.Get(), out _);
        // No step is made in between: the stored ID is given while subscribing, and the request
        // count stays at one.
        Assert.Equal(["ad-7f3"], second);
        Assert.Equal(1, host.AdvertisingIdentifier.Requests);
    }
}
