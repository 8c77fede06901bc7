using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The game's one rewarded-video placement, and the step every video offer shares: show a ready video.</summary>
/// <remarks>The offers differ in how they check the network and what they say when no video is ready, so those
/// stay with each caller.</remarks>
public static class RewardedVideo
{
    /// <summary>Ad placement of every rewarded video.</summary>
    public const string Placement = "rewardedVideo";

    /// <summary>Shows a rewarded video when the ad service has one ready; false, with nothing shown, otherwise.</summary>
    public static bool TryShow(Runtime runtime, Action<VideoResult> onResult)
    {
        if (runtime.Services.Find<IAdService>() is not { } ads || !ads.IsVideoReady(Placement)) return false;
        ads.ShowVideo(Placement, onResult);
        return true;
    }
}
