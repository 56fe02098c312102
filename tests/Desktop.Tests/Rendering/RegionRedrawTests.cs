/*
 * Holds partial drawing to the full drawing of the same frame while input, scene changes and
 * camera shakes run through the game's own host. The picture tests step through FrameCheck, which
 * switches on the renderer's comparison and asserts after each frame; the two allocation tests
 * call RunFrame directly, because the checks and their message strings would add bytes of their
 * own. LastDrawing, LastWarped and the other Last values describe the latest frame, so they are
 * read before the next one runs. The board helpers read the static BoardManager.instance and
 * therefore need a started game.
 */
using System.Numerics;
using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Desktop.Tests.Window;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>
/// The game in a real window of this process, on the classic seventh level's board: a frame in which only some items
/// changed is drawn only where they changed, over the kept picture, and its screenshot is the screenshot of the same
/// frame drawn in full, pixel for pixel (the full one drawn right after it without stepping the world, leaving the kept
/// picture as the regions built it, so that a wrong pixel would stay and show in a later frame too).
/// </summary>
public class RegionRedrawTests
{
    /// <summary>
    /// Input goes through xdotool to the game's display, one pointer event before a frame, so
    /// picking and dropping take the same path as a player's hand.
    /// </summary>
    [RealWindowFact]
    public void A_good_dragged_with_the_real_pointer_and_dropped_is_drawn_by_region_exactly_as_in_full()
    {
        using var game = WindowedGame.Start();
        // Declared after the game so that it is disposed first: its Dispose still reaches the
        // game's renderer.
        using var frames = new FrameCheck(game);
        game.Settle();
        // With --sync the search waits until a window of exactly this name exists; it prints one
        // id per line, and the first is used.
        var window = Tool.Run("xdotool", game.Display, "search", "--sync", "--name", "^ShelfSort$").Split('\n')[0].Trim();
        var (x, y) = game.FrontGoodOnScreen();
        try
        {
            Tool.Run("xdotool", game.Display, "mousemove", "--window", window, $"{x:0}", $"{y:0}");
            frames.Step("the pointer over a good");
            Tool.Run("xdotool", game.Display, "mousedown", "1");
            frames.Step("the good picked");
            // Across the board and back part of the way: the good leaves its slot and crosses other goods.
            for (var i = 1; i <= 16; i++)
            {
                // Offsets are in pixels from the good, with negative y going up: frame 10 reaches
                // (50, -90), then the path turns back and ends at frame 16 on (50 - 36, -90 + 24)
                // = (14, -66).
                var (dx, dy) = i <= 10 ? (5 * i, -9 * i) : (50 - 6 * (i - 10), -90 + 4 * (i - 10));
                Tool.Run("xdotool", game.Display, "mousemove", "--window", window, $"{x + dx:0}", $"{y + dy:0}");
                frames.Step($"frame {i} of the drag");
            }
            Tool.Run("xdotool", game.Display, "mouseup", "1");
            for (var i = 1; i <= 40; i++) frames.Step($"frame {i} after the drop");
        }
        finally
        {
            // Releases the button even when a check in the drag throws, so that the display is not
            // left with it held; after a normal drop this is a harmless second release.
            Tool.Run("xdotool", game.Display, "mouseup", "1");
        }
        // Step compares nothing for a frame drawn in full, so without this floor a renderer that
        // fell back to full drawing throughout would pass. The count runs over all 58 steps, those
        // after the drop included.
        Assert.True(frames.ByRegion >= 12, $"only {frames.ByRegion} of the drag's frames were drawn by region");
        Assert.True(frames.Warped > 0, "the pick's shake warped no frame");
        // SmallestShare starts at 1.0, so this asks for at least one region covering half of the
        // window or less.
        Assert.InRange(frames.SmallestShare, 0.0, 0.5);
    }

    [RealWindowFact]
    public void Goods_that_go_come_back_uncover_others_or_match_and_labels_that_change_are_drawn_by_region_exactly_as_in_full()
    {
        // The changes build on one another over a single kept picture, so a wrong pixel left by
        // one step can still show in a later one.
        using var game = WindowedGame.Start();
        using var frames = new FrameCheck(game);
        var renderer = game.Host.Renderer;
        game.Settle();
        // A small red block right behind a solid part of a front good, wholly hidden by it (the plan leaves it out).
        var hiddenBefore = renderer.Planner.Hidden;
        // The search runs frames of its own, so the hidden count is taken before it and the block
        // stays where the successful try put it.
        var (front, block) = BlockHiddenBehindAGood(game);
        frames.Step("a block hidden behind a good");
        Assert.True(renderer.Planner.Hidden == hiddenBefore + 1, $"the block is not hidden ({renderer.Planner.Hidden} hidden, {hiddenBefore} before)");
        // Made after the last checked frame, which is why the first change below has an empty
        // action: its step is the first to draw the label.
        var label = new SceneObject("RegionTestLabel");
        label.Transform.Position = front.Transform.Position + new Vector3(0f, 0.55f, -0.3f);
        var text = label.AddComponent<Label>();
        text.Text = "3";
        text.FontSize = 40f;

        (string Change, Action Make)[] changes =
        [
            ("a label appearing", () => { }),
            ("a label's text", () => text.Text = "12"),
            ("a label's colour", () => text.Color = new Engine.Mathematics.Color(1f, 0.8f, 0.2f)),
            ("a good gone", () => front.SceneObject.SetActive(false)),
            ("the good back", () => front.SceneObject.SetActive(true)),
            ("a good lifted off the one it hid", () => front.Transform.Position += new Vector3(0.15f, 0.45f, -0.2f)),
            ("the good put back", () => front.Transform.Position -= new Vector3(0.15f, 0.45f, -0.2f)),
            ("a label gone", () => label.SetActive(false)),
        ];
        // The order matters: the good must be gone before it can come back, and putting it back
        // subtracts exactly the offset that lifted it. expectRegion makes a fall back to full
        // drawing fail here, where it would otherwise go unchecked.
        foreach (var (change, make) in changes)
        {
            make();
            frames.Step(change, expectRegion: true);
            // Matched by the text of the entry above, so the two strings must change together or
            // this check is silently skipped.
            if (change == "a good lifted off the one it hid")
                Assert.True(renderer.Planner.Hidden == hiddenBefore, $"the block is still hidden once the good is lifted ({renderer.Planner.Hidden} hidden, {hiddenBefore} before the block)");
        }
        // A destroyed block would bring the hidden count down as well; being alive shows that it
        // was uncovered instead.
        Assert.True(block.IsAlive);

        // Three goods of one kind in front of an open shelf: the match squashes them, bursts, and brings the next row.
        var shelf = ShelfWithThreeFrontGoods();
        // The null-forgiving reads hold because the helper returns only a shelf whose three slots
        // each have a live, non-empty good in front.
        var kind = shelf.shelfPositions[0].currentShelfObject!.skinIndex;
        foreach (var slot in shelf.shelfPositions) slot.currentShelfObject!.ChangeSkin(kind);
        frames.Step("three goods of one kind", expectRegion: true);
        // The skins were set by code and not by a drop, so the match is asked for directly, after
        // the recoloured goods have had a checked frame of their own.
        shelf.CheckShelfMatching();
        var particles = 0;
        for (var i = 1; i <= 100; i++)
        {
            frames.Step($"frame {i} of the match");
            // Keeps the peak, because the list holds only the latest frame's draws and the burst
            // may be over before the hundredth frame.
            particles = Math.Max(particles, renderer.LastTransparent.Count);
        }
        Assert.True(particles > 0, "the match showed no particles");
        // Nine earlier steps had to be drawn by region already, so at least ten more must come
        // from the match frames, even if the hidden block's step was one too.
        Assert.True(frames.ByRegion >= 20, $"only {frames.ByRegion} frames were drawn by region");
    }

    [RealWindowFact]
    public void A_good_carried_round_the_board_is_drawn_by_region_and_allocates_no_more_than_a_still_frame()
    {
        // Compares two rounds of equal length with the same good held: one moving it before each
        // frame, one leaving it still.
        using var game = WindowedGame.Start();
        var host = game.Host;
        game.Settle();
        var carried = new CarriedGood(game.World);
        Assert.True(carried.Pick(), "no good to carry");
        // Warm: the pick's shake dies away and every list grows to what the carry needs.
        for (var i = 0; i < 6 * CarriedGood.RoundFrames; i++)
        {
            carried.Step();
            host.RunFrame(fixedFrameTime: true);
        }
        var regions = 0;
        // This counter covers the calling thread only and never goes down, so the difference is
        // what the round allocated on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CarriedGood.RoundFrames; i++)
        {
            carried.Step();
            host.RunFrame(fixedFrameTime: true);
            if (host.Renderer.LastDrawing == SceneDrawing.Regions) regions++;
        }
        var carrying = GC.GetAllocatedBytesForCurrentThread() - before;
        // Settling falls between the two measurements and the counter is read again after it, so
        // its own allocations are in neither. The good is dropped only at the end, so it is still
        // held here.
        game.Settle();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CarriedGood.RoundFrames; i++) host.RunFrame(fixedFrameTime: true);
        var still = GC.GetAllocatedBytesForCurrentThread() - before;

        // The baseline only means something if still frames really show the kept picture, and the
        // carry only if every one of its frames was drawn by region.
        Assert.Equal(SceneDrawing.Kept, host.Renderer.LastDrawing);
        Assert.Equal(CarriedGood.RoundFrames, regions);
        Assert.True(carrying <= still, $"a round of the carry allocated {carrying} B, a round held still {still} B");
        carried.Drop();
    }

    [RealWindowFact]
    public void A_shaking_camera_is_drawn_at_rest_and_warped_and_at_rest_again_exactly_as_in_full()
    {
        using var game = WindowedGame.Start();
        using var frames = new FrameCheck(game);
        var renderer = game.Host.Renderer;
        (string Shake, ShakePulse[] Pulses)[] shakes =
        [
            ("a drop's soft jolt", ShakePatterns.For(Game.Platform.HapticPreset.SoftImpact)),
            ("a match's medium jolt", ShakePatterns.For(Game.Platform.HapticPreset.MediumImpact)),
            ("a failure's three jolts with roll", ShakePatterns.For(Game.Platform.HapticPreset.Failure)),
            ("a strong swing of two degrees", [new ShakePulse(2f, 0.3f, 0f, 1f)]),
        ];
        foreach (var (name, pulses) in shakes)
        {
            // Each shake starts from a settled scene, so that the kept picture is complete and
            // nothing but the camera moves.
            game.Settle();
            var shake = Shaker(game);
            foreach (var pulse in pulses) shake.Shake(pulse);
            var warped = 0;
            // The shake itself decides how many frames the loop takes; the limit of 120 turns one
            // that never ends into a failure instead of a hang.
            for (var i = 1; shake.IsShaking; i++)
            {
                Assert.True(i < 120, $"{name} never ended");
                frames.Step($"frame {i} of {name}");
                // The frame in which the shake runs out need not be warped, so it is neither held
                // to that nor counted.
                if (!shake.IsShaking) break;
                Assert.True(renderer.LastWarped, $"frame {i} of {name} was not warped ({renderer.LastDrawing}, {renderer.LastFullReason})");
                Assert.True(renderer.LastDrawing == SceneDrawing.Kept, $"frame {i} of {name} drew the scene ({renderer.LastDrawing}, {renderer.LastFullReason})");
                warped++;
            }
            // Back at rest: the kept picture as it is, the same as the frame drawn in full.
            frames.Step($"the frame after {name}");
            Assert.False(renderer.LastWarped, $"the frame after {name} was warped");
            Assert.Equal(SceneDrawing.Kept, renderer.LastDrawing);
            Assert.True(warped >= 3, $"{name}: only {warped} frames warped");
        }
        // The floor of 3 for each of the four shakes adds up to only 12, so this total also asks
        // some of them to last longer.
        Assert.True(frames.Warped > 20, $"only {frames.Warped} frames warped");
    }

    [RealWindowFact]
    public void A_camera_moved_during_a_shake_is_drawn_in_full_and_the_shake_goes_on_from_its_new_place()
    {
        using var game = WindowedGame.Start();
        using var frames = new FrameCheck(game);
        var renderer = game.Host.Renderer;
        game.Settle();
        var camera = game.World.MainCamera!;
        var shake = Shaker(game);
        // This single pulse has to last through all eight steps of the test; the IsShaking check
        // after each move tells a shake that ran out from a wrong drawing.
        shake.Shake(new ShakePulse(1f, 0.3f));
        frames.Step("the shake's first frame");
        frames.Step("the shake's second frame");
        Assert.True(renderer.LastWarped && renderer.LastDrawing == SceneDrawing.Kept, $"the shake was not warped from the kept picture ({renderer.LastDrawing})");
        (string Move, Action Make)[] moves =
        [
            ("the camera moved", () => camera.Transform.Position += new Vector3(0f, 0.02f, 0f)),
            ("the camera turned", () => camera.Transform.LocalRotation = Quaternion.Normalize(camera.Transform.LocalRotation * Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f))),
            ("the view widened", () => camera.FieldOfView += 1f),
        ];
        foreach (var (move, make) in moves)
        {
            // The moves add up: each starts from the camera's place after the one before, and so
            // from the picture kept there.
            make();
            frames.Step(move);
            // The kept picture shows the view from the old rest pose, which a shake's warp does
            // not account for, so the frame has to be drawn anew.
            Assert.True(renderer.LastDrawing == SceneDrawing.Full, $"{move} during the shake, yet the frame was drawn {renderer.LastDrawing}");
            Assert.True(shake.IsShaking, $"the shake ended at {move}");
            // Being warped again at once shows that the full frame renewed the kept picture for
            // the new pose and that one full drawing was enough.
            frames.Step($"the frame after {move}");
            Assert.True(renderer.LastWarped && renderer.LastDrawing == SceneDrawing.Kept, $"the frame after {move} was drawn {renderer.LastDrawing}{(renderer.LastWarped ? " warped" : "")}");
        }
    }

    [RealWindowFact]
    public void Frames_of_a_shake_warped_from_the_kept_picture_allocate_no_more_than_still_frames()
    {
        using var game = WindowedGame.Start();
        var host = game.Host;
        var renderer = host.Renderer;
        var shake = Shaker(game);
        var jolt = ShakePatterns.For(Game.Platform.HapticPreset.MediumImpact);
        (long Bytes, int Warped) Round(bool shaking = true)
        {
            // Thirty unmeasured frames let a change of RetainScene or the end of an earlier shake
            // pass before counting starts.
            for (var i = 0; i < 30; i++) host.RunFrame(fixedFrameTime: true);
            var warped = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 40; i++)
            {
                // Jolts start at frames 0, 8, 16, 24 and 32, close enough together that the camera
                // does not come to rest within the 40 frames.
                if (shaking && i % 8 == 0) foreach (var pulse in jolt) shake.Shake(pulse);
                host.RunFrame(fixedFrameTime: true);
                if (renderer.LastWarped) warped++;
            }
            return (GC.GetAllocatedBytesForCurrentThread() - before, warped);
        }
        // The first round in each mode is thrown away: it warms that path, so that first-use
        // allocations do not reach the measured rounds.
        Round();
        renderer.RetainScene = false;
        Round();
        renderer.RetainScene = true;
        var (shaken, warped) = Round();
        renderer.RetainScene = false;
        var (inFull, warpedInFull) = Round();
        renderer.RetainScene = true;
        // An unmeasured still round separates the last shake from the one that counts.
        Round(shaking: false);
        var (still, _) = Round(shaking: false);
        // Every measured frame must be warped with the picture kept and none without it; otherwise
        // the byte counts would compare the wrong paths.
        Assert.Equal(40, warped);
        Assert.Equal(0, warpedInFull);
        Assert.True(shaken <= inFull && shaken <= still, $"40 frames of a shake warped allocated {shaken} B, drawn in full {inFull} B, 40 still frames {still} B");
    }

    /// <summary>
    /// Reuses the camera's shake component if it has one, so that two of them do not move the same
    /// camera.
    /// </summary>
    private static CameraShake Shaker(WindowedGame game)
    {
        var camera = game.World.MainCamera!;
        return camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
    }

    /// <summary>Tries a small block behind each solid part of each front good until the plan leaves it out as hidden.</summary>
    private static (ShelfObject Front, SceneObject Block) BlockHiddenBehindAGood(WindowedGame game)
    {
        var board = BoardManager.instance ?? throw new InvalidOperationException("no board");
        var renderer = game.Host.Renderer;
        var eye = game.World.MainCamera!.Transform.Position;
        // One block is moved from try to try, so at most one object is added to the scene and the
        // count can rise by one at most because of it.
        var block = new SceneObject("HiddenBlock");
        var look = block.AddComponent<MeshRenderer>();
        look.Color = new Engine.Mathematics.Color(1f, 0f, 0f);
        var before = renderer.Planner.Hidden;
        foreach (var slot in board.allShelves.Where(s => s.IsAlive && !s.isLocked).SelectMany(s => s.shelfPositions))
        {
            if (slot.currentShelfObject is not { isEmpty: false } front) continue;
            foreach (var part in front.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Only enabled, active parts of these three solid shapes are tried as cover for
                // the block.
                if (!part.Enabled || !part.SceneObject.ActiveInHierarchy || part.Shape is not (PrimitiveShape.Cube or PrimitiveShape.RoundedCube or PrimitiveShape.Cylinder)) continue;
                var size = part.Size * part.Transform.LossyScale;
                // The direction from the eye through the part's centre, so that the block lies on
                // the same line of sight, behind the part.
                var away = Vector3.Normalize(part.Transform.Position - eye);
                // Half the largest side plus a gap clears the part: for a size of (0.4, 0.6, 0.2)
                // the block's centre lies 0.33 behind the part's centre.
                block.Transform.Position = part.Transform.Position + away * (Math.Max(size.X, Math.Max(size.Y, size.Z)) * 0.5f + 0.03f);
                // A cube much smaller than the part's face, 0.06 a side for that same size, so
                // that no edge of it peeks out.
                look.Size = new Vector3(0.15f * Math.Min(size.X, size.Y));
                // The hidden count is only renewed by drawing a frame, so each try needs one.
                game.Host.RunFrame(fixedFrameTime: true);
                if (renderer.Planner.Hidden == before + 1) return (front, block);
            }
        }
        throw new InvalidOperationException("no good hides a block behind it");
    }

    private static Shelf ShelfWithThreeFrontGoods()
    {
        var board = BoardManager.instance ?? throw new InvalidOperationException("no board");
        foreach (var shelf in board.allShelves)
        {
            // The count is tested before All, which is true for an empty list.
            if (!shelf.IsAlive || shelf.isLocked || shelf.shelfPositions.Count != 3) continue;
            if (shelf.shelfPositions.All(p => p.currentShelfObject is { isEmpty: false } f && f.IsAlive)) return shelf;
        }
        throw new InvalidOperationException("no open shelf with three goods in front");
    }

    /// <summary>
    /// Steps frames, each drawn again in full within the same frame and held to be the same picture as the one the
    /// frame made (the kept picture, alone or with regions drawn again); counts the frames drawn by region.
    /// </summary>
    private sealed class FrameCheck : IDisposable
    {
        // Mean difference (of 255) and peak signal-to-noise ratio a warped frame keeps to against its full drawing.
        private const double MostWarpMean = 2.5;
        /// <summary>
        /// At 30 dB the root mean square error is about 255 / 31.6, or 8 levels of 255.
        /// </summary>
        private const double LeastWarpPsnr = 30;

        private readonly WindowedGame game;
        private int frame;

        /// <summary>
        /// From here until Dispose the renderer checks the frames it runs, including those run
        /// outside Step; only Step asserts on the results.
        /// </summary>
        public FrameCheck(WindowedGame game)
        {
            this.game = game;
            game.Host.Renderer.CheckAgainstFull = true;
        }

        public int ByRegion { get; private set; }

        public double SmallestShare { get; private set; } = 1.0;

        /// <summary>
        /// Runs one fixed-time frame, then judges it by how it was drawn: regions are counted,
        /// warped frames are held to the looser warp limits, and whatever was not drawn in full
        /// must match exactly.
        /// </summary>
        public void Step(string moment, bool expectRegion = false)
        {
            var renderer = game.Host.Renderer;
            frame++;
            game.Host.RunFrame(fixedFrameTime: true);
            var how = renderer.LastDrawing;
            var share = renderer.LastRegionShare;
            // Text for the messages only: the region if there was one, otherwise the reason for a
            // full drawing, or nothing.
            var where = how == SceneDrawing.Regions ? renderer.LastRegion.ToString() : renderer.LastFullReason ?? "";
            if (expectRegion) Assert.True(how == SceneDrawing.Regions, $"{moment}: drawn {how} ({where}), not by region");
            if (how == SceneDrawing.Regions)
            {
                ByRegion++;
                SmallestShare = Math.Min(SmallestShare, share);
            }
            if (renderer.LastWarped)
            {
                // The rest picture warped by the shake against the shaken camera's frame drawn in full: bilinear
                // filtering softens edges a little, and the border the swing uncovers shows the picture's edge.
                Warped++;
                // A missing result throws, so a frame that was never compared cannot pass as
                // equal.
                var warp = renderer.LastWarpCheck ?? throw new InvalidOperationException("the warped frame was not checked");
                WorstWarp = warp.MeanAbsolute > WorstWarp.MeanAbsolute ? warp : WorstWarp;
                Assert.True(warp.MeanAbsolute <= MostWarpMean && warp.Psnr >= LeastWarpPsnr, $"frame {frame}, {moment} ({how} {where}): the warped picture differs from the one drawn in full: {warp}");
            }
            // A frame drawn in full has no partial picture to compare. A warped frame over the
            // kept picture goes on, so it must meet the exact check below as well as the warp
            // limits.
            if (how == SceneDrawing.Full) return;
            var difference = renderer.LastCheck ?? throw new InvalidOperationException("the frame was not checked");
            Assert.True(difference.Maximum == 0, $"frame {frame}, {moment} ({how} {where}, {share * 100:0.0} % of the window): the picture differs from the one drawn in full: {difference}");
        }

        /// <summary>Frames that showed the rest picture warped by a shake.</summary>
        public int Warped { get; private set; }

        /// <summary>The warped frame furthest from its full drawing (by mean difference).</summary>
        public ImageDifference WorstWarp { get; private set; }

        /// <summary>
        /// Switches the comparison off again and reports the worst warp, which shows how near the
        /// limits a passing run came.
        /// </summary>
        public void Dispose()
        {
            game.Host.Renderer.CheckAgainstFull = false;
            if (Warped > 0) Console.WriteLine($"[Warp] {Warped} warped frames; the furthest from its full drawing: {WorstWarp}");
        }
    }
}
