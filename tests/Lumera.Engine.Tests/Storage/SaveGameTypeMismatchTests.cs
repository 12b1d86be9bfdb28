/*
 * Loads stored JSON as a type it does not fit, text as a number and an array as text, and expects
 * the caller's default plus one warning naming the key.
 */
namespace Lumera.Engine.Tests.Storage;

[Collection("Engine statics")]
public sealed class SaveGameTypeMismatchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Loading_as_a_type_the_JSON_does_not_fit_gives_the_default_and_a_warning()
    {
        var store = new SaveGameStore(_folder.File(SaveGameStore.FileName));
        store.Save("name", "Ana");
        store.Save("stars", new[] { 1, 2 });
        using var log = new LogCapture("does not fit");

        Assert.Equal(-1, store.Load("name", -1));
        Assert.Equal("none", store.Load("stars", "none"));
        Assert.Equal("Ana", store.Load("name", ""));
        // The fitting load of "name" must stay silent: a warning there would raise this count to
        // 3.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && (l.Message.Contains("\"name\"") || l.Message.Contains("\"stars\""))));
    }
}
