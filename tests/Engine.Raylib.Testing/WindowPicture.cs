using System.Runtime.InteropServices;

namespace Engine.Raylib.Testing;

/// <summary>
/// What the open window shows on the display, read from the X server (not from the back buffer a screenshot
/// reads): the picture a person would see, parts shown without a swap included. Needs an X display.
/// </summary>
public static unsafe partial class WindowPicture
{
    private const ulong AllPlanes = ~0UL;
    private const int ZPixmap = 2;

    public static Screenshot Read()
    {
        ulong window = ulong.Parse(WindowInput.WindowId(), System.Globalization.CultureInfo.InvariantCulture);
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display to read the window from.");
        try
        {
            IntPtr image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException("The window's picture could not be read.");
            try
            {
                var pixels = new Color32[width * height];
                for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // A true-colour visual: red, green and blue bytes from high to low.
                    ulong p = XGetPixel(image, x, y);
                    pixels[y * width + x] = new Color32((byte)(p >> 16), (byte)(p >> 8), (byte)p, 255);
                }
                return Screenshot.FromPixels(width, height, pixels);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);
}
