/*
 * Checks GetIntChecked on keys that hold a text: the caller gets the default, the log names the
 * key, and a copy of the file is kept. The file tests write the JSON by hand and open a FileStore
 * on it, then look for .corrupt- copies and for log lines that name them. A text set during the
 * run has no such copy, and MemoryStore, having no file, only has to give the default.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

/// <summary>A text where a whole number belongs is a bad value like any other: logged, kept, then the default.</summary>
public class WrongKindTests
{
    [Theory]
    [InlineData("\"abc\"", "abc")]
    [InlineData("\"12\"", "12")]
    [InlineData("\"\"", "")]
    public void A_text_read_as_a_whole_number_is_logged_and_the_file_kept_before_the_default(string stored, string text)
    {
        using var dir = new TempFolder();
        // Doubled braces stand for single ones in an interpolated string, and the stored value
        // brings its own quotes: the first row gives { "Tresh": "abc", "Oil": 4 }.
        File.WriteAllText(dir.File(FileStore.FileName), $"{{ \"Tresh\": {stored}, \"Oil\": 4 }}");
        var log = new RecordingLog();
        var store = new FileStore(dir.Path, log.Log);

        Assert.Equal(10, store.GetIntChecked("Tresh", 10));
        // Asked twice on purpose: the default comes back both times, but the single warning below
        // shows the value is reported only once.
        Assert.Equal(10, store.GetIntChecked("Tresh", 10));
        Assert.Equal(4, store.GetIntChecked("Oil", 0));
        // A missing key is no bad value, so it gives the default without a message.
        Assert.Equal(7, store.GetIntChecked("Missing", 7));

        var line = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains($"\"Tresh\" holds the text \"{text}\"", line);
        Assert.Contains("10 is used instead", line);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, FileStore.FileName + ".corrupt-*"));
        Assert.Contains(kept, line);
        // The copy must hold the value as it stood in the file, quotes included.
        Assert.Contains($"\"Tresh\": {stored}", File.ReadAllText(kept));
        // The file itself is not refused: the text is still there for whoever reads it as one.
        Assert.Equal(text, store.GetString("Tresh", "none"));
    }

    [Fact]
    public void Several_wrong_values_share_one_kept_copy_and_one_set_this_run_has_none()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(FileStore.FileName), "{ \"Tresh\": \"abc\", \"Oil\": \"x\" }");
        var log = new RecordingLog();
        var store = new FileStore(dir.Path, log.Log);
        // This text never was in the file, so its message cannot point to a kept copy.
        store.SetString("Ticket", "five");

        store.GetIntChecked("Tresh", 10);
        store.GetIntChecked("Oil", 0);
        store.GetIntChecked("Ticket", 5);

        var lines = log.AtLeast(LogLevel.Error);
        Assert.Equal(3, lines.Count);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, FileStore.FileName + ".corrupt-*"));
        Assert.Contains(kept, lines[0]);
        // The second bad value names the same copy as the first, so one file is copied once
        // however many of its values are wrong.
        Assert.Contains(kept, lines[1]);
        Assert.Contains("set during this run", lines[2]);
    }

    [Fact]
    public void The_store_without_a_file_gives_the_default_too()
    {
        var store = new MemoryStore();
        store.SetString("Tresh", "abc");
        Assert.Equal(10, ((IKeyValueStore)store).GetIntChecked("Tresh", 10));
    }
}
