namespace Lumera.Engine.Tests.Storage;

/// <summary>Keys that would escape or clash if a store ever used a key as a path.</summary>
public static class StorageKeyCases
{
    public static TheoryData<string> PathLikeKeys => new()
    {
        "../outside",
        "../../../tmp/lumera-escaped-key",
        "/tmp/lumera-absolute-key",
        "sub/folder/key",
        "..",
        ".",
        "",
        "C:\\Windows\\key",
        "settings.json",
        "savegame.json.tmp",
        "nul\0byte",
        "ключ 😀 日本",
    };
}
