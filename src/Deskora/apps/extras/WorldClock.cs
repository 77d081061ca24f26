/*
 * Shows the local time and four city times in a window, rewriting them in every Update from a
 * single clock reading. Register builds the rows and fills Names and Times together: index 0 is
 * the local row, and index i + 1 belongs to entry i of Cities. Update depends on that shift, and
 * leaves each zone conversion to In.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>The local time and the time in four cities, refreshed every frame.</summary>
public class WorldClock : Component
{
    public const string AppName = "World Clock";
    public static string RowName(int i) => $"City {i}";

    // The city's zone, and its offset from UTC when the host knows no such zone.
    public static readonly (string City, string Zone, double Fallback)[] Cities =
    [
        ("London", "Europe/London", 0), ("New York", "America/New_York", -5), ("Tokyo", "Asia/Tokyo", 9), ("Sydney", "Australia/Sydney", 10),
    ];

    public List<Text> Times = new();
    public List<Text> Names = new();
    /// <summary>The clock read; the host's unless a test sets its own.</summary>
    public Func<DateTimeOffset> Now = () => DateTimeOffset.Now;

    protected override void Start()
    {
        if (Names.Count > 0) Names[0].Value = ExtraWindow.Say("Yerel saat", ExtraTexts.LocalTime);
    }

    protected override void Update()
    {
        var now = Now();
        if (Times.Count > 0) Times[0].Value = now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        // The second bound ends the loop early when there are fewer labels than cities plus one,
        // as when Times is still empty.
        for (int i = 0; i < Cities.Length && i + 1 < Times.Count; i++)
            Times[i + 1].Value = In(now, Cities[i].Zone, Cities[i].Fallback).ToString("HH:mm", CultureInfo.InvariantCulture);
    }

    public static DateTimeOffset In(DateTimeOffset now, string zone, double fallbackHours)
    {
        // The zone's own rules cover daylight saving while the fallback is a fixed offset: at
        // 12:00 UTC in July, New York reads 08:00 by zone but 07:00 by its -5.
        try { return TimeZoneInfo.ConvertTime(now, TimeZoneInfo.FindSystemTimeZoneById(zone)); }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException) { return now.ToOffset(TimeSpan.FromHours(fallbackHours)); }
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<WorldClock>();
        var accent = ExtraWindow.Accent(AppName);
        // Rows are 50 high and 58 apart, so 8 units part them, and the first starts 11 units below
        // the area's top edge.
        float top = area.Height / 2 - 36;
        for (int i = 0; i <= Cities.Length; i++)
        {
            float y = top - i * 58;
            var row = Core.Ui.Panel(area, RowName(i), new Vector2(360, 50), new Vector2(0, y), i == 0 ? accent : Color.White, 8);
            var ink = i == 0 ? Color.White : ExtraWindow.Ink;
            app.Names.Add(ExtraWindow.Label(row.Object, "Name", i == 0 ? "Yerel saat" : Cities[i - 1].City, 16, new Vector2(200, 40), new Vector2(-70, 0), ink, align: Engine.Typography.TextAnchor.MiddleLeft));
            app.Times.Add(ExtraWindow.Label(row.Object, "Time", "--:--", 22, new Vector2(120, 40), new Vector2(110, 0), ink, FontStyle.Bold, Engine.Typography.TextAnchor.MiddleRight));
        }
    }
}
