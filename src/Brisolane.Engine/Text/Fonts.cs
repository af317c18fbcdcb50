using System.Diagnostics;

namespace Brisolane.Engine;

/// <summary>The one interface font (DejaVu Sans): found through fontconfig unless a path is set.</summary>
public static class Fonts
{
    private static FontMetrics? _metrics;

    /// <summary>Larger than any interface font; a bigger file is no font we want to rasterise.</summary>
    public const long MAX_FONT_BYTES = 32 * RegularFile.MEGABYTE;

    /// <summary>The bytes of the font file in use, or null when it is gone or no longer an ordinary file of font size.</summary>
    public static byte[]? ReadFile() => path == null ? null : RegularFile.ReadBytes(path, MAX_FONT_BYTES, "Font");

    /// <summary>The font file in use, or null when none was found (text is then estimated and drawn with the backend's own font).</summary>
    public static string? path { get; private set; }

    public static FontMetrics metrics => _metrics ?? FontMetrics.Estimate;

    // letters beyond ASCII of the texts the game said it will draw; a few hundred at most
    private static readonly HashSet<int> _expected = new();
    private static int _expectedCount;

    /// <summary>
    /// Notes texts the game will draw from now on (a language's, as it is read): the window puts
    /// all their letters into its font at once, before the first of them shows, rather than making
    /// the font again for each letter or taking in whole alphabets.
    /// </summary>
    public static void Expect(string texts)
    {
        lock (_expected)
        {
            foreach (var rune in texts.EnumerateRunes())
                if (rune.Value > 0x7E) _expected.Add(rune.Value);
            _expectedCount = _expected.Count;
        }
    }

    /// <summary>How many letters have been noted so far: it grows when <see cref="ExpectedLetters"/> has more to give.</summary>
    public static int expectedCount => Volatile.Read(ref _expectedCount);

    /// <summary>Every letter noted by <see cref="Expect"/>, as one text.</summary>
    public static string ExpectedLetters()
    {
        lock (_expected)
        {
            var all = new System.Text.StringBuilder(_expected.Count * 2);
            foreach (int cp in _expected) all.Append(char.ConvertFromUtf32(cp));
            return all.ToString();
        }
    }

    /// <summary>Loads the font at <paramref name="overridePath"/>, else the one fontconfig names for "DejaVu Sans".</summary>
    public static void Init(string? overridePath)
    {
        string? candidate = string.IsNullOrWhiteSpace(overridePath) ? FindWithFontconfig("DejaVu Sans") : overridePath;
        if (candidate == null || !File.Exists(candidate))
        {
            EngineLog.Warning($"Font not found ({(candidate == null ? "fontconfig found no DejaVu Sans" : LogText.Capped(candidate))}); install fonts-dejavu-core or set FontPath");
            _metrics = null;
            path = null;
            return;
        }
        _metrics = FontMetrics.Load(candidate);
        path = _metrics != null ? candidate : null;
    }

    private static string? FindWithFontconfig(string family)
    {
        foreach (var known in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" })
            if (File.Exists(known) && family == "DejaVu Sans" && !HasFcMatch()) return known;
        try
        {
            var psi = new ProcessStartInfo("fc-match", $"--format=%{{file}} \"{family}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"fc-match could not be run: {e.Message}");
            return null;
        }
    }

    private static bool HasFcMatch() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "fc-match")));
}
