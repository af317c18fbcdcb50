using System.Collections;
using System.Globalization;
using Brisolane.Engine;

namespace Brisolane.Desktop;

/// <summary>
/// The headless generator's run cut into pieces that do not lean on one another: piece b starts the
/// generator from state words of its own, made from the run's first words and b, and ends with its
/// first deal won both ways. A piece plays the same whichever worker plays it and whatever that
/// worker played before, so any number of workers finds the same deals, put out piece by piece.
/// </summary>
public static class GeneratorPieces
{
    /// <summary>A worker's line: "@" piece, a space, then a log line of the generator, or "end" when the piece is done.</summary>
    public const char MARK = '@';
    public const string END = "end";

    /// <summary>The state words piece <paramref name="piece"/> starts from: well spread, never zero.</summary>
    public static (uint w, uint z) Seeds(uint w, uint z, int piece)
    {
        unchecked
        {
            // neighbouring pieces must not start on neighbouring states, which deal alike at first
            ulong x = ((ulong)w << 32 | z) + (ulong)piece * 0x9E3779B97F4A7C15UL;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            x ^= x >> 31;
            uint pw = (uint)(x >> 32), pz = (uint)x;
            return (pw == 0 ? 1u : pw, pz == 0 ? 1u : pz);
        }
    }

    /// <summary>The generator's own lines (wins, losses, deals won both ways), as the deal files are made from.</summary>
    public static bool IsDealLine(string line) =>
        line.Contains("Winning Deal", StringComparison.Ordinal) || line.Contains(Admin.LOG_WON_BOTH, StringComparison.Ordinal);

    /// <summary>Worker <paramref name="worker"/> of <paramref name="workers"/>: plays pieces worker, worker + workers, ... below <paramref name="count"/>.</summary>
    public static IEnumerator Play(Admin admin, uint w, uint z, int worker, int workers, int count, TextWriter output)
    {
        int piece = -1;
        void OnLine(string message, string _, LogType __)
        {
            if (piece >= 0 && IsDealLine(message)) Send(output, piece, message);
        }
        EngineLog.MessageReceived += OnLine;
        for (int p = worker; p < count && !Application.quitRequested; p += workers)
        {
            // a new deal over cards still in the air is not dealt (the first launch's deal, the last
            // piece's win): each piece starts on a still table, or it would play what was there
            var board = admin.board;
            while (board.IsAnyCardFlying() || board.isDealing || board.isAutocompleting) yield return null;
            var (pw, pz) = Seeds(w, z, p);
            SimpleRNG.SetSeed(pw, pz);
            piece = p;
            yield return admin.StartWinnableGenerator(1);
            Send(output, p, END);
        }
        EngineLog.MessageReceived -= OnLine;
    }

    private static void Send(TextWriter output, int piece, string text)
    {
        try
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MARK}{piece} {text}"));
            output.Flush();
        }
        catch (IOException)
        {
            // the program that asked for the deals is gone: nobody reads them any more
            Application.Quit();
        }
    }

    /// <summary>"@12 text" → 12, "text"; false for any other line.</summary>
    public static bool TryRead(string line, out int piece, out string text)
    {
        piece = -1;
        text = "";
        int space = line.IndexOf(' ');
        if (line.Length == 0 || line[0] != MARK || space < 2) return false;
        if (!int.TryParse(line.AsSpan(1, space - 1), NumberStyles.None, CultureInfo.InvariantCulture, out piece)) return false;
        text = line[(space + 1)..];
        return true;
    }
}
