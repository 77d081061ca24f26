using Deskora.Android;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Shell;

public partial class DestopManager
{
    /// <summary>The phone-app list object ("Android Apps") exists on the desktop layer.</summary>
    public bool FirstAndroidApp;
    /// <summary>The icon a phone app shows when its own could not be read.</summary>
    public Texture? AndroidAppDefualtIcon;

    /// <summary>The window name of the list of the host's apps.</summary>
    public const string PhoneAppsAppName = "Android Apps";

    /// <summary>The desktop menu's entry: the list of the host's apps in its window.</summary>
    public void OpenPhoneApps()
    {
        Input.MouseController.Of(Game)?.Tools?.SetActive(false);
        var button = UIObject.FindInActiveObjectByName(Windows.ButtomApp.ButtonName(PhoneAppsAppName))?.GetComponent<Windows.ButtomApp>();
        if (button is { ItIsWorking: true, WorkedWindow: { } open }) { WİndowsHelpers.WİndowSetActive(open); return; }
        OpenApp(PhoneAppsAppName, null, null);
    }

    public int TakeFreeDesktopSlot()
    {
        int free = Fpis.FindIndex(s => !s.Filled);
        if (free >= 0) Fpis[free].Filled = true;
        return free;
    }

    // The data list, made under the desktop layer the first time a refresh meets a phone-app shortcut.
    AndroidApps? PhoneAppList()
    {
        var existing = Game.FindInActiveObjectByName(AndroidApps.DataListName)?.GetComponent<AndroidApps>();
        if (existing is not null) return existing;
        if (DesktopLayer is not { } layer) return null;
        var list = new UIObject(AndroidApps.DataListName, layer).AddComponent<AndroidApps>();
        FirstAndroidApp = true;
        // The list comes a little later; the icons that waited for it are made again then.
        list.ListReady.AddListener(() => { if (this && _phoneAppsWaiting) { _phoneAppsWaiting = false; RefreshDesktop(); } });
        return list;
    }

    bool _phoneAppsWaiting, _phoneButtonsWaiting;

    /// <summary>Fills a pinned phone-app button from the list: its picture and what pressing it starts.</summary>
    void FillPhoneAppButton(Windows.ButtomApp button, string package)
    {
        var list = PhoneAppList();
        if (list is null) return;
        if (!list.Loaded)
        {
            if (!_phoneButtonsWaiting) list.ListReady.AddListener(() => { if (this && _phoneButtonsWaiting) { _phoneButtonsWaiting = false; RefreshTaskBar(); } });
            _phoneButtonsWaiting = true;
            return;
        }
        var app = list.Apps.FirstOrDefault(a => a.Package == package);
        if (app is null) { Log.Info($"pinned phone app {package} is not installed"); return; }
        var o = button.Object;
        foreach (var c in o.Children.Where(c => c.Name.StartsWith(Shortcuts.PackageChildPrefix, StringComparison.Ordinal)).ToList()) c.Destroy();
        _ = new UIObject(Shortcuts.PackageChildPrefix + package, o);
        if (o.Find(Windows.WindowsCreator.AppIconName)?.GetComponent<Image>() is { } icon && (app.Icon ?? AndroidAppDefualtIcon) is { } picture)
            icon.Sprite = Sprite.FromTexture(picture);
        if (o.GetComponent<Button>() is { } press) press.OnClick.AddListener(() => AndroidApps.OpenAppFromPackage(o));
    }

    /// <summary>Fills a phone-app desktop icon from the list: its name, picture and what opening it starts.</summary>
    void FillPhoneAppIcon(UIObject icon, string package)
    {
        var list = PhoneAppList();
        if (list is null) return;
        if (!list.Loaded) { _phoneAppsWaiting = true; return; }
        var app = list.Apps.FirstOrDefault(a => a.Package == package);
        // An app no longer on the host keeps its blank icon and opens nothing.
        if (app is null) { Log.Info($"phone app {package} is not installed"); return; }
        if (icon.FindDeep(AppIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = app.Icon ?? AndroidAppDefualtIcon ?? MissingIcon;
        if (icon.FindDeep(AppNameChild)?.GetComponent<Text>() is { } text) text.Value = ShortLabel(app.Name);
        icon.FindDeep(ShortcutChild)?.SetActive(true);
        foreach (var c in icon.Children.Where(c => c.Name.StartsWith(Shortcuts.PackageChildPrefix, StringComparison.Ordinal)).ToList()) c.Name = Shortcuts.PackageChildPrefix + package;
        if (icon.GetComponent<Input.ButtonPro>() is { } button) button.SelectededEvent.AddListener(() => AndroidApps.OpenAppFromPackage(icon));
    }
}
