namespace Deskora.Engine;

/// <summary>
/// One running engine: its scene, clock, input, templates, tasks and main-thread queue. The static
/// facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, ...) read
/// <see cref="Current"/>, which flows with the logical call context so tests can run engines side by side.
/// </summary>
public sealed partial class Game
{
    static readonly AsyncLocal<Game?> s_current = new();
    static Game? s_last;

    /// <summary>The engine of this call context, else the one made last.</summary>
    public static Game Current
    {
        get => s_current.Value ?? s_last ?? throw new InvalidOperationException("No engine is running.");
        set { s_current.Value = value; s_last = value; }
    }

    public static bool HasCurrent => s_current.Value is not null || s_last is not null;

    /// <summary>Work handed to the main thread by background threads; drained at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();
}
