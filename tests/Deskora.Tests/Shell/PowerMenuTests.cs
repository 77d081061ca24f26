using Deskora.Engine;
using Deskora.Tests.Platform;

namespace Deskora.Tests.Shell;

[Collection(PlatformStatics.Name)]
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
}
