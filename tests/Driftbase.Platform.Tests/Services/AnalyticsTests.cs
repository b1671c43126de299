/*
 * Checks two local analytics services that write events as JSON lines, to files in a data folder
 * or to memory when there is none. LocalEventReporter holds its events until Flush or until the
 * host stops, while LocalEventLogger has no flush step. Tests send events, step the host to move
 * the frame number on, and read the result through Lines and AssertLine. Others cover the memory
 * limit, an unwritable folder and the delayed dependency check, whose answers arrive in later
 * frames.
 */
using System.Text.Json;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.Tests.Storage;

namespace Driftbase.Platform.Tests.Services;

public class AnalyticsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_become_json_lines_with_time_frame_and_parameters(bool withDataFolder)
    {
        using var dir = new TempFolder();
        var host = new GameHost(new HostOptions { DataDir = withDataFolder ? dir.Path : null });
        var a = host.GetSystem<LocalEventReporter>();
        var b = host.GetSystem<LocalEventLogger>();
        // One second of margin keeps a timestamp that is stored less precisely than the clock from
        // falling before the start.
        var before = DateTime.UtcNow.AddSeconds(-1);
        host.Step(3);

        a.ReportEvent("kill_enemy", new Dictionary<string, string> { ["name"] = "RedMonster" });
        // Reported events wait in the service, so nothing may show up until Flush.
        Assert.Empty(Lines(a.FilePath, a.MemoryLines));
        a.Flush();
        // Moves the host to frame 4, so the later events carry a different frame number from the
        // first one's 3.
        host.Step();
        a.ReportEvent("main_menu", new Dictionary<string, string>());
        b.LogEvent("task", [new EventParameter("new_task", "Base - Build \"wall\"\nnow")]);
        b.LogEvent("completed_tutorial");
        // Read before Dispose for the memory case. With a folder, the lines are read again
        // afterwards, because stopping the host adds the pending main_menu event to the file.
        var aLines = Lines(a.FilePath, a.MemoryLines);
        host.Dispose();
        if (withDataFolder) aLines = Lines(a.FilePath, a.MemoryLines);
        var bLines = Lines(b.FilePath, b.MemoryLines);

        // The unflushed event is sent when the host stops (memory lines are read before that).
        Assert.Equal(withDataFolder ? 2 : 1, aLines.Count);
        AssertLine(aLines[0], "kill_enemy", 3, before, """{"name":"RedMonster"}""");
        if (withDataFolder) AssertLine(aLines[1], "main_menu", 4, before, "{}");
        Assert.Equal(2, bLines.Count);
        // The logger writes parameters as an array of name and value pairs, where the reporter
        // writes one object. Quotes and line breaks must be escaped, or the event would spread
        // over two lines.
        AssertLine(bLines[0], "task", 4, before, """[{"name":"new_task","value":"Base - Build \"wall\"\nnow"}]""");
        AssertLine(bLines[1], "completed_tutorial", 4, before, null);
        Assert.Equal(withDataFolder, File.Exists(dir.File(LocalEventReporter.FileName)));
    }

    [Fact]
    public void Without_a_data_folder_events_sent_together_are_kept_as_a_line_each_in_order()
    {
        using var host = new GameHost(new HostOptions());
        var a = host.GetSystem<LocalEventReporter>();
        var before = DateTime.UtcNow.AddSeconds(-1);
        a.ReportEvent("first", new Dictionary<string, string> { ["name"] = "é\nx" });
        a.ReportEvent("second", new Dictionary<string, string>());
        a.Flush();
        // A second flush with nothing waiting must not repeat the two events.
        a.Flush();
        Assert.Equal(2, a.MemoryLines.Count);
        AssertLine(a.MemoryLines[0], "first", 0, before, """{"name":"é\nx"}""");
        AssertLine(a.MemoryLines[1], "second", 0, before, "{}");
    }

    [Fact]
    public void Without_a_data_folder_past_ten_thousand_lines_the_oldest_half_is_dropped_and_the_rest_read_as_sent()
    {
        using var host = new GameHost(new HostOptions());
        var b = host.GetSystem<LocalEventLogger>();
        // The last event goes one past the limit of 10,000 and triggers the cut to 5,000 lines, so
        // e5002 to e10001 remain.
        for (int i = 1; i <= 10_001; i++) b.LogEvent("e" + i);

        Assert.Equal(5_000, b.MemoryLines.Count);
        Assert.Contains("\"event\":\"e5002\"", b.MemoryLines[0]);
        Assert.Contains("\"event\":\"e10001\"", b.MemoryLines[^1]);
        b.LogEvent("after");
        Assert.Equal(5_001, b.MemoryLines.Count);
        Assert.Contains("\"event\":\"after\"", b.MemoryLines.Last());
        // Parsing shows that the cut fell between lines and left none of them broken.
        Assert.All(b.MemoryLines, l => JsonDocument.Parse(l).Dispose());
    }

    /// <summary>
    /// A null path means the service keeps its lines in memory. A file that does not exist counts
    /// as no lines instead of failing.
    /// </summary>
    static List<string> Lines(string? path, IReadOnlyList<string> memory) =>
        path is null ? memory.ToList() : File.Exists(path) ? File.ReadAllLines(path).ToList() : [];

    static void AssertLine(string line, string name, long frame, DateTime after, string? parameters)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(name, root.GetProperty("event").GetString());
        Assert.Equal(frame, root.GetProperty("frame").GetInt64());
        var time = root.GetProperty("time").GetDateTime();
        Assert.InRange(time.ToUniversalTime(), after, DateTime.UtcNow);
        // Null means the params property must be absent, which is different from an empty object.
        // Otherwise the raw JSON text is compared, so key order, spacing and escaping have to
        // match too.
        if (parameters is null) Assert.False(root.TryGetProperty("params", out _));
        else Assert.Equal(JsonDocument.Parse(parameters).RootElement.GetRawText(),
            JsonDocument.Parse(root.GetProperty("params").GetRawText()).RootElement.GetRawText());
    }

    [Fact]
    public void With_a_data_folder_each_service_opens_its_file_when_it_starts_not_at_its_first_event()
    {
        using var dir = new TempFolder();
        using var host = new GameHost(new HostOptions { DataDir = dir.Path });
        // Asking for the system starts it. No event is sent and no frame runs, so the files can
        // only come from that start.
        host.GetSystem<LocalEventReporter>();
        host.GetSystem<LocalEventLogger>();

        Assert.True(File.Exists(dir.File(LocalEventReporter.FileName)));
        Assert.True(File.Exists(dir.File(LocalEventLogger.FileName)));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_per_service_and_nothing_throws()
    {
        using var dir = new TempFolder();
        // A plain file stands where a parent folder is needed, so the data folder below it cannot
        // be created.
        File.WriteAllText(dir.File("plain"), "not a folder");
        var log = new RecordingLog();
        using var host = new GameHost(new HostOptions { DataDir = Path.Combine(dir.File("plain"), "data"), Log = log.Log });
        var a = host.GetSystem<LocalEventReporter>();
        var b = host.GetSystem<LocalEventLogger>();

        // Three rounds give each service several chances to repeat its error; one from each makes
        // the expected two.
        for (int i = 0; i < 3; i++)
        {
            a.ReportEvent("spin_fortune", new Dictionary<string, string>());
            a.Flush();
            b.LogEvent("spin_fortune");
            host.Step();
        }

        var errors = log.AtLeast(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Single(errors, e => e.StartsWith("Analytics A") && e.Contains(LocalEventReporter.FileName));
        Assert.Single(errors, e => e.StartsWith("Analytics B") && e.Contains(LocalEventLogger.FileName));
    }

    [Fact]
    public void The_dependency_check_answers_in_a_later_frame_on_the_main_thread()
    {
        // An assertion that fails inside a callback is an exception too. This option keeps it from
        // ending up only in the log.
        using var host = new GameHost(new HostOptions { FailOnLoggedException = true });
        var b = host.GetSystem<LocalEventLogger>();
        var answers = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        void Answer(DependencyStatus status)
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            answers.Add($"{status}@{host.Time.FrameCount}");
            // Asking again from inside an answer waits for the next frame.
            if (answers.Count == 1)
            {
                // The answer is changed before asking again, so Unavailable in the second entry
                // proves that it belongs to the second question.
                b.DependencyAnswer = DependencyStatus.Unavailable;
                b.CheckAndFixDependencies(Answer);
            }
        }

        // Asked from a component's Start in frame 1: never answered inside the asking frame.
        host.CreateObject("AnalyticsManager").AddComponent<Asker>(c => c.Ask = () => b.CheckAndFixDependencies(Answer));
        host.Step();
        Assert.Empty(answers);
        // Runs frames 2 to 4. The answers fall in 2 and 3, and frame 4 shows that no further one
        // follows.
        host.Step(3);

        Assert.Equal(["Available@2", "Unavailable@3"], answers);
        Assert.Equal("default", b.DefaultApp.Name);
    }

    sealed class Asker : Component
    {
        /// <summary>
        /// Set in the AddComponent callback, so it is in place when Start runs; if left null, Start
        /// does nothing.
        /// </summary>
        public Action? Ask;
        protected internal override void Start() => Ask?.Invoke();
    }
}
