/*
 * Checks the smaller components that windows are made of or that scene objects carry: picture
 * slots, colour and position helpers, size followers, scroll bar flags, button hooks and the
 * window creator. Some tests build bare objects on a HeadlessHost, which must be in use before the
 * first object is made; the others attach a component to a window of the ready WindowsDesk. Most
 * of these components do their work in a frame update, so a test sets the fields first, steps the
 * host and then reads the result.
 */
using System.Numerics;
using Deskora.Engine;

namespace Deskora.Tests.Windows;

public class WindowPartsTests
{
    const string NotePad = WindowsTestScene.NotePad;

    [Fact]
    public void Packaged_pictures_replace_the_template_slots_then_the_wait_starts()
    {
        using var host = new HeadlessHost().Use();
        var canvas = new UIObject("Windows Canvas");
        // The window is built by hand here, so the desktop manager and the desktop layer it lives
        // under have to be made first.
        canvas.AddComponent<DestopManager>();
        var desk = new UIObject(ButtomApp.DesktopLayerName, canvas);
        var window = WindowsCreator.BuildWindow(new UIObject("Window (Paint)", desk), "Paint", null);
        var w = window.GetComponent<Window>()!;
        var button = WindowsCreator.BuildButton(new UIObject("ButtomApp (Paint)", canvas), "Paint", null);
        // This link lets the window reach its taskbar button, whose CanDisable is checked at the
        // end.
        w.ButtomApp = button;
        var picture = new UIObject("Logo", w.Main).AddComponent<Image>();
        var raw = new UIObject("Canvas", w.Main).AddComponent<RawImage>();
        // Slots are given only their object; SynchronizeTextures fills in each Name from that
        // object's name, and pictures are later matched to slots by it.
        w.ExefTexturesObjects.Add(new TexturesForWindowsObjects { Icon = picture.Object });
        w.ExefTexturesObjects.Add(new TexturesForWindowsObjects { Icon = raw.Object });
        w.SynchronizeTextures();
        Assert.Equal(["Logo", "Canvas"], w.ExefTexturesObjects.Select(s => s.Name));
        var icon = Texture.Solid(8, 8, Color.Red);
        var logo = Texture.Solid(4, 4, Color.Blue);
        var page = Texture.Solid(2, 2, Color.Green);
        w.ExefTextures.Add(new TexturesForWindow("App_Icon.png", icon));
        w.ExefTextures.Add(new TexturesForWindow("Logo.x.png", logo));
        w.ExefTextures.Add(new TexturesForWindow("Canvas", page));
        // A picture's name is cut at its first dot, so "Logo.x.png" fits the slot "Logo", and
        // "Canvas" without a dot stays whole. "App_Icon.png" has no slot and becomes the window's
        // icon.
        Assert.Equal("Logo", w.ExefTextures[1].Name);

        host.Step();
        Assert.True(w.Test);
        // One frame sets Test, but the pictures may take more, so the test steps until the icon
        // shows. An Image then holds its texture inside a sprite, a RawImage holds it directly.
        Assert.True(host.StepUntil(() => w.ToolBarAppIcon!.Sprite is not null, 30));
        Assert.Same(icon, w.AppIcon!.Texture);
        Assert.Same(logo, picture.Sprite!.Texture);
        Assert.Same(page, raw.Texture);
        // The wait is not over when the pictures arrive, and it is 2.05 seconds later.
        Assert.False(button.GetComponent<ButtomApp>()!.CanDisable);
        host.Advance(2.05f);
        Assert.True(button.GetComponent<ButtomApp>()!.CanDisable);
    }

    /// <summary>
    /// The text carries no leading hash, and letter case does not matter. Six digits give full
    /// alpha; in "00ff0080" the last pair, hex 80, is 128 of 255. Text that is not a colour does
    /// not throw or keep the old colour but paints all four channels 0.
    /// </summary>
    [Theory]
    [InlineData("FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("nope", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    public void SetColor_paints_html_colours_and_bad_text_transparent(string html, float r, float g, float b, float a)
    {
        using var host = new HeadlessHost().Use();
        var o = new UIObject("Swatch");
        var image = o.AddComponent<Image>();
        o.AddComponent<ObjectHelpers>().SetColor(html);
        Assert.Equal(new Color(r, g, b, a), image.Color);
    }

    /// <summary>
    /// AddToX adds, so x goes from 1 to 4, while SetY replaces, so y goes from 2 to -5. Both also
    /// write z as 0, which is why each starts again from a depth of 7.
    /// </summary>
    [Fact]
    public void Object_helpers_move_toggle_and_flatten_depth()
    {
        using var host = new HeadlessHost().Use();
        var o = new UIObject("Thing") { LocalPosition = new Vector3(1, 2, 7) };
        var h = o.AddComponent<ObjectHelpers>();
        h.AddToX(3);
        Assert.Equal(new Vector3(4, 2, 0), o.LocalPosition);
        o.LocalPosition = new Vector3(1, 2, 7);
        h.SetY(-5);
        Assert.Equal(new Vector3(1, -5, 0), o.LocalPosition);
        h.SetActiveObject();
        Assert.False(o.ActiveSelf);
        var other = new UIObject("Other");
        // With an argument the call acts on that object, without one on the helper's own.
        h.SetActiveObject(other);
        Assert.False(other.ActiveSelf);
        Assert.True(hasComponent.HasComponent<ObjectHelpers>(o));
        Assert.False(hasComponent.HasComponent<Image>(o));
    }

    /// <summary>
    /// Shows which close runs: the window's own close leaves the depth counter alone, while the
    /// taskbar button's gives back 2.5, and only the second fits the final -17.5. WindowStatus
    /// makes the hook in a frame update, so the Step has to come before the click.
    /// </summary>
    [Fact]
    public void A_hooked_close_button_closes_through_the_taskbar_button_on_press()
    {
        using var d = new WindowsDesk();
        var window = d.WindowObject(NotePad);
        var status = window.AddComponent<WindowStatus>();
        status.AppName = NotePad;
        status.CloseButton = d.Part(NotePad, WindowsCreator.CloseButtonName);
        d.Host.Step();
        Assert.True(status.Spawned);
        d.Host.Click(status.CloseButton);
        Assert.True(window.IsDestroyed);
        Assert.Null(d.Host.Game.FindInActiveObjectByName(ButtomApp.ButtonName(NotePad)));
        // -15, then -5 for the press that brings it forward, then +2.5 from the taskbar's close.
        Assert.Equal(-17.5f, d.Desktop.WindowsZPosition);
    }

    [Fact]
    public void Size_followers_scroll_bar_pulse_and_hit_switch_off()
    {
        using var host = new HeadlessHost().Use();
        var parent = new UIObject("Page") { Size = new Vector2(300, 200) };
        var child = new UIObject("View", parent);
        var follow = child.AddComponent<SetWidthAndHeigh>();
        follow.Parent = parent;
        follow.WebRect = true;
        // With WebRect the two values are margins taken off the parent's size: 300 by 200 less 20
        // and 10 gives 280 by 190. The child follows again on the next frame when the parent
        // changes.
        follow.Mid = 20;
        follow.Hig = 10;
        host.Step();
        Assert.Equal(new Vector2(280, 190), child.Size);
        parent.Size = new Vector2(400, 300);
        host.Step();
        Assert.Equal(new Vector2(380, 290), child.Size);

        // Without WebRect the collider takes the parent's size on release, unless the parent is 100 by 100.
        var hitBox = new UIObject("Hit", parent) { Size = new Vector2(10, 10) };
        var collider = hitBox.AddComponent<Collider>();
        hitBox.AddComponent<SetWidthAndHeigh>().Parent = parent;
        host.Click(new Vector2(5, 5));
        Assert.Equal(new Vector2(400, 300), collider.Size);
        parent.Size = new Vector2(100, 100);
        host.Click(new Vector2(5, 5));
        // The collider keeps 400 by 300 from the earlier click, since a parent of exactly 100 by
        // 100 is ignored.
        Assert.Equal(new Vector2(400, 300), collider.Size);

        var bar = new UIObject("Scrollbar");
        var animator = bar.AddComponent<Animator>();
        // The bar is switched off to show that its animator is still reached by name.
        bar.SetActive(false);
        var handle = new UIObject(Animations.HandleName).AddComponent<Image>();
        var anims = new UIObject("Anims").AddComponent<Animations>();
        host.Step();
        anims.ScrollbarVerticle("Scrollbar");
        Assert.True(animator.GetBool("Size"));
        // The pulse sets the flag at once and clears it after about a second, with no second call.
        host.Advance(1.05f);
        Assert.False(animator.GetBool("Size"));
        anims.DiactiveScrollbarVerticleHandle();
        Assert.False(handle.Enabled);
        anims.ActiveScrollbarVerticleHandle();
        Assert.True(handle.Enabled);

        var hidden = new UIObject("Hidden").AddComponent<Image>();
        hidden.Object.SetActive(false);
        var helpers = new UIObject("Helpers").AddComponent<ObjectHelpers>();
        // The flag works as a one-time request: the next frame turns off RaycastTarget on the
        // images, including the one on an inactive object, and then clears the flag.
        helpers.yooket = true;
        host.Step();
        Assert.False(helpers.yooket);
        Assert.False(hidden.RaycastTarget);
        Assert.False(handle.RaycastTarget);
    }

    /// <summary>
    /// No taskbar button for "Camera" exists at first, so the status stays unhooked and keeps
    /// looking in later frames instead of giving up.
    /// </summary>
    [Fact]
    public void A_scene_window_hooks_its_buttons_to_the_taskbar_button_once_it_exists()
    {
        using var d = new WindowsDesk();
        var window = d.WindowObject(NotePad);
        var status = window.AddComponent<WindowStatus>();
        status.AppName = "Camera";
        status.CloseButton = d.Part(NotePad, WindowsCreator.CloseButtonName);
        status.SmallButton = d.Part(NotePad, WindowsCreator.SmallButtonName);
        d.Host.Step();
        Assert.False(status.Spawned);

        var cameraButton = WindowsCreator.BuildButton(new UIObject(ButtomApp.ButtonName("Camera"), d.Host.Get(ButtomApp.TaskbarName)), "Camera", null);
        d.Host.Step(2);
        Assert.True(status.Spawned);
        Assert.Same(cameraButton, status.ButtomForApp);
        // Looking again each frame must not stack listeners, or one press would act several times;
        // after several frames each button has one.
        Assert.Equal(1, status.CloseButton.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal(1, status.SmallButton.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    /// <summary>
    /// NotePad's template serves as the base, so whatever the test expects as "Videos" or in the
    /// new colours must have been written over the copy.
    /// </summary>
    [Fact]
    public void WindowsCreator_places_a_named_painted_copy_and_resets_its_options()
    {
        using var d = new WindowsDesk();
        var creator = new UIObject("Creator").AddComponent<WindowsCreator>();
        creator.WindowPrefeb = d.Host.Game.Templates.Get(ButtomApp.WindowName(NotePad));
        creator.Appname = "Videos";
        creator.ToolBarColor = Color.Hex("#202020");
        creator.MainColor = Color.Hex("#101010");
        creator.Min_Midht = 50;
        creator.AppVersion = "1.2.3";
        var made = creator.CreateTheWindow()!;
        var w = made.GetComponent<Window>()!;
        Assert.Equal("Window (Videos)", made.Name);
        Assert.Same(d.Background, made.Parent);
        Assert.Equal(("Videos", 50f, "1.2.3", "Videos"), (w.AppName, w.Min_Midht, w.AppVersion, w.ToolBarAppNameText!.Value));
        Assert.Equal(Color.Hex("#202020"), w.ToolBar!.GetComponent<Image>()!.Color);
        Assert.Equal(Color.Hex("#101010"), w.Main!.GetComponent<Image>()!.Color);

        creator.ResetTheOptions();
        // The reset values are the creator's own defaults: its minimum width goes from the 50 set
        // above to 20, not to the 30 that the desk's windows use.
        Assert.Equal(("", 20f, 10f, "0.0.0", true), (creator.Appname, creator.Min_Midht, creator.Min_High, creator.AppVersion, creator.StoreApp));
        Assert.Equal(new Color(0, 0, 0, 1), creator.MainColor);
    }
}
