namespace VelvetKeys.Desktop;

/// <summary>The 9:16 game area placed in the middle of a window of any shape; the rest stays black.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Width of the game's shape.</summary>
    public const int AspectWidth = 9;

    /// <summary>Height of the game's shape.</summary>
    public const int AspectHeight = 16;

    /// <summary>The largest centred 9:16 area inside a window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * (float)AspectWidth / AspectHeight));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth * (float)AspectHeight / AspectWidth));
        }
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
