/*
 * Checks the order in which DataFolder.Resolve picks a location from plain arguments, so no
 * environment variable or folder is touched.
 */
namespace Lumera.Engine.Tests.Storage;

public sealed class DataFolderResolveTests
{
    /// <summary>
    /// The override is used as it stands, while the other locations get a subfolder. A null, empty
    /// or relative XDG value is passed over for the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/lumera-data", "/xdg", "/home/ana", "/games/lumera-data")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/lumera")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/lumera")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/lumera")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/lumera")]
    public void The_override_wins_then_XDG_DATA_HOME_then_the_home_folder(string? overridePath, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overridePath, xdg, home));
    }

    [Fact]
    public void Without_any_location_the_error_says_how_to_give_one()
    {
        // An empty home counts as no home, so nothing is left to choose.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, null, ""));
        Assert.Contains("--data-dir", error.Message);
    }
}
