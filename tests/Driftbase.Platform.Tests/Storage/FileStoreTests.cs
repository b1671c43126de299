/*
 * Tests FileStore against real files: values and their kinds after a reload, when a flush writes,
 * what the backup holds, and what happens to damaged files or an unusable folder. The usual path
 * is to set values, flush, then open a second FileStore on the same folder, because only a fresh
 * one shows what reached the disk. BadFiles feeds one theory with file contents and a short text
 * form of the expected values, which AssertHolds decodes. ReadBackup lets the backup be read as if
 * it were a main file.
 */
using System.Text;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

public class FileStoreTests
{
    [Fact]
    public void Values_survive_a_reload_with_their_kind()
    {
        using var dir = new TempFolder();
        // Zero is included because it must not be mistaken for a missing key, and the two extremes
        // because they are the edges of the range.
        var ints = new Dictionary<string, int> { ["zero"] = 0, ["min"] = int.MinValue, ["max"] = int.MaxValue, ["Ticket"] = -42, ["ключ"] = 7 };
        // "digits" must stay a text although it looks like a number, and the empty text must come
        // back as stored instead of as the default.
        var texts = new Dictionary<string, string>
        {
            ["empty"] = "",
            ["digits"] = "12",
            ["escapes"] = "say \"hi\" \\ / \n\t\u0001 end",
            ["unicode"] = "ñ 日本 🎮",
            ["Progress"] = "[{\"_Name\":\"Wall\",\"_Key\":\"3\",\"_Activate\":1}]",
            ["big"] = new string('x', 100_000),
        };
        var log = new RecordingLog();
        var store = new FileStore(dir.Path, log.Log);
        foreach (var (k, v) in ints) store.SetInt(k, v);
        foreach (var (k, v) in texts) store.SetString(k, v);
        store.Flush();

        var loaded = new FileStore(dir.Path, log.Log);
        foreach (var (k, v) in ints)
        {
            Assert.Equal(v, loaded.GetInt(k, 99));
            // Reading a key as the other kind gives the caller's default, with no conversion and,
            // as the empty log shows below, no message.
            Assert.Equal("default", loaded.GetString(k, "default"));
        }
        foreach (var (k, v) in texts)
        {
            Assert.Equal(v, loaded.GetString(k, "default"));
            Assert.Equal(-1, loaded.GetInt(k, -1));
        }
        Assert.False(loaded.HasKey("missing"));
        Assert.False(loaded.IsDirty);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Writes_only_changes_and_keeps_the_previous_file_as_backup()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path, new Log());
        store.SetInt("Oil", 1);
        store.Flush();
        // Setting the value already held is no change, so the next flush writes nothing and the
        // count stays at 1. No backup exists either, since the first write had no file to replace.
        store.SetInt("Oil", 1);
        store.Flush();
        Assert.Equal(1, store.FileWrites);
        Assert.False(File.Exists(store.BackupPath));

        store.SetInt("Oil", 2);
        store.Flush();
        Assert.Equal(2, store.FileWrites);
        Assert.Equal(2, new FileStore(dir.Path, new Log()).GetInt("Oil"));
        // The backup is one save behind: the main file holds 2, the backup 1.
        Assert.Equal(1, ReadBackup(store).GetInt("Oil"));

        store.DeleteKey("Oil");
        // Deleting a key that is already gone must do no harm. The flush below is the third write
        // and moves 2 into the backup.
        store.DeleteKey("Oil");
        store.Flush();
        Assert.Equal(3, store.FileWrites);
        Assert.False(new FileStore(dir.Path, new Log()).HasKey("Oil"));
        Assert.Equal(2, ReadBackup(store).GetInt("Oil"));
        // The full listing also proves that no temporary file stays behind.
        Assert.Equal(new[] { FileStore.FileName, FileStore.BackupFileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Copies the backup into a new folder under the main file's name, because a store opened on
    /// the original folder would read the main file first. The copy is deleted on return, so this
    /// relies on FileStore having loaded its values in the constructor.
    /// </summary>
    static FileStore ReadBackup(FileStore store)
    {
        using var copy = new TempFolder();
        File.Copy(store.BackupPath, copy.File(FileStore.FileName));
        return new FileStore(copy.Path, new Log());
    }

    /// <summary>
    /// GetBytes adds no byte-order mark, so only the row that spells one out has it.
    /// </summary>
    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The keys that AssertHolds looks up, one letter each. A row in BadFiles that used a key
    /// outside this set would go unchecked.
    /// </summary>
    const string Keys = "abcdefgh";

    /// <summary>
    /// Main file, backup file (null: absent), the values that must survive ("a=#1;d=t": # marks an int),
    /// and which files must be moved aside.
    /// </summary>
    public static TheoryData<string, byte[]?, byte[]?, string, string> BadFiles => new()
    {
        { "empty file", Utf8(""), null, "", "main" },
        { "truncated", Utf8("{\"a\": 1, \"d\": \"te"), null, "", "main" },
        { "array", Utf8("[1, 2]"), null, "", "main" },
        { "trailing data", Utf8("{\"a\": 1} {\"b\": 2}"), null, "", "main" },
        { "binary garbage", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B, 0x22], null, "", "main" },
        { "wrong value kinds", Utf8("{\"a\": 1, \"b\": true, \"c\": 1.5, \"d\": \"t\", \"e\": {\"x\": 1}, \"f\": 4294967296, \"g\": null, \"h\": [1]}"), null, "a=#1;d=t", "main" },
        { "main corrupt, backup good", Utf8("{\"a\": 1,"), Utf8("{\"a\": 7, \"d\": \"old\"}"), "a=#7;d=old", "main" },
        { "both corrupt", Utf8("{{"), [0, 0, 0], "", "main,backup" },
        { "main missing, backup good", null, Utf8("{\"a\": 3}"), "a=#3", "" },
        { "byte-order mark", Utf8("\uFEFF{\"a\": 5}"), null, "a=#5", "" },
    };

    /// <summary>
    /// In the row of wrong kinds only a and d survive: 4294967296 is too large for an int, and
    /// true, 1.5, null, the object and the array are neither whole numbers nor texts. When the main
    /// file is cut short and the backup is good, the main file is moved aside and the values a=7
    /// and d=old come from the backup.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_moved_aside_and_the_readable_values_survive(string name, byte[]? main, byte[]? backup, string expected, string moved)
    {
        using var dir = new TempFolder();
        if (main is not null) File.WriteAllBytes(dir.File(FileStore.FileName), main);
        if (backup is not null) File.WriteAllBytes(dir.File(FileStore.BackupFileName), backup);
        var log = new RecordingLog();

        var store = new FileStore(dir.Path, log.Log);

        AssertHolds(store, expected, name);
        var errors = log.AtLeast(LogLevel.Error);
        foreach (var (which, original) in new[] { ("main", main), ("backup", backup) })
        {
            string file = which == "main" ? FileStore.FileName : FileStore.BackupFileName;
            var aside = Directory.GetFiles(dir.Path, file + ".corrupt-*");
            // A substring test is enough, as neither name contains the other: "main,backup"
            // matches both and an empty text matches neither.
            if (!moved.Contains(which))
            {
                Assert.Empty(aside);
                continue;
            }
            // Nothing is deleted: the bad bytes are kept under the new name, and the log says where.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Contains(errors, e => e.Contains(aside[0]));
        }
        if (moved == "") Assert.Empty(errors);

        // The next write leaves a clean file that loads without a word.
        store.Flush();
        var clean = new RecordingLog();
        AssertHolds(new FileStore(dir.Path, clean.Log), expected, name);
        Assert.Empty(clean.Lines);
    }

    static void AssertHolds(FileStore store, string expected, string name)
    {
        // Turns "a=#7;d=old" into a map of a to "#7" and d to "old". Dropping empty entries makes
        // an empty text an empty map; otherwise p[1] would fail on a piece without "=".
        var want = expected.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        foreach (char c in Keys)
        {
            string key = c.ToString();
            // Compares presence in both directions, so a lost key and one that should have been
            // dropped both fail.
            Assert.True(want.ContainsKey(key) == store.HasKey(key), $"{name}: key {key}");
            if (!want.TryGetValue(key, out var v)) continue;
            // For "#7" the part after the mark is parsed as 7. The fallbacks, int.MinValue and
            // "?", appear in no row, so a value stored as the wrong kind cannot pass by accident.
            if (v.StartsWith('#')) Assert.Equal(int.Parse(v[1..]), store.GetInt(key, int.MinValue));
            else Assert.Equal(v, store.GetString(key, "?"));
        }
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_logs_once()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("plain"), "a file where the folder should be");
        var log = new RecordingLog();
        // A path below a regular file can never become a folder. The constructor must log that and
        // still return a usable store.
        var store = new FileStore(Path.Combine(dir.File("plain"), "data"), log.Log);

        store.SetInt("Crystal", 5);
        // Three failing flushes must share a single "cannot write" error.
        for (int i = 0; i < 3; i++) store.Flush();

        Assert.Equal(5, store.GetInt("Crystal"));
        Assert.True(store.IsDirty);
        Assert.Equal(0, store.FileWrites);
        var errors = log.AtLeast(LogLevel.Error);
        Assert.Single(errors, e => e.Contains("cannot use the data folder"));
        Assert.Single(errors, e => e.Contains("cannot write"));
    }
}
