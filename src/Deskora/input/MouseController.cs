using Deskora.Engine;

namespace Deskora;

/// <summary>The desktop's pointer on "Mouse": hit object, clicks, drags, resizing, menus and modes.</summary>
public partial class MouseController : Component
{
    public const string ObjectName = "Mouse";

    /// <summary>This frame's hit object under the pointer, or null.</summary>
    public UIObject? HitObject;
    /// <summary>The object of the last click.</summary>
    public UIObject? SelectedObj;

    /// <summary>The pointer controller of the current scene, or null.</summary>
    public static MouseController? Find() =>
        UIObject.FindInActiveObjectByName(ObjectName)?.GetComponent<MouseController>();
}
