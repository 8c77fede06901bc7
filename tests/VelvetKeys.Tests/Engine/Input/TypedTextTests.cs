/*
 * Types a string on the headless backend and checks that one frame hands it over whole and the
 * next holds none of it, for ASCII, accented, surrogate-pair and two-letter input.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Input;

public sealed class TypedTextTests
{
    [Theory]
    [InlineData("d")]
    [InlineData(" ")]
    [InlineData("~")]
    [InlineData("é")]
    [InlineData("曲")]
    [InlineData("🎹")]
    [InlineData("ab")]
    public void A_frame_reads_exactly_the_text_typed_in_it_and_the_next_frame_none(string typed)
    {
        var host = new HeadlessHost();
        host.Backend.Type(typed);
        host.Step();
        Assert.Equal(typed, host.Runtime.Input.Text);
        host.Step();
        Assert.Equal("", host.Runtime.Input.Text);
    }
}
