using System.Globalization;
using System.Text;

namespace Brisolane;

/// <summary>
/// Reads the record of won daily challenges against the thirteen months the calendar offers (this
/// month and twelve before): the distinct won days in order, the count per month, the cleaned
/// record, and the months of which every day is won.
/// </summary>
public sealed class DailyCompletionScan
{
    public const int NUM_MONTHS = 13;

    /// <summary>The first day of each month; index 0 is the current month.</summary>
    public readonly DateTime[] months = new DateTime[NUM_MONTHS];
    public readonly int[] completedInMonth = new int[NUM_MONTHS];
    public readonly List<int> listCompletedDaily = new();
    /// <summary>The record rebuilt: valid, distinct days of the thirteen months, each "{0:D8};".</summary>
    public string dailyCompletions = "";
    /// <summary>The fully won months as "{0:D4}{1:D2};" each.</summary>
    public readonly List<string> completedMonths = new();

    public static DailyCompletionScan Run(string? record, DateTime today)
    {
        var scan = new DailyCompletionScan();
        var first = new DateTime(today.Year, today.Month, 1);
        for (int i = 0; i < NUM_MONTHS; i++) scan.months[i] = first.AddMonths(-i);

        foreach (string piece in (record ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int date = int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : -1;
            if (date == -1 || scan.listCompletedDaily.Contains(date)) continue;
            int month = scan.MonthOf(date);
            if (month < 0) continue;
            scan.listCompletedDaily.Add(date);
            scan.completedInMonth[month]++;
        }

        var text = new StringBuilder();
        foreach (int date in scan.listCompletedDaily) text.Append(date.ToString("D8", CultureInfo.InvariantCulture)).Append(';');
        scan.dailyCompletions = text.ToString();

        for (int i = 0; i < NUM_MONTHS; i++)
        {
            var m = scan.months[i];
            if (scan.completedInMonth[i] >= DateTime.DaysInMonth(m.Year, m.Month))
                scan.completedMonths.Add(FormattableString.Invariant($"{m.Year:D4}{m.Month:D2};"));
        }
        return scan;
    }

    /// <summary>The index of the month the date is a day of, or -1 (also for numbers that name no day).</summary>
    public int MonthOf(int date)
    {
        for (int i = 0; i < NUM_MONTHS; i++)
        {
            var m = months[i];
            int start = Globals.GetDateAsInt(m);
            if (date >= start && date < start + DateTime.DaysInMonth(m.Year, m.Month)) return i;
        }
        return -1;
    }
}
