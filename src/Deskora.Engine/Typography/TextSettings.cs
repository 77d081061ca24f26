namespace Deskora.Engine.Typography;

/// <summary>
/// Everything that changes a layout. Equal settings give an equal layout, so this is also the cache key.
/// Width or Height of zero or less (or not finite) means "no box": the text is not wrapped and is
/// aligned within its own extent.
/// </summary>
public readonly record struct TextSettings
{
    public TextSettings() { }

    public TextSettings(string? text, float size = 14f)
    {
        Text = text;
        Size = size;
    }

    public string? Text { get; init; }

    /// <summary>Font family; null or blank uses <see cref="FontLibrary.DefaultFamily"/>.</summary>
    public string? Family { get; init; }

    /// <summary>Font size in pixels (the em size).</summary>
    public float Size { get; init; } = 14f;

    public bool Bold { get; init; }
    public bool Italic { get; init; }

    /// <summary>Multiplier on the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public float Width { get; init; }
    public float Height { get; init; }

    /// <summary>Wrap at word boundaries to fit <see cref="Width"/>.</summary>
    public bool Wrap { get; init; }

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public TextDirection Direction { get; init; } = TextDirection.Auto;
}
