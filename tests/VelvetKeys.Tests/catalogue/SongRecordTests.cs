/*
 * Pins the text form of a song record, unlock flag, stars, score and like in that order, both as
 * Format writes it and as Parse reads it back, with a problem reported for damaged text.
 */
using VelvetKeys.Catalogue;

namespace VelvetKeys.Tests.Catalogue;

public sealed class SongRecordTests
{
    [Theory]
    [InlineData(true, 2, 1460, false, "True,2,1460,False")]
    [InlineData(false, 0, 0, false, "False,0,0,False")]
    [InlineData(true, 6, 2147483647, true, "True,6,2147483647,True")]
    public void Formats_and_reads_back(bool unlock, int stars, int score, bool like, string text)
    {
        var record = new SongRecord(unlock, stars, score, like);
        Assert.Equal(text, record.Format());
        Assert.Equal(record, SongRecord.Parse(text, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// Fields are judged one by one: in "True,two,1460,True" only the stars fall to 0. Values out
    /// of range are clamped, 9 stars to 6 and a score of -5 to 0. A missing or extra field counts
    /// as damage, but spaces and letter case do not.
    /// </summary>
    [Theory]
    [InlineData("True,2,1460", true, 2, 1460, false, true)]
    [InlineData("True,2,1460,False,extra", true, 2, 1460, false, true)]
    [InlineData("True,two,1460,True", true, 0, 1460, true, true)]
    [InlineData("yes,2,1460,False", false, 2, 1460, false, true)]
    [InlineData("True,9,-5,False", true, 6, 0, false, true)]
    [InlineData("garbage", false, 0, 0, false, true)]
    [InlineData("False,1,10,True", false, 1, 10, false, false)]
    [InlineData(" true , 3 , 77 , TRUE ", true, 3, 77, true, false)]
    public void A_damaged_record_keeps_what_is_readable(string text, bool unlock, int stars, int score, bool like, bool damaged)
    {
        var record = SongRecord.Parse(text, out var problem);
        Assert.Equal(new SongRecord(unlock, stars, score, like), record);
        Assert.Equal(damaged, problem is not null);
    }
}
