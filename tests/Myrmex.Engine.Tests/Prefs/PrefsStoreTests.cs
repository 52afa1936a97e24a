/*
 * Checks how the preference store reads, keeps and writes its JSON file, largely by looking at the
 * real file in a temporary folder. A test usually sets values in one store, saves, and opens a
 * second store on the same folder to play the next start of the game. The stores share one log, so
 * the number of lines shows what was reported and that it was not repeated. Failures come either
 * from the file system itself (pipes, links, permissions, a file in the folder's place) or from
 * the store's replaceable hooks for opening, replacing and time.
 */
using System.Text.Json;

namespace Myrmex.Engine.Tests.Prefs;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so no case sees
/// another's folder or log.
/// </summary>
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// The path is only chosen here, not created, because some tests check what happens while the
    /// folder is missing.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "myrmex-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores that Open makes, so a line count covers all of them together.
    /// </summary>
    private readonly DebugLog log = new() { EchoToStandardError = false };

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string FilePath => Path.Combine(dir, PrefsStore.FileName);

    /// <summary>
    /// A second store knows nothing of the first one's memory, so what it returns must have come
    /// from the file.
    /// </summary>
    private PrefsStore Open() => new(dir, log);

    private void WriteFile(string text)
    {
        // Needed because opening a store does not make the folder; it does nothing if the folder
        // is there.
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, text);
    }

    [Fact]
    public void Values_survive_a_save_and_a_new_store()
    {
        var a = Open();
        a.SetInt("Gold", 350);
        // Differs from the key above only in case. Both values must come back, so keys are
        // compared exactly.
        a.SetInt("gold", -7);
        a.SetInt("CountPlay", int.MinValue);
        a.SetFloat("VolumeMusic", 0.3f);
        a.SetFloat("Tiny", 1.17549435E-38f);
        a.SetFloat("Neg", -2.5e10f);
        // The extremes it writes must read back.
        a.SetFloat("Max", float.MaxValue);
        a.SetFloat("Min", float.MinValue);
        // Keys are data: nothing here may become a file name.
        a.SetInt("../escape/\\x", 9);
        Assert.True(a.Save());
        Assert.False(a.IsDirty);

        var b = Open();
        Assert.Equal(350, b.GetInt("Gold"));
        Assert.Equal(-7, b.GetInt("gold"));
        Assert.Equal(int.MinValue, b.GetInt("CountPlay", 5));
        Assert.Equal(0.3f, b.GetFloat("VolumeMusic", 1f));
        Assert.Equal(1.17549435E-38f, b.GetFloat("Tiny"));
        Assert.Equal(-2.5e10f, b.GetFloat("Neg"));
        Assert.Equal(float.MaxValue, b.GetFloat("Max"));
        Assert.Equal(float.MinValue, b.GetFloat("Min"));
        Assert.Equal(9, b.GetInt("../escape/\\x"));
        Assert.False(b.HasKey("GOLD"));
        Assert.Equal(5, b.GetInt("GOLD", 5));
        Assert.Equal(1f, b.GetFloat("VolumeSFX", 1f));
        // One entry in the folder shows two things: the save left no temporary file, and the key
        // with slashes made no path.
        Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_before_any_read_keeps_what_the_file_held()
    {
        var a = Open();
        a.SetInt("Gold", 10);
        a.Save();

        var b = Open();
        // This store has not read anything yet. It must load the file before it replaces it, or
        // the Gold of the first store would be lost.
        b.SetFloat("VolumeSFX", 0.5f);
        b.Save();

        var c = Open();
        Assert.Equal(10, c.GetInt("Gold"));
        Assert.Equal(0.5f, c.GetFloat("VolumeSFX"));
    }

    [Fact]
    public void Dispose_saves_unsaved_writes_and_a_missing_folder_is_a_fresh_install()
    {
        Assert.False(Directory.Exists(dir));
        using (var a = Open())
        {
            Assert.Equal(5, a.GetInt("CountPlay", 5));
            // A read that finds nothing returns the default and leaves the disk alone; the folder
            // is made by the first save.
            Assert.False(Directory.Exists(dir));
            a.SetInt("CountPlay", 4);
        }
        // There was no call to Save: the end of the using block disposed the store, and that wrote
        // the value.
        Assert.Equal(4, Open().GetInt("CountPlay"));
    }

    /// <summary>
    /// The contents are a cut-off object, an empty file, two valid JSON texts whose root is not an
    /// object, and a run of NUL characters. All take the same path: move the file aside, log once,
    /// use defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"Gold\": 3")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"Gold\"")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void A_corrupt_file_is_moved_aside_logged_once_and_defaults_apply(string content)
    {
        WriteFile(content);
        var store = Open();

        Assert.Equal(5, store.GetInt("CountPlay", 5));
        // A second query after the failed load must not log again, which the single line below
        // confirms.
        Assert.False(store.HasKey("Gold"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("moved", line);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, PrefsStore.FileName + ".corrupt-*"));
        // The copy holds the same text as before, so a player can still rescue values by hand.
        Assert.Equal(content, File.ReadAllText(aside));

        // The game goes on and saves over a clean file; the user's copy stays.
        store.SetInt("Gold", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("Gold"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void Bad_entries_are_skipped_one_line_each_and_the_rest_loads()
    {
        // Big is one more than int.MaxValue, and 1e40 is beyond the range of a float. Whole is
        // fine, since a whole number is a valid float. Dup stands in both sections: the first one
        // read wins, so it stays the int 1.
        WriteFile("""
            {
              "ints":   { "Gold": 350, "Word": "abc", "Frac": 1.5, "Huge": 1e12, "Nothing": null, "Big": 2147483648, "Dup": 1, "\uD800": 4 },
              "floats": { "VolumeMusic": 0.25, "Inf": 1e40, "Flag": true, "Whole": 3, "Dup": 2.0 },
              "strings": { "Name": "x" },
              "other": 4
            }
            """);
        var store = Open();

        Assert.Equal(350, store.GetInt("Gold"));
        Assert.Equal(0.25f, store.GetFloat("VolumeMusic"));
        Assert.Equal(3f, store.GetFloat("Whole"));
        Assert.Equal(1, store.GetInt("Dup"));
        foreach (var key in new[] { "Word", "Frac", "Huge", "Nothing", "Big", "Inf", "Flag", "Name" })
            Assert.False(store.HasKey(key), key);
        // Word, Frac, Huge, Nothing, Big, the lone surrogate, Inf, Flag, the second Dup, two unknown sections.
        Assert.Equal(11, log.Lines.Count);
        // The root is a proper object, so the file does not count as corrupt and stays in place.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_name_that_is_not_valid_utf8_skips_only_that_entry()
    {
        Directory.CreateDirectory(dir);
        var head = "{\"ints\": {\""u8.ToArray();
        var tail = "\": 1, \"Gold\": 2}}"u8.ToArray();
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. They are written raw because text written
        // through a string would come out as valid UTF-8.
        File.WriteAllBytes(FilePath, [.. head, 0xff, 0xfe, .. tail]);
        var store = Open();
        Assert.Equal(2, store.GetInt("Gold"));
        Assert.Single(store.Entries);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_save_that_fails_before_the_rename_leaves_the_previous_file()
    {
        var a = Open();
        a.SetInt("Gold", 100);
        a.Save();

        a.SetInt("Gold", 200);
        // Runs when the new content is ready but has not yet replaced the file, the moment at
        // which a crash could do the most harm.
        a.BeforeReplace = _ => throw new IOException("power cut");
        Assert.False(a.Save());
        Assert.True(a.IsDirty);
        Assert.Single(log.Lines);
        Assert.Equal(100, Open().GetInt("Gold"));
        // The failed save must also clear away its own temporary file.
        Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));

        // Once the disk behaves again the same values go out.
        a.BeforeReplace = null;
        // The store stayed dirty after the failure, so SaveIfDirty has something to write without
        // a new Set.
        Assert.True(a.SaveIfDirty());
        Assert.Equal(200, Open().GetInt("Gold"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_cleaned_up_once_stale()
    {
        var a = Open();
        a.SetInt("Gold", 100);
        a.Save();
        // Both names start like the store's temporary files and both hold cut-off JSON. Gold must
        // still be 100, so neither may be taken for the real file.
        var stale = FilePath + ".tmp-1-crashed";
        var fresh = FilePath + ".tmp-2-in-flight";
        File.WriteAllText(stale, "{\"ints\": {\"Gold\": 2");
        File.WriteAllText(fresh, "{\"ints\": {\"Gold\": 3");
        // Age is what tells the two apart: this one looks an hour old, while the other keeps the
        // present time.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        var b = Open();
        Assert.Equal(100, b.GetInt("Gold"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(stale));
        // Could be another game's save under way.
        Assert.True(File.Exists(fresh));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_logged_and_reported()
    {
        // The data folder's path is taken by a file.
        File.WriteAllText(dir, "in the way");
        try
        {
            var store = Open();
            store.SetInt("Gold", 1);
            Assert.False(store.Save());
            Assert.True(store.IsDirty);
            Assert.Single(log.Lines);
        }
        finally
        {
            // Dispose removes a folder, not a file at that path, so the test has to clean up here.
            File.Delete(dir);
        }
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        Directory.CreateDirectory(dir);
        // The first three bytes are the UTF-8 byte order mark, which some editors add. JSON has no
        // place for it, so the store must step over it rather than call the file corrupt.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"Gold\": 12}}"u8.ToArray()]);
        Assert.Equal(12, Open().GetInt("Gold"));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    /// <summary>
    /// An expected text that begins with "left: " carries the exact ReadProblem after it; "moved"
    /// means the file is set aside like a corrupt one.
    /// </summary>
    public static TheoryData<string, string> NotARegularFile => new()
    {
        // what stands in place of the file; what the store makes of it
        { "fifo", "left: it is a pipe" },
        { "link to /dev/zero", "left: it is a link to a device" },
        { "folder", "left: it is a folder" },
        { "link to a folder", "left: it is a link to a folder" },
        { "too large", "moved" },
    };

    [SkippableTheory]
    [MemberData(nameof(NotARegularFile))]
    public async Task Anything_but_a_small_regular_file_is_never_read_and_only_a_file_is_moved_aside(string kind, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "fifos and links to /dev/zero are made with Linux tools");
        Directory.CreateDirectory(dir);
        switch (kind)
        {
            case "fifo": Run("mkfifo", FilePath); break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(FilePath, "inside")); break;
            case "link to a folder": File.CreateSymbolicLink(FilePath, Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName); break;
            default:
                // SetLength gives the file its size without writing the content, one byte above
                // the limit.
                using (var fs = File.Create(FilePath)) fs.SetLength(PrefsStore.MaxFileBytes + 1L);
                break;
        }
        // A list of the whole tree, compared at the end to show that neither the read nor the
        // refused saves added, moved or removed anything.
        var before = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray();

        // Reading a pipe would wait for a writer for ever, a device would never end.
        var store = Open();
        // Runs on another thread because a wrong read could block for good.
        var read = Task.Run(() => store.GetInt("Gold", 7));
        // WhenAny returns whichever task ends first. If the delay wins, the check fails after five
        // seconds and the test run does not hang.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(5))));
        Assert.Equal(7, await read);
        var line = Assert.Single(log.Lines);

        store.SetInt("Gold", 8);
        if (expected == "moved")
        {
            Assert.Contains("unreadable", line);
            Assert.Null(store.ReadProblem);
            Assert.True(store.Save());
            // With the big file out of the way the path is free, so saving works as usual.
            Assert.Equal(8, Open().GetInt("Gold"));
            return;
        }
        // Never moved, never deleted, never saved over: one line says why, and saves are held back.
        Assert.Equal(expected["left: ".Length..], store.ReadProblem);
        Assert.Contains(store.ReadProblem!, line);
        Assert.False(store.Save());
        Assert.False(store.SaveIfDirty());
        Assert.Equal(before, Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    /// <summary>
    /// The kinds marked "(seam)" throw from a replaced OpenForRead and run on any platform. The
    /// other two set up the real condition on disk and are left early where that is not possible.
    /// </summary>
    public static TheoryData<string> CannotBeRead => new() { "no read permission (seam)", "read error (seam)", "link loop", "no read permission" };

    [Theory]
    [MemberData(nameof(CannotBeRead))]
    public void A_file_that_cannot_be_read_is_left_untouched_and_nothing_is_saved_over_it(string kind)
    {
        // A valid file with real progress: the values exist but cannot be reached, so this must
        // not be treated like a corrupt file.
        const string progress = "{\"ints\": {\"Gold\": 4200}}";
        WriteFile(progress);
        var store = Open();
        string reason;
        switch (kind)
        {
            case "no read permission (seam)":
                // The store puts a refused access into its own words, whereas the message of an
                // IOException is passed on as it is.
                store.OpenForRead = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
                reason = $"no permission to read {FilePath}";
                break;
            case "read error (seam)":
                store.OpenForRead = _ => throw new IOException("Input/output error");
                reason = "Input/output error";
                break;
            case "link loop":
                if (!OperatingSystem.IsLinux()) return;
                File.Delete(FilePath);
                // The link names itself, so following it never arrives at a file.
                File.CreateSymbolicLink(FilePath, PrefsStore.FileName);
                reason = "";
                break;
            default:
                // The real check; root reads everything, so it only bites as an ordinary user.
                if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                reason = $"no permission to read {FilePath}";
                break;
        }
        var before = Directory.GetFileSystemEntries(dir).Order().ToArray();

        Assert.Equal(0, store.GetInt("Gold"));
        Assert.NotNull(store.ReadProblem);
        Assert.Contains(reason, store.ReadProblem);
        Assert.Contains("left as it is", Assert.Single(log.Lines));

        // Five, six bad starts later the file is still the player's, byte for byte.
        store.SetInt("Gold", 1);
        // Saving now would replace 4200 with a file that holds only the new value, so it is
        // refused, and SaveProblem gives the failed read as the reason.
        Assert.False(store.Save());
        Assert.Contains("could not be read", store.SaveProblem);
        // One start more than the number of corrupt copies kept. If every start moved the file
        // aside, the player's copy would be pushed out by the end.
        for (int i = 0; i < PrefsStore.KeptCorruptCopies + 1; i++)
        {
            var again = Open();
            // A new store opens files in the normal way, so the injected failure has to be handed
            // on.
            if (kind.EndsWith("(seam)", StringComparison.Ordinal)) again.OpenForRead = store.OpenForRead;
            again.SetInt("Gold", 2);
            // Dispose writes unsaved changes, so this is one more attempt to save over the file,
            // and it must be held back too.
            again.Dispose();
        }
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order().ToArray());
        if (kind != "link loop")
        {
            // The test itself needs the permission back to read the file and compare it.
            if (kind == "no read permission") File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(progress, File.ReadAllText(FilePath));
            // Once the file can be read, a new store loads it as if nothing had happened.
            Assert.Equal(4200, Open().GetInt("Gold"));
        }
    }

    [Fact]
    public void A_linked_file_is_read_and_saved_through_the_link_and_the_link_stays()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The player keeps the real file in a synced folder, linked through a second link.
        string synced = Directory.CreateDirectory(Path.Combine(dir, "synced")).FullName;
        string target = Path.Combine(synced, "myrmex.json");
        File.WriteAllText(target, "{\"ints\": {\"Gold\": 30}}");
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.CreateSymbolicLink(Path.Combine(dir, "hop.json"), target);
        string data = Path.Combine(dir, "data");
        // A relative link is resolved from the folder it stands in, here data. The chain runs from
        // data through hop.json to synced/myrmex.json.
        File.CreateSymbolicLink(Path.Combine(data, PrefsStore.FileName), Path.Combine("..", "hop.json"));

        var store = new PrefsStore(data, log);
        Assert.Equal(30, store.GetInt("Gold"));
        // The check must work through the links as well, and leave nothing behind in either
        // folder, as the listings below show.
        Assert.True(store.CheckWritable());
        store.SetInt("Gold", 31);
        Assert.True(store.Save());

        // LinkTarget is null for a plain file. Renaming a new file over the link would have
        // replaced it, and the synced copy would no longer be updated.
        Assert.NotNull(new FileInfo(Path.Combine(data, PrefsStore.FileName)).LinkTarget);
        Assert.NotNull(new FileInfo(Path.Combine(dir, "hop.json")).LinkTarget);
        Assert.Equal(31, JsonDocument.Parse(File.ReadAllText(target)).RootElement.GetProperty("ints").GetProperty("Gold").GetInt32());
        Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal(new[] { "myrmex.json" }, Directory.GetFileSystemEntries(synced).Select(Path.GetFileName));
        Assert.Empty(log.Lines);

        // A link whose target is not there yet starts fresh, and the first save makes the target.
        File.Delete(target);
        var fresh = new PrefsStore(data, log);
        Assert.Equal(0, fresh.GetInt("Gold"));
        Assert.Null(fresh.ReadProblem);
        fresh.SetInt("Gold", 5);
        Assert.True(fresh.Save());
        Assert.Equal(5, new PrefsStore(data, log).GetInt("Gold"));
        Assert.True(File.Exists(target));
        Assert.NotNull(new FileInfo(Path.Combine(data, PrefsStore.FileName)).LinkTarget);
    }

    [Fact]
    public void Folders_by_a_copy_name_are_never_counted_or_removed()
    {
        // An older version moved a folder aside; the copies the game makes are capped apart from it.
        string old = Path.Combine(dir, PrefsStore.FileName + ".corrupt-20000101T000000000");
        // The name carries an early time stamp, so this folder would be the first to go if it
        // counted as a copy. The folder inside it shows whether the content survived.
        Directory.CreateDirectory(Path.Combine(old, "inside"));
        // Two starts more than the cap, so old copies really do have to be removed during the
        // loop.
        for (int start = 0; start < PrefsStore.KeptCorruptCopies + 2; start++)
        {
            WriteFile("broken " + start);
            // Opening alone does not touch the file; the first read finds it broken and moves it
            // aside.
            Open().GetInt("Gold");
        }
        Assert.True(Directory.Exists(Path.Combine(old, "inside")));
        // GetFiles leaves folders out, so this counts the store's own copies and not the old
        // folder.
        Assert.Equal(PrefsStore.KeptCorruptCopies, Directory.GetFiles(dir, PrefsStore.FileName + ".corrupt-*").Length);
    }

    /// <summary>
    /// Runs a command and waits for it, so that what it makes is there when the test goes on. An
    /// exit code other than zero fails the test.
    /// </summary>
    private static void Run(string file, string arg)
    {
        using var p = System.Diagnostics.Process.Start(file, arg);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Only_the_five_newest_corrupt_copies_are_kept()
    {
        for (int start = 0; start < PrefsStore.KeptCorruptCopies + 3; start++)
        {
            WriteFile("broken " + start);
            Open().GetInt("Gold");
        }
        var kept = Directory.GetFiles(dir, PrefsStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order().ToArray();
        // With three starts above the cap, "broken 0" to "broken 2" are gone and the list begins
        // at 3. Sorting as text gives number order here because the numbers have one digit.
        Assert.Equal(Enumerable.Range(3, PrefsStore.KeptCorruptCopies).Select(i => "broken " + i), kept);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_is_reported_and_every_save_tries_again()
    {
        // The data folder's path is taken by a file: the start's check says so in plain words.
        File.WriteAllText(dir, "in the way");
        var store = Open();
        try
        {
            // The check reports through its result and SaveProblem and leaves the log empty; the
            // log line comes with the first failed save.
            Assert.False(store.CheckWritable());
            Assert.Contains("is a file, not a folder", store.SaveProblem);
            Assert.Empty(log.Lines);

            store.SetInt("Gold", 1);
            Assert.False(store.Save());
            // The second attempt fails in the same way but adds no line, so a lasting problem does
            // not fill the log.
            Assert.False(store.Save());
            Assert.True(store.IsDirty);
            Assert.Single(log.Lines);
        }
        finally
        {
            File.Delete(dir);
        }
        // The obstacle is gone, and the same store creates the folder and writes the value it
        // kept.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Contains("works again", log.Lines[^1]);
        Assert.Equal(1, Open().GetInt("Gold"));
        Assert.True(Open().CheckWritable());
        Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_full_disk_is_named_as_such()
    {
        var store = Open();
        store.SetInt("Gold", 1);
        // The second argument becomes the exception's HResult; 28 is the Linux error number that
        // goes with this message.
        store.BeforeReplace = _ => throw new IOException("No space left on device", 28);
        Assert.False(store.Save());
        Assert.Contains("is full", store.SaveProblem);
    }

    /// <summary>A clock the test moves by hand.</summary>
    private sealed class ManualClock : TimeProvider
    {
        public long Ticks;
        /// <summary>
        /// One clock tick equals one TimeSpan tick, so Advance(0.05) adds 500,000 to the time stamp
        /// and no rounding creeps in.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Advance(double seconds) => Ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void A_change_is_saved_at_the_end_of_its_frame_and_a_burst_at_most_every_interval()
    {
        var game = new GameInstance(new GameOptions { DataDirectory = dir, EchoLog = false, ThrowHookExceptions = true });
        game.Scenes.Register("Test", _ => { });
        game.StartScene("Test");
        var clock = new ManualClock();
        // Replaced before the first frame, so real time has no part in when the game saves.
        game.Prefs.Clock = clock;
        // Reads the file through a separate store and so shows what is on disk, not what the game
        // holds in memory. The answer is -1 while there is no file.
        int Saved() => File.Exists(FilePath) ? Open().GetInt("Gold", -1) : -1;

        // Nothing changed: nothing is written.
        game.Frame(1f / 60f);
        Assert.False(File.Exists(FilePath));

        // The first change after a quiet spell goes out with its frame.
        game.Prefs.SetInt("Gold", 1);
        game.Frame(1f / 60f);
        Assert.Equal(1, Saved());

        // Changes right after it wait for the interval, then go out together.
        clock.Advance(0.05);
        game.Prefs.SetInt("Gold", 2);
        game.Frame(1f / 60f);
        clock.Advance(0.1);
        game.Prefs.SetInt("Gold", 3);
        game.Frame(1f / 60f);
        // Only 0.15 s have passed since the first save, so 2 and 3 are still waiting in memory.
        Assert.Equal(1, Saved());
        clock.Advance(0.05);
        // Now 0.2 s have passed. Nothing is set in this frame, so the waiting change must go out
        // by itself, and 2 never reaches the disk.
        game.Frame(1f / 60f);
        Assert.Equal(3, Saved());
        Assert.False(game.Prefs.IsDirty);

        // A failing disk is tried again at the same pace, and the values are not dropped.
        game.Prefs.BeforeReplace = _ => throw new IOException("unplugged");
        // Goes well past the interval, so the next frame does try to save and runs into the
        // failure.
        clock.Advance(1);
        game.Prefs.SetInt("Gold", 4);
        game.Frame(1f / 60f);
        Assert.NotNull(game.Prefs.SaveProblem);
        game.Prefs.BeforeReplace = null;
        // The disk works again, but the clock has not moved since the failed attempt, so this
        // frame does not try and the file still holds 3.
        game.Frame(1f / 60f);
        Assert.Equal(3, Saved());
        clock.Advance(0.2);
        game.Frame(1f / 60f);
        Assert.Equal(4, Saved());
        Assert.Null(game.Prefs.SaveProblem);
    }

    [Fact]
    public void Each_key_holds_one_type_at_a_time()
    {
        var store = Open();
        store.SetInt("Gold", 7);
        store.SetFloat("Volume", 0.5f);

        // An int can be read as a float, but a float is not cut down to an int: the next lines get
        // the default instead.
        Assert.Equal(7f, store.GetFloat("Gold"));
        Assert.Equal(-1, store.GetInt("Volume", -1));
        // The same mismatch a second time must not add another log line.
        Assert.Equal(-1, store.GetInt("Volume", -1));
        Assert.Single(log.Lines);

        store.SetFloat("Gold", 1.5f);
        Assert.Equal(1.5f, store.GetFloat("Gold"));
        store.Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        // Setting a float has to take the key out of the ints. Left in both sections, it would
        // load as a duplicate and the old int could win.
        Assert.False(doc.RootElement.GetProperty("ints").TryGetProperty("Gold", out _));
        Assert.Equal(1.5f, doc.RootElement.GetProperty("floats").GetProperty("Gold").GetSingle());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_the_file_stays_valid(float value)
    {
        var store = Open();
        store.SetFloat("VolumeMusic", 0.4f);
        // JSON has no number for NaN or infinity. The value is refused when it is set, so the
        // earlier 0.4 stays and the file can still be read.
        store.SetFloat("VolumeMusic", value);
        Assert.Equal(0.4f, store.GetFloat("VolumeMusic"));
        Assert.Single(log.Lines);
        Assert.True(store.Save());
        Assert.Equal(0.4f, Open().GetFloat("VolumeMusic"));
    }

    [Fact]
    public void Keys_that_are_not_valid_text_are_refused()
    {
        // Written out they would turn into U+FFFD and come back as another key.
        var broken = new[] { "Volume" + (char)0xD800, (char)0xDC00 + "Volume", "a" + (char)0xD800 + "b" };
        var store = Open();
        foreach (var key in broken)
        {
            store.SetInt(key, 1);
            store.SetFloat(key, 1f);
            // Both setters refused the key, so nothing was stored under it.
            Assert.False(store.HasKey(key));
        }
        // A complete surrogate pair is valid text. Only halves standing alone are refused, so this
        // key must survive the round trip.
        store.SetInt("Pair\U0001F41C", 3);
        // One line for each refused call, an int and a float per key; HasKey adds none.
        Assert.Equal(2 * broken.Length, log.Lines.Count);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("Pair\U0001F41C"));
        Assert.Single(Open().Entries);
    }

    [Fact]
    public void The_dump_lists_every_value_with_its_type()
    {
        var store = Open();
        store.SetInt("b", 2);
        store.SetFloat("a", 0.5f);
        // The entries are sorted by key, not by the order of setting. The field for the other type
        // is zero.
        Assert.Equal(new[] { new PrefEntry("a", PrefKind.Float, 0, 0.5f), new PrefEntry("b", PrefKind.Int, 2, 0f) }, store.Entries);
        using var doc = JsonDocument.Parse(store.ToJson());
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("b").GetInt32());
    }

    [Fact]
    public void The_game_store_lives_in_the_configured_folder_and_reads_lazily()
    {
        var game = new GameInstance(new GameOptions { DataDirectory = dir, EchoLog = false });
        // Making the game does not touch the disk; the folder appears with the first save.
        Assert.False(Directory.Exists(dir));
        game.Prefs.SetInt("Gold", 42);
        game.Prefs.Save();
        Assert.Equal(42, Open().GetInt("Gold"));
    }

    /// <summary>
    /// A data folder counts only if it is an absolute path. Relative, empty or missing values fall
    /// back to .local/share below the home folder.
    /// </summary>
    [SkippableTheory]
    [InlineData("/data/home", "/data/home/Myrmex")]
    [InlineData("relative/path", "/home/ant/.local/share/Myrmex")]
    [InlineData("", "/home/ant/.local/share/Myrmex")]
    [InlineData(null, "/home/ant/.local/share/Myrmex")]
    public void The_linux_folder_follows_xdg_rules(string? xdg, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the expected folders are written with Linux separators");
        // Both folders are passed in, so the test does not have to change the environment of its
        // process.
        Assert.Equal(expected, PrefsStore.XdgDirectory(xdg, "/home/ant"));
    }
}
