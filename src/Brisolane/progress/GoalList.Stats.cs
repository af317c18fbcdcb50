using System.Globalization;

namespace Brisolane;

public sealed partial class GoalList
{
    /// <summary>The value column: one place per line of "STATS LABELS", headings and gaps empty.</summary>
    public const string STATS_SCORES_FORMAT =
        "{0}\n\n{1}\n{2}\n{3}\n{4}\n{5}\n{6}\n{7}\n{8}\n{9}\n{10}\n\n{11}\n\n{12}\n{13}\n{14}\n{15}\n{16}\n{17}\n{18}\n\n{19}\n\n{20}\n{21}\n{22}\n{23}\n{24}\n{25}\n{26}";

    public const string NO_VALUE = "-";

    /// <summary>The values of the statistics column, numbers in the number format of <paramref name="culture"/>.</summary>
    public static string GetStatsScores(GoalManager g, CultureInfo culture)
    {
        var values = new List<object>
        {
            "",
            g.BestTime == GoalManager.LOWEST_DEFAULT || g.BestTime < 0 ? NO_VALUE : MinutesSeconds(g.BestTime),
            g.BestMoves == GoalManager.LOWEST_DEFAULT || g.BestMoves < 0 ? NO_VALUE : Number(g.BestMoves, culture),
            Number(g.BestStandardScore, culture),
            Board.GetDollarString(g.BestVegasScore),
            Number(g.NumCurrentStreak, culture),
            Number(g.NumLongestStreak, culture),
            Number(g.NumDailyExclusiveCompletedGames, culture),
            Number(CompletedMonths(g.NumDailyExclusiveCompletedMonths), culture),
            Number(g.HintsUsed, culture),
            Number(g.UndosUsed, culture),
            "",
        };
        values.AddRange(DrawValues(g.NumDeal1GamesPlayed, g.NumDeal1GamesWon, g.NumDeal1TotalMoves, g.NumDeal1TotalTime, culture));
        values.Add("");
        values.AddRange(DrawValues(g.NumDeal3GamesPlayed, g.NumDeal3GamesWon, g.NumDeal3TotalMoves, g.NumDeal3TotalTime, culture));
        return string.Format(culture, STATS_SCORES_FORMAT, values.ToArray());
    }

    /// <summary>Games, wins, win rate, moves, time, average moves and average time of one draw mode.</summary>
    private static IEnumerable<object> DrawValues(int played, int won, int moves, int seconds, CultureInfo culture)
    {
        // worked out in single precision, as the record has always been
        int rate = played == 0 ? 0 : (int)(won / (float)played * 100f);
        string averageMoves = played == 0 ? "0" : (moves / (float)played).ToString("0.#", culture);
        int averageSeconds = played == 0 ? 0 : (int)(seconds / (float)played);
        return new object[]
        {
            Number(played, culture),
            Number(won, culture),
            Number(rate, culture) + "%",
            Number(moves, culture),
            HoursMinutesSeconds(seconds),
            averageMoves,
            MinutesSeconds(averageSeconds),
        };
    }

    /// <summary>The months of which every daily challenge is won, kept as "yyyymm;" pieces.</summary>
    public static int CompletedMonths(string months) =>
        (months ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries).Length;

    private static string Number(int value, CultureInfo culture) => value.ToString(culture);

    /// <summary>"mm:ss"; the minutes are not cut at two digits.</summary>
    private static string MinutesSeconds(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>"h:mm:ss"; the hours go on past a day.</summary>
    private static string HoursMinutesSeconds(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);
}
