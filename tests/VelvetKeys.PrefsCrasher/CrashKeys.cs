namespace VelvetKeys.PrefsCrasher;

/// <summary>The keys the crash test reads back.</summary>
public static class CrashKeys
{
    public const string Counter = "Counter";
    public const string Echo = "Echo";
    public const string Filler = "Filler";
}
