/*
 * Checks the conversion between screen pixels and world points for an orthographic camera.
 * MakeCamera sets up a headless screen of the given size with one camera. One test sends pixels to
 * the world and back, which proves that the two conversions agree; the other fixes absolute
 * values, which the round trip alone could not.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(int width, int height, float size, Vector3 position)
    {
        var host = new HeadlessHost(width: width, height: height);
        var camera = host.Runtime.Create("Camera").AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Transform.LocalPosition = position;
        return camera;
    }

    [Theory]
    [InlineData(1080, 1920, 5f, 0f, 0f, 0f, 0f)]
    [InlineData(1080, 1920, 5f, 0f, 0f, 1080f, 1920f)]
    [InlineData(720, 1280, 8f, 3f, -2f, 100f, 1200f)]
    [InlineData(1920, 1080, 2.5f, -7f, 4f, 960f, 10f)]
    public void Screen_to_world_and_back_returns_the_same_pixel(int width, int height, float size, float camX, float camY, float px, float py)
    {
        var camera = MakeCamera(width, height, size, new(camX, camY, -10f));

        var world = camera.ScreenToWorld(new(px, py));
        var back = camera.WorldToScreen(world);

        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        // A converted point takes its depth from the camera, here -10.
        Assert.Equal(-10f, world.Z);
    }

    [Fact]
    public void The_screen_centre_is_the_camera_and_the_top_left_corner_is_up_and_left()
    {
        var camera = MakeCamera(1080, 1920, 5f, new(2f, 1f, 0f));

        Assert.Equal(new Vector3(2f, 1f, 0f), camera.ScreenToWorld(new(540f, 960f)));
        var corner = camera.ScreenToWorld(Vector2.Zero);
        // The size is half the view height, so half the width is 5 * 1080 / 1920 = 2.8125 and the
        // left edge lies at 2 - 2.8125 = -0.8125. Screen y grows downwards, so the top is at 1 + 5
        // = 6.
        Assert.Equal(2f - 5f * 1080f / 1920f, corner.X, 4);
        Assert.Equal(6f, corner.Y, 4);
        Assert.Equal(5f * 2f * 1080f / 1920f, camera.ViewWidth, 4);
    }
}
