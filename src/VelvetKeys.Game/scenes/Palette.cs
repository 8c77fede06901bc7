using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The menu's colours, written once: every screen, icon and popup takes its colours from here.</summary>
/// <remarks>The play screen's field and tile tones live with its themes (<see cref="PlayPalette"/>); the shading
/// inside a painted icon stays with the icon.</remarks>
public static class Palette
{
    /// <summary>The night ink #140F2D: top of the backdrop, and dark text or marks on light faces.</summary>
    public static readonly Color Night = Color.FromHex("#140F2D");
    /// <summary>Top of the backdrop gradient.</summary>
    public static readonly Color BackdropTop = Night;
    /// <summary>Bottom of the backdrop gradient.</summary>
    public static readonly Color BackdropBottom = Color.FromHex("#2E1A5E");
    /// <summary>The deepest ink #07050F: the covers over the whole screen (loading, promotions).</summary>
    public static readonly Color Abyss = Color.FromHex("#07050F");
    /// <summary>Card fill, top.</summary>
    public static readonly Color CardTop = Color.FromHex("#33265E");
    /// <summary>Card fill, bottom.</summary>
    public static readonly Color CardBottom = Color.FromHex("#241A45");

    /// <summary>Primary text.</summary>
    public static readonly Color Text = Color.White;
    /// <summary>Secondary text.</summary>
    public static readonly Color TextSecondary = Color.White.WithAlpha(0.7f);
    /// <summary>The faint face of a row in a list (songs, search results, languages).</summary>
    public static readonly Color RowFace = Color.White.WithAlpha(0.07f);
    /// <summary>The faint fill of a quiet round button (search, close, rate), which stays behind the main ones.</summary>
    public static readonly Color QuietFill = Color.White.WithAlpha(0.1f);

    /// <summary>The dark back of a pill that shows a count: the wallet's, the result's pay pills, the gem balance.</summary>
    public static readonly Color CounterBack = Color.Black.WithAlpha(0.32f);

    /// <summary>Disabled text.</summary>
    public static readonly Color TextDisabled = Color.White.WithAlpha(0.45f);

    /// <summary>Gold #FFC83D: coins, crowns, prizes.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    /// <summary>Pink #FF4F8B: the main buttons.</summary>
    public static readonly Color Pink = Color.FromHex("#FF4F8B");
    /// <summary>Cyan #42E6F5: second buttons and badges.</summary>
    public static readonly Color Cyan = Color.FromHex("#42E6F5");
    /// <summary>Gem violet #B57BFF.</summary>
    public static readonly Color Violet = Color.FromHex("#B57BFF");
    /// <summary>Stamina red #FF5A5A.</summary>
    public static readonly Color Red = Color.FromHex("#FF5A5A");
}
