namespace Brisolane.ArtGen;

/// <summary>The tuned sounds: a small bell for a star, a two-note chime for a stamped one, an arpeggio for a win.</summary>
public static partial class Sounds
{
    /// <summary>A small bell's partials (against the note) and how loud each starts; the high ones die first.</summary>
    private static readonly (double ratio, double level, double decay)[] BellPartials =
    {
        (1.0, 1.0, 0.16),
        (2.0, 0.30, 0.08),
        (2.76, 0.22, 0.05),
        (4.07, 0.08, 0.03),
    };

    /// <summary>A rounder, softer tone for the arpeggio: mostly the note, a little octave.</summary>
    private static readonly (double ratio, double level, double decay)[] ChimePartials =
    {
        (1.0, 1.0, 0.30),
        (2.0, 0.18, 0.12),
        (3.0, 0.05, 0.06),
    };

    private static double[] Star()
    {
        var samples = new double[Length(0.40)];
        Strike(samples, 0.0, 1318.5, BellPartials, 1.0);
        return Soften(samples, 0.26);
    }

    private static double[] GotStar()
    {
        var samples = new double[Length(0.60)];
        Strike(samples, 0.0, 1046.5, BellPartials, 0.8);
        Strike(samples, 0.14, 1568.0, BellPartials, 1.0);
        return Soften(samples, 0.28);
    }

    /// <summary>C, E, G, C, E climbing, the last note left to ring longest.</summary>
    private static double[] Finished()
    {
        var samples = new double[Length(1.20)];
        double[] notes = { 523.25, 659.25, 783.99, 1046.5, 1318.5 };
        for (int i = 0; i < notes.Length; i++)
            Strike(samples, i * 0.11, notes[i], ChimePartials, 0.75 + (0.05 * i));
        Strike(samples, notes.Length * 0.11, 1046.5, ChimePartials, 0.35);
        return Soften(samples, 0.30);
    }

    private static int Length(double seconds) => (int)(seconds * WavFile.SampleRate);

    /// <summary>Adds one struck note from a start time: a 4 ms attack, then each partial fading away on its own.</summary>
    private static void Strike(double[] samples, double at, double hz, (double ratio, double level, double decay)[] partials, double loudness)
    {
        int start = (int)(at * WavFile.SampleRate);
        for (int i = start; i < samples.Length; i++)
        {
            double s = (i - start) / (double)WavFile.SampleRate;
            double attack = Math.Min(1.0, s / 0.004);
            double sum = 0;
            foreach (var (ratio, level, decay) in partials)
                sum += Math.Sin(2 * Math.PI * hz * ratio * s) * level * Math.Exp(-s / decay);
            samples[i] += sum * attack * loudness;
        }
    }

    /// <summary>Fades the last fifth down to silence so a ringing note never stops with a click, then sets the peak.</summary>
    private static double[] Soften(double[] samples, double peak)
    {
        int tail = samples.Length / 5;
        for (int i = 0; i < tail; i++)
        {
            double t = i / (double)tail;
            samples[samples.Length - tail + i] *= 0.5 * (1 + Math.Cos(Math.PI * t));
        }
        return Normalise(samples, peak);
    }
}
