using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>An orthographic camera looking down the z axis; world y points up.</summary>
public sealed class Camera : Component
{
    /// <summary>Half of the visible world height.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set; }

    /// <summary>Colour the camera clears to before drawing, or null to draw over what is there.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Visible world width for the current screen shape.</summary>
    public float ViewWidth => OrthographicSize * 2f * Runtime.Screen.Width / Runtime.Screen.Height;

    /// <summary>Converts a screen point in game-area pixels (origin top-left) to the world; z is the camera's.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = Runtime.Screen;
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * s.Width / s.Height;
        var centre = Transform.Position;
        var x = centre.X + (screen.X / s.Width * 2f - 1f) * halfWidth;
        var y = centre.Y + (1f - screen.Y / s.Height * 2f) * halfHeight;
        return new Vector3(x, y, centre.Z);
    }

    /// <summary>Converts a world point to game-area pixels (origin top-left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Runtime.Screen;
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * s.Width / s.Height;
        var centre = Transform.Position;
        var x = ((world.X - centre.X) / halfWidth + 1f) * 0.5f * s.Width;
        var y = (1f - (world.Y - centre.Y) / halfHeight) * 0.5f * s.Height;
        return new Vector2(x, y);
    }
}
