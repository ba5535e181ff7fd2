/*
 * Drives GameServer.sendWebRequest against scripted replies and checks the request queue, retries,
 * resends, key rotation, stored failures and the dialogs that follow. Prime puts the client on
 * nonce N1 with Key1 and Iv1, after which replies to encrypted requests must be sealed with the
 * pair in force. Answer scripts a reply for an end point, Hold leaves a request open until Reply,
 * and time moves only when the test steps or advances the host. An Outcome collects the values,
 * the error and the end of one request, and disposing its subscription cancels that request.
 */
using Menu.Popup;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

public sealed class GameServerRoadTests
{
    /// <summary>
    /// Sends an encrypted POST without a record. The errors flag becomes the last argument of
    /// sendWebRequest; tests that look at the outcome and not at a dialog turn it off.
    /// </summary>
    private static Outcome<GameServer.ResponseParam> post(RoadFixture f, string endPoint, bool errors = true) =>
        RoadFixture.Record(f.Server.sendWebRequest(endPoint, GameServer.Method.POST, null, true, null, null, false, errors));

    /// <summary>
    /// Seals with the first pair, so it fits while no reply has rotated the keys; the rotation
    /// tests call Encrypt with the pair they need.
    /// </summary>
    private static string reply(string json) => RoadFixture.Encrypt(json, RoadFixture.Iv1, RoadFixture.Key1);

    [Fact]
    public void Two_requests_issued_in_one_frame_go_out_in_issue_order_one_at_a_time()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Hold("a");
        f.Hold("b");
        var a = post(f, "a");
        var b = post(f, "b");
        // Several frames pass with the first request unanswered, so the second is shown to wait
        // for the reply and not merely for the next frame.
        f.Host.Step(5);
        Assert.Equal(["/a"], f.Held.Select(t => t.Uri.AbsolutePath));

        RoadFixture.Reply(f.Held[0], 200, reply("{\"result\":true}"));
        f.Host.StepUntil(() => f.Held.Count == 2, "the second request");

        Assert.Single(a.Values);
        Assert.Equal("/b", f.Held[1].Uri.AbsolutePath);
        Assert.False(b.Ended);
    }

    [Fact]
    public void A_request_cancelled_while_waiting_is_passed_over_and_the_ones_behind_it_still_run()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Hold("a");
        f.Hold("c");
        // The middle request gets a ready answer, so if it were sent by mistake it would be
        // recorded in Sent instead of stalling the test.
        f.Answer("b", _ => FakeWebResponse.Text(reply("{}")));
        post(f, "a");
        var b = post(f, "b");
        post(f, "c");
        f.Host.Step(2);
        // Cancelled while the first request still holds the road, so the entry is waiting and has
        // not been sent.
        b.Subscription!.Dispose();

        RoadFixture.Reply(f.Held[0], 200, reply("{}"));
        f.Host.StepUntil(() => f.Held.Count == 2, "the third request");

        Assert.Empty(f.Sent("b"));
        Assert.Equal("/c", f.Held[1].Uri.AbsolutePath);
    }

    [Fact]
    public void Requests_wait_for_the_client_to_be_ready()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Ready = false;
        f.Hold("a");
        post(f, "a");
        f.Host.Step(10);
        Assert.Empty(f.Held);

        f.Ready = true;
        f.Host.StepUntil(() => f.Held.Count == 1, "the request once ready");
    }

    /// <summary>
    /// Rows give status, reply body, dialog text and look. An empty body falls back to a text
    /// chosen by status, while overwrite_msg in the 562 row replaces that text.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"message\":\"x\"}", "error 125000", PopupSystem.WindowType.Error)]
    [InlineData(503, "{\"message\":\"under maintenance\"}", "maintenance now", PopupSystem.WindowType.Normal)]
    [InlineData(426, "", "new version", PopupSystem.WindowType.Normal)]
    [InlineData(557, "", "deck exchanged", PopupSystem.WindowType.Error)]
    [InlineData(562, "{\"overwrite_msg\":\"moved away\"}", "moved away", PopupSystem.WindowType.Normal)]
    public void A_failing_request_is_tried_three_times_three_seconds_apart_then_the_flags_choose_the_dialog(int status, string body, string text, PopupSystem.WindowType look)
    {
        using var f = new RoadFixture();
        f.Prime();
        // A 503 comes in plain text; other failures are encrypted like any reply.
        f.Answer("a", _ => FakeWebResponse.Text(body.Length == 0 || status == 503 ? body : reply(body), status));
        var outcome = post(f, "a");
        f.Host.StepUntil(() => f.Sent("a").Count == 1, "the first attempt");
        // Two advances bracket the three-second pause: at 2.9 seconds there is still one attempt,
        // at 3.1 the second has gone out, and no dialog may show yet.
        f.Host.Advance(2.9);
        Assert.Single(f.Sent("a"));
        f.Host.Advance(0.2);
        Assert.Equal(2, f.Sent("a").Count);
        Assert.Null(f.Dialog);

        f.Host.Advance(3.1);
        f.Host.StepUntil(() => outcome.Ended && f.Dialog is not null, "the failure and its dialog");
        // Longer than one pause, so a fourth attempt would have been sent by the time the count is
        // checked.
        f.Host.Advance(3.5);

        Assert.Equal(3, f.Sent("a").Count);
        Assert.IsType<GameServer.WebRequestException>(outcome.Error);
        Assert.True(f.Server.IsError);
        Assert.True(f.Server.isDialogOpened);
        Assert.Equal(text, f.Dialog!.Text!.Value);
        Assert.Equal(look, f.Dialog.PopupParam!.WindType);
    }

    [Fact]
    public void The_503_rule_reads_the_previous_attempts_message_so_only_later_attempts_see_maintenance()
    {
        using var f = new RoadFixture();
        f.Prime();
        var seen = new List<bool>();
        f.Answer("a", _ => FakeWebResponse.Text("{\"message\":\"maintenance\"}", 503));
        // The callback runs once for a failed attempt and notes IsMaintenance at that moment;
        // looking after the end would show the last state alone.
        RoadFixture.Record(f.Server.sendWebRequest("a", GameServer.Method.POST, null, true, null, _ => seen.Add(f.Server.IsMaintenance), false, false));
        f.Host.StepUntil(() => seen.Count == 3, "three attempts", 600);

        // The first 503 finds no earlier message and reads false. Its own text, maintenance, is
        // stored afterwards, so the second and third attempts read true.
        Assert.Equal([false, true, true], seen);
        Assert.Equal("maintenance", f.Server.errorMessage);
    }

    [Fact]
    public void A_221_fails_as_battle_ended_without_retry_or_dialog_but_after_a_220_resend_it_is_a_success()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Answer("end", _ => FakeWebResponse.Text(reply("{}"), 221));
        var ended = post(f, "end");
        f.Host.StepUntil(() => ended.Ended, "the end");
        // Passes the three-second pause, so a retry would show in Sent. Ending a battle this way
        // also leaves IsError unset.
        f.Host.Advance(4);

        Assert.IsType<GameServer.BattleEndedException>(ended.Error);
        Assert.Single(f.Sent("end"));
        Assert.Null(f.Dialog);
        Assert.False(f.Server.IsError);

        var calls = 0;
        // First reply 220, the next 221. The 220 causes a resend, and that resend is what turns
        // the following 221 from BattleEndedException into a plain value.
        f.Answer("resend", _ => FakeWebResponse.Text(reply("{}"), ++calls == 1 ? 220 : 221));
        var resent = post(f, "resend");
        f.Host.StepUntil(() => resent.Ended, "the resend's answer");

        Assert.Null(resent.Error);
        Assert.Equal(221, Assert.Single(resent.Values).statusCode);
        Assert.Equal(2, f.Sent("resend").Count);
    }

    [Fact]
    public void A_server_that_keeps_answering_220_is_resent_a_bounded_number_of_times_then_fails()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Answer("loop", _ => FakeWebResponse.Text(reply("{}"), 220));
        var outcome = post(f, "loop", errors: false);
        f.Host.StepUntil(() => outcome.Ended, "the failure", 2000);

        Assert.IsType<GameServer.WebRequestException>(outcome.Error);
        // One attempt is a first sending plus RequestResendMax resends, and RequestErrorCntMax
        // attempts are made, hence the product and the plus one.
        Assert.Equal(GameServer.RequestErrorCntMax * (GameServer.RequestResendMax + 1), f.Sent("loop").Count);
    }

    [Fact]
    public void A_220_reply_that_rotated_the_keys_is_not_decoded_again_when_the_resends_run_out()
    {
        using var f = new RoadFixture();
        f.Prime();
        // Bytes 20 to 35 and 40 to 55: a second pair, so that a reply opened with the wrong keys
        // does not pass unnoticed.
        byte[] iv2 = [.. Enumerable.Range(20, 16).Select(i => (byte)i)], key2 = [.. Enumerable.Range(40, 16).Select(i => (byte)i)];
        // Odd calls are sealed with the first pair and hand over the second, even calls the
        // reverse, which matches the client as long as it decodes each reply once.
        var calls = 0;

        // Each reply is sealed with the keys in force and hands over the other pair.
        f.Answer("loop", _ => ++calls % 2 == 1
            ? FakeWebResponse.Text(RoadFixture.Encrypt(RoadFixture.KeyReply("N2", iv2, key2), RoadFixture.Iv1, RoadFixture.Key1), 220)
            : FakeWebResponse.Text(RoadFixture.Encrypt(RoadFixture.KeyReply("N1", RoadFixture.Iv1, RoadFixture.Key1), iv2, key2), 220));
        var outcome = post(f, "loop", errors: false);
        f.Host.StepUntil(() => outcome.Ended, "the failure", 2000);

        Assert.IsType<GameServer.WebRequestException>(outcome.Error);
        // A 220 reply has already installed the next keys when it is read. Decoding it again after
        // the last resend would use those new keys on text sealed with the old ones, and would log
        // this message.
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Message.Contains("unreadable failed reply", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_rotate_only_after_a_reply_was_decoded_with_the_key_in_force_also_for_failed_replies()
    {
        using var f = new RoadFixture();
        f.Prime();
        byte[] iv2 = [.. Enumerable.Range(20, 16).Select(i => (byte)i)], key2 = [.. Enumerable.Range(40, 16).Select(i => (byte)i)];
        byte[] iv3 = [.. Enumerable.Range(60, 16).Select(i => (byte)i)], key3 = [.. Enumerable.Range(80, 16).Select(i => (byte)i)];
        // Chain of three pairs: the reply to a is sealed with pair 1 and carries N2 with pair 2,
        // the failed reply to b is sealed with pair 2 and carries N3 with pair 3, and the reply to
        // c is sealed with pair 3.
        f.Answer("a", _ => FakeWebResponse.Text(RoadFixture.Encrypt(RoadFixture.KeyReply("N2", iv2, key2), RoadFixture.Iv1, RoadFixture.Key1)));
        f.Answer("b", _ => FakeWebResponse.Text(RoadFixture.Encrypt(RoadFixture.KeyReply("N3", iv3, key3, ",\"message\":\"bad\""), iv2, key2), 400));
        f.Answer("c", _ => FakeWebResponse.Text(RoadFixture.Encrypt("{\"message\":\"done\"}", iv3, key3)));

        var a = post(f, "a");
        f.Host.StepUntil(() => a.Ended, "a");
        var b = post(f, "b", errors: false);
        // Sent grows before the reply is handled, so the wait also needs errorMessage, which shows
        // that the failed reply was decoded.
        f.Host.StepUntil(() => f.Sent("b").Count == 1 && f.Server.errorMessage == "bad", "b's failed reply");
        // Stops b before its retry. The scripted answer would be sealed with pair 2 again, while
        // the client already holds pair 3. It also frees the road for c.
        b.Subscription!.Dispose();
        var c = post(f, "c");
        f.Host.StepUntil(() => c.Ended, "c");

        Assert.Equal("N1", RoadFixture.Envelope(f.Sent("a")[0])["nonce"]);
        Assert.Equal("N2", RoadFixture.Envelope(f.Sent("b")[0])["nonce"]);
        // Opening the request to b with pair 2 shows that the new key and IV are used for sending
        // and not just for reading replies.
        Assert.Contains("access_token", RoadFixture.Param(f.Sent("b")[0], iv2, key2), StringComparison.Ordinal);
        Assert.Equal("N3", RoadFixture.Envelope(f.Sent("c")[0])["nonce"]);
        // Reading this message takes pair 3, so the keys from b's failed reply must have been
        // taken over despite status 400.
        Assert.Equal("done", Assert.Single(c.Values).message);
    }

    [Fact]
    public void While_the_failure_dialog_is_open_a_request_completes_without_a_value_and_keeps_the_stored_failure()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Answer("a", _ => FakeWebResponse.Text("", 500));
        var failed = post(f, "a");
        f.Host.StepUntil(() => failed.Ended && f.Dialog is not null, "the dialog", 600);

        // No reply is scripted for b, since it must end without being sent: no value, no error,
        // and nothing in Sent.
        var later = post(f, "b");
        f.Host.StepUntil(() => later.Ended, "the request under the dialog");

        Assert.Empty(later.Values);
        Assert.Null(later.Error);
        Assert.Empty(f.Sent("b"));
        Assert.True(f.Server.IsError);
        // The failure of a must outlive the later request; a new request normally starting its own
        // error state must not wipe it under the open dialog.
        Assert.NotNull(f.Server.StoredException);
    }

    [Fact]
    public void The_log_of_a_failed_transfer_holds_no_token_key_iv_or_nonce()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Server.AccessToken = "SECRET-TOKEN";
        // The reply is plain text because this request is sent unencrypted, so the token, nonce,
        // key and IV all stand readable in the body the client receives.
        f.Answer("a", _ => FakeWebResponse.Text(RoadFixture.KeyReply("NEXTNONCE", RoadFixture.Iv1, RoadFixture.Key1, ",\"access_token\":\"SECRET-TOKEN\""), 400));
        var outcome = RoadFixture.Record(f.Server.sendWebRequest("a", GameServer.Method.GET, null, false, null, null, false, false));
        f.Host.StepUntil(() => outcome.Ended, "the failure", 600);

        var log = string.Join("\n", f.Host.LogSink.Entries.Select(e => e.Message));
        // Shows first that the failure was logged at all; with an empty log the checks below would
        // pass without proving anything.
        Assert.Contains("url:http://gs.test/a", log, StringComparison.Ordinal);
        foreach (var secret in new[] { "SECRET-TOKEN", "NEXTNONCE", GameServer.encodeBase64(RoadFixture.Key1), GameServer.encodeBase64(RoadFixture.Iv1), "nonce=N1" })
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(551, false)]
    [InlineData(558, false)]
    [InlineData(563, false)]
    [InlineData(403, true)]
    public void Result_statuses_are_successes_and_403_logs_out_before_failing(int status, bool fails)
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Server.AccessToken = "tok";
        f.Answer("a", _ => FakeWebResponse.Text(status == 403 ? "" : reply("{}"), status));
        var outcome = post(f, "a", errors: false);
        // The and binds tighter than the or: the wait ends with the outcome, or once the request
        // was sent and the login is gone. For 403 the logout comes before the failure, so the
        // outcome may still be open here.
        f.Host.StepUntil(() => outcome.Ended || f.Sent("a").Count > 0 && !f.Server.IsLogin, "the answer", 600);

        if (fails)
        {
            Assert.False(f.Server.IsLogin);
            // Logging out drops the nonce along with the token, so both login and envelope state
            // are gone.
            Assert.False(f.Server.HasNonce);
        }
        else
        {
            Assert.Equal(status, Assert.Single(outcome.Values).statusCode);
            Assert.True(f.Server.IsLogin);
        }
    }

    /// <summary>
    /// One fixed offset does not explain these codes: 500 and 503 are shifted by 124500, but 404 by
    /// 119600. Status 0 has its own code, 100000.
    /// </summary>
    [Theory]
    [InlineData(404, 120004)]
    [InlineData(500, 125000)]
    [InlineData(503, 125003)]
    [InlineData(0, 100000)]
    public void Status_codes_show_as_game_codes(long status, long code) => Assert.Equal(code, GameServer.StatusCode2GameCode(status));

    [Fact]
    public void Side_clients_take_the_login_but_hold_their_own_nonce_and_open_no_dialogs()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Server.AccessToken = "tok";
        f.Server.UserId = "u1";
        var side = new GameServer();

        side.InitFromGameServer(f.Server, false);

        // Token and user id are copied, the nonce is not: a side client has to fetch its own with
        // getNonce, so that its key rotation stays apart from the main client's.
        Assert.Equal(("tok", "u1", true, false, false), (side.AccessToken, side.UserId, side.NoDialogOpen, side.showSpinningIcon, side.HasNonce));
        Assert.True(f.Server.HasNonce);
    }

    [Fact]
    public void The_server_clock_runs_on_from_its_last_reset_through_64_bit_seconds()
    {
        using var f = new RoadFixture();
        // Four billion exceeds the signed 32-bit limit of 2147483647, so a narrowed value would
        // give a wrong date. Advancing 10.5 seconds moves the clock by 10, as the fraction is cut
        // off.
        f.Server.ResetTime(4_000_000_000);
        f.Host.Advance(10.5);

        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(4_000_000_010).UtcDateTime.ToLocalTime(), f.Server.ServerDateTime);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(3_000_000_000).UtcDateTime.ToLocalTime(), GameServer.ToDateTime("3000000000"));
    }
}
