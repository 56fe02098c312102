using System.Runtime.InteropServices;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// A connection to the X server named by DISPLAY, opened before the window library tries and held until the window is
/// up. Holding it matters: an X server resets itself when its last client leaves, and while it resets it refuses new
/// connections, so a check that connected and at once disconnected would make the window's own connection fail now
/// and then (often on a virtual screen whose only client is the game). A server that refuses at first (one resetting
/// after the previous client left) is asked again for a short while.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const double RetrySeconds = 2.0;
    private IntPtr display;

    private X11Display(IntPtr display) => this.display = display;

    /// <summary>The connection, or null with why the display cannot be had.</summary>
    public static X11Display? Connect(out string problem)
    {
        problem = "";
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set; run under a desktop session or xvfb-run";
            return null;
        }
        try
        {
            var clock = new SystemClock();
            while (true)
            {
                var handle = XOpenDisplay(null);
                if (handle != IntPtr.Zero) return new X11Display(handle);
                if (clock.Now >= RetrySeconds) break;
                Thread.Sleep(50);
            }
            problem = $"the X display \"{name}\" cannot be opened";
            return null;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
