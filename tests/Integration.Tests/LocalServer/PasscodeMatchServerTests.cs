using System.Net;
using Quellmark.Engine.Timing;
using Quellmark.Engine.Video;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi.Social;
using R3;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The passcode match against the local server: the invitation page, two clients of one code paired, and the help movie it streams.</summary>
public sealed class PasscodeMatchServerTests : ServerClientTest
{
    [Theory]
    [InlineData("12345678", HttpStatusCode.OK)]
    [InlineData("00000042", HttpStatusCode.OK)]
    [InlineData("1234567", HttpStatusCode.BadRequest)]
    [InlineData("123456789", HttpStatusCode.BadRequest)]
    [InlineData("1234567a", HttpStatusCode.BadRequest)]
    [InlineData("\"><a>123", HttpStatusCode.BadRequest)]
    [InlineData("", HttpStatusCode.BadRequest)]
    public async Task The_invitation_page_opens_the_game_on_an_eight_digit_code_only(string code, HttpStatusCode status)
    {
        using var reply = await Server.Http.GetAsync(new Uri(Server.Server.Address, TransportPage.PagePath + "?codematch=" + Uri.EscapeDataString(code)));
        Assert.Equal(status, reply.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            var body = await reply.Content.ReadAsStringAsync();
            Assert.Contains($"<a href=\"quellmark://match?code={code}\">アプリ起動</a>", body, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_help_movie_is_served_in_the_engine_s_format_and_nothing_outside_its_folder()
    {
        var bytes = await Server.Http.GetByteArrayAsync(new Uri(Server.Server.Address, ContentHostModule.MoviePath + "/FriendBattleHelp.bytes"));
        var movie = MovieFile.Read(bytes);
        Assert.True(movie.FrameCount > 0 && movie.Width > 0);
        using var outside = await Server.Http.GetAsync(new Uri(Server.Server.Address, ContentHostModule.MoviePath + "/..%2F..%2Fusers.json"));
        Assert.Equal(HttpStatusCode.NotFound, outside.StatusCode);
    }

    [Fact]
    public async Task Two_clients_of_one_code_are_paired_the_first_in_seat_0()
    {
        var folders = Enumerable.Range(0, 2).Select(_ => Directory.CreateTempSubdirectory("quellmark-passcode-").FullName).ToList();
        try
        {
            using var first = new ClientGame(Server, folders[0]);
            using var second = new ClientGame(Server, folders[1]);
            foreach (var client in new[] { first, second })
            {
                await client.UntilReady();
                await client.Run(s => s.login(), "the login");
                await client.Run(s => s.GetMyData(false), "the records");
            }

            first.Host.Engine.MakeCurrentForFlow();
            var firstBattle = new BattleServer(first.Client);
            var firstDone = false;
            using var waiting = RoutineObservable.FromRoutine(() => firstBattle.MatchCodeEntry(0, 42), first.Host.Engine.Routines).Subscribe(_ => { }, _ => firstDone = true);
            var line = "[MatchingLobby] " + first.Root.UserData!.DisplayID + " waits for friendbattle:42 with deck 0";
            await first.Host.StepUntilAsync(() => Server.Log.Contains(line), "the first client waiting: " + line, 3000);

            var secondBattle = new BattleServer(second.Client);
            await second.Run(_ => RoutineObservable.FromRoutine(() => secondBattle.MatchCodeEntry(0, 42), second.Host.Engine.Routines), "the second client's match");
            first.Host.Engine.MakeCurrentForFlow();
            await first.Host.StepUntilAsync(() => firstDone, "the first client's match", 3000);

            Assert.True(firstBattle.IsMatching() && secondBattle.IsMatching());
            Assert.Equal((0, 1), (firstBattle.PlayerIndex, secondBattle.PlayerIndex));
            Assert.Equal(firstBattle.BattleId, secondBattle.BattleId);
        }
        finally
        {
            folders.ForEach(f => Directory.Delete(f, recursive: true));
        }
    }
}
