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
/// touches the disk. A missing file is a fresh install. A file that was read but does not parse (or is
/// empty, or too large) is moved aside (kept for the user), logged in one line, and the store starts
/// empty. A single bad entry is skipped with a log line; the rest loads.
///
/// A file that is there but cannot be read (no permission, a link loop, a read error), and anything
/// that is not a regular file (a folder, a pipe, a device, a link to one), is left exactly where it is:
/// <see cref="ReadProblem"/> says why in one line, the store starts from defaults and no save of this
/// run writes over it, so progress the game could not see is never replaced by a fresh start.
///
/// Each key holds one type at a time; a write of the other type replaces it. Reading an int key as a
/// float gives the int widened; reading a float key as an int gives the caller's default (a silent
/// truncation would hide the bug) and logs once per key.
///
/// Only a regular file of at most <see cref="MaxFileBytes"/> is read (a pipe is never opened for
/// reading, a device never read to its end), so a bad file can neither hang the start nor eat the
/// memory. A UTF-8 byte-order mark is accepted. At most <see cref="KeptCorruptCopies"/> corrupt copies
/// the game made are kept, the newest; nothing else is ever deleted.
///
/// When <c>prefs.json</c> is a symbolic link (into a synced folder, say), it is read through and saves
/// write through it: the atomic replace happens beside the link's final target, and the link stays.
///
/// <see cref="Save"/> is atomic: the new content goes to a temporary file in the same folder, is
/// flushed to the disk, and is renamed over the old file, so a crash leaves the old or the new file.
/// The game calls <see cref="SaveIfDue"/> at the end of every frame, so a change reaches the disk within
/// <see cref="SaveSoonInterval"/> (plus a frame) however the process ends; the host also calls
/// <see cref="SaveIfDirty"/> on a normal exit. No process-exit hook is installed, so two games in one
/// process never race each other's saves; the one that saves last wins the file.
///
/// <see cref="SaveProblem"/> tells why the last save (or the start's <see cref="CheckWritable"/>) failed,
/// so the player can be told that progress is not being kept; every later save tries again.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const string TempMarker = ".tmp-";
    private const string CorruptMarker = ".corrupt-";
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);

    /// <summary>A prefs file is a few hundred bytes; anything past this is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Corrupt files moved aside that are kept, newest first; older ones are deleted.</summary>
    public const int KeptCorruptCopies = 5;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> mismatchLogged = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly bool inMemory;
    private bool loaded;
    private long lastSaveAttempt;
    private bool attempted;
    private string? loggedProblem;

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

    /// <summary>Opens the file for reading; tests replace it to fail as a file without read permission does.</summary>
    internal Func<string, Stream> OpenForRead { get; set; } = static path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    private string? readProblem;

    /// <summary>Why the file in place could not be read, or null. While set, the store runs from
    /// defaults and saves nothing over the file (reading it first, if that has not happened yet).</summary>
    public string? ReadProblem
    {
        get
        {
            EnsureLoaded();
            return readProblem;
        }
    }

    /// <summary>The clock of <see cref="SaveIfDue"/>: real time, so the promise holds however fast frames run.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The shortest time between two saves made by <see cref="SaveIfDue"/>.</summary>
    public TimeSpan SaveSoonInterval { get; set; } = TimeSpan.FromSeconds(0.2);

    /// <summary>Why progress cannot be saved (the last failed save, or the start's check), or null
    /// while saving works.</summary>
    public string? SaveProblem { get; private set; }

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
        lastSaveAttempt = Clock.GetTimestamp();
        attempted = true;
        if (inMemory)
        {
            IsDirty = false;
            return true;
        }
        if (readProblem is not null)
        {
            // The player's progress may be in that file; a fresh start must not replace it.
            SaveProblem = $"{FileName} could not be read, so nothing is saved over it";
            return false;
        }
        string? temp = null;
        string target = FilePath;
        try
        {
            target = SaveTarget();
            string folder = Path.GetDirectoryName(target) ?? Directory;
            if (ReferenceEquals(target, FilePath)) System.IO.Directory.CreateDirectory(Directory);
            var bytes = Serialize();
            temp = Path.Combine(folder, $"{Path.GetFileName(target)}{TempMarker}{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
            temp = null;
            IsDirty = false;
            if (loggedProblem is not null) log.Write($"Prefs: saving {FilePath} works again");
            SaveProblem = loggedProblem = null;
            return true;
        }
        catch (Exception ex) when (IsDiskError(ex))
        {
            var reason = Reason(ex, Path.GetDirectoryName(target) ?? Directory);
            // Saves retry several times a second; one line per new reason is enough.
            if (reason != loggedProblem) log.Write($"Prefs: could not save {FilePath}: {reason}");
            SaveProblem = loggedProblem = reason;
            return false;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>Where a save puts the file: <see cref="FilePath"/>, or the final target when it is a link
    /// (a link that points nowhere yet gets its target made).</summary>
    private string SaveTarget()
    {
        var info = new FileInfo(FilePath);
        if (info.LinkTarget is null) return FilePath;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath;
    }

    /// <summary>Saves when something was written since the last save. The host calls it on a normal exit.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    /// <summary>
    /// The write-soon rule, called at the end of every frame: saves when values changed and the last
    /// save was at least <see cref="SaveSoonInterval"/> ago; otherwise a later frame saves them. The
    /// first change after a quiet spell is saved at the end of its own frame. False only when a save
    /// was tried and failed.
    /// </summary>
    public bool SaveIfDue()
    {
        if (!IsDirty) return true;
        // PERF: bursts of changes (a dragged slider) are coalesced; each save rewrites the whole small
        // file with an fsync, at most a few times a second.
        if (attempted && Clock.GetElapsedTime(lastSaveAttempt) < SaveSoonInterval) return true;
        return Save();
    }

    /// <summary>
    /// Checks that the folder can take the file: creates it if needed and writes, flushes and deletes
    /// a probe file there. On failure <see cref="SaveProblem"/> tells why and false is returned; the
    /// game plays on and every save tries again. Logs nothing: the caller says it once.
    /// </summary>
    public bool CheckWritable()
    {
        if (inMemory) return true;
        string folder = Directory;
        try
        {
            folder = Path.GetDirectoryName(SaveTarget()) ?? Directory;
        }
        catch (Exception ex) when (IsDiskError(ex))
        {
            // A link that cannot be followed: the load says so.
        }
        var probe = Path.Combine(folder, $"{FileName}{TempMarker}probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // About a save's worth, so a disk with no room left is caught here.
                fs.Write(new byte[4096]);
                fs.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            SaveProblem = null;
            return true;
        }
        catch (Exception ex) when (IsDiskError(ex))
        {
            TryDelete(probe);
            SaveProblem = Reason(ex, folder);
            return false;
        }
    }

    private static bool IsDiskError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>Short words for the player where the system's message names a temp file.</summary>
    private static string Reason(Exception ex, string folder)
    {
        if (ex is UnauthorizedAccessException) return $"no permission to write in {folder}";
        if (File.Exists(folder)) return $"{folder} is a file, not a folder";
        // ENOSPC, or the Windows disk-full code.
        if (ex is IOException && (ex.HResult & 0xFFFF) is 28 or 112) return $"the disk holding {folder} is full";
        return ex.Message;
    }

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
        string real = FilePath;
        try
        {
            var info = new FileInfo(FilePath);
            bool link = info.LinkTarget is not null;
            if (!info.Exists && !link && !System.IO.Directory.Exists(FilePath)) return;
            if (link)
            {
                // A loop or a dangling chain throws here: a read problem, the link left alone.
                var target = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
                real = target.FullName;
                if (!File.Exists(real) && !System.IO.Directory.Exists(real))
                {
                    // Nothing there yet (a synced folder before its first sync): the first save makes it.
                    log.Write($"Prefs: {FileName} links to {real}, which does not exist yet; starting from defaults");
                    return;
                }
            }
            if (RegularFile.NotRegular(real, link) is { } what)
            {
                LeaveAlone(what);
                return;
            }
            if (new FileInfo(real).Length > MaxFileBytes)
            {
                MoveAside(real, $"it is larger than {MaxFileBytes} bytes");
                return;
            }
            bytes = ReadCapped(real);
        }
        catch (TooLargeException ex)
        {
            MoveAside(real, ex.Message);
            return;
        }
        catch (UnauthorizedAccessException)
        {
            LeaveAlone($"no permission to read {FilePath}");
            return;
        }
        catch (IOException ex)
        {
            LeaveAlone(ex.Message);
            return;
        }
        if (bytes.Length == 0)
        {
            MoveAside(real, "it is empty");
            return;
        }
        JsonDocument doc;
        try
        {
            ReadOnlyMemory<byte> json = bytes;
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            MoveAside(real, ex.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(real, "the top level is not an object");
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

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private sealed class TooLargeException(string message) : IOException(message);

    private void LeaveAlone(string reason)
    {
        readProblem = reason;
        log.Write($"Prefs: {FileName} cannot be read ({reason}); left as it is, and this run saves nothing over it");
    }

    /// <summary>Reads at most <see cref="MaxFileBytes"/>: a file that grows while it is read is refused too.</summary>
    private byte[] ReadCapped(string path)
    {
        using var fs = OpenForRead(path);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxFileBytes) throw new TooLargeException($"it is larger than {MaxFileBytes} bytes");
        return buffer.AsSpan(0, total).ToArray();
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
            // Judged after rounding to a float: the shortest text of float.MaxValue reads back as a
            // double a hair above it, and must still load.
            if (e.TryGetDouble(out double d) && float.IsFinite((float)d)) values[key] = new Value(PrefKind.Float, 0, (float)d);
            else log.Write($"Prefs: skipped '{key}': {e.GetRawText()} is out of range for a float");
        }
    }

    /// <summary>Moves a regular file that did not load beside itself (for a link: beside its target,
    /// which a save then makes anew), and keeps the newest copies.</summary>
    private void MoveAside(string path, string reason)
    {
        var aside = $"{path}{CorruptMarker}{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff}";
        try
        {
            // A second corrupt file within the same millisecond must not overwrite the first, and
            // must still sort after it: a counted suffix of fixed width does both.
            if (Exists(aside))
            {
                int n = 1;
                while (Exists($"{aside}-{n:D3}")) n++;
                aside = $"{aside}-{n:D3}";
            }
            File.Move(path, aside);
            log.Write($"Prefs: {FileName} is unreadable ({reason}); moved it to {Path.GetFileName(aside)} and started from defaults");
            PruneCorruptCopies(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"Prefs: {FileName} is unreadable ({reason}) and could not be moved aside ({ex.Message}); started from defaults");
        }
    }

    private static bool Exists(string path) => File.Exists(path) || System.IO.Directory.Exists(path);

    /// <summary>Keeps the newest <see cref="KeptCorruptCopies"/> copies the game made (regular files;
    /// their names sort by time). Folders by that name are not the game's and are never touched.</summary>
    private static void PruneCorruptCopies(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            var copies = System.IO.Directory.GetFiles(folder, Path.GetFileName(path) + CorruptMarker + "*")
                .Where(c => new FileInfo(c).LinkTarget is null).ToArray();
            if (copies.Length <= KeptCorruptCopies) return;
            Array.Sort(copies, StringComparer.Ordinal);
            for (int i = 0; i < copies.Length - KeptCorruptCopies; i++) TryDelete(copies[i]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Extra copies are harmless; the next bad start tries again.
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
