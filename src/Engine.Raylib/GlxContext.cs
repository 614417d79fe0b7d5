using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The window's GLX context as a triple that another thread can make current. Found through the GL library the
/// window's context came from; absent where the window does not draw through GLX (EGL, Wayland, other systems).
/// </summary>
internal readonly unsafe struct GlxContext
{
    private static readonly string[] Libraries = { "libGLX.so.0", "libGL.so.1" };

    private static readonly delegate* unmanaged<IntPtr> GetCurrentDisplay;
    private static readonly delegate* unmanaged<nuint> GetCurrentDrawable;
    private static readonly delegate* unmanaged<IntPtr> GetCurrentContext;
    private static readonly delegate* unmanaged<IntPtr, nuint, IntPtr, int> MakeCurrent;

    private readonly IntPtr _display;
    private readonly nuint _drawable;
    private readonly IntPtr _context;

    static GlxContext()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        foreach (string name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out IntPtr display) &&
                NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out IntPtr drawable) &&
                NativeLibrary.TryGetExport(lib, "glXGetCurrentContext", out IntPtr context) &&
                NativeLibrary.TryGetExport(lib, "glXMakeCurrent", out IntPtr make))
            {
                GetCurrentDisplay = (delegate* unmanaged<IntPtr>)display;
                GetCurrentDrawable = (delegate* unmanaged<nuint>)drawable;
                GetCurrentContext = (delegate* unmanaged<IntPtr>)context;
                MakeCurrent = (delegate* unmanaged<IntPtr, nuint, IntPtr, int>)make;
                return;
            }
        }
    }

    private GlxContext(IntPtr display, nuint drawable, IntPtr context)
    {
        _display = display;
        _drawable = drawable;
        _context = context;
    }

    /// <summary>The context current on this thread, if it is a GLX one.</summary>
    public static bool TryCurrent(out GlxContext current)
    {
        current = default;
        if (MakeCurrent == null) return false;
        IntPtr context = GetCurrentContext();
        IntPtr display = GetCurrentDisplay();
        nuint drawable = GetCurrentDrawable();
        if (context == IntPtr.Zero || display == IntPtr.Zero || drawable == 0) return false;
        current = new GlxContext(display, drawable, context);
        return true;
    }

    /// <summary>Makes the context current on the calling thread.</summary>
    public bool Bind() => MakeCurrent(_display, _drawable, _context) != 0;

    /// <summary>Leaves the calling thread without a context, so another thread may take this one.</summary>
    public bool Release() => MakeCurrent(_display, 0, IntPtr.Zero) != 0;
}
