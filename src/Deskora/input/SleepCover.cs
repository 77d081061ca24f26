using Deskora.Engine;

namespace Deskora.Input;

using Input = Deskora.Engine.Input;

/// <summary>The sleep cover: any press, touch or key wakes the screen.</summary>
public sealed class SleepCover : Component
{
    protected override void Update()
    {
        if (Input.AnyKeyDown || Input.TouchCount > 0) Object.SetActive(false);
    }
}
