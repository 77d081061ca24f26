/*
 * Checks the simulator's settings window, and the fan sound it controls, on a simulated desk.
 * Window and Settings look the window up anew at each call and find it even while hidden, because
 * closing it does not destroy it. Opened runs the loading through to the menu; the tests then work
 * the controls by name and compare what the window shows, what the pointer or the fan does and
 * what is stored. FanSoundTests covers the stored fan settings at start-up, without the window.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Tests.Desktop;

namespace Deskora.Tests.Hardware;

public class SimulatorSettingsTests
{
    static UIObject Window(StatusDesk desk) => desk.Host.Game.FindInActiveObjectByName(ButtomApp.WindowName(OstrevanSettings.AppName))!;
    static OstrevanSettings Settings(StatusDesk desk) => Window(desk).GetComponent<OstrevanSettings>()!;

    /// <summary>Opened and through its loading, the menu showing.</summary>
    static OstrevanSettings Opened(StatusDesk desk)
    {
        Settings(desk).OpenOstrevanSettingsWindows();
        // The menu's delay begins when the loading ends, so the two times are added; the 0.2 on
        // top leaves room for whole frames.
        desk.Host.Advance(OstrevanSettings.LoadingSeconds + OstrevanSettings.MenuAfter + 0.2f);
        Assert.True(Window(desk).FindDeep(OstrevanSettingsView.MainMenuName)!.ActiveInHierarchy);
        return Settings(desk);
    }

    static void Click(StatusDesk desk, string name) => desk.Host.Click(Window(desk).FindDeep(name)!);

    [Fact]
    public void The_icon_the_first_start_box_adds_opens_the_window_through_its_loading_and_closing_hides_it_for_next_time()
    {
        using var desk = new StatusDesk();
        desk.Desktop.AddDesktopapp(DestopManager.DesktopAppCode, OstrevanSettings.AppName, 3);
        desk.Host.Step();
        var icon = desk.Get(ButtomApp.DesktopLayerName).Children.Single(c => c.Name == DestopManager.DesktopAppTemplate(OstrevanSettings.AppName) + "(Clone)");
        var mouse = MouseController.Of(desk.Host.Game)!;
        // Calling Click on the button does not move the pointer, so it is placed on the icon by
        // hand.
        mouse.WorldPointer = HeadlessHost.CenterOf(icon);
        desk.Host.Step();
        // Two clicks within a second, the pointer kept on the icon.
        icon.GetComponent<ButtonPro>()!.Click();
        desk.Host.Step();
        icon.GetComponent<ButtonPro>()!.Click();
        desk.Host.Step();

        var window = Window(desk);
        var z = desk.Desktop.WindowsZPosition;
        Assert.True(window.ActiveInHierarchy);
        Assert.Equal(z + 5, window.LocalPosition.Z);
        var button = desk.Get(ButtomApp.ButtonName(OstrevanSettings.AppName));
        Assert.True(button.ActiveInHierarchy);
        Assert.Same(window, button.GetComponent<ButtomApp>()!.WorkedWindow);

        desk.Host.Advance(OstrevanSettings.LoadingSeconds - 0.2f);
        Assert.True(window.FindDeep(OstrevanSettingsView.LoadingPanelName)!.ActiveInHierarchy);
        // The step before stopped 0.2 s short of the end of the loading, so this lands 0.1 s past
        // it. The loading panel is gone, but the menu waits another MenuAfter while the working
        // sign shows.
        desk.Host.Advance(0.3f);
        Assert.False(window.FindDeep(OstrevanSettingsView.LoadingPanelName)!.ActiveSelf);
        Assert.True(desk.Shown(MouseController.IsWorkingName));
        Assert.False(window.FindDeep(OstrevanSettingsView.MainMenuName)!.ActiveSelf);
        desk.Host.Advance(OstrevanSettings.MenuAfter);
        Assert.True(window.FindDeep(OstrevanSettingsView.MainMenuName)!.ActiveInHierarchy);

        desk.Host.Click(window.FindDeep(WindowsCreator.CloseButtonName)!);
        // Window and taskbar button are hidden and not destroyed. The same window object serves
        // the next opening, which is why its loading panel and menu have to be put back to their
        // first state.
        Assert.False(window.ActiveSelf);
        Assert.False(window.IsDestroyed);
        Assert.False(button.ActiveSelf);
        // The press on the close key raised the window a step; closing gave that step back.
        Assert.Equal(z, desk.Desktop.WindowsZPosition);
        // The next opening loads again.
        Settings(desk).OpenOstrevanSettingsWindows();
        desk.Host.Step();
        Assert.True(window.FindDeep(OstrevanSettingsView.LoadingPanelName)!.ActiveInHierarchy);
        Assert.False(window.FindDeep(OstrevanSettingsView.MainMenuName)!.ActiveSelf);
    }

    [Fact]
    public void At_a_steady_thirty_frames_a_second_the_gauge_reads_60_FPS_with_the_needle_at_110_degrees()
    {
        using var desk = new StatusDesk();
        Opened(desk);
        desk.Host.Step(8);
        var window = Window(desk);
        Assert.Equal("60 FPS", window.FindDeep(OstrevanSettingsView.FpsTextName)!.GetComponent<Text>()!.Value);
        // The last argument compares the angle to three decimals, which absorbs float rounding.
        Assert.Equal(110, window.FindDeep(OstrevanSettingsView.NeedleName)!.LocalRotation, 3);

        var s = Settings(desk);
        // The gauge reads 2 divided by the frame time: 1/30 s gave 60 above, and 1/24 s gives 48.
        // 0.0167 s gives 119.76, which is cut to four characters, the point among them, and so
        // shows as 119. with the point left at its end.
        s.ReadGauge(1 / 24f);
        Assert.Equal("48 FPS", s.FpsText!.Value);
        s.ReadGauge(0.0167f);
        Assert.Equal("119. FPS", s.FpsText!.Value);
    }

    [Fact]
    public void The_control_mode_switches_the_pointer_and_stores_each_change_once()
    {
        using var desk = new StatusDesk();
        var s = Opened(desk);
        var mouse = MouseController.Of(desk.Host.Game)!;
        Click(desk, OstrevanSettingsView.TouchButton);
        Assert.True(mouse.Touch);
        Assert.False(mouse.Mouse!.Object.ActiveSelf);
        Assert.Equal(1, PrefKeys.TouchOrMouse.Get());
        // Deleting the key makes a second write visible: choosing the mode that is already on must
        // leave it absent.
        PrefKeys.TouchOrMouse.Delete();
        Click(desk, OstrevanSettingsView.TouchButton);
        Assert.False(PrefKeys.TouchOrMouse.Exists);

        // Touches drive the drawn pointer from here on; the switch back shows it again.
        mouse.mousedetect = false;
        s.SetControlToMouse();
        Assert.False(mouse.Touch);
        Assert.True(mouse.Mouse!.Object.ActiveInHierarchy);
        Assert.Equal(0, PrefKeys.TouchOrMouse.Get());
        PrefKeys.TouchOrMouse.Delete();
        Click(desk, OstrevanSettingsView.MouseButton);
        Assert.False(PrefKeys.TouchOrMouse.Exists);
        Assert.False(mouse.Touch);
    }

    [Fact]
    public void Pointer_speed_and_size_follow_their_sliders_within_their_bounds()
    {
        using var desk = new StatusDesk();
        var s = Opened(desk);
        var mouse = MouseController.Of(desk.Host.Game)!;
        var plus = OstrevanSettingsView.SizeSliderName + " Plus";
        Click(desk, plus);
        Assert.Equal(2, s.MouseSizeCount);
        // The scale is PointerScale times the size count in X and Y, while Z stays 1.
        Assert.Equal(new Vector3(2 * OstrevanSettings.PointerScale.X, 2 * OstrevanSettings.PointerScale.Y, 1), mouse.Object.LocalScale);
        // Carries the slider on to its upper end, where the count and the text beside it must both
        // stand at MaxSize.
        for (int i = 0; i < 5; i++) Click(desk, plus);
        Assert.Equal(OstrevanSettingsView.MaxSize, s.MouseSizeCount);
        Assert.Equal(OstrevanSettingsView.MaxSize.ToString(), Window(desk).FindDeep(OstrevanSettingsView.SizeTextName)!.GetComponent<Text>()!.Value);

        Click(desk, OstrevanSettingsView.SpeedSliderName + " Minus");
        Assert.Equal(1, mouse.MouseSpeedCount);
        for (int i = 0; i < 12; i++) Click(desk, OstrevanSettingsView.SpeedSliderName + " Plus");
        Assert.Equal(OstrevanSettingsView.MaxSpeed, mouse.MouseSpeedCount);
        // Speed and size belong to the pointer too, but changing them must not write the control
        // mode.
        Assert.False(PrefKeys.TouchOrMouse.Exists);
    }

    [Fact]
    public void The_fan_switch_pauses_resumes_and_pauses_the_fan_once_each_and_stores_its_volume()
    {
        using var desk = new StatusDesk();
        var s = Opened(desk);
        var fan = AudioManager.Of(desk.Host.Game)!.FanSound!;
        Assert.True(fan.IsPlaying);
        var label = Window(desk).FindDeep(OstrevanSettingsView.FanStateTextName)!.GetComponent<Text>()!;
        // The switch works in reverse: on means the fan is off, with 1 stored. The fan plays at
        // the start, so three clicks pause it, resume it and pause it again.
        var expected = new[] { (OstrevanSettings.Off, true, 1), (OstrevanSettings.On, false, 0), (OstrevanSettings.Off, true, 1) };
        foreach (var (text, paused, stored) in expected)
        {
            Click(desk, OstrevanSettingsView.FanSwitchName);
            // Three frames pass before the checks, so a handler that ran again on a following
            // frame would be caught.
            desk.Host.Step(3);
            Assert.Equal(text, label.Value);
            Assert.Equal(paused, fan.IsPaused);
            Assert.Equal(!paused, fan.IsPlaying);
            Assert.Equal(stored, PrefKeys.FanSound.Get());
            Assert.Equal(paused, Window(desk).FindDeep(OstrevanSettingsView.FanSwitchName)!.GetComponent<Toggle>()!.IsOn);
        }

        // Assigning the slider's value is enough to run its change handler: the volume and the
        // stored value follow at once, without a drag.
        s.FanSoundSlider!.Value = 0.8f;
        Assert.Equal(0.8f, fan.Volume);
        Assert.Equal(0.8f, PrefKeys.FanValue.Get());
    }

    [Fact]
    public void The_menu_scrolls_in_steps_of_50_between_its_ends()
    {
        using var desk = new StatusDesk();
        var s = Opened(desk);
        var ys = new List<float>();
        // The list takes the content's height after each click. Four steps of 50 reach 200 and the
        // fifth changes nothing; on the way back the fifth click likewise stays at 0.
        for (int i = 0; i < 5; i++) { Click(desk, OstrevanSettingsView.SwipeDownName); ys.Add(s.Content!.LocalPosition.Y); }
        for (int i = 0; i < 5; i++) { Click(desk, OstrevanSettingsView.SwipeUpName); ys.Add(s.Content!.LocalPosition.Y); }
        Assert.Equal([50, 100, 150, 200, 200, 150, 100, 50, 0, 0], ys);
    }
}

public class FanSoundTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(0, 0.2f, true)]
    [InlineData(1, null, false)]
    public void The_disk_spins_up_and_the_fan_starts_again_after_three_seconds_unless_the_fan_is_off(int? fanOff, float? volume, bool heard)
    {
        using var desk = new StatusDesk(() =>
        {
            // Null leaves the key unset, which must act like a stored 0, the fan on. A stored 1
            // means off, as the settings window writes it.
            if (fanOff is { } f) PrefKeys.FanSound.Set(f);
            if (volume is { } v) PrefKeys.FanValue.Set(v);
        });
        var audio = AudioManager.Of(desk.Host.Game)!;
        desk.Host.Step();
        Assert.Equal(heard ? 1 : 0, audio.StartDiskSound!.PlayCount);
        Assert.Equal(heard ? 1 : 0, audio.FanSound!.PlayCount);
        Assert.Equal(heard, audio.FanSound.IsPlaying);
        // The volume is set even when the fan stays silent: the row with the fan off still expects
        // the default.
        Assert.Equal(volume ?? AudioManager.DefaultFanVolume, audio.FanSound.Volume);
        desk.Host.Advance(AudioManager.FanAfter);
        // The fan is started a second time after FanAfter, so its count goes from 1 to 2. With the
        // fan off neither start happens and it stays 0.
        Assert.Equal(heard ? 2 : 0, audio.FanSound.PlayCount);
        Assert.Equal(heard, audio.FanSound.IsPlaying);
        Assert.True(audio.FanSound.Loop);
    }
}
