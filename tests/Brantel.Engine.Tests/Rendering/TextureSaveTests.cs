/*
 * Checks when a texture may hand back the file it was loaded from and when it must encode its
 * pixels again. ForeignPng makes a valid file with an extra text chunk, so a kept file and a newly
 * encoded one can be told apart by their bytes. One test saves straight after loading; the other
 * makes a change in between and compares pixels after a second load.
 */
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.Rendering;

public class TextureSaveTests
{
    /// <summary>A PNG made elsewhere: its bytes differ from what this engine's encoder would write for the same pixels.</summary>
    private static byte[] ForeignPng()
    {
        var source = new Texture2D(3, 2);
        source.SetPixel(0, 0, Color.red);
        source.SetPixel(2, 1, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        var png = source.EncodeToPNG();
        // A text chunk before the end: still the same picture, other bytes.
        byte[] text = [0, 0, 0, 4, (byte)'t', (byte)'E', (byte)'X', (byte)'t', (byte)'a', 0, (byte)'b', (byte)'c', 0, 0, 0, 0];
        // A PNG checksum covers the chunk's type and data but not its length: here the 8 bytes
        // from offset 4, stored high byte first.
        var crc = ChunkCrc(text.AsSpan(4, 8));
        text[12] = (byte)(crc >> 24);
        text[13] = (byte)(crc >> 16);
        text[14] = (byte)(crc >> 8);
        text[15] = (byte)crc;
        // The closing IEND chunk is 12 bytes (length, type and checksum, no data), so the text
        // goes in just before it.
        return [.. png[..^12], .. text, .. png[^12..]];
    }

    private static uint ChunkCrc(ReadOnlySpan<byte> typeAndData)
    {
        var crc = ~0u;
        foreach (var b in typeAndData)
            for (var bit = 0; bit < 8; bit++) crc = ((crc ^ (uint)(b >> bit)) & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        return ~crc;
    }

    public static TheoryData<string> Changes => ["SetPixel", "Fill", "SetData", "Apply"];

    [Fact]
    public void A_texture_saved_as_it_was_loaded_saves_the_loaded_file_itself()
    {
        var file = ForeignPng();
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(file));

        var saved = texture.EncodeToPNG();

        Assert.Equal(file, saved);
        // Spoiling the returned array must not reach the bytes the texture keeps.
        saved[^1] ^= 0xFF;
        Assert.Equal(file, texture.EncodeToPNG());
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_texture_changed_after_loading_is_encoded_from_its_pixels(string change)
    {
        var file = ForeignPng();
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(file));
        switch (change)
        {
            case "SetPixel": texture.SetPixel(1, 1, Color.green); break;
            case "Fill": texture.Fill(Color.blue); break;
            case "SetData": texture.SetData(1, 1, [10, 20, 30, 255]); break;
            // Apply alone counts as a change, even with no pixel touched.
            case "Apply": texture.Apply(); break;
        }

        var saved = texture.EncodeToPNG();

        Assert.NotEqual(file, saved);
        var again = new Texture2D(1, 1);
        Assert.True(again.LoadImage(saved));
        Assert.Equal(texture.Pixels, again.Pixels);
    }
}
