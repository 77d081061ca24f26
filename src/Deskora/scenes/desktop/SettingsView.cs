/*
 * Builds the settings window through SettingsWindowBuilder and wires the desktop objects that lead
 * to it. Build looks up the start strip and the power menu by child name in parts.Panels, so those
 * must already exist; an entry whose anchor is missing is skipped. The builder returns the window,
 * its settings component and its update component together, and the helpers attach click handlers
 * to those same instances, so the added controls work on shared state.
 */
using System.Numerics;
using Deskora.Apps.SettingsApp;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Engine.Typography;
using Deskora.Input;
using Deskora.Shell;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// Places the settings app on the desktop: its fixed window, the desktop icon template, the start panel's
/// gear, the language notice, the update notice and the power menu's update entry; and the system editor.
/// Built after the language manager, which it hands the notice.
/// </summary>
public static class SettingsView
{
    public const string GearButtonName = "Settings Gear Button", UpdateEntryName = "Update And Restart";

    public static SettingsWindowBuilder.Built Build(DesktopParts parts)
    {
        var desktop = parts.Desktop;
        var built = SettingsWindowBuilder.Build(parts.Background, parts.TaskbarButtons, parts.Panels, desktop);
        desktop.SettingsWin = built.Window;
        var s = built.Settings;
        // Without a language manager the notice and the update component's Tm are left unset, and
        // the rest of the wiring still goes ahead.
        if (TranslateManager.Of(parts.Game) is { } tm)
        {
            tm.WarningBox = built.WarningBox;
            built.Update.Tm = tm;
        }

        // The desktop icon: its own component opens the window.
        var icon = DesktopIconsView.BuildIcon(parts.Game.Templates.Create(DestopManager.DesktopAppTemplate(SettingsWindow.AppName)), SettingsArt.AppIcon);
        // This is a separate component from built.Settings, so it must be given the same window,
        // loading panel and main menu for both to act on the same objects.
        var link = icon.AddComponent<SettingsWindow>();
        link.SettingsWin = built.Window;
        link.LoadingPanel = s.LoadingPanel;
        link.MainMenu = s.MainMenu;
        if (icon.FindDeep(DestopManager.AppNameChild)?.GetComponent<Text>() is { } label)
        {
            label.Value = "Ayarlar";
            label.Object.AddComponent(new Translate_ID { ID = SettingsTexts.Title });
        }
        // The template must carry a ButtonPro: unlike the label lookup above, this one has no path
        // for null and would throw.
        icon.GetComponent<ButtonPro>()!.SelectededEvent.AddPersistent(link, l => l.OpenTheSettingsWindows());

        AddGear(parts, s);
        AddUpdateEntry(parts, built);
        SystemEditorWindow.Register(parts.Game);
        return built;
    }

    static void AddGear(DesktopParts parts, SettingsWindow s)
    {
        var strip = parts.Panels.FindDeep("Start Bottom");
        var power = strip?.FindChild(TaskbarView.PowerButtonName);
        if (strip is null || power is null) return;
        // The gear sits 46 units from the power button, toward the strip's local zero: a power
        // button at X = 100 puts it at 54, one at -100 puts it at -54. At exactly 0 it goes to 46.
        var gear = Ui.Panel(strip, GearButtonName, new Vector2(40, 40), new Vector2(power.LocalPosition.X + (power.LocalPosition.X > 0 ? -46 : 46), 0), new Color(1, 1, 1, 0), 4);
        var b = gear.Object.AddComponent<Button>();
        b.TargetGraphic = gear;
        b.Colors = new ColorBlock(new Color(1, 1, 1, 0), new Color(0, 0, 0, 0.06f), new Color(0, 0, 0, 0.1f), new Color(1, 1, 1, 0));
        var glyph = new UIObject("Gear Glyph", gear.Object) { Size = new Vector2(20, 20) };
        var gi = glyph.AddComponent<Image>();
        gi.Sprite = Sprite.FromTexture(SettingsArt.Gear);
        gi.Color = Color.Hex("#1F1F1F");
        // The glyph ignores raycasts so that pointer hits land on the gear's own panel, which
        // carries the button.
        gi.RaycastTarget = false;
        parts.Desktop.ImagesForDarkMode.Add(gi);
        var desktop = parts.Desktop;
        b.OnClick.AddPersistent(s, x =>
        {
            if (desktop.StartPanelIsWorking) desktop.OpenStartPanel();
            x.OpenTheSettingsWindows();
        });
    }

    /// <summary>The power menu's restart entry gets a twin that installs the update first; the check swaps them.</summary>
    static void AddUpdateEntry(DesktopParts parts, SettingsWindowBuilder.Built built)
    {
        var menu = parts.Panels.FindDeep(TaskbarView.PowerMenuName);
        var restart = menu?.FindChild(TaskbarView.RestartName);
        if (menu is null || restart is null) return;
        // Takes the restart entry's size and position, so showing one in place of the other does
        // not shift the menu.
        var entry = Ui.Panel(menu, UpdateEntryName, restart.Size, new Vector2(restart.LocalPosition.X, restart.LocalPosition.Y), new Color(1, 1, 1, 0), 4);
        var b = entry.Object.AddComponent<Button>();
        b.TargetGraphic = entry;
        b.Colors = new ColorBlock(new Color(1, 1, 1, 0), new Color(0, 0, 0, 0.06f), new Color(0, 0, 0, 0.1f), new Color(1, 1, 1, 0));
        var t = SceneTexts.Label(entry.Object, "Label", "Güncelleştir ve yeniden başlat", SettingsTexts.UpdateAndRestart, 13, Color.Hex("#1F1F1F"),
            new Vector2(restart.Size.X - 22, 30), Vector2.Zero, TextAnchor.MiddleLeft);
        t.RaycastTarget = false;
        FollowsMode.On(t, Color.Hex("#1F1F1F"), Color.White);
        b.OnClick.AddPersistent(built.Update, u => u.UpdateTheWindows());
        // Hidden from the start, since it would otherwise lie over the restart entry at the same
        // spot.
        entry.Object.SetActive(false);
        built.Update.PowerButtons = restart;
        built.Update.PowerButtonsForUpdate = entry.Object;
    }
}
