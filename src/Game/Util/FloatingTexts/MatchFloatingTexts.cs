using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Util.FloatingTexts;

/// <summary>
/// Pops a floating text up in front of every shelf whose match completes: "+1" for a lone match, and praise with the
/// streak count for matches that follow each other within <see cref="streakWindow"/> seconds of game time
/// ("Nice! x2", "Great! x3", "Amazing! x4" and on), warmer in colour as the streak grows.
/// </summary>
public class MatchFloatingTexts : Behaviour
{
    private static readonly Color[] StreakColors =
    [
        new(1f, 1f, 1f, 1f),
        new(1f, 0.92f, 0.35f, 1f),
        new(1f, 0.66f, 0.22f, 1f),
        new(1f, 0.42f, 0.62f, 1f),
    ];

    /// <summary>Seconds of game time within which a match continues the streak.</summary>
    public float streakWindow = 3f;

    /// <summary>Where the text appears, from the shelf's origin (the middle of the front of its board): over the goods, in front of them.</summary>
    public Vector3 offset = new(0f, 0.6f, -0.7f);

    /// <summary>Local scale of the pop-ups.</summary>
    public Vector3 textScale = Vector3.One;

    private int streak;
    private float lastMatchTime = float.NegativeInfinity;

    /// <summary>Matches in the current streak (0 before the first).</summary>
    public int Streak => streak;

    protected override void OnEnable() => Shelf.OnShelfMatched += ShowMatch;

    protected override void OnDisable() => Shelf.OnShelfMatched -= ShowMatch;

    /// <summary>One completed match on <paramref name="shelf"/>: count the streak and pop the text up at the shelf.</summary>
    public void ShowMatch(Shelf shelf)
    {
        var now = World.Time.Time;
        streak = now - lastMatchTime <= streakWindow ? streak + 1 : 1;
        lastMatchTime = now;
        var pool = FloatingTextPoolManager.instance;
        if (pool is null || !shelf.IsAlive) return;
        pool.SpawnFloatingText(TextFor(streak), StreakColors[Math.Min(streak, StreakColors.Length) - 1],
            shelf.Transform.Position + offset, textScale);
    }

    /// <summary>The words for streaks of up to 99, made once so that a pop-up makes no new text.</summary>
    private static readonly string[] Texts = Enumerable.Range(0, 100).Select(Words).ToArray();

    /// <summary>The words for a streak of <paramref name="count"/> matches.</summary>
    public static string TextFor(int count) => (uint)count < (uint)Texts.Length ? Texts[count] : Words(count);

    private static string Words(int count)
    {
        var times = count.ToString(CultureInfo.InvariantCulture);
        return count switch
        {
            <= 1 => "+1",
            2 => "Nice! x" + times,
            3 => "Great! x" + times,
            _ => "Amazing! x" + times,
        };
    }
}
