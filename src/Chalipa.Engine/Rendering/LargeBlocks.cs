namespace Chalipa.Engine.Rendering;

using System.Runtime.InteropServices;

/// <summary>
/// Has large native blocks (pictures on their way to the GPU, the textures a software rasteriser
/// keeps in main memory) go back to the system as soon as they are freed. Left alone, the C
/// allocator raises the size from which it maps blocks of their own every time such a block is
/// freed, so later pictures of up to an atlas page's size land in its heap and their pages stay
/// resident long after the pictures are gone.
/// </summary>
internal static class LargeBlocks
{
    // mallopt's parameter for the size from which a block is mapped on its own; setting it also stops it moving
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    private static bool mApplied;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    /// <summary>Applies the setting once per process, where the C library has it (Linux with glibc); elsewhere nothing changes.</summary>
    public static void ReturnToSystemWhenFreed()
    {
        if (mApplied || !OperatingSystem.IsLinux()) return;
        mApplied = true;
        try
        {
            if (Mallopt(MmapThreshold, Threshold) == 0) Diagnostics.Log.Warning("the C allocator kept its own threshold for mapping large blocks");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Diagnostics.Log.Info($"no mallopt in this C library: {e.Message}");
        }
    }
}
