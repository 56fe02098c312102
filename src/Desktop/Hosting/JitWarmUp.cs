using System.Reflection;
using System.Runtime.CompilerServices;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Compiles, on a worker thread while the window opens, the code the first frames run on the main thread: the host's
/// frame, the UI's drawing and the engine's frame step. A build compiled ahead of time (the published game) finds that
/// code made already and this costs next to nothing; a development build would otherwise compile it on the main
/// thread, in the middle of its first frame. Generic methods, and anything that cannot be prepared, are left to be
/// compiled when first called.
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
        var engine = typeof(World).Assembly;
        foreach (var type in desktop.GetTypes().Where(t => t.Namespace is "ShelfSort.Desktop.UI" or "ShelfSort.Desktop.Rendering" or "ShelfSort.Desktop.Hosting"))
            Prepare(type);
        foreach (var type in engine.GetTypes().Where(t => t.Namespace is "ShelfSort.Engine.UI" or "ShelfSort.Engine.Core" or "ShelfSort.Engine.Tweening"))
            Prepare(type);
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
