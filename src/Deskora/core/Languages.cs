namespace Deskora.Core;

/// <summary>The interface languages, in the system's own order.</summary>
public enum Languages
{
    ARABIC = 0,
    CHINESE = 1,
    ENGLISH = 2,
    HINDI = 3,
    PORTUGUESE = 4,
    RUSSIAN = 5,
    TURKISH = 6,
}
