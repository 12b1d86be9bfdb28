using System.Runtime.InteropServices;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// The few GL calls raylib does not offer, called straight into the system's GL library. Where that library cannot be
/// reached by name each does without (the caller is told when it matters).
/// </summary>
internal static class Gl
{
    private const string Library = "libGL.so.1";
    private const uint DepthBufferBit = 0x100, Renderer = 0x1F01;

    [DllImport(Library, EntryPoint = "glClear")]
    private static extern void NativeClear(uint mask);

    [DllImport(Library, EntryPoint = "glFinish")]
    private static extern void NativeFinish();

    [DllImport(Library, EntryPoint = "glGetString")]
    private static extern IntPtr NativeGetString(uint name);

    /// <summary>Clears the depth buffer alone (rlgl clears colour and depth together); false when GL cannot be reached.</summary>
    public static bool ClearDepth() => Try(() => NativeClear(DepthBufferBit));

    /// <summary>Waits until the driver has carried out every drawing so far; false when GL cannot be reached.</summary>
    public static bool Finish() => Try(NativeFinish);

    /// <summary>The GL renderer's name (for example "llvmpipe (LLVM 15.0.6, 256 bits)"), or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        string? name = null;
        return Try(() => name = Marshal.PtrToStringAnsi(NativeGetString(Renderer))) ? name : null;
    }

    private static bool Try(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
