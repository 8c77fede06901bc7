/*
 * Pins the two mappings of the sound bank: key number to equal-tempered frequency, and sound name
 * to slot and back.
 */
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

public sealed class SoundNamesTests
{
    [Theory]
    [InlineData(0, 27.5)]      // A0
    [InlineData(39, 261.6256)] // C4
    [InlineData(48, 440.0)]    // A4
    [InlineData(87, 4186.009)] // C8
    public void KeysAreEqualTemperedFromA440(int key, double hertz) =>
        Assert.Equal(hertz, SoundNames.Frequency(key), 3);

    [Theory]
    [InlineData("0", 0)]
    [InlineData("10", 10)]
    [InlineData("87", 87)]
    [InlineData("win", SoundNames.WinSlot)]
    [InlineData("NewBest", SoundNames.NewBestSlot)]
    [InlineData("88", -1)]
    [InlineData("-1", -1)]
    [InlineData("039", -1)]
    [InlineData("Win", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void NamesMapToBankSlots(string? name, int slot)
    {
        // A refused name must also set the slot to -1. "039" is refused although it parses as 39,
        // and case counts, so "Win" is not "win".
        Assert.Equal(slot >= 0, SoundNames.TryGetSlot(name, out var found));
        Assert.Equal(slot, found);
        // An accepted name must come back unchanged, so each slot here has a single spelling.
        if (slot >= 0) Assert.Equal(name, SoundNames.NameOf(slot));
    }
}
