/*
 * Checks where DataFolders puts the game's data and how it reports a folder it cannot create.
 * Resolve gets its environment through a lookup function, so the path rules are tested without
 * touching real variables, while Ensure works on a real temporary folder that is removed
 * afterwards.
 */
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class DataFoldersTests
{
    /// <summary>
    /// An override is used as it stands, with no RaveCity folder added. An empty XDG_DATA_HOME
    /// counts as unset.
    /// </summary>
    [Theory]
    // override, XDG_DATA_HOME, HOME, expected
    [InlineData(null, "/data/xdg", "/home/ann", "/data/xdg/RaveCity")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/RaveCity")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/RaveCity")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/RaveCity")] // relative XDG paths are ignored
    [InlineData("/tmp/elsewhere", "/data/xdg", "/home/ann", "/tmp/elsewhere")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string? overridePath, string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolders.Resolve(overridePath, Env));
    }

    [Fact]
    public void Ensure_creates_the_folder_or_says_clearly_why_it_cannot()
    {
        string root = Path.Combine(Path.GetTempPath(), "ravecity-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            string made = DataFolders.Ensure(Path.Combine(root, "a", "b"));
            Assert.True(Directory.Exists(made));

            // The file can be written here because Ensure has just created root as a parent of
            // a/b.
            string blocker = Path.Combine(root, "file");
            File.WriteAllText(blocker, "not a folder");
            // The two failures read differently: a file higher up the path is named along with the
            // wanted folder, while a file at the path itself is named alone.
            var e = Assert.Throws<IOException>(() => DataFolders.Ensure(Path.Combine(blocker, "inside")));
            Assert.Equal($"the data folder \"{Path.Combine(blocker, "inside")}\" cannot be made: \"{blocker}\" is a file, not a folder", e.Message);
            e = Assert.Throws<IOException>(() => DataFolders.Ensure(blocker));
            Assert.Equal($"the data folder \"{blocker}\" is a file, not a folder", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
