using System.Numerics;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>
/// Follows a parent's size: with WebRect, this object's size is the parent's minus (Mid, Hig); without
/// it, the object's collider takes the parent's size each time the pointer is released.
/// </summary>
public class SetWidthAndHeigh : Component
{
    public UIObject? Parent;
    public bool WebRect;
    public float Mid, Hig;

    protected override void Start() { if (WebRect) Follow(); }

    protected override void Update()
    {
        if (WebRect) { Follow(); return; }
        if (!Parent || !Game.Input.GetMouseButtonUp(0)) return;
        var size = Parent!.Size;
        // A parent at the template's untouched 100 by 100 has not been laid out yet.
        if (size == new Vector2(100, 100)) return;
        if (GetComponent<Collider>() is { } collider) collider.Size = size;
    }

    void Follow()
    {
        if (Parent) Object.Size = Parent!.Size - new Vector2(Mid, Hig);
    }
}
