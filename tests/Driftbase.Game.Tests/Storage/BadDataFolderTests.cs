/*
 * Starts the game on real folders that are damaged or cannot be written, and checks what is kept,
 * reported and found at the next start. DiskGame opens a session on the folder and PlayToOil plays
 * until oil is gained; disposing the session comes before the files are inspected or the next one
 * is opened. xUnit creates the class anew for each test, so the constructor and Dispose give each
 * its own temporary folder.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Storage;

/// <summary>A data folder with something wrong in it: the player's next start must still find what was earned.</summary>
public class BadDataFolderTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "driftbase-tests", Guid.NewGuid().ToString("N"));

    public BadDataFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not fail a test that has otherwise passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Oil_picked_up_with_a_folder_in_the_backup_slot_is_there_at_the_next_start()
    {
        using (var first = DiskGame.Open(_folder)) first.PlayToOil();
        string backup = Path.Combine(_folder, FileStore.BackupFileName);
        // The first session has left a save behind. A directory now takes the backup's name, so a
        // file can no longer be put there during the next save.
        File.Delete(backup);
        Directory.CreateDirectory(backup);

        int oil;
        using (var game = DiskGame.Open(_folder))
        {
            int before = game.Oil;
            game.PlayToOil();
            oil = game.Oil;
            Assert.True(oil > before);
        }

        using var next = DiskGame.Open(_folder);
        Assert.Equal(oil, next.Oil);
        // No temporary file may stay behind, even though the backup step could not go as usual.
        Assert.False(File.Exists(Path.Combine(_folder, FileStore.FileName + ".tmp")));
    }

    [Fact]
    public void A_text_counter_is_reported_and_kept_and_the_game_plays_on_from_the_default()
    {
        string file = Path.Combine(_folder, FileStore.FileName);
        // Valid JSON with one value of the wrong type: only Tresh falls back to its default of 10,
        // while Oil must go on from the stored 2.
        File.WriteAllText(file, "{ \"Tresh\": \"abc\", \"Oil\": 2 }");
        using (var game = DiskGame.Open(_folder))
        {
            game.PlayToOil();
            Assert.Equal(10, game.Tresh);
            Assert.True(game.Oil > 2);
            var line = Assert.Single(game.AtLeast(LogLevel.Error));
            Assert.Contains("\"Tresh\" holds the text \"abc\"", line);
        }

        // The file as it was is set aside under a .corrupt- name, so the text "abc" can still be
        // looked up after the game has saved over it.
        var kept = Assert.Single(Directory.GetFiles(_folder, FileStore.FileName + ".corrupt-*"));
        Assert.Contains("\"abc\"", File.ReadAllText(kept));
        using var next = DiskGame.Open(_folder);
        Assert.Equal(10, next.Tresh);
        // No error at the second start shows that the save file now holds a readable Tresh.
        Assert.Empty(next.AtLeast(LogLevel.Error));
    }

    // Run as root, a chmod'ed folder stays writable: the data folder here lies under a regular file, so it
    // cannot even be made. What this shows is the start-up path for any folder the probe cannot write in.
    [Fact]
    public void A_folder_that_cannot_be_written_still_plays_with_a_notice_and_saves_nothing()
    {
        string file = Path.Combine(_folder, "plain-file");
        File.WriteAllText(file, "not a folder");
        // A directory cannot be created below a regular file, so opening has to fall back and
        // supply a notice.
        var folder = DataFolderAccess.Open(Path.Combine(file, "data"));
        using var game = new DiskGame(folder.OpenStore, folder.WritablePath);
        NoticeLine.Show(game.Host, folder.Notice!);

        game.PlayToOil();

        Assert.True(game.Oil > 0);
        Assert.Equal(folder.Notice, game.Host.Find("NoticeCanvas")!.GetComponentInChildren<Text>()!.Value);
        // One warning tells that progress stays in memory; the folder problem must not be logged
        // as an error as well.
        Assert.Single(game.AtLeast(LogLevel.Warning), l => l.Contains("kept in memory"));
        Assert.Empty(game.AtLeast(LogLevel.Error));
        // The plain file is still the only entry, so nothing was written next to it either.
        Assert.Equal([file], Directory.GetFileSystemEntries(_folder));
    }
}
