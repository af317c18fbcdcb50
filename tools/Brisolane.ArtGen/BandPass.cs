namespace Brisolane.ArtGen;

/// <summary>A band-pass biquad (constant peak gain) that can be retuned while it runs, for sliding swishes.</summary>
public sealed class BandPass
{
    private double _b0, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public void Tune(double hz, double q)
    {
        double w = 2 * Math.PI * hz / WavFile.SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        _b0 = alpha / a0;
        _b2 = -alpha / a0;
        _a1 = -2 * Math.Cos(w) / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Next(double x)
    {
        double y = (_b0 * x) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
