using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Myrmex.Engine;

/// <summary>The type a stored value was written with.</summary>
public enum PrefKind { Int, Float }

/// <summary>One stored value, for dumps and tools.</summary>
public readonly record struct PrefEntry(string Key, PrefKind Kind, int IntValue, float FloatValue)
{
    public object Value => Kind == PrefKind.Int ? IntValue : FloatValue;

    public override string ToString() => Kind == PrefKind.Int
        ? $"{Key} = {IntValue} (int)"
        : $"{Key} = {FloatValue.ToString("R", CultureInfo.InvariantCulture)} (float)";
}

/// <summary>
/// The player's saved progress: integers and floats by case-sensitive key, kept in one JSON file
/// (<see cref="FileName"/>) in the data folder.
///
/// The file is read on first use, not at construction, so a game that never touches its store never
/// touches the disk. A missing file is a fresh install. A file that cannot be read or parsed is moved
/// aside (kept for the user), logged in one line, and the store starts empty. A single bad entry is
/// skipped with a log line; the rest loads.
///
/// Each key holds one type at a time; a write of the other type replaces it. Reading an int key as a
/// float gives the int widened; reading a float key as an int gives the caller's default (a silent
/// truncation would hide the bug) and logs once per key.
///
/// <see cref="Save"/> is atomic: the new content goes to a temporary file in the same folder, is
/// flushed to the disk, and is renamed over the old file, so a crash leaves the old or the new file.
/// Nothing is saved behind the game's back: the host calls <see cref="SaveIfDirty"/> (or
/// <see cref="Dispose"/>) when the program exits normally. No process-exit hook is installed, so two
/// games in one process never race each other's saves; the one that saves last wins the file.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const string TempMarker = ".tmp-";
    private const string CorruptMarker = ".corrupt-";
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> mismatchLogged = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly bool inMemory;
    private bool loaded;

    /// <summary>A store over <c>prefs.json</c> in <paramref name="directory"/> (null or blank: <see cref="DefaultDirectory"/>).
    /// Nothing is read or created until first use.</summary>
    public PrefsStore(string? directory = null, DebugLog? log = null)
        : this(string.IsNullOrWhiteSpace(directory) ? DefaultDirectory() : directory, log, inMemory: false)
    {
    }

    private PrefsStore(string directory, DebugLog? log, bool inMemory)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        this.log = log ?? new DebugLog();
        this.inMemory = inMemory;
        loaded = inMemory;
    }

    /// <summary>A store with no file: saves succeed and keep nothing. For tests and tools.</summary>
    public static PrefsStore CreateInMemory(DebugLog? log = null) => new(Path.GetTempPath(), log, inMemory: true);

    /// <summary>The folder of the file.</summary>
    public string Directory { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>True when values were written since the last successful save (or load).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Runs between writing the temporary file and renaming it; tests use it to fail a save there.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// The user's data folder: <c>$XDG_DATA_HOME/Myrmex</c> (or <c>~/.local/share/Myrmex</c>) on Linux,
    /// the local application data folder plus <c>Myrmex</c> elsewhere.
    /// </summary>
    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return XdgDirectory(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(local, "Myrmex");
    }

    internal static string XdgDirectory(string? xdgDataHome, string home)
    {
        // Relative values are invalid by the XDG rules and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "Myrmex");
        return Path.Combine(home, ".local", "share", "Myrmex");
    }

    // ---------- reading and writing ----------

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == PrefKind.Int) return v.Int;
        if (mismatchLogged.Add(key)) log.Write($"Prefs: '{key}' holds a float; reading it as an int gives the default");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.Kind == PrefKind.Float ? v.Float : v.Int;
    }

    public void SetInt(string key, int value)
    {
        if (!WritableKey(key)) return;
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.Kind == PrefKind.Int && old.Int == value) return;
        values[key] = new Value(PrefKind.Int, value, 0f);
        IsDirty = true;
    }

    /// <summary>Writes a float. NaN and infinities have no place in the file: they are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!WritableKey(key)) return;
        EnsureLoaded();
        if (!float.IsFinite(value))
        {
            log.Write($"Prefs: refused to write {value.ToString(CultureInfo.InvariantCulture)} to '{key}'");
            return;
        }
        // Bitwise, so that 0 and -0 still count as a change.
        if (values.TryGetValue(key, out var old) && old.Kind == PrefKind.Float && BitConverter.SingleToInt32Bits(old.Float) == BitConverter.SingleToInt32Bits(value)) return;
        values[key] = new Value(PrefKind.Float, 0, value);
        IsDirty = true;
    }

    /// <summary>A key with a lone surrogate cannot be written as text; it would come back as another key.</summary>
    private bool WritableKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else if (char.IsSurrogate(c))
            {
                log.Write("Prefs: refused a key that is not valid text");
                return false;
            }
        }
        return true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>The stored values, sorted by key (ordinal).</summary>
    public IReadOnlyList<PrefEntry> Entries
    {
        get
        {
            EnsureLoaded();
            var list = new List<PrefEntry>(values.Count);
            foreach (var (k, v) in values) list.Add(new PrefEntry(k, v.Kind, v.Int, v.Float));
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    /// <summary>The values in the file's own format (indented JSON).</summary>
    public string ToJson()
    {
        EnsureLoaded();
        return Encoding.UTF8.GetString(Serialize());
    }

    // ---------- saving ----------

    /// <summary>Writes every value to the file, atomically. False (with one log line) when the disk refused;
    /// the values stay in memory and stay dirty, so a later save can try again.</summary>
    public bool Save()
    {
        EnsureLoaded();
        if (inMemory)
        {
            IsDirty = false;
            return true;
        }
        string? temp = null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = Serialize();
            temp = Path.Combine(Directory, $"{FileName}{TempMarker}{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            log.Write($"Prefs: could not save {FilePath}: {ex.Message}");
            return false;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>Saves when something was written since the last save. The host calls it on a normal exit.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    /// <summary>Same as <see cref="SaveIfDirty"/>.</summary>
    public void Dispose() => SaveIfDirty();

    private byte[] Serialize()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var k in keys)
                if (values[k] is { Kind: PrefKind.Int } v) w.WriteNumber(k, v.Int);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in keys)
                if (values[k] is { Kind: PrefKind.Float } v) w.WriteNumber(k, v.Float);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // ---------- loading ----------

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        RemoveStaleTemps();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside(ex.Message);
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            MoveAside(ex.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside("the top level is not an object");
                return;
            }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (!TryName(section, out var name)) continue;
                var kind = name switch { "ints" => PrefKind.Int, "floats" => (PrefKind?)PrefKind.Float, _ => null };
                if (kind is null)
                {
                    log.Write($"Prefs: skipped unknown section '{name}'");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    log.Write($"Prefs: skipped section '{name}': not an object");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject()) LoadEntry(entry, kind.Value);
            }
        }
    }

    private bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Broken UTF-8 or a lone surrogate escape: no string can stand for it.
            name = "";
            log.Write("Prefs: skipped an entry whose name is not valid text");
            return false;
        }
    }

    private void LoadEntry(JsonProperty entry, PrefKind kind)
    {
        if (!TryName(entry, out var key)) return;
        if (values.ContainsKey(key))
        {
            log.Write($"Prefs: skipped '{key}': stored twice");
            return;
        }
        var e = entry.Value;
        if (e.ValueKind != JsonValueKind.Number)
        {
            log.Write($"Prefs: skipped '{key}': {e.ValueKind} is not a number");
            return;
        }
        if (kind == PrefKind.Int)
        {
            if (e.TryGetInt32(out int i)) values[key] = new Value(PrefKind.Int, i, 0f);
            else log.Write($"Prefs: skipped '{key}': {e.GetRawText()} is not a 32-bit integer");
        }
        else
        {
            if (e.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue) values[key] = new Value(PrefKind.Float, 0, (float)d);
            else log.Write($"Prefs: skipped '{key}': {e.GetRawText()} is out of range for a float");
        }
    }

    private void MoveAside(string reason)
    {
        var aside = $"{FilePath}{CorruptMarker}{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff}";
        try
        {
            // A second corrupt file within the same millisecond must not overwrite the first.
            if (File.Exists(aside)) aside += "-" + Guid.NewGuid().ToString("N")[..8];
            File.Move(FilePath, aside);
            log.Write($"Prefs: {FileName} is unreadable ({reason}); moved it to {Path.GetFileName(aside)} and started from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"Prefs: {FileName} is unreadable ({reason}) and could not be moved aside ({ex.Message}); started from defaults");
        }
    }

    private void RemoveStaleTemps()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return;
            var cutoff = DateTime.UtcNow - StaleTempAge;
            // Young ones may belong to a save of another game running right now.
            foreach (var path in System.IO.Directory.EnumerateFiles(Directory, FileName + TempMarker + "*"))
                if (File.GetLastWriteTimeUtc(path) < cutoff) TryDelete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next start tries again.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private readonly record struct Value(PrefKind Kind, int Int, float Float);
}
