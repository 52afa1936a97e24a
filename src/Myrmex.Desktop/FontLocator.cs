namespace Myrmex.Desktop;

/// <summary>Finds a readable TTF font in fontconfig's usual folders.</summary>
public static class FontLocator
{
    /// <summary>In order of preference: the first one found wins.</summary>
    public static readonly IReadOnlyList<string> Preferred =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];

    public static IEnumerable<string> DefaultFolders()
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    /// <summary>The full path of the most preferred font under <paramref name="folders"/>, or null.</summary>
    public static string? Find(IEnumerable<string> folders)
    {
        var found = new string?[Preferred.Count];
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", walk))
            {
                var name = Path.GetFileName(file);
                for (int i = 0; i < Preferred.Count; i++)
                    if (found[i] is null && string.Equals(name, Preferred[i], StringComparison.OrdinalIgnoreCase)) found[i] = file;
            }
        }
        foreach (var f in found)
            if (f is not null) return f;
        return null;
    }
}
