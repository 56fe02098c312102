using System.Reflection;
using System.Runtime.CompilerServices;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Util;

/// <summary>
/// Compiles the game's code ahead of its first use: a background thread has the runtime compile every method of the
/// given assemblies (nothing of it runs, so no state anywhere changes), once per process. Started while the loading
/// screen shows, so the first play scene is built from compiled code instead of compiling most of itself as it goes;
/// a method the game reaches first is simply compiled there, as without the warm-up.
/// </summary>
public static class CodeWarmup
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Started = [];

    /// <summary>Methods compiled so far (a method that could not be compiled ahead is not counted).</summary>
    public static int MethodsCompiled => Volatile.Read(ref compiled);

    private static int compiled;

    /// <summary>Compiles the methods of every assembly not warmed yet, on a background thread of low priority.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        List<Assembly> fresh;
        lock (Gate) fresh = [.. assemblies.Where(Started.Add)];
        if (fresh.Count == 0) return;
        var thread = new Thread(() => Warm(fresh)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Warm(List<Assembly> assemblies)
    {
        try
        {
            foreach (var assembly in assemblies)
                foreach (var type in TypesOf(assembly))
                    Compile(type);
        }
        catch (Exception e)
        {
            // The warm-up is an extra: the game compiles what it needs as it goes.
            Log.Error($"[Warmup] The code warm-up stopped: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Compiles the methods and constructors of one type now, on the calling thread (open generic code, delegates,
    /// abstract methods and anything the runtime cannot compile ahead are left to be compiled on first call).
    /// </summary>
    public static void Compile(Type type)
    {
        // Open generic code is compiled per use; delegates' methods are made by the runtime.
        if (type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type)) return;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            Prepare(method);
        }
        // Type initialisers run once, on whatever thread first needs the type; they are left alone.
        foreach (var constructor in type.GetConstructors(all & ~BindingFlags.Static)) Prepare(constructor);
    }

    private static void Prepare(MethodBase method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref compiled);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PlatformNotSupportedException or TypeLoadException or MissingMethodException
            or BadImageFormatException or InvalidOperationException)
        {
            // Left to be compiled when it is first called.
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }
    }
}
