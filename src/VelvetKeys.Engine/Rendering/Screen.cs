namespace VelvetKeys.Engine;

/// <summary>The size of the game area in pixels; the backend letterboxes it into the window.</summary>
public sealed class Screen
{
    /// <summary>Width of the game area in pixels.</summary>
    public int Width { get; private set; } = 1080;

    /// <summary>Height of the game area in pixels.</summary>
    public int Height { get; private set; } = 1920;

    /// <summary>Sets the game area's size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
