using ShelfSort.Game.Util;

namespace ShelfSort.Game.Tests.Util;

/// <summary>A scene-wide manager for the singleton tests; counts the derived creation steps that ran.</summary>
internal sealed class ProbeManager : Singleton<ProbeManager>
{
    public static int DerivedAwakeCount { get; set; }

    public bool DerivedAwakeRan { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        DerivedAwakeRan = true;
        DerivedAwakeCount++;
    }
}
