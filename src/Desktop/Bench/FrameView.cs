using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.Rendering;

namespace ShelfSort.Desktop.Bench;

/// <summary>What a frame was seen through: the camera, its clip planes and eye, the light and the background.</summary>
internal readonly record struct FrameView(Camera3D Camera, float Near, float Far, Vector3 Eye, SceneLighting Lighting, Engine.Mathematics.Color Background);
