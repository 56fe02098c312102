/*
 * Turns lifecycle callbacks into lines in the shared Trace, which tests compare as ordered lists
 * to prove what ran and when.
 */
namespace ShelfSort.Engine.Tests.Core;

/// <summary>A behaviour that records every lifecycle call into <see cref="Trace"/> as "objectName.Step".</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Lines carry only the object's name, so objects that share a name cannot be told apart in the
    /// trace.
    /// </summary>
    private void Record(string step) => Trace.Record($"{Name}.{step}");

    protected override void Awake() => Record("Awake");

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start() => Record("Start");

    protected override void Update() => Record("Update");

    protected override void LateUpdate() => Record("LateUpdate");

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Record(paused ? "Paused" : "Resumed");
}
