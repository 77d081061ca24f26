namespace Deskora.Tests.SettingsApp;

public class SettingsLookScratch
{
    [Theory]
    [InlineData(Languages.ENGLISH, false)]
    [InlineData(Languages.ARABIC, true)]
    [InlineData(Languages.CHINESE, false)]
    public void Shots(Languages lang, bool dark)
    {
        using var s = new SettingsDesk(lang);
        if (dark) s.Desktop().ToggleDarkMode();
        s.Open();
        s.Shot($"{lang}-menu");
        foreach (var (panel, pages) in new[] { (SettingsWindowBuilder.CustomizationPanelName, 3), (SettingsWindowBuilder.AccountsPanelName, 2), (SettingsWindowBuilder.LanguagePanelName, 1), (SettingsWindowBuilder.UpdatesPanelName, 1), (SettingsWindowBuilder.SystemPanelName, 1) })
        {
            for (int i = 0; i < pages; i++)
            {
                s.Page(panel, i);
                s.Host.Advance(1f);
                s.Shot($"{lang}-{panel}-{i}");
            }
            s.Click(SettingsWindowBuilder.EntryName(panel, 0).Replace(" Entry 0", "") is var _ ? "Back Home" : "");
        }
    }
}

