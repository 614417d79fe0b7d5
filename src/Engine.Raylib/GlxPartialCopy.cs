using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Shows part of the window's back buffer without a buffer swap (GLX_MESA_copy_sub_buffer), so that a frame in
/// which little changed costs only that part. The back buffer outside the part may hold anything: only the part,
/// drawn whole, is copied, and the window keeps the rest of what it showed. Absent where the window does not draw
/// through GLX or the extension is missing.
/// </summary>
internal static unsafe class GlxPartialCopy
{
    private static readonly delegate* unmanaged<IntPtr> GetCurrentDisplay;
    private static readonly delegate* unmanaged<nuint> GetCurrentDrawable;
    private static readonly delegate* unmanaged<IntPtr, int, IntPtr> QueryExtensionsString;
    private static readonly delegate* unmanaged<IntPtr, int> DefaultScreen;
    private static readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> CopySubBuffer;

    static GlxPartialCopy()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        foreach (string name in new[] { "libGLX.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out IntPtr display) ||
                !NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out IntPtr drawable) ||
                !NativeLibrary.TryGetExport(lib, "glXQueryExtensionsString", out IntPtr extensions) ||
                !NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out IntPtr procAddress)) continue;
            var getProc = (delegate* unmanaged<byte*, IntPtr>)procAddress;
            IntPtr copy;
            fixed (byte* fn = "glXCopySubBufferMESA\0"u8) copy = getProc(fn);
            if (copy == IntPtr.Zero) continue;
            GetCurrentDisplay = (delegate* unmanaged<IntPtr>)display;
            GetCurrentDrawable = (delegate* unmanaged<nuint>)drawable;
            QueryExtensionsString = (delegate* unmanaged<IntPtr, int, IntPtr>)extensions;
            CopySubBuffer = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copy;
            if (NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr screen))
                DefaultScreen = (delegate* unmanaged<IntPtr, int>)screen;
            return;
        }
    }

    /// <summary>True when the window's current GLX drawable can show a part of its back buffer.</summary>
    public static bool IsAvailable()
    {
        if (CopySubBuffer == null || DefaultScreen == null) return false;
        IntPtr display = GetCurrentDisplay();
        if (display == IntPtr.Zero || GetCurrentDrawable() == 0) return false;
        string? list = Marshal.PtrToStringAnsi(QueryExtensionsString(display, DefaultScreen(display)));
        return list != null && list.Split(' ').Contains("GLX_MESA_copy_sub_buffer");
    }

    /// <summary>Shows the rectangle of the back buffer (window pixels, bottom-left origin).</summary>
    public static void Copy(int x, int y, int width, int height) =>
        CopySubBuffer(GetCurrentDisplay(), GetCurrentDrawable(), x, y, width, height);
}
