namespace Brisolane.ArtGen;

/// <summary>Encodes samples as a 16-bit PCM mono WAV file at 44.1 kHz.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    /// <summary>Samples in [-1, 1]; anything outside is clamped rather than wrapped.</summary>
    public static byte[] Encode(IReadOnlyList<double> samples)
    {
        int dataBytes = samples.Count * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1.0, 1.0) * 32767.0));
        w.Flush();
        return stream.ToArray();
    }
}
