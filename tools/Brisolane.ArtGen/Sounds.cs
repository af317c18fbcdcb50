namespace Brisolane.ArtGen;

/// <summary>
/// The table's short, soft sounds, synthesised from seeded noise and decaying tones: a swish for a
/// move, a click for a flip, a softer swish for the deal; bells and chimes for stars and the win.
/// </summary>
public static partial class Sounds
{
    public static void Write(AssetWriter output)
    {
        Save(output, "move", Swish(0.060, 2600, 900, 0.30, seed: 11));
        Save(output, "flip", Click());
        Save(output, "deal", Swish(0.090, 1500, 500, 0.18, seed: 23));
        Save(output, "star", Star());
        Save(output, "gotstar", GotStar());
        Save(output, "finished", Finished());
    }

    private static void Save(AssetWriter output, string name, double[] samples)
    {
        var bytes = WavFile.Encode(samples);
        output.Bytes($"sounds/{name}.wav", bytes, $"{samples.Length * 1000.0 / WavFile.SampleRate:0} ms");
    }

    /// <summary>Noise through a band-pass that slides down, swelling in and fading out.</summary>
    private static double[] Swish(double seconds, double fromHz, double toHz, double peak, ulong seed)
    {
        var rng = new Rng(seed);
        int n = (int)(seconds * WavFile.SampleRate);
        var samples = new double[n];
        var filter = new BandPass();
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            filter.Tune(fromHz * Math.Pow(toHz / fromHz, t), 0.9);
            double env = Math.Sin(Math.PI * Math.Pow(t, 0.6));
            samples[i] = filter.Next(rng.NextSigned()) * env * env;
        }
        return Normalise(samples, peak);
    }

    /// <summary>A tick of noise on top of two quickly dying tones: a card snapping over.</summary>
    private static double[] Click()
    {
        var rng = new Rng(37);
        int n = (int)(0.035 * WavFile.SampleRate);
        var samples = new double[n];
        var filter = new BandPass();
        filter.Tune(3200, 1.2);
        for (int i = 0; i < n; i++)
        {
            double s = i / (double)WavFile.SampleRate;
            double tick = filter.Next(rng.NextSigned()) * Math.Exp(-s / 0.0025);
            double body = (Math.Sin(2 * Math.PI * 1750 * s) * Math.Exp(-s / 0.005) * 0.5)
                + (Math.Sin(2 * Math.PI * 420 * s) * Math.Exp(-s / 0.008) * 0.35);
            samples[i] = (tick * 2.0) + body;
        }
        return Normalise(samples, 0.32);
    }

    /// <summary>Eases the first and last millisecond from silence (no pop), then scales to the given peak.</summary>
    private static double[] Normalise(double[] samples, double peak)
    {
        int edge = WavFile.SampleRate / 1000;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= Math.Min(1.0, Math.Min(i, samples.Length - 1 - i) / (double)edge);
        double max = samples.Max(Math.Abs);
        double gain = max > 0 ? peak / max : 0;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }
}
