/*
 * Builds PNG files in memory from a function that gives each pixel's colour. Make packs the rows
 * and wraps header, pixels and end mark in chunks, each with its own length and checksum; Plain
 * and Quarters only supply the colours.
 */
using System.IO.Compression;
using System.Text;

namespace Brisolane.Tests.online.ads;

/// <summary>Writes small RGB PNG files of known colours, so a test can tell which picture is shown and where.</summary>
public static class TestPng
{
    /// <summary>
    /// Asks for colours row by row from the top. Each row is one filter byte and three bytes a
    /// pixel, so 64 by 32 makes 32 * 193 = 6176 bytes before packing.
    /// </summary>
    public static byte[] Make(int width, int height, Func<int, int, (byte r, byte g, byte b)> colourAt)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colourAt(x, y);
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
            }
        }
        var packed = new MemoryStream();
        // The packing stream must be closed before the result is read, since closing writes its
        // last bytes; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits a channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>One colour all over.</summary>
    public static byte[] Plain(int width, int height, (byte r, byte g, byte b) colour) => Make(width, height, (_, _) => colour);

    /// <summary>Four quarters: red top left, green top right, blue bottom left, yellow bottom right.</summary>
    public static byte[] Quarters(int width, int height) => Make(width, height, (x, y) =>
        (x < width / 2, y < height / 2) switch
        {
            (true, true) => (220, 30, 30),
            (false, true) => (30, 200, 60),
            (true, false) => (30, 60, 220),
            _ => (240, 220, 40),
        });

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. IEND therefore
    /// has length 0 but still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, (uint)data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// Highest byte first, as PNG wants: 300 becomes 0, 0, 1, 44.
    /// </summary>
    private static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    /// <summary>
    /// The usual CRC-32, bit by bit from the lowest: it starts with all bits set and is inverted at
    /// the end. Readers may reject a chunk whose checksum differs.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
