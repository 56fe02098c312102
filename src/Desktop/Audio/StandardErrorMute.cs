using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Points the process's native error output at /dev/null until disposed (Linux only; elsewhere, or should any step
/// fail, it does nothing). Opening the sound device on a machine without one makes the system's sound library print
/// a screenful of its own errors there; the game says it in one line instead.
/// </summary>
internal sealed partial class StandardErrorMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private int saved = -1;

    private StandardErrorMute()
    {
    }

    public static StandardErrorMute Begin()
    {
        var mute = new StandardErrorMute();
        if (!OperatingSystem.IsLinux()) return mute;
        try
        {
            var nothing = Open("/dev/null", WriteOnly);
            if (nothing < 0) return mute;
            var copy = Dup(StandardError);
            if (copy >= 0 && Dup2(nothing, StandardError) >= 0) mute.saved = copy;
            else if (copy >= 0) Close(copy);
            Close(nothing);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the messages simply show.
        }
        return mute;
    }

    public void Dispose()
    {
        if (saved < 0) return;
        Dup2(saved, StandardError);
        Close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
