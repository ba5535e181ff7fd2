/*
 * Tests which files the content host hands out from a root folder, and how its options are parsed.
 * The constructor lays out a root and a sibling folder in a temporary directory, joined by
 * symbolic links in both directions. The serving tests start a server on that root and request
 * paths over HTTP; the last test only parses a settings file and starts nothing.
 */
using System.Net;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.ContentHost;

/// <summary>What the content host serves of a folder of its own: the folder's files, and nothing outside it, links included.</summary>
public sealed class ContentHostFolderTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("quellmark-cdn-").FullName;

    public ContentHostFolderTests()
    {
        var root = Path.Combine(_top, "root");
        var outside = Path.Combine(_top, "outside");
        Directory.CreateDirectory(Path.Combine(root, "inside"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(root, "inside", "file.json"), "{\"served\":true}");
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{\"secret\":true}");
        // A relative link target is resolved from the folder that holds the link. This one
        // therefore starts at the root, while up.json below starts in inside and needs two steps
        // up to reach the sibling folder. The other links use absolute targets.
        File.CreateSymbolicLink(Path.Combine(root, "link-in.json"), Path.Combine("inside", "file.json"));
        File.CreateSymbolicLink(Path.Combine(root, "link-out.json"), Path.Combine(outside, "secret.json"));
        File.CreateSymbolicLink(Path.Combine(root, "inside", "up.json"), Path.Combine("..", "..", "outside", "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(root, "dir-out"), outside);
        Directory.CreateSymbolicLink(Path.Combine(root, "dir-in"), Path.Combine(root, "inside"));
    }

    /// <summary>
    /// The recursive delete removes the links themselves without following them.
    /// </summary>
    public void Dispose() => Directory.Delete(_top, recursive: true);

    /// <summary>
    /// The requested paths all lie under the root by name; what decides is where the path ends up
    /// after links in any of its segments, the file or a folder on the way, are resolved.
    /// </summary>
    [Theory]
    [InlineData("inside/file.json", HttpStatusCode.OK)]
    [InlineData("link-in.json", HttpStatusCode.OK)]
    [InlineData("dir-in/file.json", HttpStatusCode.OK)]
    [InlineData("link-out.json", HttpStatusCode.NotFound)]
    [InlineData("inside/up.json", HttpStatusCode.NotFound)]
    [InlineData("dir-out/secret.json", HttpStatusCode.NotFound)]
    public async Task Only_files_inside_the_folder_are_served_once_links_are_followed(string path, HttpStatusCode status)
    {
        // Port 0 lets the system pick a free port, so the address has to be read from the running
        // server.
        await using var server = await LocalServerApp.StartAsync(new LocalServerOptions { Port = 0, Quiet = true, ContentHost = new ContentHostOptions { Root = Path.Combine(_top, "root") } });
        using var http = new HttpClient();

        using var answer = await http.GetAsync(new Uri(server.ContentHostUrl + "/" + path));

        Assert.Equal(status, answer.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            Assert.Equal("{\"served\":true}", await answer.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task A_folder_given_with_a_trailing_slash_is_served_as_without_one()
    {
        var (options, error) = LocalServerOptions.Parse(["--port", "0", "--cdn", Path.Combine(_top, "root") + "/"]);
        // Parse reports through its pair: the error is null on success, and the options are null
        // on failure.
        Assert.Null(error);
        await using var server = await LocalServerApp.StartAsync(options! with { Quiet = true });
        using var http = new HttpClient();

        using var answer = await http.GetAsync(new Uri(server.ContentHostUrl + "/inside/file.json"));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    /// <summary>
    /// The first text breaks off in the middle; the second is well-formed JSON with a number where
    /// the root's path belongs. Both must come back as an error message rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"contentHost\": ")]
    [InlineData("{\"contentHost\": {\"root\": 5}}")]
    public void A_settings_file_that_is_not_valid_JSON_stops_the_start_with_a_message(string text)
    {
        var file = Path.Combine(_top, "settings.json");
        File.WriteAllText(file, text);

        var (options, error) = LocalServerOptions.Parse(["--settings", file]);

        Assert.Null(options);
        Assert.StartsWith("--settings: " + file + " is not a readable settings file: ", error, StringComparison.Ordinal);
    }
}
