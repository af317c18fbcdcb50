using System.Text;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The save manager in the registry and the helpers of the save store.</summary>
public static partial class Globals
{
    /// <summary>The save store; created by the main controller at start-up.</summary>
    public static TessarySaveManager? saveManager;

    private static readonly DateTime Since2014 = new(2014, 1, 1, 0, 0, 0);

    /// <summary>Seconds from 1 January 2014, 00:00 local time, to now (throttles).</summary>
    public static float GetDateTimeNowAsSecs() => (float)(Clock.Now - Since2014).TotalSeconds;

    /// <summary>Minutes from 1 January 2014, 00:00 local time, to now (throttles).</summary>
    public static float GetDateTimeNowAsMinutes() => (float)(Clock.Now - Since2014).TotalMinutes;

    /// <summary>
    /// Merges two ";"-separated lists: the local pieces in order, then the cloud pieces not seen yet,
    /// each followed by ";" (a;b; with b;c; gives a;b;c;).
    /// </summary>
    public static string MergeUniqueStringItems(string? localString, string? cloudString)
    {
        var pieces = new List<string>();
        foreach (string? list in new[] { localString, cloudString })
        {
            if (string.IsNullOrEmpty(list)) continue;
            foreach (string piece in list.Split(';', StringSplitOptions.RemoveEmptyEntries))
                if (!pieces.Contains(piece, StringComparer.Ordinal)) pieces.Add(piece);
        }
        var merged = new StringBuilder();
        foreach (string piece in pieces) merged.Append(piece).Append(';');
        return merged.ToString();
    }

    /// <summary>The save store's part of <see cref="Reset"/>: no manager, no hooks, built-in online options.</summary>
    private static void ResetPersistence()
    {
        saveManager = null;
        TessarySaveManager.ResetStatics();
        OnlineOptions.Reset();
    }
}
