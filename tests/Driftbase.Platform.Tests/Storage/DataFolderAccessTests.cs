/*
 * Checks how DataFolderAccess.Open judges a folder and what its result then offers: a store, a log
 * file sink, and a notice when progress cannot be saved. The tests follow the calls of a start-up,
 * opening the folder first and then asking it for the store or the sink, and finally compare the
 * folder's content with what should be there. A store opened with persist set to false is tested
 * directly, since it must read existing files without changing anything around them.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Platform.Tests.Storage;

/// <summary>
/// An unwritable data folder. The tests run as root, for whom a chmod'ed folder stays writable, so they use
/// a path through a regular file: the folder cannot even be made. A folder that exists but refuses new
/// files fails the same probe (creating a file in it) and takes the same way from there.
/// </summary>
public class DataFolderAccessTests
{
    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_store_in_memory_and_a_notice()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("plain-file"), "not a folder");
        string path = Path.Combine(dir.File("plain-file"), "data");
        var log = new RecordingLog();

        var folder = DataFolderAccess.Open(path);
        var store = folder.OpenStore(log.Log);
        store.SetInt("Oil", 3);
        store.Flush();

        Assert.False(folder.Writable);
        Assert.Null(folder.WritablePath);
        Assert.Null(folder.LogFileSink(log.Log));
        Assert.Equal("Progress will not be saved: the data folder cannot be written.", folder.Notice);
        // Single also proves that the failure is reported once, with no further warning or error
        // from the store or the sink.
        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains(path, warning);
        Assert.Contains(folder.Problem!, warning);
        Assert.Equal(3, store.GetInt("Oil"));
        // The flush wrote nothing, so the value lives only in memory and the store must go on
        // counting it as unsaved.
        Assert.True(store.IsDirty);
        Assert.Equal(0, store.FileWrites);
        Assert.Equal(["plain-file"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_writable_folder_is_made_and_saves_and_leaves_no_probe_behind()
    {
        using var dir = new TempFolder();
        // Neither "new" nor "data" exists yet, so Open has to create both levels.
        string path = Path.Combine(dir.Path, "new", "data");
        var log = new RecordingLog();

        var folder = DataFolderAccess.Open(path);
        var store = folder.OpenStore(log.Log);
        store.SetInt("Oil", 3);
        store.Flush();

        Assert.True(folder.Writable);
        Assert.Null(folder.Notice);
        Assert.Equal(path, folder.WritablePath);
        Assert.Equal(3, new FileStore(path, new Log()).GetInt("Oil"));
        // The main file alone is expected: the probe must be gone, and a first save has no earlier
        // file to back up.
        Assert.Equal([FileStore.FileName], Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_store_that_only_reads_loads_the_file_and_never_changes_the_folder()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(FileStore.FileName), "{ \"Oil\": 4, \"Tresh\": \"abc\" }");
        File.WriteAllText(dir.File(FileStore.BackupFileName), "not json");
        // Sorted, because the file system promises no order and the two lists are compared item by
        // item.
        var before = Directory.GetFileSystemEntries(dir.Path).Order().ToList();
        var log = new RecordingLog();

        var store = new FileStore(dir.Path, log.Log, persist: false);
        Assert.Equal(4, store.GetInt("Oil"));
        // The stored text gives the default 10. A store that may write would also keep a .corrupt-
        // copy of the file at this point; here the folder must stay as it was.
        Assert.Equal(10, store.GetIntChecked("Tresh", 10));
        store.SetInt("Oil", 9);
        store.Flush();

        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Path).Order().ToList());
        Assert.Equal("{ \"Oil\": 4, \"Tresh\": \"abc\" }", File.ReadAllText(dir.File(FileStore.FileName)));
        Assert.Contains(log.AtLeast(LogLevel.Error), l => l.Contains("nothing is written in this folder"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_costs_only_the_log_file()
    {
        using var dir = new TempFolder();
        // A folder under the log file's name makes opening the log fail while the data folder
        // itself still passes its probe.
        Directory.CreateDirectory(dir.File(DataFolderAccess.LogFileName));
        var log = new RecordingLog();

        var folder = DataFolderAccess.Open(dir.Path);

        Assert.True(folder.Writable);
        Assert.Null(folder.LogFileSink(log.Log));
        Assert.Contains("logs to the console only", Assert.Single(log.AtLeast(LogLevel.Warning)));
    }
}
