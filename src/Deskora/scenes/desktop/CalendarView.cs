/*
 * Shows one month at a time in a fixed grid of day labels. Build creates the panel hidden, with
 * empty texts, and connects the arrow buttons; Show fills in everything that depends on the date,
 * so it has to run before the panel has anything to read. ShowToday and the two month steps all go
 * through Show, which keeps the current position in Month. Day labels are matched to dates by
 * their place in the list.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The calendar the taskbar clock opens: today's long date, a month of days in weeks (the culture's
/// first day of the week first) with today marked, and buttons for the month before and after.
/// </summary>
public sealed class CalendarView : Component, ICalendarView
{
    /// <summary>
    /// Six weeks of seven days. Five would not do: a 31-day month with six leading days needs 37
    /// cells.
    /// </summary>
    public const int Cells = 42;
    public Text? TodayText, MonthText;
    /// <summary>
    /// Order matters: index 0 is the top left cell and each next one is a day later.
    /// </summary>
    public List<Text> DayTexts = new();
    public List<Text> WeekdayTexts = new();
    public Image? TodayMark;
    /// <summary>The first day of the month shown.</summary>
    public DateTime Month;
    /// <summary>
    /// When null, the system clock, the light-mode ink and the standard accent blue are used.
    /// </summary>
    public DestopManager? Desktop;

    static readonly Color DayInk = Color.Hex("#1F1F1F"), OtherMonth = Color.Hex("#9A9A9A");

    /// <summary>
    /// The time of day is dropped so that the value can equal a cell's date.
    /// </summary>
    DateTime Today => (Desktop?.Clock() ?? DateTime.Now).Date;

    /// <summary>Shows the month of today.</summary>
    public void ShowToday() => Show(new DateTime(Today.Year, Today.Month, 1));

    /// <summary>
    /// Month is kept on day 1, so adding months never has to shorten the day, as 31 January to
    /// February would.
    /// </summary>
    public void NextMonth() => Show(Month.AddMonths(1));

    public void PreviousMonth() => Show(Month.AddMonths(-1));

    /// <summary>
    /// Accepts any day of the wanted month and moves it to the first.
    /// </summary>
    public void Show(DateTime month)
    {
        Month = new DateTime(month.Year, month.Month, 1);
        var culture = CultureInfo.CurrentCulture;
        // Read once, so the heading and the mark agree even if midnight passes during the call.
        var today = Today;
        bool dark = Desktop is { } d && d.DarkOrLightColor == DestopManager.DarkModeColor;
        var ink = dark ? Color.White : DayInk;
        if (TodayText.IsAlive()) TodayText.Value = today.ToString("D", culture);
        // Some cultures write month names in lower case, which would look wrong in a heading.
        if (MonthText.IsAlive()) MonthText.Value = culture.TextInfo.ToTitleCase(Month.ToString("Y", culture));
        var first = culture.DateTimeFormat.FirstDayOfWeek;
        for (int i = 0; i < WeekdayTexts.Count && i < 7; i++)
            if (WeekdayTexts[i]) WeekdayTexts[i].Value = culture.DateTimeFormat.GetShortestDayName((DayOfWeek)(((int)first + i) % 7));
        // Counts the days of the previous month shown before day 1. Adding 7 keeps it from going
        // negative: with weeks starting on Monday (1) and a month starting on Sunday (0), (0 - 1 +
        // 7) % 7 gives 6.
        int lead = ((int)Month.DayOfWeek - (int)first + 7) % 7;
        var start = Month.AddDays(-lead);
        bool marked = false;
        for (int i = 0; i < DayTexts.Count && i < Cells; i++)
        {
            var day = start.AddDays(i);
            var t = DayTexts[i];
            if (!t) continue;
            t.Value = day.Day.ToString(culture);
            // Full dates are compared, so today is also marked when it appears among the days of a
            // neighbouring month.
            bool isToday = day == today;
            t.Color = isToday ? Color.White : day.Month == Month.Month ? ink : OtherMonth;
            if (isToday && TodayMark)
            {
                // The mark and the labels share the plate as parent, so the local position can be
                // copied directly.
                TodayMark!.Object.LocalPosition = t.Object.LocalPosition;
                TodayMark.Color = Desktop?.ValidColor ?? SystemIcons.AccentBlue;
                marked = true;
            }
        }
        // Hides the mark when today is in none of the cells; otherwise it would stay where an
        // earlier month left it.
        TodayMark?.Object.SetActive(marked);
    }

    /// <summary>Builds the calendar panel, hidden, with a clear cover that closes it on a press beside it.</summary>
    public static UIObject Build(DesktopParts parts, DestopManager d, float width, float height, Vector2 at, Color light, Color dark)
    {
        var holder = new UIObject(StatusView.CalendarPanelName, parts.Panels) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
        holder.SetActive(false);
        var backdrop = Ui.Panel(holder, "CalendarBackdrop", StatusView.AboveTheTaskbar, StatusView.AboveTheTaskbarAt, Color.Clear);
        StatusView.CloseOnTaskbarPress(holder, parts, StatusView.ClockButtonName);
        var away = backdrop.Object.AddComponent<Button>();
        // White in all states means hovering or pressing adds no tint to the clear cover.
        away.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        away.OnClick.AddPersistent(holder, h => h.SetActive(false));

        var plate = Ui.Panel(holder, "Calendar Plate", new Vector2(width, height), at, light, 8);
        Ui.PanelShadow(plate.Object);
        d.PlatesForDarkMode.Add(new DarkModePlate { Image = plate, Light = light, Dark = dark });
        var view = holder.AddComponent<CalendarView>();
        view.Desktop = d;
        var p = plate.Object;
        float top = height / 2, left = -width / 2;

        view.TodayText = Text(p, "Calendar Today", 16, new Vector2(width - 32, 28), new Vector2(0, top - 28), d, FontStyle.Bold);
        var rule = Ui.Panel(p, "Calendar Rule", new Vector2(width - 32, 1), new Vector2(0, top - 52), new Color(0.5f, 0.5f, 0.5f, 0.35f));
        rule.RaycastTarget = false;
        // Narrower than the date line to leave room for the arrows; the shift of -44 keeps the
        // same left margin of 16.
        view.MonthText = Text(p, "Calendar Month", 14, new Vector2(width - 120, 26), new Vector2(-44, top - 76), d, FontStyle.Bold);
        Arrow(p, StatusView.CalendarPreviousName, "▲", new Vector2(width / 2 - 70, top - 76), d).OnClick.AddPersistent(view, v => v.PreviousMonth());
        Arrow(p, StatusView.CalendarNextName, "▼", new Vector2(width / 2 - 34, top - 76), d).OnClick.AddPersistent(view, v => v.NextMonth());

        const float cell = 44;
        // Centre of the first column, with the seven columns centred on the plate. For a width of
        // 360 this is -180 + 26 + 22 = -132.
        float gridLeft = left + (width - 7 * cell) / 2 + cell / 2, gridTop = top - 110;
        for (int c = 0; c < 7; c++)
        {
            var t = Text(p, "Weekday " + c, 12, new Vector2(cell, 22), new Vector2(gridLeft + c * cell, gridTop), d, FontStyle.Normal, TextAnchor.MiddleCenter);
            view.WeekdayTexts.Add(t);
        }
        // A corner radius of 17 is half the side, which turns the square into a circle.
        var mark = Ui.Panel(p, "Calendar Today Mark", new Vector2(34, 34), Vector2.Zero, SystemIcons.AccentBlue, 17);
        mark.RaycastTarget = false;
        view.TodayMark = mark;
        for (int i = 0; i < Cells; i++)
        {
            // Made without the Text helper, which would add the label to TextsForDarkMode: Show
            // picks these colours itself. Rows are 40 apart, so i = 8 lands in column 1, row 1, at
            // gridTop - 72.
            var t = Ui.Label(p, StatusView.CalendarDayName(i), "", 13, DayInk, new Vector2(cell, cell - 6),
                new Vector2(gridLeft + (i % 7) * cell, gridTop - 32 - (i / 7) * (cell - 4)), TextAnchor.MiddleCenter);
            t.RaycastTarget = false;
            view.DayTexts.Add(t);
        }
        return holder;
    }

    static Text Text(UIObject parent, string name, float size, Vector2 box, Vector2 at, DestopManager d, FontStyle style, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = Ui.Label(parent, name, "", size, DayInk, box, at, align, style);
        t.RaycastTarget = false;
        // Registers the label for dark mode, so it is meant only for text whose colour does not
        // depend on the date.
        d.TextsForDarkMode.Add(t);
        return t;
    }

    static Button Arrow(UIObject parent, string name, string glyph, Vector2 at, DestopManager d)
    {
        var plate = Ui.Panel(parent, name, new Vector2(30, 28), at, new Color(0.5f, 0.5f, 0.5f, 0.12f), 4);
        var button = plate.Object.AddComponent<Button>();
        button.TargetGraphic = plate;
        Text(plate.Object, "Glyph", 11, new Vector2(30, 28), Vector2.Zero, d, FontStyle.Normal, TextAnchor.MiddleCenter).Value = glyph;
        return button;
    }
}
