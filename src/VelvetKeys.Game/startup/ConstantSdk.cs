using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>Holds the advertising service's control object and the cross-promotion list for the whole run.</summary>
/// <remarks>Per thread, like every <c>Instance</c> field, so headless games on parallel test threads stay apart.</remarks>
public static class ConstantSdk
{
    /// <summary>The advertising service the splash page started; every later non-video ad call uses it.</summary>
    [ThreadStatic] public static IAdService? sdkControl;

    /// <summary>The promoted apps; null until the service has answered.</summary>
    [ThreadStatic] public static List<MoreAppObject>? listMoreApp;

    /// <summary>Forgets the service and the list: a game starting on a thread that ran an earlier game (the tests run
    /// many in turn on a few threads) must not call that game's service nor show its list.</summary>
    public static void Clear()
    {
        sdkControl = null;
        listMoreApp = null;
    }
}
