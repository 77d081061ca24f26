using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Shell;

public class PowerMenuTests
{
    static void Choose(LogonDesk d, string entry)
    {
        d.Host.Click(TaskbarView.StartButtonName);
        d.Host.Step();
        d.Host.Click(TaskbarView.PowerButtonName);
        d.Host.Step();
        d.Host.Click(entry);
        d.Host.Step(2);
    }

    [Fact]
    public void Sleep_darkens_the_screen_until_a_press_and_wakes_to_the_lock_screen()
    {
        using var d = new LogonDesk(firstInputDone: true);
        d.LogOn();
        Choose(d, TaskbarView.SleepName);
        Assert.True(d.Shown(MouseViewNames.DarkScreen));
        Assert.False(d.Shown(TaskbarView.PowerMenuName));
        d.Host.Advance(3);
        Assert.True(d.Shown(MouseViewNames.DarkScreen));

        d.Host.Click(new System.Numerics.Vector2(640, 360));
        d.Host.Step();
        Assert.False(d.Shown(MouseViewNames.DarkScreen));
        Assert.True(d.Locked);
        Assert.True(d.Shown(SystemManager.SleepPanelName));
    }

    [Fact]
    public void Lock_brings_back_the_lock_screen_and_the_next_unlock_asks_for_the_PIN()
    {
        using var d = new LogonDesk(pin: "2580", firstInputDone: true);
        d.Unlock();
        d.EnterPin("2580");
        d.Host.Advance(2.1f);
        Assert.False(d.Locked);

        Choose(d, TaskbarView.LockName);
        Assert.True(d.Locked);
        d.Unlock();
        Assert.True(d.Shown(LogonTexts.EnterPinName));
        d.EnterPin("2580");
        d.Host.Advance(2.1f);
        Assert.False(d.Locked);
    }
    /// <summary>
    /// Locking from the power menu once left the menu open inside the closed start panel and the start
    /// flag set: the first Start click after the log-on did nothing, the second showed the stale menu.
    /// </summary>
    [Theory]
    [InlineData(TaskbarView.LockName)]
    [InlineData(TaskbarView.SleepName)]
    public void Locking_closes_every_panel_so_the_first_Start_click_after_it_opens_a_fresh_start_panel(string entry)
    {
        using var d = new LogonDesk(firstInputDone: true);
        d.LogOn();
        Choose(d, entry);
        var restartAt = HeadlessHost.CenterOf(d.Get(TaskbarView.RestartName));
        Assert.True(d.Locked);
        if (entry == TaskbarView.SleepName) d.Host.Click(new System.Numerics.Vector2(640, 360));
        d.LogOn();

        d.Host.Click(TaskbarView.StartButtonName);
        d.Host.Step();
        Assert.True(d.Shown(DestopManager.StartPanelName));
        Assert.False(d.Shown(TaskbarView.PowerMenuName));
        // Where the menu's Restart was, a click finds only what shows there now.
        d.Host.Click(restartAt);
        d.Host.Step();
        Assert.False(d.Desktop.RestartTheComputer);
    }
}
