using System.Globalization;
using System.Numerics;
using Deskora.Boot;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Windows;

namespace Deskora.Settings;

/// <summary>
/// The simulator's own settings window "Ostrevan Settings": touch or on-screen pointer, the pointer's
/// speed and size, the fan sound's volume and on/off, and a gauge of the game's real frame rate. It
/// opens with a long fake loading phase; closing hides it for the next opening.
/// </summary>
public class OstrevanSettings : Component, IWindowCloseGuard
{
    public const string AppName = "Ostrevan Settings";
    /// <summary>Seconds of the loading cover, then of the wait before the menu shows and before the loader rests.</summary>
    public const float LoadingSeconds = 12f, MenuAfter = 3f, LoaderRestsAfter = 5.2f;
    /// <summary>The gauge is read every this many frames.</summary>
    public const int GaugeEvery = 7;
    public const string On = "Açık", Off = "Kapalı";
    /// <summary>The pointer's scale at size 1, per axis.</summary>
    public static readonly Vector2 PointerScale = Vector2.One;

    public bool Touch;
    public UIObject? LoadingPanel, MainMenu, SettingsWin, ButtomApp;
    public float Timer, Timer2;
    public bool Starts, ForTimer;
    public Text? FpsText;
    public float avgFrameRate;
    public UIObject? IndicatorLevel;
    public Animator? Anim;
    public int MouseSpeedCount = 1, MouseSizeCount = 1;
    public bool FanSoundActiveSelf;
    public float FanSoundLoudness;
    public Slider? MouseSpeedSlider, MouseSizeSlider, FanSoundSlider;
    public Toggle? sm;
    public Text? MouseSpeedText, MouseSizeText, FanSoundText, FanSoundActiveSelfText;
    public UIObject? Content;

    MouseController? Pointer => MouseController.Of(Game);
    AudioManager? Audio => AudioManager.Of(Game);
    UIObject Window => SettingsWin ?? Object;

    protected override void Start()
    {
        if (!Starts) OpenOstrevanSettingsWindows();
        if (Audio is { } audio && sm.IsAlive()) sm.SetIsOnWithoutNotify(audio.FanSoundActiveSelf);
        // The controls start where the pointer and the fan are now.
        if (Pointer is { } pointer)
        {
            Touch = pointer.Touch;
            MouseSpeedSlider?.SetValueWithoutNotify(pointer.MouseSpeedCount);
        }
        MouseSizeSlider?.SetValueWithoutNotify(MouseSizeCount);
        if (Audio is { } a)
        {
            FanSoundSlider?.SetValueWithoutNotify(a.FansSoundValue);
            SetText(FanSoundText, FanText(a.FansSoundValue));
            SetText(FanSoundActiveSelfText, a.FanSoundActiveSelf ? Off : On);
        }
        SetText(MouseSpeedText, ((int)(MouseSpeedSlider?.Value ?? MouseSpeedCount)).ToString(CultureInfo.InvariantCulture));
        SetText(MouseSizeText, MouseSizeCount.ToString(CultureInfo.InvariantCulture));
    }

    public void OpenOstrevanSettingsWindows()
    {
        Starts = true;
        var window = Window;
        window.SetActive(true);
        window.SetAsLastSibling();
        if (IDesktop.Of(Game) is { } desktop) desktop.BringToFront(window, reorder: false);
        ShowButton();
    }

    // The window stays in the scene: its taskbar button comes and goes with it.
    void ShowButton()
    {
        if (!ButtomApp.IsAlive())
        {
            var row = IDesktop.Of(Game)?.TaskbarRow;
            if (row is null) return;
            ButtomApp = Game.Templates.Instantiate(Windows.ButtomApp.ButtonName(AppName), row);
            if (ButtomApp is null)
            {
                Log.Warning($"no \"{Windows.ButtomApp.ButtonName(AppName)}\" template");
                return;
            }
            ButtomApp.Name = Windows.ButtomApp.ButtonName(AppName);
        }
        ButtomApp!.SetActive(true);
        if (ButtomApp.GetComponent<ButtomApp>() is { } b)
        {
            b.WorkedWindow = Window;
            b.ItIsWorking = true;
            b.ActiveCount = 1;
            b.CanDisable = true;
            b.ItIsWork();
        }
        if (Window.GetComponent<Window>() is { } w) w.ButtomApp = ButtomApp;
    }

    public void CloseOstrevanSettingsWindows()
    {
        Window.SetActive(false);
        if (ButtomApp.IsAlive()) ButtomApp.SetActive(false);
        LoadingPanel?.SetActive(true);
        MainMenu?.SetActive(false);
        if (Anim.IsAlive()) Anim.Enabled = true;
        // The next opening loads from the start again.
        Starts = ForTimer = false;
        Timer = Timer2 = 0;
        IDesktop.Of(Game)?.ReturnDepth();
    }

    /// <summary>The title bar's close hides the window rather than destroying it.</summary>
    public bool MayClose()
    {
        CloseOstrevanSettingsWindows();
        return false;
    }

    protected override void Update()
    {
        if (Starts)
        {
            LoadingPanel?.SetActive(true);
            MainMenu?.SetActive(false);
            Timer += Time.DeltaTime;
            if (Timer >= LoadingSeconds)
            {
                LoadingPanel?.SetActive(false);
                Starts = false;
                ForTimer = true;
                Timer = 0;
                StartTask(WİndowsHelpers.WorkingInBackgroundParody(1, 3));
            }
        }
        if (ForTimer)
        {
            Timer2 += Time.DeltaTime;
            if (Timer2 >= MenuAfter) MainMenu?.SetActive(true);
            if (Timer2 >= LoaderRestsAfter)
            {
                // Behind the menu the loader need not move.
                if (Anim.IsAlive() && !(LoadingPanel?.ActiveInHierarchy ?? false)) Anim.Enabled = false;
                Timer2 = 0;
                ForTimer = false;
            }
        }
        if (Time.FrameCount % GaugeEvery == 0) ReadGauge(Time.UnscaledDeltaTime);
    }

    /// <summary>One reading of the gauge from the real length of the last frame: twice the rate, and the needle.</summary>
    public void ReadGauge(float frameSeconds)
    {
        if (!(frameSeconds > 0)) return;
        avgFrameRate = 1f / frameSeconds;
        // Two decimals are plenty, and keep a steady 30 a second from reading 59.99 through float rounding.
        var shown = Math.Round(2.0 * avgFrameRate, 2).ToString(CultureInfo.InvariantCulture);
        SetText(FpsText, shown[..Math.Min(4, shown.Length)] + " FPS");
        if (IndicatorLevel.IsAlive()) IndicatorLevel.LocalRotation = 170 - 2 * avgFrameRate;
    }

    public void SetControlToTouch()
    {
        var pointer = Pointer;
        if (pointer is null || pointer.Touch) return;
        pointer.Touch = Touch = true;
        pointer.ShowPointerImage(false);
        PrefKeys.TouchOrMouse.Set(1);
    }

    public void SetControlToMouse()
    {
        var pointer = Pointer;
        if (pointer is null || !pointer.Touch) return;
        pointer.Touch = Touch = false;
        Game.FindInActiveObjectByName(MouseController.ObjectName)?.SetActive(true);
        // A physical mouse has the host's own cursor: the drawn one would be a second.
        pointer.ShowPointerImage(!pointer.mousedetect);
        PrefKeys.TouchOrMouse.Set(0);
    }

    public void ChangeMouseSpeedCount()
    {
        if (MouseSpeedSlider is null) return;
        MouseSpeedCount = (int)MouseSpeedSlider.Value;
        SetText(MouseSpeedText, MouseSpeedCount.ToString(CultureInfo.InvariantCulture));
        if (Pointer is { } pointer) pointer.MouseSpeedCount = MouseSpeedCount;
    }

    public void ChangeMouseSizeCount()
    {
        if (MouseSizeSlider is null) return;
        MouseSizeCount = (int)MouseSizeSlider.Value;
        SetText(MouseSizeText, MouseSizeCount.ToString(CultureInfo.InvariantCulture));
        var mouse = Pointer?.Object ?? Game.FindInActiveObjectByName(MouseController.ObjectName);
        if (mouse is not null) mouse.LocalScale = new Vector3(PointerScale.X * MouseSizeCount, PointerScale.Y * MouseSizeCount, 1);
    }

    public void ChangeFanSound()
    {
        if (FanSoundSlider is null) return;
        var volume = FanSoundSlider.Value;
        Audio?.SetFanVolume(volume);
        PrefKeys.FanValue.Set(volume);
        SetText(FanSoundText, FanText(volume));
    }

    static string FanText(float volume) => volume.ToString(CultureInfo.InvariantCulture);

    public void FanSoundactiveSelf()
    {
        if (Audio is not { } audio) return;
        bool off = audio.ToggleFan();
        FanSoundActiveSelf = off;
        SetText(FanSoundActiveSelfText, off ? Off : On);
        if (sm.IsAlive()) sm.SetIsOnWithoutNotify(off);
        PrefKeys.FanSound.Set(off ? 1 : 0);
    }

    public void SwipeToDown()
    {
        if (Content is not null && Content.LocalPosition.Y < 160) Content.LocalPosition = Content.LocalPosition with { Y = Content.LocalPosition.Y + 50, Z = 0 };
    }

    public void SwipeToUp()
    {
        if (Content is not null && Content.LocalPosition.Y > 0) Content.LocalPosition = Content.LocalPosition with { Y = Content.LocalPosition.Y - 50, Z = 0 };
    }

    public void AddToSlider(Slider slider) => slider.Value += 1;
    public void RemoveToSlider(Slider slider) => slider.Value -= 1;

    static void SetText(Text? t, string value)
    {
        if (t.IsAlive()) t.Value = value;
    }
}
