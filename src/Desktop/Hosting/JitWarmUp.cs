using System.Reflection;
using System.Reflection.PortableExecutable;
using ShelfSort.Game.Util;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Compiles, on a worker thread while the window opens, the code the first frames run on the main thread: the host's
/// frame, the UI's drawing and the engine's frame step. A development build would otherwise compile it on the main
/// thread, in the middle of its first frame; a build compiled ahead of time (the published game, ReadyToRun) has that
/// code made already, and is left alone (the extra work would only compete with the window's opening). Each type is
/// compiled by <see cref="CodeWarmup.Compile"/>.
/// </summary>
internal static class JitWarmUp
{
    /// <summary>Starts compiling on a worker thread.</summary>
    public static void Start() => Task.Run(Compile);

    private static void Compile()
    {
        var desktop = typeof(JitWarmUp).Assembly;
        if (IsCompiledAheadOfTime(desktop)) return;
        var engine = typeof(World).Assembly;
        foreach (var type in desktop.GetTypes().Where(t => t.Namespace is "ShelfSort.Desktop.UI" or "ShelfSort.Desktop.Rendering" or "ShelfSort.Desktop.Hosting"))
            CodeWarmup.Compile(type);
        foreach (var type in engine.GetTypes().Where(t => t.Namespace is "ShelfSort.Engine.UI" or "ShelfSort.Engine.Core" or "ShelfSort.Engine.Tweening"))
            CodeWarmup.Compile(type);
        Bench.StartupTimeline.Mark("code compiled");
    }

    /// <summary>True when the assembly's file carries native code made ahead of time (a ReadyToRun image).</summary>
    private static bool IsCompiledAheadOfTime(Assembly assembly)
    {
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var image = new PEReader(file);
            return image.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException)
        {
            return false;
        }
    }
}
