/*
 * Tests FilePreferenceStore on real files in a temporary folder: what a save leaves on disk, how
 * unreadable files and foreign values are handled at opening, and what happens when a write fails.
 * Most tests save or plant a prefs.json, then open a new store on the same folder to see what was
 * really stored, and read the shared log for the messages. Subclasses of PreferenceFiles record
 * the steps of a save or make it fail. The runtime tests check when saves happen on pause, on quit
 * and while values keep changing.
 */
using System.Text;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A new folder and log for each test, as the test runner builds a new instance per test; no
    /// test sees another's files or messages.
    /// </summary>
    readonly TempDir dir = new();
    readonly Logger log = new(toConsole: false);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each call builds a store that reads the folder afresh, so a value seen through it came from
    /// the disk and not from another store's memory.
    /// </summary>
    FilePreferenceStore Open() => new(dir.Path, log);

    [Fact]
    public void Values_survive_a_reopen_with_their_types_and_defaults_apply_to_absent_keys()
    {
        var store = Open();
        store.SetInt("CurrentPower", 7);
        store.SetString("install_date", "30/12/2026 06:00:00");
        store.SetInt("Temp", 1);
        // Deleted before the first save, so the key must not reach the file at all.
        store.DeleteKey("Temp");
        store.Save();

        var again = Open();
        Assert.Equal(7, again.GetInt("CurrentPower", 1));
        Assert.Equal("30/12/2026 06:00:00", again.GetString("install_date"));
        Assert.False(again.HasKey("Temp"));
        Assert.Equal(1, again.GetInt("Missing", 1));
        Assert.Equal(0, again.GetInt("install_date")); // a string read as an integer gives the default
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();
        // The list holds every file in the folder, so a leftover prefs.json.tmp would fail here.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Equal("{\n  \"a\": 2\n}", File.ReadAllText(dir.File("prefs.json")).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_old_file_in_force()
    {
        var store = Open();
        store.SetInt("CurrentPower", 5);
        store.Save();
        // What a crash between writing the temporary file and the rename leaves behind.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"CurrentPower\": 9, \"trunc");

        Assert.Equal(5, Open().GetInt("CurrentPower"));
        // The Open in the line above does the cleaning up, so this check has to come after it.
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_turns_saving_off_instead_of_failing_every_second()
    {
        // A folder of that name can be neither read as a file nor replaced by one.
        Directory.CreateDirectory(dir.File("prefs.json"));
        var store = Open();
        store.SetInt("CurrentPower", 5);
        store.Save();

        // The value still works from memory for the rest of the session, though nothing can be
        // written.
        Assert.Equal(5, store.GetInt("CurrentPower"));
        Assert.True(Directory.Exists(dir.File("prefs.json")));
        // This is reported as a warning, and the save that follows must add no error of its own.
        Assert.DoesNotContain(log.Recent(10), l => l.Level == LogLevel.Error);
        Assert.Contains(log.Recent(10), l => l.Level == LogLevel.Warning && l.Message.Contains("is a folder"));
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Lets a case put raw invalid bytes in the middle of otherwise valid JSON, which a C# string
    /// encoded as UTF-8 could not hold.
    /// </summary>
    static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Files that are not a readable preferences object, by what is wrong with them.</summary>
    public static TheoryData<string, byte[], string> CorruptFiles => new()
    {
        { "not JSON", Utf8("{ not json"), "'n' is an invalid start" },
        { "a list", Utf8("[1, 2]"), "the top level is not an object" },
        { "cut short", Utf8("{\"CurrentPower\": 5, \"Level\": "), "" },
        { "a string", Utf8("\"CurrentPower\""), "the top level is not an object" },
        { "bad UTF-8 in a value", Join(Utf8("{\"CurrentPower\": 5, \"install_date\": \""), [0xFF, 0xFE], Utf8("\"}")), "not UTF-8 text: byte 0xFF at offset 37" },
        { "bad UTF-8 in a key", Join(Utf8("{\"Current"), [0xC3, 0x28], Utf8("Power\": 5}")), "not UTF-8 text: byte 0xC3 at offset 9" },
        { "an overlong UTF-8 form", Join(Utf8("{\"a\": \""), [0xC0, 0xAF], Utf8("\"}")), "not UTF-8 text" },
        { "an encoded surrogate", Join(Utf8("{\"a\": \""), [0xED, 0xA0, 0x80], Utf8("\"}")), "not UTF-8 text" },
        { "UTF-16 with its byte-order mark", Join(Encoding.Unicode.GetPreamble(), Encoding.Unicode.GetBytes("{\"CurrentPower\": 5}")), "it is UTF-16 text, not UTF-8" },
        { "big-endian UTF-16 with its byte-order mark", Join(Encoding.BigEndianUnicode.GetPreamble(), Encoding.BigEndianUnicode.GetBytes("{\"CurrentPower\": 5}")), "it is UTF-16 text, not UTF-8" },
        { "a NUL tail", Join(Utf8("{\"CurrentPower\": 5}"), new byte[64]), "'0x00' is invalid after a single JSON value" },
        { "only NULs", new byte[4096], "'0x00' is an invalid start of a value" },
    };

    /// <summary>
    /// The third value is text that the log must contain; the empty one for the file cut short
    /// accepts any reason. Offsets count bytes from the start of the file: in the bad value, 37
    /// bytes of text come before 0xFF, and in the bad key 9 come before 0xC3, which needs a
    /// continuation byte that 0x28 is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_is_moved_aside_logged_and_replaced_by_defaults(string what, byte[] content, string why)
    {
        File.WriteAllBytes(dir.File("prefs.json"), content);

        var store = Open();

        Assert.Equal(1, store.GetInt("CurrentPower", 1));
        var aside = Directory.GetFiles(dir.Path, "prefs.corrupt-*.json");
        Assert.True(aside.Length == 1, what);
        // The file is kept byte for byte, so whatever can still be recovered from it is not lost.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        var line = Assert.Single(log.Recent(5), l => l.Level == LogLevel.Error);
        Assert.Contains(Path.GetFileName(aside[0]), line.Message);
        Assert.True(line.Message.Contains(why), line.Message);
        // The reason may come from a parser's message, but an entry has to stay on one line of the
        // log.
        Assert.DoesNotContain('\n', line.Message);

        // Setting the bad file aside must leave the store able to save, with a good prefs.json in
        // its place.
        store.SetInt("CurrentPower", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("CurrentPower"));
    }

    [Fact]
    public void A_file_with_the_utf8_byte_order_mark_some_editors_write_is_read()
    {
        File.WriteAllBytes(dir.File("prefs.json"), Join(Encoding.UTF8.GetPreamble(), Utf8("{\"CurrentPower\": 6, \"install_date\": \"30/12/2026 06:00:00\"}")));

        var store = Open();

        Assert.Equal(6, store.GetInt("CurrentPower", 1));
        Assert.Equal("30/12/2026 06:00:00", store.GetString("install_date"));
        // Reading the values is not enough: the mark must not get the file set aside as corrupt
        // either.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.corrupt-*.json"));
    }

    [Fact]
    public void A_prefs_json_that_links_to_nothing_starts_with_defaults_and_the_first_save_replaces_the_link()
    {
        // Neither the file nor its folder gone exists, so a save that followed the link would have
        // nowhere to write.
        string nowhere = dir.File("gone/prefs.json");
        File.CreateSymbolicLink(dir.File("prefs.json"), nowhere);

        var store = Open();
        store.SetInt("CurrentPower", 3);
        store.Save();

        // Unlike a folder in that place, a dead link does not turn saving off.
        Assert.Null(store.WritesDisabledReason);
        // LinkTarget is null for an ordinary file, which shows that the save replaced the link
        // itself; the missing folder checked below shows that it did not write through it.
        Assert.Null(new FileInfo(dir.File("prefs.json")).LinkTarget);
        Assert.Equal(3, Open().GetInt("CurrentPower"));
        Assert.False(Directory.Exists(dir.File("gone")));
        Assert.Contains(log.Recent(10), l => l.Level == LogLevel.Warning && l.Message.Contains($"is a link to {nowhere}, which does not exist"));
    }

    [Fact]
    public void The_runtime_writes_pending_changes_on_pause_and_on_quit()
    {
        var store = Open();
        using (var rt = new EngineRuntime(new EngineOptions { Prefs = store }))
        {
            // The static Prefs works on the store given to the running EngineRuntime, so no call
            // on the store is needed here.
            Prefs.SetInt("Diamonds", 2);
            rt.SetPaused(true);
            // Read through a second store while the first is still in use, which shows that
            // pausing has already written the file.
            Assert.Equal(2, Open().GetInt("Diamonds"));
            // Resumed before the next change, so the value 3 is written by Quit and not by the
            // earlier pause.
            rt.SetPaused(false);
            Prefs.SetInt("Diamonds", 3);
            rt.Quit();
        }
        Assert.Equal(3, Open().GetInt("Diamonds"));
    }

    /// <summary>
    /// None of these can be held as a string or a 32-bit integer: 1.5 has a fraction and
    /// 99999999999 is past int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"nested\": 1}")]
    [InlineData("[1, 2]")]
    public void One_foreign_value_drops_only_its_key_and_keeps_a_copy_of_it(string foreign)
    {
        // With two dollar signs only doubled braces mark a hole, so the single braces are part of
        // the JSON.
        File.WriteAllText(dir.File("prefs.json"), $$"""{"CurrentPower": 12, "Odd": {{foreign}}, "Level": 3, "install_date": "30/12/2026 06:00:00"}""");

        var store = Open();

        Assert.Equal(12, store.GetInt("CurrentPower", 1));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal("30/12/2026 06:00:00", store.GetString("install_date"));
        Assert.False(store.HasKey("Odd"));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.corrupt-*.json"));
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.dropped-*.json"));
        // The raw text is compared, so the copy must keep the value as it was written, not a
        // rounded or converted form.
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(kept)))
            Assert.Equal(System.Text.Json.JsonDocument.Parse(foreign).RootElement.GetRawText(), doc.RootElement.GetProperty("Odd").GetRawText());
        Assert.Contains(log.Recent(5), l => l.Level == LogLevel.Error && l.Message.Contains("\"Odd\"") && l.Message.Contains(Path.GetFileName(kept)));

        // The next save writes the readable values back without the foreign one; the copy stays.
        store.Save();
        // No value was set since opening, yet Save must rewrite the file without the dropped key.
        // Serializing the parsed file again removes its indentation, so only content and key order
        // are compared.
        Assert.Equal("""{"CurrentPower":12,"Level":3,"install_date":"30/12/2026 06:00:00"}""",
            System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json"))).RootElement));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void A_file_past_a_megabyte_is_set_aside_unread()
    {
        // The padding alone is 1,048,576 characters and the JSON around it adds 30, which puts the
        // file just past the limit.
        string huge = "{\"CurrentPower\": 4, \"pad\": \"" + new string('x', 1024 * 1024) + "\"}";
        File.WriteAllText(dir.File("prefs.json"), huge);

        var store = Open();

        Assert.False(store.HasKey("CurrentPower"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.corrupt-*.json"));
        // The text is plain ASCII, so its length in characters is also its size in bytes.
        Assert.Equal(huge.Length, new FileInfo(aside).Length);
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Fact]
    public void A_file_just_under_a_megabyte_is_read()
    {
        // The text around the padding takes 30 bytes, so the file has 1,048,576 - 40 + 30 =
        // 1,048,566 bytes, 10 under a megabyte.
        string big = "{\"CurrentPower\": 4, \"pad\": \"" + new string('x', 1024 * 1024 - 40) + "\"}";
        File.WriteAllText(dir.File("prefs.json"), big);

        Assert.Equal(4, Open().GetInt("CurrentPower"));
    }

    /// <summary>Breaks the save's writing after a number of bytes, or records the order of its steps.</summary>
    sealed class ScriptedFiles(int failAfterBytes = int.MaxValue) : PreferenceFiles
    {
        /// <summary>
        /// The overrides below add to this one list in the order the store calls them, so a test
        /// can compare the whole sequence.
        /// </summary>
        public readonly List<string> Steps = new();

        public override Stream CreateTemporary(string path)
        {
            Steps.Add("create " + Path.GetFileName(path));
            // Wraps the real temporary file, so the bytes written before the failure do land on
            // disk.
            return new FailingStream(base.CreateTemporary(path), failAfterBytes);
        }

        public override void FlushToDisk(Stream stream)
        {
            Steps.Add("flush");
            // The base method gets the stream that its own CreateTemporary made, not the wrapper
            // around it.
            base.FlushToDisk(((FailingStream)stream).Inner);
        }

        public override void Replace(string temporary, string target)
        {
            // Only a finished file may take the place of the old one.
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(temporary)).Dispose();
            Steps.Add($"rename {Path.GetFileName(temporary)} {Path.GetFileName(target)}");
            base.Replace(temporary, target);
        }

        public override void FlushFolder(string folder)
        {
            Steps.Add("flush folder");
            base.FlushFolder(folder);
        }
    }

    /// <summary>
    /// A write-only stream that passes bytes on to the inner one until the limit is reached, then
    /// throws as a full disk would. Reading, seeking and setting the length are refused, so a save
    /// that tried them would fail its test.
    /// </summary>
    sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Counts the bytes of completed writes only; the write that fails does not add to it.
        /// </summary>
        int written;
        public Stream Inner => inner;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With a limit of 10 and nothing written yet, a write of 25 bytes has room for 10:
            // those go to the file and the exception follows. With the default limit,
            // int.MaxValue, the small files here never reach that branch.
            int room = failAfterBytes - written;
            if (count > room)
            {
                inner.Write(buffer, offset, Math.Max(0, room));
                // Pushes the partial bytes out before throwing, so the file is left truly cut
                // short.
                inner.Flush();
                throw new IOException("No space left on device");
            }
            inner.Write(buffer, offset, count);
            written += count;
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file along with the wrapper; an open handle could keep the store
            // from renaming or deleting the temporary file on some systems.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void A_save_writes_and_flushes_a_temporary_file_then_renames_it_and_flushes_the_folder()
    {
        var files = new ScriptedFiles();
        var store = new FilePreferenceStore(dir.Path, log, files);
        store.SetInt("CurrentPower", 5);

        store.Save();

        // The order is what protects the data: the content is flushed before the rename makes it
        // the current file, and the folder is flushed afterwards so that the rename itself lasts.
        Assert.Equal(new[] { "create prefs.json.tmp", "flush", "rename prefs.json.tmp prefs.json", "flush folder" }, files.Steps);
        Assert.Equal(5, Open().GetInt("CurrentPower"));
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_old_file_intact_and_the_change_pending()
    {
        var store = Open();
        store.SetInt("CurrentPower", 5);
        store.SetString("install_date", "30/12/2026 06:00:00");
        store.Save();
        string before = File.ReadAllText(dir.File("prefs.json"));

        // Opened on the saved file, so it starts with the old values; ten bytes are too few for
        // the new content, and the save stops inside the temporary file.
        var failing = new FilePreferenceStore(dir.Path, log, new ScriptedFiles(failAfterBytes: 10));
        failing.SetInt("CurrentPower", 9);
        failing.Save();

        Assert.Equal(before, File.ReadAllText(dir.File("prefs.json")));
        // The half-written temporary file must be removed by the failed save itself, as no store
        // is opened after it.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        // The change stays marked as unsaved, so a later save can try it again.
        Assert.True(failing.IsDirty);
        Assert.Contains(log.Recent(5), l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved"));
    }

    /// <summary>
    /// Two readable integers around a fraction that the store cannot hold: opening a file with this
    /// content drops Odd and writes a copy of it.
    /// </summary>
    const string WithForeignValue = """{"CurrentPower": 12, "Odd": 1.5, "Level": 3}""";

    [Fact]
    public void The_copy_of_foreign_values_is_written_as_prefs_json_is_and_a_failed_one_leaves_nothing_behind()
    {
        File.WriteAllText(dir.File("prefs.json"), WithForeignValue);
        var files = new ScriptedFiles();

        // The constructor alone reads the file and writes the copy, so the recorded steps include
        // no save of prefs.json.
        new FilePreferenceStore(dir.Path, log, files);

        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.dropped-*.json"));
        Assert.Equal(new[] { $"create {Path.GetFileName(kept)}.tmp", "flush", $"rename {Path.GetFileName(kept)}.tmp {Path.GetFileName(kept)}", "flush folder" }, files.Steps);

        // A write that stops part-way (a full disk, a kill) never leaves a copy that is empty or cut short.
        File.Delete(kept);
        // Five bytes are too few for the copy. The original is still in prefs.json, because
        // nothing has been saved since it was planted.
        var store = new FilePreferenceStore(dir.Path, log, new ScriptedFiles(failAfterBytes: 5));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Contains(log.Recent(5), l => l.Level == LogLevel.Error && l.Message.Contains("could not keep a copy"));
        // Saving now would lose the only record of the foreign value.
        store.Save();
        // The unchanged text shows that Save held back while no copy of the dropped value exists.
        Assert.Equal(WithForeignValue, File.ReadAllText(dir.File("prefs.json")));
    }

    [Fact]
    public void Starts_that_find_the_same_foreign_values_again_make_one_copy_and_new_values_another()
    {
        File.WriteAllText(dir.File("prefs.json"), WithForeignValue);
        // Each start stops before its first save, so prefs.json keeps the foreign value.
        for (int start = 0; start < 40; start++) Open();

        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.dropped-*.json"));
        // Each of the 40 starts may log the dropped value, but each such entry has to name the one
        // copy that exists.
        Assert.All(log.Recent(100).Where(l => l.Level == LogLevel.Error), l => Assert.Contains(Path.GetFileName(kept), l.Message));

        File.WriteAllText(dir.File("prefs.json"), """{"CurrentPower": 12, "Odd": 2.5, "Level": 3}""");
        Open();
        Open();
        // 2.5 has no copy yet, so the first start makes one and the second finds it again: two
        // files in all, one per set of values.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "prefs.dropped-*.json").Length);
    }

    [Fact]
    public void A_copy_cut_short_by_an_earlier_crash_is_not_taken_for_a_copy_of_the_values()
    {
        File.WriteAllText(dir.File("prefs.json"), WithForeignValue);
        // An empty file under a copy's name, with a cut-off temporary one below, stands for what a
        // crash can leave. Neither contains the value 1.5, so opening still has to write a proper
        // copy.
        File.WriteAllText(dir.File("prefs.dropped-20260101-000000-000.json"), "");
        File.WriteAllText(dir.File("prefs.dropped-20260101-000000-001.json.tmp"), "{\"Odd\": 1.");

        Open();

        Assert.False(File.Exists(dir.File("prefs.dropped-20260101-000000-001.json.tmp")));
        // The planted empty file may still be there and matches the pattern, so it is left out by
        // its size.
        var copies = Directory.GetFiles(dir.Path, "prefs.dropped-*.json").Where(f => new FileInfo(f).Length > 0).ToList();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Assert.Single(copies)));
        Assert.Equal("1.5", doc.RootElement.GetProperty("Odd").GetRawText());
    }

    /// <summary>Fails every save while <see cref="Full"/> is set, as a full disk does.</summary>
    sealed class FullDisk : PreferenceFiles
    {
        public bool Full = true;

        /// <summary>
        /// Throws before a file is created, so this failure, unlike that of ScriptedFiles, leaves
        /// no partial file to clean up.
        /// </summary>
        public override Stream CreateTemporary(string path) => Full ? throw new IOException("No space left on device") : base.CreateTemporary(path);
    }

    [Fact]
    public void A_save_that_keeps_failing_is_logged_once_and_its_recovery_once()
    {
        var disk = new FullDisk();
        var store = new FilePreferenceStore(dir.Path, log, disk);
        // Five changes and five failed saves; the last value, 4, is still pending when the disk
        // has room again.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("CurrentPower", i);
            store.Save();
        }
        disk.Full = false;
        // Nothing is set after the failures, so this save writes only what they left pending.
        store.Save();

        // Five failures in a row give one error, so a full disk does not fill the log with an
        // entry per attempt.
        Assert.Single(log.Recent(50), l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved"));
        Assert.Single(log.Recent(50), l => l.Message.Contains("saved to") && l.Message.Contains("again"));
        Assert.Equal(4, Open().GetInt("CurrentPower"));
    }

    [Fact]
    public void With_writes_disabled_changes_live_in_memory_and_the_file_is_left_alone()
    {
        var store = Open();
        store.SetInt("CurrentPower", 5);
        store.Save();
        store.DisableWrites("test");
        store.SetInt("CurrentPower", 9);
        store.Save();

        Assert.Equal(9, store.GetInt("CurrentPower"));
        // The new store reads 5 from disk while the first one still answers 9 from memory, which
        // shows that the second save wrote nothing.
        Assert.Equal(5, Open().GetInt("CurrentPower"));
        Assert.Contains(log.Recent(5), l => l.Level == LogLevel.Warning && l.Message.Contains("Progress will not be saved"));
    }

    /// <summary>Counts the saves that had something to write.</summary>
    sealed class CountingStore : MemoryPreferenceStore
    {
        public readonly List<double> SavedAt = new();
        /// <summary>
        /// Gives the time recorded for a save. The store has to exist before the runtime it is
        /// passed to, so the runtime's clock is put in afterwards.
        /// </summary>
        public Func<double> Now = () => 0;

        public override void Save()
        {
            // Read before the base call, which clears the flag; a save with nothing pending is not
            // counted.
            if (IsDirty) SavedAt.Add(Now());
            base.Save();
        }
    }

    [Fact]
    public void While_values_change_every_frame_saves_come_at_most_once_a_second_and_at_pause_and_quit()
    {
        var store = new CountingStore();
        using var rt = new EngineRuntime(new EngineOptions { Prefs = store });
        store.Now = () => rt.Clock.realtimeSinceStartup;

        // 300 frames of 1/60 s make 5 seconds with a change in each, so without a limit there
        // could be a save per frame.
        for (int frame = 0; frame < 300; frame++)
        {
            Prefs.SetInt("CurrentPower", frame);
            rt.Tick(1.0 / 60);
        }
        // At one save a second, 5 seconds allow 4 or 5, depending on whether the last one falls
        // just inside the run.
        Assert.InRange(store.SavedAt.Count, 4, 5);
        // The clock adds up many fractions, so a gap may fall short of a second by rounding error,
        // but by no more than that.
        for (int i = 1; i < store.SavedAt.Count; i++) Assert.True(store.SavedAt[i] - store.SavedAt[i - 1] >= 1.0 - 1e-9, $"saves at {store.SavedAt[i - 1]:0.000} s and {store.SavedAt[i]:0.000} s");

        int beforePause = store.SavedAt.Count;
        Prefs.SetInt("CurrentPower", 1000);
        rt.SetPaused(true);
        // The pause saves at once, even if less than a second has passed since the last timed
        // save.
        Assert.Equal(beforePause + 1, store.SavedAt.Count);
        rt.SetPaused(false);

        Prefs.SetInt("CurrentPower", 1001);
        rt.Quit();
        // One more for the quit, also without waiting, so the change made just before it is not
        // lost.
        Assert.Equal(beforePause + 2, store.SavedAt.Count);
        Assert.False(store.IsDirty);
    }
}
