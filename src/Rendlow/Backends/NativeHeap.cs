using System.Runtime.InteropServices;

namespace Rendlow.Backends;

/// <summary>Tuning of the C heap that the software renderer allocates from.</summary>
internal static partial class NativeHeap
{
    // mallopt's M_TRIM_THRESHOLD: free memory at the top of the heap beyond this goes back to the system.
    private const int TrimThreshold = -1;
    private const int KeptBytes = 256 << 20;

    /// <summary>
    /// Keeps freed memory in the process rather than handing it back at once. The software renderer
    /// frees its storage for a frame's triangles when the frame ends and asks for as much again in the
    /// next; given back, every page of it is faulted in and zeroed again, which was half the time of
    /// submitting the frame's meshes. Only glibc has the setting: false where it is missing.
    /// </summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThreshold, KeptBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
