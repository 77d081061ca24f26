namespace Deskora.Input;

/// <summary>The log-on screen that runs the pointer's log-on tasks, as far as the pointer asks about it.</summary>
public interface ILockScreenSlide
{
    /// <summary>The lock panel is sliding away by itself (a key press), which is not a drop.</summary>
    bool IsSliding { get; }
}
