using System.Numerics;
using Deskora.Core;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>Small actions that template controls call: show, hide, stack, paint, move.</summary>
public class ObjectHelpers : Component
{
    /// <summary>Hooks the repair screen to the desktop at start (the repair screen's own files do that work).</summary>
    public bool Binary;
    /// <summary>Set: the next frame turns pointer hits off for every image in the scene.</summary>
    public bool yooket;

    protected override void Start()
    {
        if (Binary) Log.Warning("repair screen hooks are not part of this desktop yet");
    }

    protected override void Update()
    {
        if (!yooket) return;
        foreach (var image in Game.FindComponents<Image>(includeInactive: true)) image.RaycastTarget = false;
        yooket = false;
    }

    /// <summary>Toggles the object's active state; without one, this object's.</summary>
    public void SetActiveObject(UIObject? Object = null)
    {
        var o = Object ?? this.Object;
        o.SetActive(!o.ActiveSelf);
    }

    public void SetActive(UIObject Object) => Object?.SetActive(true);
    public void SetDisable(UIObject Object) => Object?.SetActive(false);
    public void WİndowSetActive(UIObject Object) => WİndowsHelpers.WİndowSetActive(Object);
    public void WindowSetDisable(UIObject Object) => WİndowsHelpers.WindowSetDisable(Object);

    /// <summary>Paints this object's image with an HTML colour given without its "#"; bad text paints transparent black.</summary>
    public void SetColor(string ColorHtml)
    {
        var color = Color.TryParseHex("#" + ColorHtml, out var c) ? c : new Color(0, 0, 0, 0);
        if (GetComponent<Image>() is { } image) image.Color = color;
    }

    public void DestroyGameObject(UIObject Obj) => Obj?.Destroy();

    public void SetX(float X) { var p = Object.LocalPosition; Object.LocalPosition = new Vector3(X, p.Y, 0); }
    public void SetY(float Y) { var p = Object.LocalPosition; Object.LocalPosition = new Vector3(p.X, Y, 0); }
    public void AddToX(float X) { var p = Object.LocalPosition; Object.LocalPosition = new Vector3(p.X + X, p.Y, 0); }
    public void AddToY(float Y) { var p = Object.LocalPosition; Object.LocalPosition = new Vector3(p.X, p.Y + Y, 0); }
}
