namespace Lumera.Engine;

/// <summary>The file operations a store uses to read its file and set it aside; tests put faults in here.</summary>
internal interface IStoreFileAccess
{
    bool Exists(string path);
    byte[] ReadAllBytes(string path);
    void Move(string from, string to);
}

/// <summary>The real disk.</summary>
internal sealed class DiskFileAccess : IStoreFileAccess
{
    public static readonly DiskFileAccess Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public void Move(string from, string to) => File.Move(from, to);
}
