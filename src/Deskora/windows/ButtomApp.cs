using System.Numerics;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// A taskbar button: shows, minimises and closes the window of its app (<see cref="WorkedWindow"/>) and
/// shows the running mark while a window is open. Pinned buttons stay when their window closes.
/// </summary>
public class ButtomApp : Component, IPointerEnterHandler, IPointerExitHandler
{
    public bool ItIsConstant;
    public bool ItIsWorking;
    public string AppName = "";
    public UIObject? WorkedIcon;
    public UIObject? Window;
    public UIObject? WorkedWindow;
    public int ActiveCount;
    public bool CanDisable;

    public const string TaskbarName = "ContentForButtom";
    public const string DesktopLayerName = DesktopLayers.DesktopLayerName;

    public static string ButtonName(string app) => "ButtomApp (" + app + ")";
    public static string WindowName(string app) => "Window (" + app + ")";

    protected override void Start()
    {
        Object.Name = ButtonName(AppName);
    }

    /// <summary>Taskbar click: shows a minimised window, minimises a shown one once it may be.</summary>
    public void OpenWindow()
    {
        if (!WorkedWindow)
        {
            // A pinned entry without a window opens its target through the desktop.
            if (IDesktop.Of(Game) is { } desktop) desktop.OpenFileFrom(Object);
            else Log.Warning($"taskbar entry \"{AppName}\" has no window to show");
            return;
        }
        if (!WorkedWindow!.ActiveSelf) WİndowsHelpers.WİndowSetActive(WorkedWindow);
        else if (CanDisable) WİndowsHelpers.WindowSetDisable(WorkedWindow);
    }

    /// <summary>Close from the button: the app's window goes and gives back half a depth step.</summary>
    public void CloseWindow()
    {
        // The button's own window first: with two windows of one app, the name finds either. Without one,
        // the name (or the clone name a template window keeps) finds it.
        if (!WorkedWindow)
            WorkedWindow = UIObject.FindInActiveObjectByName(WindowName(AppName))
                ?? UIObject.FindInActiveObjectByName(WindowName(AppName) + "(Clone)")
                ?? WorkedWindow;
        // A window that asks before it closes comes to the front with its question.
        if (WorkedWindow.IsAlive() && WorkedWindow.GetComponents<IWindowCloseGuard>().Any(g => !g.MayClose()))
        {
            WİndowsHelpers.WİndowSetActive(WorkedWindow);
            return;
        }
        if (IDesktop.Of(Game) is { } desktop) desktop.ReturnDepth(IDesktop.DepthStep / 2);
        WorkedWindow?.Destroy();
        if (!ItIsConstant) Object.Destroy();
        else
        {
            ItIsNotWork();
            ItIsWorking = false;
            ActiveCount = 0;
        }
    }

    public void ItIsWork() => WorkedIcon?.SetActive(true);
    public void ItIsNotWork() => WorkedIcon?.SetActive(false);

    public void WorkedIconBig() { if (WorkedIcon.IsAlive()) WorkedIcon.LocalScale = new Vector3(0.07f, 0.08f, 0); }
    public void WorkedIconSmall() { if (WorkedIcon.IsAlive()) WorkedIcon.LocalScale = new Vector3(0.059f, 0.08f, 0); }

    // The running mark widens under the pointer.
    public void OnPointerEnter(PointerEventData e) => WorkedIconBig();
    public void OnPointerExit(PointerEventData e) => WorkedIconSmall();

    /// <summary>
    /// Opens a built-in app from its stored templates: its taskbar button (made once, reused after) and a
    /// new window on the desktop layer, paired with each other.
    /// </summary>
    public static void OpenApp(string AppName)
    {
        var game = Game.Current;
        var existing = UIObject.FindInActiveObjectByName(ButtonName(AppName));
        UIObject? buttonObject = existing;
        if (existing is null)
        {
            buttonObject = game.Templates.Instantiate(ButtonName(AppName), IDesktop.Of(game)?.TaskbarRow);
            if (buttonObject is null)
            {
                Log.Error($"no taskbar button template for \"{AppName}\"");
                return;
            }
            // Named now, not at its Start, so a second open in the same frame finds it.
            buttonObject.Name = ButtonName(AppName);
        }
        var button = buttonObject!.GetComponent<ButtomApp>();
        if (existing is not null) button?.ItIsWork();
        if (button is not null)
        {
            button.ItIsWorking = true;
            button.ActiveCount = 1;
        }
        var window = game.Templates.Instantiate(WindowName(AppName), IDesktop.Of(game)?.DesktopLayer);
        if (window is null)
        {
            Log.Error($"no window template for \"{AppName}\"");
            return;
        }
        WindowCascade.Place(window);
        if (button is not null) button.WorkedWindow = window;
        if (window.GetComponent<Deskora.Windows.Window>() is { } w) w.ButtomApp = buttonObject;
    }
}
