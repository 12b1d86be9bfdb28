/*
 * Checks what closing the photo screen does with the file that imageName points to. Switching off
 * the manager's object deletes a photo named by a bare file name inside the photo folder; a name
 * with a path, a parent step or only blanks deletes nothing and leaves a log line.
 */
using Lumera.Engine;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

/// <summary>The photo's file name is a scene value; closing the photo screen must never act on a path outside its folder.</summary>
public class PhotoNameTests : GameFixture
{
    [Theory]
    [InlineData("../Level.png")]
    [InlineData("photos/../../Level.png")]
    [InlineData("sub/Level.png")]
    [InlineData("ABSOLUTE")]
    [InlineData("..")]
    [InlineData("  ")]
    public void Closing_with_a_name_that_is_not_a_bare_file_name_deletes_nothing_and_says_so(string name)
    {
        // A file where the name would lead, outside the photo folder.
        string outside = Path.Combine(DataPath, "Level.png");
        // From the photos folder, both "../Level.png" and "photos/../../Level.png" resolve to this
        // file, so a careless delete would remove it.
        File.WriteAllText(outside, "keep");
        // Attribute arguments must be constants and the data folder is known only at run time, so
        // this marker is swapped for the full path here.
        if (name == "ABSOLUTE") name = outside;
        var manager = new SceneObject("Photo").AddComponent<mScreenShotManager>();
        Host.Step();
        manager.imageName = name;

        manager.Owner.SetActive(false);
        Host.Step();

        Assert.False(manager.Owner.ActiveSelf);
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Contains(Log.Lines, l => l.Contains("not a bare file name") && l.Contains(name));
    }

    [Fact]
    public void Closing_with_the_photo_taken_deletes_the_photo_in_its_folder()
    {
        var manager = new SceneObject("Photo").AddComponent<mScreenShotManager>();
        Host.Step();
        string photo = mScreenShotManager.PhotoPath(mScreenShotManager.PhotoFileName);
        // WriteAllText creates no folders, so the photo folder must exist by this point.
        File.WriteAllText(photo, "photo");
        manager.imageName = mScreenShotManager.PhotoFileName;

        manager.Owner.SetActive(false);

        // No frame is stepped in between, so the delete has to happen within the SetActive call.
        Assert.False(File.Exists(photo));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("not a bare file name"));
    }
}
