/*
 * Keeps no settings of its own: state lives in the KelmoraDefender looked up again at each use.
 * Start lends it the controls, which it then writes to directly, while Update polls it for the
 * activate button and status line that stay here. Without a watcher the handlers do nothing and
 * the window reads as not protected.
 */
using System.Numerics;
using Deskora.Content;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Shell;
using Deskora.Windows;
using SkiaSharp;

namespace Deskora.Apps.Defender;

/// <summary>
/// The app's window: it hands its controls to the watcher on the desktop when it opens, and passes the
/// player's choices on to it.
/// </summary>
public sealed class DefenderWindow : Component
{
    public Animator? Anim;
    public Text? TimeText, StatusText;
    public Toggle? NotificationSwitch, SpeedStartSwitch, OpenOnStartSwitch;
    public UIObject? Frequency, Frequency2, Frequency3, Poz, Poz2, ActivateButton;
    public RawImage? ScreenShot;

    KelmoraDefender? Defender => KelmoraDefender.Of(Game);

    protected override void Start()
    {
        if (Defender is not { } d)
        {
            Log.Warning($"\"{KelmoraDefender.AppName}\" opened without its watcher");
            return;
        }
        // References go over before ShowSettings, which fills whatever controls the watcher holds
        // at that moment; called earlier, it would miss this window's.
        d.DefenderWin = Object;
        d.Anim = Anim;
        d.TimeText = TimeText;
        d.NotificationSwitch = NotificationSwitch;
        d.SpeedStartSwitch = SpeedStartSwitch;
        d.OpenOnStartSwitch = OpenOnStartSwitch;
        (d.Frequency, d.Frequency2, d.Frequency3, d.Poz, d.Poz2) = (Frequency, Frequency2, Frequency3, Poz, Poz2);
        d.ScreenShot = ScreenShot;
        d.ShowSettings();
    }

    protected override void Update()
    {
        // Polled each frame, so the button hides once StartAnimation has set the watcher's
        // StartCounter.
        bool on = Defender is { Activated: true };
        ActivateButton?.SetActive(!on);
        if (StatusText.IsAlive())
        {
            var shown = on ? TranslateManager.Pick("Koruma etkin", DefenderView.ProtectedText) : TranslateManager.Pick("Koruma etkin değil", DefenderView.NotProtectedText);
            StatusText.Value = shown;
        }
    }

    public void Activate() => Defender?.StartAnimation();

    /// <summary>
    /// The watcher stores a value only when it changes, then sets the switches without notifying,
    /// so this handler isn't called again.
    /// </summary>
    public void SetNotifications(bool on) { if (on) Defender?.NotificationAnim(); else Defender?.NotificationAnimOff(); }
    public void SetSpeedStart(bool on) { if (on) Defender?.SpeedStartAnim(); else Defender?.SpeedStartAnimOff(); }
    public void SetOpenOnStart(bool on) { if (on) Defender?.OpenOnStartAnim(); else Defender?.OpenOnStartAnimOff(); }
    public void Position(int top) => Defender?.Buttom(top);
    /// <summary>
    /// Index 1, for example, gives 180 seconds and restarts the countdown; indexes outside 0 to 2
    /// are ignored.
    /// </summary>
    public void Interval(int index) => Defender?.FrequencyDropdown(index);
}
