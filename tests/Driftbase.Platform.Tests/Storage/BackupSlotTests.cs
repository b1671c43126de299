/*
 * Checks that FileStore goes on saving when a folder occupies the name of its backup file. One
 * test puts the folder there before the store opens, where it must be moved aside so that backups
 * work again; the other puts it there while the store is running, where only the backup may be
 * lost. Results are read back through a second FileStore on the same folder, so they come from
 * disk and not from memory.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

/// <summary>Something unusable where the backup goes must never keep the main file from being written.</summary>
public class BackupSlotTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_in_the_backup_slot_at_start_is_moved_aside_and_saves_land(bool withContent)
    {
        using var dir = new TempFolder();
        var first = new FileStore(dir.Path, new Log());
        first.SetInt("Tresh", 1);
        first.Flush();
        // This works because the single flush above had no earlier file to back up, so the name is
        // still free.
        Directory.CreateDirectory(dir.File(FileStore.BackupFileName));
        if (withContent) File.WriteAllText(Path.Combine(dir.File(FileStore.BackupFileName), "note.txt"), "mine");
        var log = new RecordingLog();

        var store = new FileStore(dir.Path, log.Log);
        store.SetInt("Tresh", 2);
        store.Flush();
        store.SetInt("Tresh", 3);
        store.Flush();

        Assert.Equal(3, new FileStore(dir.Path, new Log()).GetInt("Tresh"));
        // Backups work again: the one before the last save is there.
        File.Delete(dir.File(FileStore.FileName));
        // With the main file gone the store loads the backup, which holds 2, the value before the
        // last save of 3.
        Assert.Equal(2, new FileStore(dir.Path, new Log()).GetInt("Tresh"));
        var aside = Assert.Single(Directory.GetDirectories(dir.Path, FileStore.BackupFileName + ".corrupt-*"));
        if (withContent) Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "note.txt")));
        Assert.Contains(log.AtLeast(LogLevel.Error), l => l.Contains("is a folder") && l.Contains(aside));
        Assert.False(File.Exists(dir.File(FileStore.FileName + ".tmp")));
    }

    [Fact]
    public void A_backup_slot_that_goes_bad_while_running_costs_only_the_backup()
    {
        using var dir = new TempFolder();
        var log = new RecordingLog();
        var store = new FileStore(dir.Path, log.Log);
        store.SetInt("Oil", 1);
        store.Flush();
        // The store is already open, so its check at start has passed and the save itself must
        // cope with the folder.
        Directory.CreateDirectory(dir.File(FileStore.BackupFileName));

        for (int oil = 2; oil <= 4; oil++)
        {
            store.SetInt("Oil", oil);
            store.Flush();
            // A clean store after Flush means the main file was written although the backup step
            // failed.
            Assert.False(store.IsDirty);
        }

        Assert.Equal(4, new FileStore(dir.Path, new Log()).GetInt("Oil"));
        Assert.False(File.Exists(dir.File(FileStore.FileName + ".tmp")));
        // One warning for the run of failures, not one per save.
        Assert.Single(log.AtLeast(LogLevel.Warning), l => l.Contains("saving without a backup"));
        Assert.Empty(log.AtLeast(LogLevel.Error));
    }
}
