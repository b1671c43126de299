/*
 * Checks the order in which DataFolder.Resolve picks a folder: an override that is not blank, then
 * an absolute XDG_DATA_HOME, then .local/share under HOME, with the Driftbase subfolder added in
 * the last two cases only.
 */
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/games/data", "/xdg", "/home/u", "/games/data")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Driftbase")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/Driftbase")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Driftbase")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/Driftbase")]
    [InlineData("  ", "/xdg", "/home/u", "/xdg/Driftbase")]
    public void Resolves_the_folder_on_linux(string? given, string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in as a function, so the process's real environment is neither read
        // nor changed.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_override_becomes_absolute() =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));
}
