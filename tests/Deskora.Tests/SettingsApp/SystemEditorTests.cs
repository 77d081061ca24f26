/*
 * Drives the system editor of the settings app by clicks and keys and checks what reaches its
 * fields, the PrefKeys and the SystemManager. The tests start a SettingsDesk of their own and let
 * OpenEditor bring up the window before anything is read. A file picked in the explorer takes
 * effect over later frames, so its result is awaited with StepUntil. Pictures are told apart by
 * the colour at their middle, which is why the test images have different colours.
 */
using Deskora.Engine;
using Deskora.Tests.SystemAssets;
using SkiaSharp;
using B = Deskora.Apps.SettingsApp.SettingsWindowBuilder;
using E = Deskora.Apps.SettingsApp.SystemEditorWindow;

namespace Deskora.Tests.SettingsApp;

public class SystemEditorTests
{
    /// <summary>
    /// The button only exists on the system page, so the page is opened first. Five frames pass
    /// before the component is handed over, because callers read its fields at once.
    /// </summary>
    static SystemEditor OpenEditor(SettingsDesk s)
    {
        s.Page(B.SystemPanelName, 0);
        s.Click(B.SystemEditorButton);
        var window = s.Get(ButtomApp.WindowName(SystemEditor.AppName));
        s.Host.Step(5);
        return window.GetComponent<SystemEditor>()!;
    }

    [Fact]
    public void Without_stored_keys_the_editor_shows_the_default_name_and_the_archive_pictures()
    {
        using var s = new SettingsDesk();
        var e = OpenEditor(s);
        Assert.Equal(PrefKeys.DefaultCompanyName, e.NameOfCompany!.Text);
        Assert.Equal(PrefKeys.DefaultCompanyName, e.CompanyNameText!.Value);
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(e.SystemImage!.Texture!), SKColors.Orange));
        // Same, not Equal: the preview has to share the texture object with the main picture.
        Assert.Same(e.SystemImage.Texture, e.PreviewSystemImage!.Texture);
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(e.UserImage!.Texture!), SKColors.Purple));
        Assert.Equal(SystemDrive.Storage(SimPath.SystemLogo), e.SystemIconPath);
    }

    [Theory]
    [InlineData("Acme PC")]
    [InlineData("")]
    public void A_typed_maker_name_is_stored_as_typed_and_handed_to_the_system_manager(string name)
    {
        using var s = new SettingsDesk();
        var e = OpenEditor(s);
        s.D.TypeInto(E.NameFieldName, "");
        // Select all and Backspace empty the field of the name it opened with. In the empty case
        // nothing is typed afterwards, so Enter submits an empty field.
        s.Host.PressKey(Key.A, Key.LeftControl);
        s.Host.PressKey(Key.Backspace);
        if (name.Length > 0) s.Host.Type(name);
        s.Host.PressKey(Key.Enter);
        Assert.Equal(name, PrefKeys.CompanyName.Get());
        // An empty name must count as a stored choice, so the key itself has to exist and not
        // merely read back as equal.
        Assert.True(PrefKeys.CompanyName.Exists);
        Assert.Equal(name, s.Manager.NameOfModelCreator);
        Assert.Equal(name, e.CompanyNameText!.Value);
    }

    [Fact]
    public void A_chosen_logo_and_account_picture_show_at_once_and_are_stored_for_the_next_start()
    {
        using var s = new SettingsDesk();
        var logo = SystemDrive.Picture(@"C:\Users\Admin\Pictures\logo.png", 20, 20, SKColors.Teal);
        var face = SystemDrive.Picture(@"C:\Users\Admin\Pictures\face.jpg", 30, 30, SKColors.Yellow);
        var e = OpenEditor(s);

        s.Click(E.ChooseLogoName);
        s.PickInExplorer(logo);
        Assert.True(s.Host.StepUntil(() => PrefKeys.SystemIcon.Get() == logo, 30));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(e.PreviewSystemImage!.Texture!), SKColors.Teal));
        Assert.Same(e.SystemIcon, s.Manager.SystemIcon);
        // The explorer has to close after a pick, before the account picture opens the next one.
        Assert.Equal(0, s.ExplorerWindows);

        s.Click(E.ChooseAccountName);
        s.PickInExplorer(face);
        Assert.True(s.Host.StepUntil(() => PrefKeys.UserIcon.Get() == face, 30));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(e.UserImage!.Texture!), SKColors.Yellow));
        Assert.Same(e.UserIcon, s.Manager.UserIcon);
        // The logo stays what it was.
        Assert.Equal(logo, PrefKeys.SystemIcon.Get());

        // The next start's full load brings both back.
        using var next = new HeadlessHost().Use();
        // A second host on the same stored keys stands for the next start. The manager is ensured
        // by hand, and its full load has to finish before the icons are there to compare.
        var sm = SystemManager.Ensure(next.Game);
        Assert.True(next.StepUntil(() => sm.FullLoadsDone > 0, 200));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(sm.SystemIcon!), SKColors.Teal));
        Assert.True(SettingsDesk.Near(SettingsDesk.Middle(sm.UserIcon!), SKColors.Yellow));
        // Makes the desk's host current again before the locals are disposed, which happens in
        // reverse order: next first, then s.
        s.Host.Use();
    }

    [Fact]
    public void A_chosen_file_that_is_not_a_picture_keeps_the_logo_and_says_so()
    {
        using var s = new SettingsDesk();
        // The name ends in .png but the content is plain text, so the extension alone cannot
        // expose it.
        var junk = SystemDrive.Storage(@"C:\Users\Admin\Pictures\junk.png");
        Directory.CreateDirectory(Path.GetDirectoryName(junk)!);
        File.WriteAllText(junk, "junk");
        var e = OpenEditor(s);
        var before = e.SystemImage!.Texture;
        s.Click(E.ChooseLogoName);
        s.PickInExplorer(junk);
        Assert.True(s.Host.StepUntil(() => s.MessageBoxes == 1, 30));
        Assert.Same(before, e.SystemImage.Texture);
        // The path must not be stored either, or the next start would be pointed at the same
        // unreadable file.
        Assert.False(PrefKeys.SystemIcon.Exists);
    }
}
