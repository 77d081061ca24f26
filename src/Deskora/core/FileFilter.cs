namespace Deskora.Core;

/// <summary>A named set of extensions the file list may be narrowed to (matched without regard to letter case).</summary>
public sealed class FileFilter
{
    public string Name { get; }
    public IReadOnlyList<string> Extensions { get; }

    public FileFilter(string name, params string[] extensions)
    {
        Name = name;
        // ".jpg" twice is one choice; "jpg" and ".jpg" mean the same.
        Extensions = extensions.Select(e => e.StartsWith('.') ? e : "." + e).Distinct(StringComparer.OrdinalIgnoreCase).ToArray();
    }

    public bool Matches(string fileName) => Extensions.Any(e => fileName.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    public string Label => Extensions.Count == 0 ? Name : Name + " (" + string.Join(", ", Extensions) + ")";
}
