using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Desktop.Tests.Platform;
using ShelfSort.Desktop.Tests.Window;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>
/// The game in a real window of this process, on the classic seventh level's board: a frame whose scene has not changed
/// shows the kept 3D picture, and that picture is the one drawn in full, pixel for pixel; anything that changes the
/// scene (a good moved or recoloured, the camera moved or shaken, the window resized, a good picked and dragged with
/// the real pointer) has the frame drawn again.
/// </summary>
public class KeptPictureTests
{
    [RealWindowFact]
    public void Unchanged_frames_show_the_kept_picture_and_changes_draw_again()
    {
        using var game = WindowedGame.Start();
        var host = game.Host;
        var renderer = host.Renderer;
        Assert.True(renderer.CanRetain, "keeping the picture failed on this driver");
        game.Settle();
        host.RunFrame(fixedFrameTime: true);
        Assert.True(renderer.LastReused, "an unchanged frame drew the scene again");

        var good = game.World.FindObjectsOfType<MeshRenderer>().First(r => r.Enabled && r.SceneObject.ActiveInHierarchy);
        var camera = game.World.MainCamera!;
        (string Change, Action Make)[] changes =
        [
            ("a good's transform", () => good.Transform.Position += new Vector3(0.01f, 0f, 0f)),
            ("a good's colour", () => good.Color = good.Color with { R = 1f - good.Color.R }),
            ("the camera", () => camera.Transform.Position += new Vector3(0f, 0.01f, 0f)),
            ("the screen size", () => Raylib.SetWindowSize(WindowedGame.Width + 20, WindowedGame.Height)),
        ];
        foreach (var (change, make) in changes)
        {
            make();
            host.RunFrame(fixedFrameTime: true);
            Assert.False(renderer.LastReused, $"{change} changed, yet the kept picture was shown");
            game.Settle();
            host.RunFrame(fixedFrameTime: true);
            Assert.True(renderer.LastReused, $"after {change} changed, the next unchanged frame drew again");
        }
    }

    [RealWindowFact]
    public void A_copy_the_driver_silently_refuses_turns_the_kept_picture_off_and_every_frame_is_drawn()
    {
        FramebufferCopy.SilentlyRefused = true;
        try
        {
            using var game = WindowedGame.Start();
            var host = game.Host;
            for (var i = 0; i < 30; i++) host.RunFrame(fixedFrameTime: true);
            Assert.False(host.Renderer.CanRetain, "an empty copy was taken for the window's picture");
            for (var i = 0; i < 10; i++)
            {
                host.RunFrame(fixedFrameTime: true);
                Assert.False(host.Renderer.LastReused, "an empty kept picture was shown");
            }
        }
        finally
        {
            FramebufferCopy.SilentlyRefused = false;
        }
    }

    [RealWindowFact]
    public void A_shaking_camera_and_a_dragged_good_draw_every_frame_and_a_still_picture_is_kept_exactly()
    {
        using var game = WindowedGame.Start();
        var host = game.Host;
        var renderer = host.Renderer;
        game.Settle();

        var shake = game.World.MainCamera!.SceneObject.GetComponent<CameraShake>() ?? game.World.MainCamera!.SceneObject.AddComponent<CameraShake>();
        shake.Shake(new ShakePulse(2f, 0.3f));
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame(fixedFrameTime: true);
            Assert.False(renderer.LastReused && !renderer.LastWarped, $"frame {i + 1} of the shake showed the kept picture unwarped");
        }
        game.Settle();

        var folder = Directory.CreateTempSubdirectory("shelfsort-kept-");
        var window = Tool.Run("xdotool", game.Display, "search", "--sync", "--name", "^ShelfSort$").Split('\n')[0].Trim();
        try
        {
            var before = Path.Combine(folder.FullName, "before.png");
            host.RunFrame(fixedFrameTime: true, before);

            // A good picked with the real pointer lifts and follows it: every frame while it moves is drawn.
            var (x, y) = game.FrontGoodOnScreen();
            Tool.Run("xdotool", game.Display, "mousemove", "--window", window, $"{x:0}", $"{y:0}");
            host.RunFrame(fixedFrameTime: true);
            Tool.Run("xdotool", game.Display, "mousedown", "1");
            host.RunFrame(fixedFrameTime: true);
            for (var i = 0; i < 12; i++)
            {
                Tool.Run("xdotool", game.Display, "mousemove", "--window", window, $"{x + 4 * (i + 1):0}", $"{y - 6 * (i + 1):0}");
                host.RunFrame(fixedFrameTime: true);
                Assert.False(renderer.LastReused, $"frame {i + 1} of the drag showed the kept picture");
            }

            // Held still, the picture settles and is kept; the kept frame is the frame drawn in full, and shows the
            // good where the pointer took it.
            game.Settle();
            var kept = Path.Combine(folder.FullName, "kept.png");
            var drawn = Path.Combine(folder.FullName, "drawn.png");
            host.RunFrame(fixedFrameTime: true, kept);
            Assert.True(renderer.LastReused, "a still frame drew the scene again");
            renderer.RetainScene = false;
            host.RunFrame(fixedFrameTime: true, drawn);
            Assert.False(renderer.LastReused);
            renderer.RetainScene = true;
            var difference = ImageDifference.OfFiles(kept, drawn);
            Assert.True(difference.Maximum == 0, $"the kept picture differs from the one drawn: {difference}");
            Assert.True(ImageDifference.OfFiles(before, kept).Maximum > 0, "the picture did not follow the pointer");
        }
        finally
        {
            Tool.Run("xdotool", game.Display, "mouseup", "1");
            folder.Delete(recursive: true);
        }
    }
}
