/*
 * Runs updateParamTable on a hand-built server reply and checks which table version remains
 * afterwards. The reply announces v2 and lists one encrypted table, which the fixture serves; the
 * update downloads and stores it before the version may change.
 */
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.server.login;

public sealed class GameServerParamTableTests
{
    private static readonly byte[] _tableIv = [9, 9, 9, 9, 9, 9, 9, 9, 1, 1, 1, 1, 1, 1, 1, 1];
    private static readonly byte[] _tableKey = [7, 7, 7, 7, 7, 7, 7, 7, 3, 3, 3, 3, 3, 3, 3, 3];

    /// <summary>
    /// The second name would leave the table folder, so storing is refused although the download
    /// address is the same.
    /// </summary>
    [Theory]
    [InlineData("MCardType", true)]
    [InlineData("../MCardType", false)]
    public void The_new_table_version_is_kept_only_when_every_listed_table_was_stored(string name, bool stored)
    {
        using var f = new RoadFixture();
        f.Server.ParamVersion = "v1";
        f.Answer("tables/MCardType.json", _ => FakeWebResponse.Text(RoadFixture.Encrypt("""[{"id":1}]""", _tableIv, _tableKey)));
        // The list is a table in itself: the first row names the columns and the next one holds
        // the values in that order.
        var list = $$"""[["name","url","key","iv"],["{{name}}","{{RoadFixture.Base}}tables/MCardType.json","{{GameServer.encodeBase64(_tableKey)}}","{{GameServer.encodeBase64(_tableIv)}}"]]""";
        var reply = new GameServer.ResponseParam { statusCode = 200, jsonText = """{"data":{"ParamUpdate":{"version":"v2","is_update":true},"ParamUrlList":""" + list + "}}" };

        var outcome = RoadFixture.Record(f.Server.updateParamTable(reply));
        f.Host.StepUntil(() => outcome.Ended, "the table update");

        // A refused table does not end the update with an error; the unchanged version is what
        // shows it.
        Assert.Null(outcome.Error);
        Assert.Equal(stored ? "v2" : "v1", f.Server.ParamVersion);
        // A fresh client reads the version from disk, so the saved record must agree with memory.
        Assert.Equal(stored ? "v2" : "v1", new GameServer().ParamVersion);
    }
}
