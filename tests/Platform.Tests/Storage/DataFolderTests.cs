/*
 * Drives DataFolder.Resolve through a lookup delegate, so each test supplies the environment from
 * a dictionary, and checks DataFolder.FindOption on plain argument arrays. The folders to be
 * resolved lie under a StorageTestFolder, so the expected paths are built from its root.
 */
using System.IO;

namespace HangarRush.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    // Which source wins, by the sources present: option, HANGAR_RUSH_DATA, XDG_DATA_HOME, HOME.
    [Theory]
    [InlineData(true, true, true, "option")]
    [InlineData(false, true, true, "env")]
    [InlineData(false, false, true, "xdg/hangar-rush")]
    [InlineData(false, false, false, "home/.local/share/hangar-rush")]
    public void The_first_present_source_wins_and_the_folder_is_created(bool option, bool env, bool xdg, string expected)
    {
        using var root = new StorageTestFolder();
        // A source that is absent is a null value. HOME is set in every row, so the last row, with
        // nothing else present, ends at home/.local/share/hangar-rush.
        var variables = new Dictionary<string, string?>
        {
            ["HANGAR_RUSH_DATA"] = env ? root.File("env") : null,
            ["XDG_DATA_HOME"] = xdg ? root.File("xdg") : null,
            ["HOME"] = root.File("home"),
        };

        string resolved = DataFolder.Resolve(option ? root.File("option") : null, name => variables.GetValueOrDefault(name), true);

        Assert.Equal(Path.GetFullPath(Path.Combine(root.Path, expected)), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_xdg_folder_is_ignored_and_an_unusable_folder_is_logged_and_skipped()
    {
        using var root = new StorageTestFolder();
        using var log = new StorageLogCapture();
        // A regular file stands where a parent folder is needed, so blocker/data cannot be created
        // and Resolve has to go on to the next source.
        string blocker = root.File("blocker");
        File.WriteAllText(blocker, "");
        var variables = new Dictionary<string, string?>
        {
            ["HANGAR_RUSH_DATA"] = Path.Combine(blocker, "data"),
            ["XDG_DATA_HOME"] = "relative/share",
            ["HOME"] = root.File("home"),
        };

        string resolved = DataFolder.Resolve(null, name => variables.GetValueOrDefault(name), true);

        Assert.Equal(Path.Combine(root.Path, "home", ".local", "share", "hangar-rush"), resolved);
        Assert.True(log.HasError(Path.Combine(blocker, "data")));
    }

    /// <summary>
    /// The option without a value gives null, and "--data-directory" shows that the name must match
    /// whole, not just by its beginning.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--windowed", "--data-dir=/tmp/y" }, "/tmp/y")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--data-directory", "/tmp/z" }, null)]
    public void The_command_line_option_is_found_in_both_spellings(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.FindOption(args));
    }
}
