namespace Deskora.Windows;

/// <summary>A window's restored (Small) and maximised (Big) place and size, in the window's scene units.</summary>
[Serializable]
public sealed class WindoExtras
{
    public float Small_x, Small_y, Small_Midht, Small_Heigh;
    public float Big_x, Big_y, Big_Midht, Big_Heigh;

    /// <summary>The geometry every built-in window starts with: Big fills the desktop above the taskbar.</summary>
    public static WindoExtras Standard() => new()
    {
        Small_x = 0, Small_y = 9, Small_Midht = 100, Small_Heigh = 100,
        Big_x = 0, Big_y = 11, Big_Midht = 170.2128f, Big_Heigh = 115.6746f,
    };
}
