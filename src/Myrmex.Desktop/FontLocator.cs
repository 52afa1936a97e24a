namespace Myrmex.Desktop;

/// <summary>The desktops whose font folders the game knows.</summary>
public enum FontPlatform { Linux, Windows, MacOS }

/// <summary>
/// Finds a readable TTF font: first the usual places of the platform's good sans fonts, in order of
/// preference; on Linux, where distributions put them in different folders, then a walk of
/// fontconfig's folders. TrueType collections (.ttc) are left out: raylib reads only single fonts.
/// </summary>
public static class FontLocator
{
    /// <summary>In order of preference: the first one found wins (the Linux folder walk).</summary>
    public static readonly IReadOnlyList<string> Preferred =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];

    public static FontPlatform Current =>
        OperatingSystem.IsWindows() ? FontPlatform.Windows : OperatingSystem.IsMacOS() ? FontPlatform.MacOS : FontPlatform.Linux;

    /// <summary>Full paths to try, best first. <paramref name="environment"/> gives WINDIR and the
    /// like; <paramref name="home"/> is the user's home folder.</summary>
    public static IReadOnlyList<string> Candidates(FontPlatform platform, Func<string, string?> environment, string home)
    {
        var list = new List<string>();
        switch (platform)
        {
            case FontPlatform.Windows:
                {
                    var windows = environment("WINDIR") ?? environment("SystemRoot") ?? @"C:\Windows";
                    foreach (var name in new[] { "segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf", "calibri.ttf" })
                        list.Add(WindowsPath(windows, "Fonts", name));
                    // Fonts a user installed without administrator rights.
                    if (environment("LOCALAPPDATA") is { Length: > 0 } local)
                        foreach (var name in new[] { "DejaVuSans.ttf", "arial.ttf" })
                            list.Add(WindowsPath(local, @"Microsoft\Windows\Fonts", name));
                    break;
                }
            case FontPlatform.MacOS:
                foreach (var name in new[] { "Arial.ttf", "Verdana.ttf", "Tahoma.ttf", "Trebuchet MS.ttf" })
                {
                    list.Add("/System/Library/Fonts/Supplemental/" + name);
                    list.Add("/Library/Fonts/" + name);
                }
                list.Add("/System/Library/Fonts/Geneva.ttf");
                if (home.Length > 0)
                    foreach (var name in new[] { "DejaVuSans.ttf", "Arial.ttf" })
                        list.Add(home.TrimEnd('/') + "/Library/Fonts/" + name);
                break;
            default:
                // Debian and Ubuntu, Arch, Fedora, openSUSE and others, for each preferred font.
                string[] dejavu = ["truetype/dejavu", "TTF", "dejavu-sans-fonts", "dejavu", "truetype"];
                string[] liberation = ["truetype/liberation", "liberation-sans", "liberation-sans-fonts", "TTF", "liberation", "truetype"];
                string[] noto = ["truetype/noto", "noto", "google-noto", "google-noto-sans-fonts", "TTF", "truetype"];
                foreach (var (name, folders) in new[] { (Preferred[0], dejavu), (Preferred[1], liberation), (Preferred[2], noto) })
                    foreach (var folder in folders) list.Add($"/usr/share/fonts/{folder}/{name}");
                list.Add("/usr/share/fonts/truetype/ubuntu/Ubuntu-R.ttf");
                break;
        }
        return list;
    }

    /// <summary>The font for this platform: the first candidate that exists, else (Linux) the folder
    /// walk's find, else null (the caller falls back to raylib's own font).</summary>
    public static string? Locate(FontPlatform platform, Func<string, bool> fileExists, Func<string, string?> environment, string home,
        Func<string?>? walk = null)
    {
        foreach (var path in Candidates(platform, environment, home))
            if (fileExists(path)) return path;
        if (platform != FontPlatform.Linux) return null;
        return (walk ?? (() => Find(DefaultFolders())))();
    }

    /// <summary>The font on the machine the game runs on.</summary>
    public static string? Locate() =>
        Locate(Current, File.Exists, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static string WindowsPath(string root, string folder, string name) => root.TrimEnd('\\', '/') + "\\" + folder + "\\" + name;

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
