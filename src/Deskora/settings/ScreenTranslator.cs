using System.Globalization;
using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Platform;

namespace Deskora.Settings;

public enum LanguageType { Default = 0, ARABIC = 1, ENGLISH = 2, PORTUGUESE = 3, TURKISH = 4 }

/// <summary>
/// Sends a text shown on screen to the translation page: in a new browser window, or in a web view of
/// its own. The source language is the interface language; the target is the host's own culture.
/// </summary>
public sealed class ScreenTranslator : Component
{
    public LanguageType Language = LanguageType.Default;
    /// <summary>The object whose text is translated.</summary>
    public UIObject? TranslatedText;
    /// <summary>The last text sent.</summary>
    public string Text = "";
    /// <summary>The object that hosts the embedded web view.</summary>
    public UIObject? WebWindow;
    /// <summary>The translation page; empty: the game's small web.</summary>
    public string BaseAddress = "";
    /// <summary>The panel's labels and their text numbers, worded in the interface language when it shows.</summary>
    public List<(Text Label, int Number)> Labels = new();

    /// <summary>The source code: "en" for a set language, else the interface language's.</summary>
    public static string SourceCode(LanguageType type, Languages interfaceLanguage)
    {
        if (type != LanguageType.Default) return "en";
        return interfaceLanguage switch
        {
            Languages.ARABIC => "ar",
            Languages.ENGLISH => "en",
            Languages.PORTUGUESE => "pt",
            Languages.TURKISH => "tr",
            _ => "en",
        };
    }

    /// <summary>The target code: the culture name up to its first "-", or whole when it has none.</summary>
    public static string TargetCode(string cultureName)
    {
        // A host without a culture of its own (the invariant one) would leave the page with no target at all.
        if (string.IsNullOrEmpty(cultureName)) return "en";
        int dash = cultureName.IndexOf('-');
        return dash >= 0 ? cultureName[..dash] : cultureName;
    }

    /// <summary>The page's address for a text. Each word is escaped, so the text cannot add to the query.</summary>
    public static string Address(string baseAddress, string source, string target, string text)
    {
        var words = text.Split(' ').Select(Uri.EscapeDataString);
        return baseAddress + "?hl=" + target + "&sl=" + source + "&tl=" + target + "&text=" + string.Join("%20", words) + "&op=translate";
    }

    /// <summary>The address for the current text, languages and host culture (written to the log).</summary>
    public string CurrentAddress()
    {
        Text = TranslatedText?.GetComponent<Text>()?.Value ?? "";
        var ui = TranslateManager.Find()?.Language ?? Languages.TURKISH;
        string culture = PlatformState.Current.CultureName();
        if (string.IsNullOrEmpty(culture)) culture = CultureInfo.InstalledUICulture.Name;
        var address = Address(BaseAddress.Length > 0 ? BaseAddress : WebAddresses.TranslatePage, SourceCode(Language, ui), TargetCode(culture), Text);
        Log.Info(address);
        return address;
    }

    /// <summary>Opens the browser package in a new window with the translation page handed over.</summary>
    public void Translate()
    {
        var address = CurrentAddress();
        string package;
        try { package = WİndowsHelpers.ConvertPath(SimPath.Browser); }
        catch (ArgumentException ex) { Log.Error(ex.Message); return; }
        var window = IDesktop.Of(Game)?.OpenWindowFromExef(package, 0, 0, 0, 0);
        if (window is null) { Log.Warning("the translator found no browser to open"); return; }
        // The browser loads what follows "Open || " on its first frame. The pointer stays where the player put it.
        _ = new UIObject("Open || " + address, window);
    }

    /// <summary>Shows the translation page in this component's own web view.</summary>
    public void Translate2()
    {
        var address = CurrentAddress();
        if (WebWindow is null) return;
        WebWindow.SetActive(true);
        foreach (var (label, number) in Labels)
            if (label.IsAlive()) label.Value = TranslateManager.Pick(WebTexts.Turkish(number), number);
        var view = WebWindow.GetComponentInChildren<Android_WebView>(includeInactive: true);
        if (view is null) { Log.Warning("the translator's window has no web view"); return; }
        view.LoadUrl(address);
        view.Show();
    }

    public void Hide() => WebWindow?.SetActive(false);
}
