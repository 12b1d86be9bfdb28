namespace Lumera.Engine.Tests.Storage;

[Collection("Engine statics")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        DataFolder.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void An_override_is_created_on_first_use_and_names_our_files()
    {
        string wanted = Path.Combine(_folder.Path, "nested", "data");
        DataFolder.Override(wanted);

        Assert.Equal(wanted, DataFolder.Path);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "settings.json"), DataFolder.Combine("settings.json"));
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("sub/settings.json")]
    [InlineData("sub\\settings.json")]
    [InlineData("..")]
    [InlineData("")]
    public void Combine_takes_bare_file_names_only(string fileName)
    {
        DataFolder.Override(_folder.Path);
        Assert.Throws<ArgumentException>(() => DataFolder.Combine(fileName));
    }
}
