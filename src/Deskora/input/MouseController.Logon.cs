namespace Deskora;

public partial class MouseController
{
    /// <summary>A slide left the lock panel high enough: open the log-on screen.</summary>
    public void UnlockFromSlide(bool touchMode)
    {
    }
}
