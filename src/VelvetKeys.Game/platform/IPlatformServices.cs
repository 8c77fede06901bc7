namespace VelvetKeys.Platform;

/// <summary>Current time for the game's calendars and timers.</summary>
public interface IClock
{
    /// <summary>The current UTC time.</summary>
    DateTime UtcNow { get; }

    /// <summary>The current local time.</summary>
    DateTime LocalNow { get; }
}

/// <summary>Random numbers for the game; seeded in tests.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real in [min, max].</summary>
    float Range(float minInclusive, float maxInclusive);
}

/// <summary>Whether the network can be reached.</summary>
public interface INetworkStatus
{
    /// <summary>Whether the network is reachable now.</summary>
    bool IsReachable { get; }
}

/// <summary>Opens web and store addresses in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address; false (and a log line) when it was refused.</summary>
    bool Open(string url);
}

/// <summary>Web requests: text GETs and image downloads, answered later on the main loop.</summary>
public interface IWebClient
{
    /// <summary>Gets a text; the callback receives the body, or null on failure.</summary>
    void GetText(string url, Action<string?> done);

    /// <summary>Downloads an image; the callback receives its bytes, or null on failure.</summary>
    void GetImage(string url, Action<byte[]?> done);
}

/// <summary>Local notifications scheduled for later.</summary>
public interface INotificationService
{
    /// <summary>Schedules a notification <paramref name="delaySeconds"/> from now; returns its id.</summary>
    int Schedule(string title, string text, int delaySeconds, bool special, string tag);

    /// <summary>Takes every notification already shown off the desktop.</summary>
    void CancelAllShown();

    /// <summary>Drops every notification not yet shown.</summary>
    void CancelAllScheduled();
}

/// <summary>Puts one notification on the desktop now.</summary>
public interface INotifier
{
    /// <summary>Shows a notification.</summary>
    void Show(string title, string text, string tag);

    /// <summary>Closes every notification this run showed.</summary>
    void CloseAll();
}
