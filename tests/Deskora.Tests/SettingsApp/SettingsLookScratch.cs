/*
 * Walks through the settings window in three languages, light and dark, and takes a picture at
 * each stop; it has no assertions of its own. Pictures are written only when the DESKORA_SHOTS
 * environment variable names a folder, otherwise Shot returns at once and just the clicks are run.
 */
namespace Deskora.Tests.SettingsApp;

public class SettingsLookScratch
{
    [Theory]
    [InlineData(Languages.ENGLISH, false)]
    [InlineData(Languages.ENGLISH, true)]
    [InlineData(Languages.ARABIC, false)]
    [InlineData(Languages.ARABIC, true)]
    [InlineData(Languages.CHINESE, false)]
    [InlineData(Languages.CHINESE, true)]
    public void Shots(Languages lang, bool dark)
    {
        // The desk runs the seed inside its constructor, before the desktop starts, so the content
        // is created there and handed out through this variable.
        AnnouncingContent? content = null;
        using var s = new SettingsDesk(lang, seed: () => content = new AnnouncingContent());
        // Declared after the desk and therefore disposed before it.
        using var _ = content;
        var tag = $"{lang}-{(dark ? "dark" : "light")}";
        if (dark) s.Desktop().ToggleDarkMode();
        s.Host.Advance(2.3f);
        s.Shot($"{tag}-notice");
        s.Open();
        s.Shot($"{tag}-menu");
        foreach (var (panel, pages) in new[] { (SettingsWindowBuilder.CustomizationPanelName, 3), (SettingsWindowBuilder.AccountsPanelName, 2), (SettingsWindowBuilder.UpdatesPanelName, 1), (SettingsWindowBuilder.SystemPanelName, 1), (SettingsWindowBuilder.LanguagePanelName, 1) })
        {
            for (int i = 0; i < pages; i++)
            {
                s.Page(panel, i);
                s.Host.Advance(1f);
                s.Shot($"{tag}-{panel}-{i}");
            }
            // The language page stays open because the next click needs one of its buttons.
            if (panel != SettingsWindowBuilder.LanguagePanelName) s.Host.Click(s.Get(panel).FindDeep("Back Home")!);
        }
        s.Click(SettingsWindowBuilder.LanguageButtonName(2));
        s.Shot($"{tag}-warning");
        s.Click(s.Get(SettingsWindowBuilder.WarningBoxName).FindDeep("Later Button")!.Name);
        s.Host.Click(s.Get(SettingsWindowBuilder.LanguagePanelName).FindDeep("Back Home")!);
        s.Page(SettingsWindowBuilder.SystemPanelName);
        s.Click(SettingsWindowBuilder.SystemEditorButton);
        s.Host.Advance(1f);
        s.Shot($"{tag}-editor");
        // The editor is closed first, then the walk returns to the main menu, from which Page
        // opens the next group.
        s.Host.Click(s.Get(ButtomApp.WindowName(SystemEditor.AppName)).FindDeep(WindowsCreator.CloseButtonName)!);
        s.Host.Click(s.Get(SettingsWindowBuilder.SystemPanelName).FindDeep("Back Home")!);
        s.Page(SettingsWindowBuilder.CustomizationPanelName);
        s.Click(SettingsWindowBuilder.BrowseWallpaperButton);
        s.Host.Advance(1f);
        s.Shot($"{tag}-picker");
    }
}
