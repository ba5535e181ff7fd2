using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.LocalServer;

public sealed class DataDirOptionTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/accounts" }, "/tmp/accounts", null)]
    [InlineData(new[] { "--data-dir" }, null, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", " " }, null, "--data-dir needs a folder")]
    public void The_game_server_data_folder_comes_from_the_command_line(string[] args, string? dataDir, string? error)
    {
        var (options, message) = LocalServerOptions.Parse(args);
        Assert.Equal(error, message);
        Assert.Equal(dataDir, options?.GameApi.DataDir);
    }
}
