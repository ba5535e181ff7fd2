using Quellmark.Desktop;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The program as the user's handler of "quellmark" links: its desktop entry, the default it sets, and the option that writes them.</summary>
public sealed class SchemeHandlerTests
{
    [Theory]
    [InlineData("/usr/bin/dotnet", "/usr/bin/dotnet")]
    [InlineData("/home/a b/Quellmark.dll", "\"/home/a b/Quellmark.dll\"")]
    [InlineData("/data/100%", "/data/100%%")]
    [InlineData("/x/$HOME/`id`", "\"/x/\\\\$HOME/\\\\`id\\\\`\"")]
    [InlineData("/x/say \"hi\"", "\"/x/say \\\\\"hi\\\\\"\"")]
    [InlineData("C:\\data", "\"C:\\\\\\\\data\"")]
    [InlineData("/x/a;rm -rf ~", "\"/x/a;rm -rf ~\"")]
    [InlineData("", "\"\"")]
    public void An_exec_argument_is_quoted_and_escaped_so_the_launcher_reads_it_back_as_one_word(string argument, string written) =>
        Assert.Equal(written, SchemeHandler.ExecArgument(argument));

    [Fact]
    public void A_path_with_a_control_character_gives_no_entry()
    {
        Assert.Null(SchemeHandler.ExecArgument("/x\ny"));
        Assert.Null(SchemeHandler.DesktopEntry(["/usr/bin/dotnet", "/x\n--evil"]));
    }

    [Fact]
    public void The_entry_handles_the_scheme_and_passes_the_link_as_its_last_argument()
    {
        var entry = SchemeHandler.DesktopEntry(["/usr/bin/dotnet", "/opt/q/Quellmark.dll", "--data-dir", "/home/p/my data"])!;
        var lines = entry.Split('\n');

        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("MimeType=x-scheme-handler/quellmark;", lines);
        Assert.Contains("NoDisplay=true", lines);
        Assert.Contains("Exec=/usr/bin/dotnet /opt/q/Quellmark.dll --data-dir \"/home/p/my data\" %u", lines);
    }

    public static TheoryData<string?, string> Defaults => new()
    {
        // the defaults file before, after
        { null, "[Default Applications]\nx-scheme-handler/quellmark=quellmark-link.desktop;\n" },
        { "[Default Applications]\ntext/html=firefox.desktop;\n\n[Added Associations]\nimage/png=viewer.desktop;\n",
            "[Default Applications]\ntext/html=firefox.desktop;\nx-scheme-handler/quellmark=quellmark-link.desktop;\n\n[Added Associations]\nimage/png=viewer.desktop;\n" },
        { "[Default Applications]\nx-scheme-handler/quellmark=old.desktop;\ntext/html=firefox.desktop;\n",
            "[Default Applications]\ntext/html=firefox.desktop;\nx-scheme-handler/quellmark=quellmark-link.desktop;\n" },
        { "[Added Associations]\nx-scheme-handler/quellmark=old.desktop;",
            "[Added Associations]\nx-scheme-handler/quellmark=old.desktop;\n\n[Default Applications]\nx-scheme-handler/quellmark=quellmark-link.desktop;\n" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void The_default_is_set_in_its_section_and_the_rest_of_the_file_kept(string? before, string after)
    {
        Assert.Equal(after, SchemeHandler.WithDefault(before));
        Assert.Equal(after, SchemeHandler.WithDefault(after));
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/config", "/xdg/data", "/xdg/config")]
    [InlineData(null, null, "/home/p/.local/share", "/home/p/.config")]
    [InlineData("relative/data", "", "/home/p/.local/share", "/home/p/.config")]
    public void The_user_folders_follow_the_environment_when_it_names_absolute_ones(string? data, string? config, string dataHome, string configHome)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config };
        Assert.Equal((dataHome, configHome), SchemeHandler.UserFolders(name => environment.GetValueOrDefault(name), "/home/p"));
    }

    [Fact]
    public void The_option_writes_the_entry_over_the_data_folder_and_the_default_then_ends()
    {
        var root = Directory.CreateTempSubdirectory("quellmark-xdg-").FullName;
        var (data, config, games) = (Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "game data"));
        try
        {
            var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config };
            var (code, output) = DesktopProgram.RunWith(environment, "--register-scheme", "--data-dir", games);

            Assert.True(code == 0, output);
            var entry = File.ReadAllText(Path.Combine(data, "applications", SchemeHandler.DesktopFileName));
            Assert.Contains("--data-dir \"" + games + "\" %u\n", entry, StringComparison.Ordinal);
            Assert.Contains(DesktopProgram.ProgramDll(), entry, StringComparison.Ordinal);
            Assert.Equal(SchemeHandler.WithDefault(null), File.ReadAllText(Path.Combine(config, "mimeapps.list")));
            // It opened no window and made no game files.
            Assert.Empty(Directory.EnumerateFileSystemEntries(games));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
