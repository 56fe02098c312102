namespace ShelfSort.Engine.Tests.Core;

/// <summary>A scene component that listens to <see cref="Alarm"/> while it is enabled.</summary>
internal sealed class AlarmListener : Behaviour
{
    protected override void OnEnable() => Alarm.OnRang += Heard;

    protected override void OnDisable() => Alarm.OnRang -= Heard;

    private void Heard() => Trace.Record($"{Name}.Heard");
}
