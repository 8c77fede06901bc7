/*
 * Checks how Resources finds texts and sprites by name below a content folder. The constructor
 * writes a small tree of files to a temporary folder and points the shared loader at it. xUnit
 * builds a new instance for each test, so each one starts from freshly written files, and Dispose
 * releases the folder afterwards.
 */
using VelvetKeys.Engine;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Engine.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Resources _resources;

    public ResourcesTests()
    {
        var content = Path.Combine(_folder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "Language"));
        File.WriteAllText(Path.Combine(content, "Language", "Language.csv"), "key,en\n");
        File.WriteAllText(Path.Combine(content, "notes.txt"), "hello");
        // Lies beside the content folder, so "../secret" names a file that exists: null then
        // proves the name was refused, not merely not found.
        File.WriteAllText(Path.Combine(_folder.Path, "secret.txt"), "outside");
        File.WriteAllBytes(Path.Combine(content, "icon.png"), MinimalPngHeader(48, 32));
        File.WriteAllBytes(Path.Combine(content, "fake.png"), [1, 2, 3]);
        _resources = new Resources(content);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds the 8-byte PNG signature and an IHDR chunk, whose big-endian width and height start
    /// at bytes 16 and 20. The other header fields and the checksum stay zero, so this suits only
    /// code that reads the size.
    /// </summary>
    private static byte[] MinimalPngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void Text_is_found_by_name_without_extension()
    {
        Assert.Equal("key,en\n", _resources.LoadText("Language/Language"));
        Assert.Equal("hello", _resources.LoadText("notes"));
        Assert.Equal("hello", _resources.LoadText("notes.txt"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("Language")]
    [InlineData("../secret")]
    [InlineData("Language/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("bad\0name")]
    [InlineData("..")]
    public void Missing_names_and_names_that_leave_the_content_folder_give_null(string name)
    {
        Assert.Null(_resources.LoadText(name));
        Assert.Null(_resources.LoadSprite(name));
    }

    [Fact]
    public void A_sprite_reads_its_size_from_the_png_and_is_cached_and_a_broken_png_gives_null()
    {
        var sprite = _resources.LoadSprite("icon", pixelsPerUnit: 16f);

        Assert.NotNull(sprite);
        Assert.Equal((48, 32), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new System.Numerics.Vector2(3f, 2f), sprite.WorldSize);
        // The second call leaves out pixelsPerUnit and still gets the same object.
        Assert.Same(sprite, _resources.LoadSprite("icon"));
        Assert.Null(_resources.LoadSprite("fake"));
    }
}
