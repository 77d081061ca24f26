namespace Deskora.Platform;

/// <summary>Checks for relative paths that come from outside (archive entries, device paths).</summary>
internal static class SafePath
{
    /// <summary>
    /// Turns a relative path into one with the host's separators, or null when it is absolute, names
    /// a drive, holds a NUL or climbs above its starting folder. Backslashes count as separators so a
    /// Windows-made name cannot slip a ".." past the check. "" means the folder itself.
    /// </summary>
    public static string? Normalize(string relative)
    {
        if (relative.Contains('\0')) return null;
        var p = relative.Replace('\\', '/');
        if (p.StartsWith('/')) return null;
        if (p.Length >= 2 && p[1] == ':' && char.IsAsciiLetter(p[0])) return null;
        var parts = new List<string>();
        foreach (var seg in p.Split('/'))
        {
            if (seg.Length == 0 || seg == ".") continue;
            if (seg == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            // A colon inside a name opens an alternate stream on Windows; refuse it everywhere.
            if (seg.Contains(':')) return null;
            parts.Add(seg);
        }
        return string.Join(Path.DirectorySeparatorChar, parts);
    }

    /// <summary>The full path of <paramref name="relative"/> inside <paramref name="root"/>, or null when it would leave it.</summary>
    public static string? Inside(string root, string relative)
    {
        var norm = Normalize(relative);
        if (norm is null) return null;
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(fullRoot, norm));
        var cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(full, fullRoot, cmp)) return full;
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;   // "/" keeps its slash
        return full.StartsWith(prefix, cmp) ? full : null;
    }
}
