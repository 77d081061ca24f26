using System.Collections;
using Deskora.Engine;

namespace Deskora.Windows;

/// <summary>Little animation actions for scroll bars in templates.</summary>
public class Animations : Component
{
    public const string HandleName = "AnimatedHandle";

    /// <summary>Plays the "Size" state of the named object's animator for a second.</summary>
    public void ScrollbarVerticle(string ObjectName) => StartTask(Pulse(ObjectName));

    IEnumerator Pulse(string name)
    {
        var animator = UIObject.FindInActiveObjectByName(name)?.GetComponent<Animator>();
        animator?.SetBool("Size", true);
        yield return Wait.Seconds(1);
        animator?.SetBool("Size", false);
    }

    public void ActiveScrollbarVerticleHandle() => SetHandle(true);
    public void DiactiveScrollbarVerticleHandle() => SetHandle(false);

    static void SetHandle(bool on)
    {
        if (UIObject.FindInActiveObjectByName(HandleName)?.GetComponent<Image>() is { } image) image.Enabled = on;
    }
}
