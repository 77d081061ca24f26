using System.Diagnostics.CodeAnalysis;

namespace Deskora.Engine;

/// <summary>
/// A destroyed object compares as gone, which nullable analysis cannot see through `if (x)`.
/// `if (x.IsAlive()) x.Value = …` says the same and tells the compiler that x is not null.
/// </summary>
public static class Liveness
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this UIObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when the component exists and has not been destroyed (on its own or with its object).</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed;
}
