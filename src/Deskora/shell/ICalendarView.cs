namespace Deskora.Shell;

/// <summary>The calendar panel's view, as the status area drives it.</summary>
public interface ICalendarView
{
    /// <summary>Shows the month of today.</summary>
    void ShowToday();
}
