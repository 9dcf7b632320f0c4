namespace Engine.Storage;

/// <summary>
/// Paths as the file system resolves them: every symbolic link along the way followed, so that a folder check
/// sees where a path really leads and not only what its text says.
/// </summary>
public static class RealPath
{
    private const int MaxLinks = 40;

    /// <summary>
    /// The full path with every symbolic link among its existing parts resolved; the parts that do not exist yet are
    /// kept as written. Throws <see cref="IOException"/> for a loop of links.
    /// </summary>
    public static string Resolve(string path)
    {
        var links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    /// <summary>
    /// True when <paramref name="candidate"/>, resolved, lies below the resolved <paramref name="root"/> (the root
    /// itself counts only with <paramref name="allowRoot"/>). False for anything that cannot be resolved.
    /// </summary>
    public static bool IsUnder(string root, string candidate, bool allowRoot = false)
    {
        try
        {
            var realRoot = Path.TrimEndingDirectorySeparator(Resolve(root));
            return Within(realRoot, Path.TrimEndingDirectorySeparator(Resolve(candidate)), allowRoot);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// As <see cref="IsUnder"/> for <paramref name="relative"/> (a relative path without "." or ".." segments) below a
    /// root already resolved to <paramref name="realRoot"/>: only the parts below the root are followed, which is what
    /// a full resolution would find, since the root's own parts are links no longer.
    /// </summary>
    public static bool IsUnderResolved(string realRoot, string relative, bool allowRoot = false)
    {
        try
        {
            realRoot = Path.TrimEndingDirectorySeparator(realRoot);
            var links = 0;
            return Within(realRoot, Path.TrimEndingDirectorySeparator(Walk(realRoot, relative, ref links)), allowRoot);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    // Both paths resolved and without a trailing separator.
    private static bool Within(string realRoot, string real, bool allowRoot)
    {
        if (allowRoot && real == realRoot)
            return true;
        var prefix = Path.EndsInDirectorySeparator(realRoot) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return real.Length > prefix.Length && real.StartsWith(prefix, StringComparison.Ordinal);
    }

    private static string Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? "";
        return Walk(root, full[root.Length..], ref links);
    }

    // Follows the links along rest, starting from current, a folder whose own parts hold no link.
    private static string Walk(string current, string rest, ref int links)
    {
        var parts = rest.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                throw new IOException($"too many symbolic links in {Path.Combine(current, rest)}");
            // The parts walked so far hold no link, so a relative target's ".." is resolved correctly as text.
            var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
            var remaining = string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1);
            return Resolve(remaining.Length == 0 ? resolved : Path.Combine(resolved, remaining), ref links);
        }
        return current;
    }
}
