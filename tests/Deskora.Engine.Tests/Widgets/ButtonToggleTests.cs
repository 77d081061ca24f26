/*
 * Exercises Button and Toggle with simulated pointer input on a headless host. Make and MakeToggle
 * build the widgets, the tests move, press and release the pointer, and the results are read from
 * event logs, graphic colours and check marks. The logs grow over a whole test, so an unchanged
 * count means that the last action raised no event. Toggle groups settle their starting state
 * during the first host step, so toggles and listeners are set up before it.
 */
using System.Numerics;
using Deskora.Engine;
using static Deskora.Engine.Tests.Widgets.WidgetKit;

namespace Deskora.Engine.Tests.Widgets;

public class ButtonTests
{
    /// <summary>
    /// Builds a button whose own image colour is not white, so that a tint multiplied into it can
    /// be told from one that replaces it.
    /// </summary>
    static (HeadlessHost host, Button button, List<string> log) Make()
    {
        var host = new HeadlessHost();
        var o = Box("OK", null, 300, 300, 120, 40, new Color(0.5f, 1f, 1f));
        new UIObject("Label", o) { Size = new Vector2(100, 20) }.AddComponent<Text>().Value = "OK";
        var b = o.AddComponent<Button>();
        var log = new List<string>();
        b.OnClick.AddListener(() => log.Add("click"));
        host.Step();
        return (host, b, log);
    }

    [Fact]
    public void A_click_runs_OnClick_once_but_not_when_not_interactable_or_released_outside()
    {
        var (host, b, log) = Make();
        host.Click(b.Object);
        Assert.Single(log);

        b.Interactable = false;
        host.Click(b.Object);
        Assert.Single(log);
        // Turned back on so that the next cases can fail to click only because of where the
        // pointer goes.
        b.Interactable = true;

        // Pressed, dragged off, released outside.
        Press(host, new Vector2(300, 300));
        MoveTo(host, new Vector2(500, 500));
        Release(host);
        Assert.Single(log);

        // Pressed and released outside: the button never saw the press.
        Press(host, new Vector2(500, 500));
        MoveTo(host, new Vector2(300, 300));
        Release(host);
        Assert.Single(log);

        // A canvas group above that turns interaction off counts too.
        var parent = new UIObject("Panel");
        b.Object.SetParent(parent);
        // The button's own Interactable is still true here, so the click is blocked by the
        // ancestor alone.
        parent.AddComponent<CanvasGroup>().Interactable = false;
        host.Click(b.Object);
        Assert.Single(log);
    }

    [Fact]
    public void Tint_follows_hover_press_and_disabled_state_over_the_graphic_own_colour()
    {
        var (host, b, _) = Make();
        var img = b.Object.GetComponent<Image>()!;
        var baseColor = new Color(0.5f, 1f, 1f);
        // In order: normal, hovered, pressed, disabled. The shown colour is the graphic's own
        // colour times the state's, channel by channel, so hovering gives 0.5 × 0.5 = 0.25 for red
        // and 1 × 0.5 = 0.5 for green and blue.
        b.Colors = new ColorBlock(Color.White, new Color(0.5f, 0.5f, 0.5f), new Color(0.25f, 0.25f, 0.25f), new Color(1, 1, 1, 0.5f));
        Assert.Equal(baseColor, img.Color);

        MoveTo(host, new Vector2(300, 300));
        Assert.Equal(new Color(0.25f, 0.5f, 0.5f), img.Color);
        Press(host, new Vector2(300, 300));
        // Worked from the base again, 0.5 × 0.25 = 0.125 for red; multiplying into the hover
        // colour already shown would give 0.0625.
        Assert.Equal(new Color(0.125f, 0.25f, 0.25f), img.Color);
        MoveTo(host, new Vector2(600, 600));           // held but outside: not pressed, not hovered
        Assert.Equal(baseColor, img.Color);
        Release(host);

        b.Interactable = false;
        // Disabling recolours the image at once, with no host step in between.
        Assert.Equal(baseColor with { A = 0.5f }, img.Color);
        b.Interactable = true;

        // A colour set from outside becomes the new base.
        img.Color = Color.Red;
        MoveTo(host, new Vector2(300, 300));
        Assert.Equal(new Color(0.5f, 0, 0), img.Color);
    }
}

public class ToggleTests
{
    /// <summary>
    /// The starting value is set silently and before the group is joined, so several toggles can
    /// enter one group already on and no listener hears of it.
    /// </summary>
    static Toggle MakeToggle(string name, float y, ToggleGroup? group = null, bool on = false)
    {
        var o = Box(name, null, 200, y, 20, 20);
        var check = Box("Checkmark", o, 0, 0, 12, 12, Color.Black);
        var t = o.AddComponent<Toggle>();
        t.Graphic = check;
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        return t;
    }

    [Fact]
    public void Click_flips_it_shows_the_check_mark_and_reports_the_new_value()
    {
        using var host = new HeadlessHost();
        var t = MakeToggle("Wifi", 300);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        host.Step();
        Assert.False(t.Graphic!.ActiveSelf);

        host.Click(t.Object);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic.ActiveSelf);
        host.Click(t.Object);
        Assert.False(t.IsOn);
        Assert.Equal(new[] { true, false }, seen);

        // The silent setter skips the event but still has to update the check mark.
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.Graphic.ActiveSelf);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_group_keeps_one_on_and_switches_off_only_when_allowed()
    {
        using var host = new HeadlessHost();
        var group = new UIObject("Options").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", 300, group);
        var b = MakeToggle("B", 270, group);
        var c = MakeToggle("C", 240, group);
        var log = new List<string>();
        // Attached before the first step, because the group's automatic switch-on is itself
        // reported and expected in the log.
        foreach (var t in new[] { a, b, c }) t.OnValueChanged.AddListener(v => log.Add($"{t.Name}={v}"));
        host.Step();
        Assert.True(a.IsOn);                           // none on and switching off not allowed: the first is switched on
        Assert.Equal(new[] { "A=True" }, log);

        host.Click(b.Object);
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        // The order is part of the check: the old toggle reports that it went off before the new
        // one reports that it is on.
        Assert.Equal(new[] { "A=True", "A=False", "B=True" }, log);
        host.Click(b.Object);                          // the one on stays on
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        host.Click(b.Object);
        Assert.False(group.AnyTogglesOn());
        // Values set from code follow the group's rule as clicks do, so turning a on turns c off.
        // AllowSwitchOff permits none on, not two.
        c.IsOn = true;
        a.IsOn = true;
        Assert.Equal(new[] { a }, group.ActiveToggles());

        // A disabled toggle leaves the group.
        a.Enabled = false;
        c.IsOn = true;
        // Having left the group, a keeps its value when c is switched on, and Toggles lists just
        // the remaining members.
        Assert.True(a.IsOn);
        Assert.Equal(new[] { b, c }, group.Toggles);
    }

    [Fact]
    public void Of_several_switched_on_before_start_the_first_wins()
    {
        using var host = new HeadlessHost();
        var group = new UIObject("Options").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", 300, group, on: true);
        var b = MakeToggle("B", 270, group, on: true);
        // Both toggles are on until this step, in which the group keeps a, the first to join, and
        // turns b off along with its check mark.
        host.Step();
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
        Assert.False(b.Graphic!.ActiveSelf);
    }
}
