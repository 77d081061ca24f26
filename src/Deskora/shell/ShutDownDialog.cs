/*
 * Builds a modal-looking panel of power choices on the desktop layer and runs the chosen one. No
 * field holds the dialog: Open, Close and Shown find it by its object name among the layer's
 * children, so the layer itself is the only state. Open builds the panel and brings it to the
 * front; each button calls Close, and all but Cancel then call the matching desktop action.
 */
using System.Numerics;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Windows;

namespace Deskora.Shell;

/// <summary>
/// The shut-down choice Alt+F4 opens on the bare desktop: shut down (the default), restart, sleep, or
/// cancel. It sits on the desktop layer in front of everything, like a message box.
/// </summary>
public static class ShutDownDialog
{
    /// <summary>
    /// Doubles as the lookup key for Shown, so the panel must be created under exactly this name.
    /// </summary>
    public const string ObjectName = "Shut Down Windows";
    public const string ShutDownName = "Shut Down Button", RestartName = "Restart Button", SleepName = "Sleep Button", CancelName = "Cancel Button";
    const float Width = 420, Height = 190;
    static readonly Color Back = Color.Hex("#F3F3F3"), BackDark = Color.Hex("#2B2B2B");
    static readonly Color Ink = Color.Hex("#1F1F1F"), InkDark = Color.White;
    static readonly Color Accent = Color.Hex("#0067C0");

    /// <summary>The dialog shown now, or null.</summary>
    public static UIObject? Shown(DestopManager desktop) => desktop.DesktopLayer?.FindChild(ObjectName) is { ActiveSelf: true } o ? o : null;

    /// <summary>
    /// Returns the dialog already showing, if there is one, so repeated calls don't stack panels;
    /// null means there is no desktop layer to hold it.
    /// </summary>
    public static UIObject? Open(DestopManager desktop)
    {
        if (Shown(desktop) is { } open) return open;
        var layer = desktop.DesktopLayer;
        if (layer is null) return null;
        // The colours are picked once here, so an open dialog keeps them if the mode changes.
        bool dark = desktop.DarkOrLightColor == DestopManager.DarkModeColor;
        var box = Ui.Panel(layer, ObjectName, new Vector2(Width, Height), new Vector2(0, 20), dark ? BackDark : Back, 8);
        box.Object.AddComponent<Collider>();
        Ui.DialogShadow(box.Object);
        var ink = dark ? InkDark : Ink;
        // Laid out left to right; a right-to-left desktop mirrors it.
        var align = TextAnchor.UpperLeft;
        Ui.Label(box.Object, "Header", HabitTexts.Get(HabitTexts.ShutdownTitle), 16, ink, new Vector2(Width - 40, 26), new Vector2(0, Height / 2 - 30), align).RaycastTarget = false;
        Ui.Label(box.Object, "Question", HabitTexts.Get(HabitTexts.ShutdownQuestion), 13, ink, new Vector2(Width - 40, 24), new Vector2(0, Height / 2 - 62), align).RaycastTarget = false;

        // Three plates 116 wide with two gaps of 8 take 364 of this row's 388 units; a fourth
        // would not fit.
        var row = new UIObject("Choices", box.Object) { Size = new Vector2(Width - 32, 36), LocalPosition = new Vector3(0, -12, 0) };
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The dialog is closed before the action starts, so it is already dismissed when the
        // desktop call runs.
        Choice(row, ShutDownName, HabitTexts.Get(HabitTexts.ShutDown), true, () => { Close(desktop); desktop.CloseMyComputer(); });
        Choice(row, RestartName, HabitTexts.Get(HabitTexts.Restart), false, () => { Close(desktop); desktop.RestartMyComputer(); });
        Choice(row, SleepName, HabitTexts.Get(HabitTexts.Sleep), false, () => { Close(desktop); desktop.SleepMyComputer(); });

        var cancelRow = new UIObject("Cancel Row", box.Object) { Size = new Vector2(Width - 32, 34), LocalPosition = new Vector3(0, -Height / 2 + 28, 0) };
        var cancelLayout = cancelRow.AddComponent<HorizontalLayoutGroup>();
        cancelLayout.ChildAlignment = TextAnchor.MiddleRight;
        Choice(cancelRow, CancelName, HabitTexts.Get(HabitTexts.Cancel), false, () => Close(desktop));

        desktop.BringToFront(box.Object);
        return box.Object;
    }

    public static void Close(DestopManager desktop)
    {
        // With nothing shown this returns early, so ReturnDepth runs only after a dialog was
        // actually destroyed.
        if (Shown(desktop) is not { } box) return;
        box.Destroy();
        desktop.ReturnDepth();
    }

    /// <summary>
    /// Adds one button to a row, whose layout group places it, hence the zero position.
    /// </summary>
    static void Choice(UIObject row, string name, string label, bool isDefault, Action act)
    {
        var plate = Ui.Panel(row, name, new Vector2(116, 32), Vector2.Zero, isDefault ? Accent : Color.White, 4);
        var button = plate.Object.AddComponent<Button>();
        button.OnClick.AddListener(act);
        if (isDefault) plate.Object.AddComponent<DefaultButton>();
        // Plates other than the default are white in dark mode too, so their text uses the dark
        // Ink rather than the dialog's own text colour.
        Ui.Label(plate.Object, "Text", label, 12, isDefault ? Color.White : Ink, new Vector2(110, 28), Vector2.Zero, TextAnchor.MiddleCenter).RaycastTarget = false;
    }
}
