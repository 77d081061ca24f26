/*
 * Counts game time while running and shows it as minutes, seconds and tenths. Register builds the
 * time text and two buttons bound to StartOrStop and ResetTime. Update adds the frame's time to
 * Elapsed while Running is set; the buttons change those two fields. All of these paths end in
 * Show, which formats the time and names the start button.
 */
using System.Globalization;
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Apps.Extras;

/// <summary>A stopwatch in minutes, seconds and tenths of game time.</summary>
public class Stopwatch : Component
{
    public const string AppName = "Stopwatch";
    public const string TimeName = "Time", StartName = "Start Button", ResetName = "Reset Button";

    public float Elapsed;
    public bool Running;
    public Text? TimeText;
    public UIObject? StartButton, ResetButton;

    protected override void Start()
    {
        ExtraWindow.SetLabel(ResetButton, ExtraWindow.Say("Sıfırla", ExtraTexts.Reset));
        Show();
    }

    protected override void Update()
    {
        // Elapsed is kept while stopped, so the next start carries on from the same time.
        if (!Running) return;
        Elapsed += Time.DeltaTime;
        Show();
    }

    public void StartOrStop()
    {
        Running = !Running;
        Show();
    }

    public void ResetTime()
    {
        // A reset also stops the watch, so counting needs a new press of the start button.
        Running = false;
        Elapsed = 0;
        Show();
    }

    public static string Format(float seconds)
    {
        // The cast cuts off instead of rounding, so a tenth shows once it has fully passed: 75.48
        // seconds gives 754.
        int tenths = (int)(seconds * 10);
        // A minute is 600 tenths: 754 gives 1 minute, 75 % 60 = 15 seconds and 4 tenths,
        // "01:15.4". Minutes don't roll over into hours, so 3600 seconds reads "60:00.0".
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600:00}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    void Show()
    {
        if (TimeText is not null) TimeText.Value = Format(Elapsed);
        // The label names what the next press will do, so it shows the stop word while the watch
        // runs.
        ExtraWindow.SetLabel(StartButton, Running ? ExtraWindow.Say("Durdur", ExtraTexts.Stop) : ExtraWindow.Say("Başlat", ExtraTexts.Start));
    }

    public static void Register(Game game)
    {
        var (area, root) = ExtraWindow.Register(game, AppName);
        var app = root.AddComponent<Stopwatch>();
        var accent = ExtraWindow.Accent(AppName);
        app.TimeText = ExtraWindow.Label(area, TimeName, "00:00.0", 56, new Vector2(360, 90), new Vector2(0, 70), ExtraWindow.Ink, FontStyle.Bold);
        var start = ExtraWindow.Button(area, StartName, "Başlat", new Vector2(150, 46), new Vector2(-85, -60), accent, Color.White);
        start.OnClick.AddPersistent(app, a => a.StartOrStop());
        app.StartButton = start.Object;
        var reset = ExtraWindow.Button(area, ResetName, "Sıfırla", new Vector2(150, 46), new Vector2(85, -60), ExtraWindow.Key, ExtraWindow.Ink);
        reset.OnClick.AddPersistent(app, a => a.ResetTime());
        app.ResetButton = reset.Object;
    }
}
