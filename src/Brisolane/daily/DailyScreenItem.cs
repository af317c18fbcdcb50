using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// One day of the calendar: its number on a tinted cell, a star instead of the number once won,
/// red while selected; days after today show no cell and ignore taps.
/// </summary>
public sealed class DailyScreenItem : TessaryBehaviour, IPointerClickHandler
{
    public static readonly Color COLOR_ACTIVE = new(0.7294118f, 0.10980392f, 0.16470589f, 1);
    public static readonly Color COLOR_NOTACTIVE = new(0.5f, 0.5f, 0.5f, 0.5f);
    public static readonly Color COLOR_FUTURE = new(0, 0, 0, 0);
    /// <summary>The number of a day still to come: readable, but plainly not for playing yet.</summary>
    public static readonly Color COLOR_TEXT_FUTURE = new(1, 1, 1, 0.3f);

    public TextLabel text = null!;
    public SlicedSprite background = null!;
    public SpriteRenderer star = null!;
    /// <summary>A small dot under today's number, so today stays visible while another day is selected.</summary>
    public SpriteRenderer todayMark = null!;
    public DailyScreenBehaviour screen = null!;

    public DateTime dailyDate = new(2015, 1, 1);
    public bool futureDate;

    public void Setup(DateTime date)
    {
        dailyDate = date;
        int day = Globals.GetDateAsInt(date), today = Globals.GetTodaysDateAsInt();
        futureDate = day > today;
        background.color = futureDate ? COLOR_FUTURE : COLOR_NOTACTIVE;
        text.color = futureDate ? COLOR_TEXT_FUTURE : UiKit.COLOR_TEXT;
        todayMark.gameObject.SetActive(day == today);
    }

    public void OnPointerClick(PointerEventData eventData) => ButtonClick();

    public void ButtonClick()
    {
        if (futureDate) return;
        if (screen.SelectedItem is { } previous) previous.background.color = COLOR_NOTACTIVE;
        screen.SelectedItem = this;
        screen.PreviouslySelectedDate = dailyDate;
        background.color = COLOR_ACTIVE;
        screen.TextCurrentMonth.text = DailyScreenBehaviour.DayTitle(dailyDate);
    }
}
