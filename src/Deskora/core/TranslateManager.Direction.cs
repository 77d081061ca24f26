using Deskora.Engine;

namespace Deskora.Core;

public partial class TranslateManager
{
    // Arabic lays the whole scene out from the right: the canvas the manager sits on turns right to left,
    // and every screen under it (windows opened later too) mirrors with it.
    protected override void Update() => ApplyLayoutDirection();

    /// <summary>Right to left on the manager's canvas in Arabic, as designed otherwise.</summary>
    public void ApplyLayoutDirection()
    {
        var direction = Language == Languages.ARABIC ? LayoutDirection.RightToLeft : LayoutDirection.Inherit;
        if (Object.LayoutDirection != direction) Object.LayoutDirection = direction;
    }
}
