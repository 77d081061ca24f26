using System.Runtime.InteropServices;

namespace Deskora.Engine;

/// <summary>
/// Whether a native window can be opened here. The window library aborts the whole process when it
/// finds no display, so the host asks first and can say why instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise a short reason ("DISPLAY is not set").</summary>
    public static string? Problem() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : Problem(Environment.GetEnvironmentVariable, CanOpenX11);

    /// <summary>The X11 check with the environment and the display opener given (the window library speaks X11 only).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> canOpen)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? "DISPLAY is not set" : "DISPLAY is not set (a Wayland session needs Xwayland)";
        return canOpen(display) ? null : $"cannot open display {display}";
    }

    static bool CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
            nint name = Marshal.StringToHGlobalAnsi(display), connection;
            try { unsafe { connection = ((delegate* unmanaged<nint, nint>)open)(name); } }
            finally { Marshal.FreeHGlobal(name); }
            if (connection == 0) return false;
            unsafe { ((delegate* unmanaged<nint, int>)close)(connection); }
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
