namespace Engine.Assets;

/// <summary>
/// Checks resource paths: relative, "/"-separated, no "." or ".." segments, no empty segments, no drive
/// letters or backslashes. Whatever passes is also checked to resolve under the content root.
/// </summary>
internal static class ResourcePath
{
    /// <summary>Null when the path is acceptable, else the reason it is refused.</summary>
    public static string? Refusal(string? path, bool allowEmpty = false)
    {
        if (string.IsNullOrEmpty(path)) return allowEmpty ? null : "empty path";
        if (path.Contains('\\')) return "backslash in path";
        if (path.Contains(':')) return "drive or scheme in path";
        if (path[0] == '/') return "rooted path";
        // Scanned in place: cached loads run this on every call and must not allocate.
        var start = 0;
        for (var i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/')
            {
                if (char.IsControl(path[i])) return "control character in path";
                continue;
            }
            var segment = path.AsSpan(start, i - start);
            if (segment.Length == 0) return "empty segment in path";
            if (segment is "." or "..") return "relative segment in path";
            start = i + 1;
        }
        return null;
    }

    /// <summary>
    /// The full file system path of <paramref name="relative"/> under <paramref name="root"/>, or null when it would
    /// leave the root, by its text or through a symbolic link.
    /// </summary>
    public static string? Under(string root, string relative)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (full.Length == 0 || !(full.StartsWith(prefix, StringComparison.Ordinal) || full == fullRoot)) return null;
        // A symbolic link inside the root may still lead out of it.
        var realRoot = RealRoot(fullRoot);
        if (realRoot == null) return null;
        var below = full.Length > prefix.Length ? full[prefix.Length..] : "";
        if (!Storage.RealPath.IsUnderResolved(realRoot, below, allowRoot: true)) return null;
        return full;
    }

    // Every load checks its path below the content root: the root is resolved once, not on every check.
    private sealed class KnownRoot(string full, string? real)
    {
        public readonly string Full = full;
        public readonly string? Real = real;
    }

    private static KnownRoot? lastRoot;

    private static string? RealRoot(string fullRoot)
    {
        if (lastRoot is { } known && known.Full == fullRoot) return known.Real;
        string? real;
        try { real = Storage.RealPath.Resolve(fullRoot); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { real = null; }
        lastRoot = new KnownRoot(fullRoot, real);
        return real;
    }

    /// <summary>Forgets the resolved root, so that the next check follows its links again.</summary>
    public static void ForgetRoot() => lastRoot = null;

    /// <summary>The last segment of a path.</summary>
    public static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }
}
