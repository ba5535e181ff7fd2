using System.Globalization;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The player info panel over what the login chain's "my/data" left in the records, sending nothing of its own.</summary>
public sealed class PlayerInfoPanelTests
{
    [Fact]
    public async Task After_login_the_players_side_shows_the_servers_name_and_rank()
    {
        var data = GameApiServer.NewDataDir();
        var folder = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
        try
        {
            await using var server = await GameApiServer.StartAsync(data);
            using var game = new ClientGame(server, folder);
            await game.UntilReady();
            await game.Run(c => c.login(), "the login chain");
            await game.Run(c => c.SetMyName("Rin"), "the rename");
            await game.Run(c => c.GetMyData(false), "the profile");
            var user = game.Root.UserData!;
            var sent = game.GameRequests.Count;

            var engine = game.Host.Engine;
            engine.MakeCurrentForFlow();
            var canvas = Quellmark.Engine.UI.UIFactory.Canvas("Screen");
            var panel = engine.Templates.Instantiate(engine.Templates.Get(PlayerInfoDisplayTemplate.Path)!, canvas.Transform).GetComponent<PlayerInfoDisplay>()!;
            panel.Show(Side.Player);
            game.Host.Step(3);

            Assert.Equal("Rin", panel.nameText!.Value);
            Assert.Equal(user.crossMatchRank.ToString(CultureInfo.InvariantCulture), panel.rankText!.Value);
            Assert.True(user.crossMatchRank >= 1);
            Assert.Equal(sent, game.GameRequests.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }
}
