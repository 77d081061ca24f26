using System.Collections;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Android;

/// <summary>One of the host's applications as the phone listed it: its label, its icon and its package name (the desktop id).</summary>
public sealed class AndroidApp
{
    public string Name = "";
    public Texture? Icon;
    public string Package = "";
}

/// <summary>
/// The host's applications: as a data list that desktop icons take their names and pictures from, or as
/// the rows of the phone-app window, each of which can be put on the desktop. Opening one starts it
/// through the native layer, which starts only apps of its own list and never through a shell.
/// </summary>
public sealed class AndroidApps : Component
{
    public const string DataListName = "Android Apps";
    public const string RowNameChild = "App Name", RowIconChild = "App Icon";
    public const float RowEvery = 0.1f;

    public bool ForWindow;
    public List<AndroidApp> Apps = new();
    public string[] AllNamesOfApps = [];
    public UIObject? Content;
    public UIObject? AppObj;
    public Text? text;

    /// <summary>The data list was read (it may be empty).</summary>
    public bool Loaded { get; private set; }
    /// <summary>Raised once the data list is read.</summary>
    public UIEvent ListReady = new();

    protected override void Start()
    {
        if (ForWindow) StartTask(GetApps());
        else StartTask(GetAppsForList());
    }

    /// <summary>Builds the window list again.</summary>
    public void ListApps()
    {
        StopAllTasks();
        StartTask(GetApps());
    }

    /// <summary>The list text's pieces: every piece before the last " || " (the rest is ignored).</summary>
    public static string[] Pieces(string list)
    {
        var parts = list.Split(HostApps.Separator);
        return parts.Length <= 1 ? [] : parts[..^1];
    }

    /// <summary>A piece's name (before the first ",") and package (after it, up to the next ","); null without a ",".</summary>
    public static (string Name, string Package)? Parse(string piece)
    {
        int comma = piece.IndexOf(',');
        if (comma < 0) return null;
        var rest = piece[(comma + 1)..];
        int next = rest.IndexOf(',');
        return (piece[..comma], next < 0 ? rest : rest[..next]);
    }

    // The list and the icon bytes come from disk: read off the main thread, in one go.
    IEnumerator ReadList(List<(string Piece, byte[]? Icon)> into)
    {
        var read = Game.MainThread.Run(() =>
        {
            var list = WindowsPlugins.GetDeviceApps();
            var pieces = Pieces(list);
            var result = new List<(string, byte[]?)>(pieces.Length);
            for (int i = 0; i < pieces.Length; i++) result.Add((pieces[i], WindowsPlugins.GetByte(i)));
            return result;
        });
        yield return Wait.Until(() => read.IsCompleted);
        if (read.IsCompletedSuccessfully) into.AddRange(read.Result);
        else Log.Warning($"phone apps: {read.Exception?.GetBaseException().Message}");
        AllNamesOfApps = into.Select(p => p.Piece).ToArray();
    }

    static AndroidApp? Make((string Piece, byte[]? Icon) item)
    {
        if (Parse(item.Piece) is not { } p) { Log.Warning($"phone app \"{item.Piece}\" has no package"); return null; }
        if (item.Icon is null) return null;
        var icon = Texture.Decode(item.Icon);
        if (icon is null) { Log.Warning($"phone app {p.Package}: its icon does not decode"); return null; }
        return new AndroidApp { Name = p.Name, Package = p.Package, Icon = icon };
    }

    /// <summary>Frame task: the data list, once.</summary>
    public IEnumerator GetAppsForList()
    {
        var items = new List<(string, byte[]?)>();
        yield return ReadList(items);
        Apps.Clear();
        foreach (var item in items)
            if (Make(item) is { } app) Apps.Add(app);
        Loaded = true;
        ListReady.Invoke();
    }

    /// <summary>Frame task: the window's rows, one every <see cref="RowEvery"/> seconds.</summary>
    public IEnumerator GetApps()
    {
        if (Content is not null)
            foreach (var old in Content.Children.ToList()) old.Destroy();
        Apps.Clear();
        var items = new List<(string, byte[]?)>();
        yield return ReadList(items);
        if (text.IsAlive()) text.Value = items.Count == 0 ? TranslateManager.Pick(WebTexts.Turkish(WebTexts.NoPhoneApps), WebTexts.NoPhoneApps) : "";
        foreach (var item in items)
        {
            yield return Wait.Seconds(RowEvery);
            if (Make(item) is not { } app || AppObj is null || Content is null) continue;
            Apps.Add(app);
            var row = Instantiate(AppObj, Content);
            row.SetActive(true);
            if (row.FindDeep(RowNameChild)?.GetComponent<Text>() is { } name) name.Value = app.Name;
            if (row.FindDeep(RowIconChild)?.GetComponent<RawImage>() is { } raw) raw.Texture = app.Icon;
            _ = new UIObject(Shortcuts.PackageChildName(app.Package, app.Name), row);
        }
    }

    /// <summary>
    /// Puts the app of a row on the desktop: its phone-app shortcut and a placement in the first free slot
    /// (an empty placement when every slot is taken), then a desktop refresh.
    /// </summary>
    public void AddAppFromPackage(UIObject row)
    {
        var child = row.Children.FirstOrDefault(c => c.Name.StartsWith("Package", StringComparison.Ordinal));
        if (child is null) return;
        var parts = child.Name.Split(" || ");
        if (parts.Length < 2 || parts[0].Length < Shortcuts.PackageChildPrefix.Length) return;
        var package = parts[0][Shortcuts.PackageChildPrefix.Length..];
        var name = parts[1];
        // The name becomes a file name on the desktop and nothing else.
        if (!TextFile.IsPlainFileName(name)) { Log.Warning($"phone app name \"{name}\" is not a file name"); return; }
        string desktop;
        try { desktop = WİndowsHelpers.ConvertPath(SimPath.Desktop); }
        catch (ArgumentException ex) { Log.Error(ex.Message); return; }
        try
        {
            Shortcuts.Write(desktop, name, new Shortcut(Shortcut.PhoneAppImage, package));
            var placement = Path.Combine(desktop, name + Shortcuts.PlacementExtension);
            var desk = IDesktop.Of(Game);
            int slot = desk?.TakeFreeDesktopSlot() ?? -1;
            if (slot >= 0) Shortcuts.WritePlacement(desktop, name, slot);
            else File.WriteAllBytes(placement, []);
            desk?.RefreshDesktop();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"phone app {name} not put on the desktop: {ex.Message}");
        }
    }

    /// <summary>Starts the phone app an icon or button stands for; nothing without a package child.</summary>
    public static void OpenAppFromPackage(UIObject? item)
    {
        var child = item?.Children.FirstOrDefault(c => c.Name.StartsWith("Package", StringComparison.Ordinal));
        if (child is null || child.Name.Length <= Shortcuts.PackageChildPrefix.Length) return;
        var package = child.Name[Shortcuts.PackageChildPrefix.Length..];
        int bar = package.IndexOf(" || ", StringComparison.Ordinal);
        if (bar >= 0) package = package[..bar];
        WindowsPlugins.StartApp(package);
    }
}

/// <summary>A row of the phone-app window: its add control puts the row's app on the desktop.</summary>
public sealed class PhoneAppRow : Component
{
    public AndroidApps? List;
    public void Add() => List?.AddAppFromPackage(Object);
    public void Open() => AndroidApps.OpenAppFromPackage(Object);
}
