using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The daily challenge calendar: one month at a time, from this month back to twelve months
/// earlier, won days starred, any day up to today can be selected and its deal played.
/// </summary>
public sealed partial class DailyScreenBehaviour : TessaryPanel
{
    public const int MAX_PREVIOUS_MONTH = 12;
    /// <summary>Six rows of seven: the longest month starting in the last column needs 37.</summary>
    public const int NUM_DAY_CELLS = 42;
    public static readonly Color COLOR_ACTIVE = Color.white;
    public static readonly Color COLOR_NOTACTIVE = new(1, 1, 1, 0.2f);

    private static readonly string[] WEEKDAYS_FROM_MONDAY =
    {
        "SHORT MONDAY", "SHORT TUESDAY", "SHORT WEDNESDAY", "SHORT THURSDAY", "SHORT FRIDAY", "SHORT SATURDAY", "SHORT SUNDAY",
    };
    private static readonly string[] WEEKDAYS_FROM_SUNDAY =
    {
        "SHORT SUNDAY", "SHORT MONDAY", "SHORT TUESDAY", "SHORT WEDNESDAY", "SHORT THURSDAY", "SHORT FRIDAY", "SHORT SATURDAY",
    };
    // a week from Monday puts Sunday (day 0) last and Monday first
    private static readonly int[] MONDAY_COLUMNS = { 6, 0, 1, 2, 3, 4, 5 };

    public TextLabel TextLabelThisMonth = null!, TextLabelAllMonths = null!;
    public SpriteRenderer anchorSpriteThisMonth = null!;
    public TextLabel TextHeaderDay1 = null!, TextHeaderDay2 = null!, TextHeaderDay3 = null!, TextHeaderDay4 = null!,
        TextHeaderDay5 = null!, TextHeaderDay6 = null!, TextHeaderDay7 = null!;
    public TextLabel TextCurrentMonth = null!;
    /// <summary>The month and its year between the arrows (the months of two years share names).</summary>
    public TextLabel TextMonthTitle = null!;
    public SpriteRenderer SpritePreviousMonth = null!, SpriteNextMonth = null!;
    public UiButton ButtonPreviousMonthView = null!, ButtonNextMonthView = null!;
    public DailyScreenItem[] AllDays = new DailyScreenItem[NUM_DAY_CELLS];
    public DailyScreenItem? SelectedItem;
    public DateTime PreviouslySelectedDate = Clock.Now;
    public int showingMonth;
    public bool weekStartsWithMonday;
    public List<int> listCompletedDaily = new();
    public int[] completedInMonth = new int[DailyCompletionScan.NUM_MONTHS];

    public TextLabel[] TextHeaderDays =>
        new[] { TextHeaderDay1, TextHeaderDay2, TextHeaderDay3, TextHeaderDay4, TextHeaderDay5, TextHeaderDay6, TextHeaderDay7 };

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    public override void OnShow()
    {
        var remembered = PreviouslySelectedDate;
        weekStartsWithMonday = Globals.WeekStartsMonday(Globals.gameLanguage);
        var keys = weekStartsWithMonday ? WEEKDAYS_FROM_MONDAY : WEEKDAYS_FROM_SUNDAY;
        var headers = TextHeaderDays;
        for (int i = 0; i < headers.Length; i++) headers[i].text = Globals.textManager.GetText(keys[i], "");
        ProcessDailySaves();
        ShowMonth(showingMonth);
        // the day chosen before is chosen again when the shown month holds it
        foreach (var day in AllDays)
            if (day.gameObject.activeSelf && day.dailyDate.Date == remembered.Date) day.ButtonClick();
        Layout();
    }

    public override void OnOrientationChanged() => Layout();

    /// <summary>The completion scan; true when any of the thirteen months has every day won.</summary>
    public bool ProcessDailySaves()
    {
        var scan = Globals.goalManager.ScanDailySaves();
        listCompletedDaily = new List<int>(scan.listCompletedDaily);
        completedInMonth = (int[])scan.completedInMonth.Clone();
        return scan.completedMonths.Count > 0;
    }

    public void ShowMonth(int addMonth)
    {
        addMonth = Math.Clamp(addMonth, 0, MAX_PREVIOUS_MONTH);
        var month = FirstOfMonth(addMonth);
        ShowHideDays(AllDays, false);

        var texts = Globals.textManager;
        TextLabelAllMonths.text = texts.GetText("ALL MONTHS", "") + " " + Globals.goalManager.NumDailyExclusiveCompletedGames;
        TextLabelThisMonth.text = texts.GetText("THIS MONTH", "") + " " + completedInMonth[addMonth];
        SetupStarAnchor();
        TextCurrentMonth.text = MonthName(month.Month);
        TextMonthTitle.text = $"{MonthName(month.Month)} {month.Year}";

        SetArrow(ButtonPreviousMonthView, SpritePreviousMonth, showingMonth < MAX_PREVIOUS_MONTH);
        SetArrow(ButtonNextMonthView, SpriteNextMonth, showingMonth > 0);

        int column = (int)month.DayOfWeek;
        if (weekStartsWithMonday) column = MONDAY_COLUMNS[column];
        SelectedItem = null;
        int today = Globals.GetTodaysDateAsInt();
        int days = DateTime.DaysInMonth(month.Year, month.Month);
        for (int d = 1; d <= days; d++)
        {
            var cell = AllDays[column + d - 1];
            var date = month.AddDays(d - 1);
            int dateInt = Globals.GetDateAsInt(date);
            cell.text.text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.Setup(date);
            cell.gameObject.SetActive(true);
            if (dateInt == today) cell.ButtonClick();
            bool won = listCompletedDaily.Contains(dateInt);
            cell.text.gameObject.SetActive(!won);
            cell.star.gameObject.SetActive(won);
        }
        // a past month has no today: its last day is chosen
        if (SelectedItem == null) AllDays[column + days - 1].ButtonClick();
    }

    public void ButtonPreviousMonth()
    {
        if (showingMonth >= MAX_PREVIOUS_MONTH) return;
        showingMonth++;
        ShowMonth(showingMonth);
    }

    public void ButtonNextMonth()
    {
        if (showingMonth <= 0) return;
        showingMonth--;
        ShowMonth(showingMonth);
    }

    public void ButtonPlay()
    {
        if (SelectedItem != null) StartDaily(SelectedItem.dailyDate);
    }

    public void ButtonClose()
    {
        if (PanelState == PANEL_STATE.SHOWING) Activate(-1);
    }

    public static void ShowHideDays(DailyScreenItem[] days, bool state)
    {
        foreach (var day in days) day.gameObject.SetActive(state);
    }

    /// <summary>
    /// A restored daily game points the calendar at its day: its month when it is one of the
    /// last three by month number, and the day itself as the one to select.
    /// </summary>
    public void PointAtDate(int dailyDate)
    {
        var date = Globals.GetIntDateAsDateTime(dailyDate);
        var now = Clock.Now;
        var current = new DateTime(now.Year, now.Month, 1);
        for (int i = 0; i <= 2; i++)
        {
            if (current.AddMonths(-i).Month != date.Month) continue;
            showingMonth = i;
            break;
        }
        PreviouslySelectedDate = date;
    }

    public static string MonthName(int month) => Globals.textManager.GetText($"MONTH {month:D2}", "");

    /// <summary>
    /// A day as the language writes a date ("December 25", "25. Dezember", "31 июля"): its text holds
    /// one line per month, "#" standing for the day. A text without twelve such lines gives "{month} {day}".
    /// </summary>
    public static string DayTitle(DateTime date)
    {
        string day = date.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] months = Globals.textManager.GetText("DAY OF MONTH", "").Split(TextManager.CRLF);
        if (months.Length == 12 && months[date.Month - 1].Contains('#')) return months[date.Month - 1].Replace("#", day);
        return $"{MonthName(date.Month)} {day}";
    }

    /// <summary>The first day of the month <paramref name="addMonth"/> months before the current one.</summary>
    public static DateTime FirstOfMonth(int addMonth)
    {
        var now = Clock.Now;
        return new DateTime(now.Year, now.Month, 1).AddMonths(-addMonth);
    }

    private static void SetArrow(UiButton button, SpriteRenderer sprite, bool usable)
    {
        button.interactable = usable;
        // the button's own faded look is replaced by the calendar's dimmer one
        sprite.color = usable ? COLOR_ACTIVE : COLOR_NOTACTIVE;
    }
}
