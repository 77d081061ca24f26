namespace Deskora.Core;

/// <summary>The desktop scene's screen size and layer names, for the parts that look its layers up.</summary>
public static class DesktopLayers
{
    /// <summary>Canvas units of the simulated screen; the scaler fits them to the window.</summary>
    public const float Width = 1280, Height = 720;

    /// <summary>The layer that windows and desktop icons live on.</summary>
    public const string DesktopLayerName = "BackGround";
    public const string BackgroundColliderName = "BackGroundCollider";
    public const string TaskbarName = "Buttom", TrayName = "Tray";
    public const string PanelsName = "Panels", LogonName = "Log-on", PowerName = "Power", PointerName = "Pointer";
}
