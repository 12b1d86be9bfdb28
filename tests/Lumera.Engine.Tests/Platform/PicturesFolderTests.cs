/*
 * Tests how PicturesFolder.Resolve picks a folder from an override, an environment value, the text
 * of the user-dirs file and the home folder. All four are passed in as strings, so the tests need
 * neither real files nor environment variables. A source that is missing or unusable gives way to
 * the next, ending at Pictures under home.
 */
namespace Lumera.Engine.Tests.Platform;

public sealed class PicturesFolderTests
{
    private const string Home = "/home/ana";

    /// <summary>
    /// An override is used as it stands, while the other sources get Lumera appended. A relative or
    /// empty environment value is passed over. In the file, comments and other keys are skipped, a
    /// leading $HOME is replaced, escaped quotes are unescaped and a trailing slash is dropped.
    /// </summary>
    [Theory]
    [InlineData("/tmp/kept", "/xdg/pics", null, "/tmp/kept")]
    [InlineData(null, "/xdg/pics", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/xdg/pics/Lumera")]
    [InlineData(null, "relative/pics", null, "/home/ana/Pictures/Lumera")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ana/Bilder/Lumera")]
    [InlineData(null, "", "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/media/photos/\"\n", "/media/photos/Lumera")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/My \\\"Shots\\\"\"", "/home/ana/My \"Shots\"/Lumera")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME\"", "/home/ana/Lumera")]
    [InlineData(null, null, "", "/home/ana/Pictures/Lumera")]
    public void The_override_wins_then_XDG_PICTURES_DIR_then_the_user_dirs_file_then_Pictures(string? over, string? env, string? userDirs, string expected)
    {
        Assert.Equal(expected, PicturesFolder.Resolve(over, env, userDirs, Home));
    }

    // The file is read as data: whatever a shell would run or expand is passed over, never followed.
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"")]
    [InlineData("XDG_PICTURES_DIR=\"`id`\"")]
    [InlineData("XDG_PICTURES_DIR=\"$OTHER/pics\"")]
    [InlineData("XDG_PICTURES_DIR=\"${HOME}/pics\"")]
    [InlineData("XDG_PICTURES_DIR=pictures")]
    [InlineData("XDG_PICTURES_DIR=\"pictures\"")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a\" ; touch /tmp/owned")]
    [InlineData("XDG_PICTURES_DIR=\"/good\"\nXDG_PICTURES_DIR=\"$(bad)\"")]
    public void A_value_a_shell_would_expand_or_run_falls_back_to_Pictures(string userDirs)
    {
        // With no override or environment value, the file text alone decides. In the last row the
        // later bad line cancels the good one before it, so /good is not used.
        Assert.Equal("/home/ana/Pictures/Lumera", PicturesFolder.Resolve(null, null, userDirs, Home));
    }
}
