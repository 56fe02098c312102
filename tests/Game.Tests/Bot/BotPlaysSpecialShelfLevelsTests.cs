/*
 * Plays three levels through the pointer, then checks the result and the live board. The planner
 * picks each release and the player carries it out, both under one budget. The checks read shelves
 * and generators directly, so they must run before the scene is disposed.
 */
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>The bot empties generator shelves and plays on travelling shelves through the pointer alone.</summary>
public sealed class BotPlaysSpecialShelfLevelsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("level_15", 11)]
    [InlineData("level_23", 11)]
    [InlineData("level_29", 11)]
    public void The_bot_takes_every_queued_good_and_catches_the_travelling_shelves(string level, int seed)
    {
        using var scene = new BotLevelScene(level, seed);
        // Without a move limit ReleaseLimit is int.MaxValue, so the goods count decides: one
        // release per good.
        var budget = Math.Min(scene.ReleaseLimit, scene.Goods);
        var bot = new BotPlayer(scene.Host, new BoardReader(scene.Board), new MovePlanner(budget));
        var belts = scene.Board.allShelves.Where(s => s.Transform.Parent?.SceneObject.GetComponent<MovingShelves>() is not null).ToList();
        // Taken before play, because the last check compares each travelling shelf with where it
        // began.
        var starts = belts.Select(s => s.Transform.LocalPosition).ToList();

        var result = bot.Play(maxReleases: budget);
        output.WriteLine($"{level} seed {seed}: {result}; travelling drags {bot.Pointer.TravellingDrags}, frames waited {bot.Pointer.FramesWaited}");

        Assert.True(result.Won, result.ToString());
        // Each match clears three goods, queued ones included, so 45 goods need 15 matches.
        Assert.Equal(scene.Goods / 3, result.Matches);
        Assert.Equal(1, result.Completions);
        Assert.Equal(0, result.Misses);
        foreach (var generator in scene.Board.generatorShelves)
        {
            Assert.Empty(generator.shelfPosition!.shelfObjects);
            Assert.False(generator.shelfPosition.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(generator.sliderCanvas!.ActiveSelf);
        }
        // Checked both ways: a level without moving groups must report no travelling drags.
        Assert.Equal(scene.Level.Layout!.MovingGroups.Count > 0, bot.Pointer.TravellingDrags > 0);
        for (var i = 0; i < belts.Count; i++) Assert.NotEqual(starts[i], belts[i].Transform.LocalPosition);
    }
}
