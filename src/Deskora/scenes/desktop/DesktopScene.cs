using System.Numerics;
using Deskora.Apps.Defender;
using Deskora.Core;
using Deskora.Engine;
using Deskora.Shell;
using Deskora.Windows;

namespace Deskora.Scenes.Desktop;

/// <summary>
/// The desktop a normal boot leads to. The scene's layers, back to front: the background collider, the
/// desktop layer "BackGround" (wallpaper, icons, windows), the taskbar "Buttom", the panels over it
/// (start panel, context menu, notifications), the log-on screens, the power screens and the pointer.
/// Each area builds its own objects into these layers.
/// </summary>
public static class DesktopScene
{
    public static void Build(Game game)
    {
        var canvas = new UIObject("Windows Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(DesktopParts.Width, DesktopParts.Height);
        var desktop = canvas.AddComponent<DestopManager>();

        // A clear full-screen target under everything, so a press on the empty desktop has a hit object.
        var collider = new UIObject(DesktopParts.BackgroundColliderName, canvas) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
        collider.AddComponent<Collider>();

        // The desktop layer's origin is where window y = 0 belongs; its picture covers the whole screen.
        var background = new UIObject(ButtomApp.DesktopLayerName, canvas)
        {
            Size = new Vector2(DesktopParts.Width, DesktopParts.Height),
            LocalPosition = new Vector3(WindowsCreator.DesktopLayerOffset, 0),
        };
        var wall = background.AddComponent<RawImage>();
        wall.Color = Color.Hex("#1B4F80");
        wall.RaycastTarget = false;

        var taskbar = new UIObject(DesktopParts.TaskbarName, canvas)
        {
            Size = new Vector2(DesktopParts.Width, WindowsCreator.TaskbarHeight),
            LocalPosition = new Vector3(0, -DesktopParts.Height / 2 + WindowsCreator.TaskbarHeight / 2, 0),
        };
        var buttons = new UIObject(ButtomApp.TaskbarName, taskbar) { Size = new Vector2(DesktopParts.Width - 400, WindowsCreator.TaskbarHeight) };
        var tray = new UIObject(DesktopParts.TrayName, taskbar)
        {
            Size = new Vector2(260, WindowsCreator.TaskbarHeight),
            LocalPosition = new Vector3(DesktopParts.Width / 2 - 130, 0, 0),
        };

        desktop.DesktopLayer = background;
        desktop.TaskbarRow = buttons;
        desktop.Taskbar = taskbar;
        desktop.BackgroundCollider = collider;

        var parts = new DesktopParts(game, canvas, desktop, collider, background, taskbar, buttons, tray,
            Layer(canvas, DesktopParts.PanelsName), Layer(canvas, DesktopParts.LogonName),
            Layer(canvas, DesktopParts.PowerName), Layer(canvas, DesktopParts.PointerName));

        AppTemplates.RegisterAll(game, parts);
        DesktopIconsView.Build(parts);
        TaskbarView.Build(parts);
        SearchView.Build(parts);
        StatusView.Build(parts);
        PowerView.Build(parts);
        HardwareView.Build(parts);
        DefenderView.Build(game, collider, parts.Panels);
        OstrevanSettingsView.Build(parts);
        LogonView.Build(parts);
        MessageBoxTemplate.CreateErrorSound(canvas);
        MessageBoxTemplate.CreateIsWorking(parts.Pointer);
        MouseView.Build(parts);
        SceneTexts.AddManager(canvas);
        SettingsView.Build(parts);
        canvas.AddComponent<DesktopKeys>().Desktop = desktop;
        canvas.AddComponent<DesktopFileActions>().Desktop = desktop;
    }

    static UIObject Layer(UIObject canvas, string name) =>
        new(name, canvas) { Size = new Vector2(DesktopParts.Width, DesktopParts.Height) };
}

/// <summary>The desktop scene's layers, handed to each area's builder.</summary>
public sealed record DesktopParts(
    Game Game,
    UIObject Canvas,
    DestopManager Desktop,
    UIObject BackgroundCollider,
    UIObject Background,
    UIObject Taskbar,
    UIObject TaskbarButtons,
    UIObject Tray,
    UIObject Panels,
    UIObject Logon,
    UIObject Power,
    UIObject Pointer)
{
    /// <summary>Canvas units of the simulated screen; the scaler fits them to the window.</summary>
    public const float Width = DesktopLayers.Width, Height = DesktopLayers.Height;

    public const string BackgroundColliderName = DesktopLayers.BackgroundColliderName;
    public const string TaskbarName = DesktopLayers.TaskbarName, TrayName = DesktopLayers.TrayName;
    public const string PanelsName = DesktopLayers.PanelsName, LogonName = DesktopLayers.LogonName,
        PowerName = DesktopLayers.PowerName, PointerName = DesktopLayers.PointerName;
}
