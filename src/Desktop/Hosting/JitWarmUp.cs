using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Compiles, on a worker thread while the window opens, the code the first frames run on the main thread: the host's
/// frame, the UI's drawing and the engine's frame step. A development build would otherwise compile it on the main
/// thread, in the middle of its first frame; a build compiled ahead of time (the published game, ReadyToRun) has that
/// code made already, and is left alone (the extra work would only compete with the window's opening). Generic
/// methods, and anything that cannot be prepared, are left to be compiled when first called.
/// </summary>
internal static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling on a worker thread.</summary>
    public static void Start() => Task.Run(Compile);

    private static void Compile()
    {
        var desktop = typeof(JitWarmUp).Assembly;
        if (IsCompiledAheadOfTime(desktop)) return;
        var engine = typeof(World).Assembly;
        foreach (var type in desktop.GetTypes().Where(t => t.Namespace is "ShelfSort.Desktop.UI" or "ShelfSort.Desktop.Rendering" or "ShelfSort.Desktop.Hosting"))
            Prepare(type);
        foreach (var type in engine.GetTypes().Where(t => t.Namespace is "ShelfSort.Engine.UI" or "ShelfSort.Engine.Core" or "ShelfSort.Engine.Tweening"))
            Prepare(type);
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

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or NotSupportedException)
            {
                // Left to be compiled on first call.
            }
        }
    }
}
