using System.Globalization;

namespace VelvetKeys.Platform;

/// <summary>The names of the sound bank and their numbers: piano keys "0" to "87" (A0 to C8), then the two jingles.</summary>
/// <remarks>A name is the decimal text of the key number minus 21; effects share the same name space, so the
/// game-over sound "10" is simply key 10 (G1).</remarks>
public static class SoundNames
{
    /// <summary>Number of piano keys in the bank.</summary>
    public const int KeyCount = 88;

    /// <summary>Key number of the lowest key (A0); the name of a key is its number minus this.</summary>
    public const int LowestKeyNumber = 21;

    /// <summary>The win jingle.</summary>
    public const string Win = "win";

    /// <summary>The result screen's new-best flourish.</summary>
    public const string NewBest = "NewBest";

    /// <summary>Bank slot of <see cref="Win"/>.</summary>
    public const int WinSlot = KeyCount;

    /// <summary>Bank slot of <see cref="NewBest"/>.</summary>
    public const int NewBestSlot = KeyCount + 1;

    /// <summary>Number of slots in the bank.</summary>
    public const int SlotCount = KeyCount + 2;

    private static readonly Dictionary<string, int> Slots = BuildSlots();

    private static Dictionary<string, int> BuildSlots()
    {
        var slots = new Dictionary<string, int>(SlotCount, StringComparer.Ordinal);
        for (var key = 0; key < KeyCount; key++) slots[key.ToString(CultureInfo.InvariantCulture)] = key;
        slots[Win] = WinSlot;
        slots[NewBest] = NewBestSlot;
        return slots;
    }

    /// <summary>The bank slot of a name; false for a name the bank does not hold. Never allocates.</summary>
    public static bool TryGetSlot(string? name, out int slot)
    {
        if (name is not null && Slots.TryGetValue(name, out slot)) return true;
        slot = -1;
        return false;
    }

    /// <summary>The name of a bank slot.</summary>
    public static string NameOf(int slot) => slot switch
    {
        WinSlot => Win,
        NewBestSlot => NewBest,
        _ when slot is >= 0 and < KeyCount => slot.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    /// <summary>Equal-tempered frequency in hertz of a key slot (0 = A0 = 27.5 Hz, 48 = A4 = 440 Hz).</summary>
    public static double Frequency(int key) => 440.0 * Math.Pow(2.0, (key + LowestKeyNumber - 69) / 12.0);
}
