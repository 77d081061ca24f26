using System.Reflection;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Input;
using Deskora.Windows;

namespace Deskora.Shell;

/// <summary>Power: shutdown and restart with their screens, and the "System Repair" window with its digit stream.</summary>
public partial class DestopManager
{
    public const string SystemRepair = "System Repair";
    public const string BinaryTextName = "BinaryText", ScanNowButtonName = "Scan Now Button";
    public const string CommandPropat = "Command Propat";
    const string NotBuiltTurkish = "Sistemin bu bölümü henüz hazır değil", NotBuiltEnglish = "This part of the system is not built yet",
        NotBuiltArabic = "لم يُبنَ هذا الجزء من النظام بعد";
    public const string ClosingPanelName = "ClosingPanel", RestartingPanelName = "RestartingPanel", LoadingBarName = "LoadingBar";
    /// <summary>Seconds from the command to its screen, and to the end.</summary>
    public const float PowerScreenAt = 2, PowerEndAt = 8;
    /// <summary>Seconds between two digits of the repair read-out.</summary>
    public const float DigitEvery = 0.3f;

    public bool CloseTheComputer, RestartTheComputer;
    /// <summary>Seconds since the shutdown or restart began.</summary>
    public float Count;
    public UIObject? ClosingPanel, RestartingPanel, LoadingBar;
    bool _powerScreenShown, _powerDone;

    /// <summary>The "System Repair" read-out: the text, the stream's clocks, the last digit and the digits so far.</summary>
    public Text? BinaryText;
    public bool BinaryStart;
    public float time, time2, count;
    public int DoubleSystem;
    public string DoubleSystemCount = "";

    /// <summary>Raised with the command prompt window that <see cref="CmdForScan"/> opened.</summary>
    public UIEvent<UIObject> ScanRequested = new();

    public void CloseMyComputer() => CloseTheComputer = true;

    public void RestartMyComputer() => RestartTheComputer = true;

    /// <summary>The power menu's sleep: the screen goes dark, and wakes to the lock screen.</summary>
    public void SleepMyComputer()
    {
        CloseAllPanels();
        ShowLockScreen();
        MouseController.Of(Game)?.DarkScreenForSleep?.SetActive(true);
    }

    /// <summary>The power menu's lock: back to the lock screen; the next unlock asks for the PIN when one is set.</summary>
    public void LockMyComputer()
    {
        CloseAllPanels();
        ShowLockScreen();
    }

    /// <summary>
    /// Every panel and menu over the desktop closes (start panel with its power menu, battery, sound,
    /// notifications, calendar, context menu), and the start button's flag with it, so the first Start
    /// click after the lock opens the panel.
    /// </summary>
    public void CloseAllPanels()
    {
        ClosePanels();
        StartPanelIsWorking = false;
        NotificationsPanel?.SetActive(false);
        CalendarPanel?.SetActive(false);
        MouseController.Of(Game)?.HideTools();
    }

    /// <summary>Loads the scene of that name at once.</summary>
    public void load(string name) => SceneManager.LoadScene(name);

    /// <summary>Per frame: a shutdown or restart under way, and the repair digit stream.</summary>
    public void UpdatePower()
    {
        if (CloseTheComputer && !_powerDone)
        {
            WİndowsHelpers.WorkingInBackground();
            Count += Time.DeltaTime;
            if (Count >= PowerScreenAt) ShowPowerScreen(ClosingPanel);
            if (Count >= PowerEndAt)
            {
                _powerDone = true;
                Log.Info("Computer is closed");
                Object.Game.Quit();
            }
        }
        else if (RestartTheComputer && !_powerDone)
        {
            Count += Time.DeltaTime;
            if (Count >= PowerScreenAt) ShowPowerScreen(RestartingPanel);
            if (Count >= PowerEndAt)
            {
                _powerDone = true;
                LoadingBar?.SetActive(false);
                SceneManager.LoadScene(SceneNames.Boot);
            }
        }
        UpdateDigits();
    }

    void ShowPowerScreen(UIObject? screen)
    {
        if (_powerScreenShown) return;
        _powerScreenShown = true;
        screen?.SetActive(true);
        MouseController.Of(Game)?.Object.SetActive(false);
        Taskbar?.SetActive(false);
        DesktopLayer?.SetActive(false);
    }

    /// <summary>Opens the "System Repair" window with its taskbar button, once.</summary>
    public void StartBinary()
    {
        if (UIObject.FindInActiveObjectByName(ButtomApp.ButtonName(SystemRepair)) is not null) return;
        var templates = Object.Game.Templates;
        var window = templates.Instantiate(ButtomApp.WindowName(SystemRepair), DesktopLayer);
        if (window is null)
        {
            Log.Error($"no \"{ButtomApp.WindowName(SystemRepair)}\" template");
            return;
        }
        window.Name = ButtomApp.WindowName(SystemRepair);
        WindowCascade.Place(window);
        window.SetActive(true);
        BringToFront(window);
        var button = templates.Instantiate(ButtomApp.ButtonName(SystemRepair), TaskbarRow);
        if (button is not null)
        {
            // Named at once, so a second call in the same frame sees it.
            button.Name = ButtomApp.ButtonName(SystemRepair);
            button.SetActive(true);
            if (button.GetComponent<ButtomApp>() is { } b)
            {
                b.ItIsWorking = true;
                b.ActiveCount = 1;
                b.ItIsWork();
                Pair(b, window);
            }
        }
        HandOverSystemRepair();
    }

    // The window's read-out and scan button, whether it was opened here or through a pinned button.
    void HandOverSystemRepair()
    {
        BinaryText = UIObject.FindInActiveObjectByName(BinaryTextName)?.GetComponent<Text>();
        var scan = UIObject.FindInActiveObjectByName(ScanNowButtonName);
        scan?.GetComponent<Button>()?.OnClick.AddListener(CmdForScan);
        scan?.GetComponent<ButtonPro>()?.SelectededEvent.AddListener(CmdForScan);
        time = time2 = count = 0;
        DoubleSystemCount = "";
        BinaryStart = true;
    }

    void UpdateDigits()
    {
        if (!BinaryStart)
        {
            if (DoubleSystemCount.Length > 0) DoubleSystemCount = "";
            return;
        }
        // The window went: the stream stops with it.
        if (!BinaryText)
        {
            BinaryStart = false;
            return;
        }
        time += Time.DeltaTime;
        if (count <= time)
        {
            DoubleSystem = Rand.Range(0, 2);
            DoubleSystemCount += DoubleSystem.ToString(System.Globalization.CultureInfo.InvariantCulture);
            BinaryText!.Value = DoubleSystemCount + "_";
            count += DigitEvery;
        }
        // A frame without time (a paused game) ends the stream.
        if (time == time2) BinaryStart = false;
        time2 = time;
    }

    /// <summary>Opens the command prompt in scan mode.</summary>
    public void CmdForScan()
    {
        var window = Object.Game.Templates.Instantiate(ButtomApp.WindowName(CommandPropat), DesktopLayer);
        if (window is null)
        {
            Log.Error($"no \"{ButtomApp.WindowName(CommandPropat)}\" template");
            // The player pressed a button: say why nothing opens.
            NotBuiltBox(SystemRepair);
            return;
        }
        window.Name = ButtomApp.WindowName(CommandPropat);
        WindowCascade.Place(window);
        window.SetActive(true);
        BringToFront(window);
        GiveTaskbarButton(window);
        StartTheScan(window);
        ScanRequested.Invoke(window);
    }

    // The prompt's component is found by its field, so this area needs no reference to the app.
    static void StartTheScan(UIObject window)
    {
        foreach (var c in window.GetComponentsInChildren<Component>(true))
        {
            if (c.GetType().GetField("StartTheScan", BindingFlags.Public | BindingFlags.Instance) is { } f && f.FieldType == typeof(bool))
            {
                f.SetValue(c, true);
                return;
            }
        }
        Log.Warning("the command prompt has no scan switch");
    }
}

/// <summary>Drives shutdown, restart and the repair read-out once a frame.</summary>
public sealed class DesktopPowerTicker : Component
{
    public DestopManager? Desktop;

    protected override void Update() => Desktop?.UpdatePower();
}
