using System.Collections;

namespace ShelfSort.Engine.Tests.Core;

/// <summary>Counts its frames and keeps two routines waiting, one frame by frame and one on a cached timed wait.</summary>
internal sealed class Ticker : Behaviour
{
    private static readonly WaitForSeconds Pause = new(0.05f);

    public int Updates;
    public int LateUpdates;

    protected override void Start()
    {
        StartRoutine(EveryFrame());
        StartRoutine(EveryPause());
    }

    protected override void Update() => Updates++;

    protected override void LateUpdate() => LateUpdates++;

    private IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private IEnumerator EveryPause()
    {
        while (true) yield return Pause;
    }
}
