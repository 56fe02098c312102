namespace ShelfSort.Engine.Tests.Core;

/// <summary>A class with static events of the game's kind: plain C# events raised with ?.Invoke().</summary>
internal static class Alarm
{
    public static event Action? OnRang;

    public static event Action<string>? OnSaid;

    public static void RaiseEvent_OnRang() => OnRang?.Invoke();

    public static void RaiseEvent_OnSaid(string text) => OnSaid?.Invoke(text);

    public static void Clear()
    {
        OnRang = null;
        OnSaid = null;
    }
}
