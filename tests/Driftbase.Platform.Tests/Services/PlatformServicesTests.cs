/*
 * Runs the haptics, store page and crash reporter services inside a real GameHost and checks what
 * would reach the outside world. Each test builds its own host, takes the service from GetSystem
 * and puts a recorder at its outer edge: a Pulsed handler, a Launch delegate, or a temporary data
 * folder. Where messages matter, RecordingLog lends its Log to the host, so whatever the service
 * writes there can be asserted. The crash test works the other way round: it feeds exceptions into
 * the host's own log and reads the resulting file.
 */
using System.ComponentModel;
using System.Diagnostics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.Tests.Storage;

namespace Driftbase.Platform.Tests.Services;

public class PlatformServicesTests
{
    [Theory]
    [InlineData(nameof(IHaptics.LightImpact), HapticPulse.LightImpact)]
    [InlineData(nameof(IHaptics.MediumImpact), HapticPulse.MediumImpact)]
    [InlineData(nameof(IHaptics.Success), HapticPulse.Success)]
    [InlineData(nameof(IHaptics.Failure), HapticPulse.Failure)]
    public void Each_haptic_call_raises_its_own_pulse(string call, HapticPulse expected)
    {
        var log = new RecordingLog();
        using var host = new GameHost(new HostOptions { Log = log.Log });
        IHaptics haptics = host.GetSystem<LocalHaptics>();
        var pulses = new List<HapticPulse>();
        // The event is on the class and the calls are on the interface, so the test relies on
        // GetSystem giving the same instance both times.
        host.GetSystem<LocalHaptics>().Pulsed += pulses.Add;

        // Invoke with null arguments works only while the listed interface methods take no
        // parameters.
        typeof(IHaptics).GetMethod(call)!.Invoke(haptics, null);

        Assert.Equal([expected], pulses);
        Assert.Single(log.Lines, l => l.Message.StartsWith("Haptic pulse"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("store/page")]
    [InlineData("ftp://example.com/game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:team@example.com")]
    [InlineData("http://")]
    [InlineData("https://exa mple.com")]
    public void The_store_page_refuses_anything_but_an_absolute_web_address(string? address)
    {
        var log = new RecordingLog();
        using var host = new GameHost(new HostOptions { Log = log.Log });
        var page = host.GetSystem<StorePage>();
        page.Address = address;
        int launches = 0;
        // The counter shows that a refused address never gets as far as a launch.
        page.Launch = _ => { launches++; return null; };

        Assert.False(page.Open());

        Assert.Equal(0, launches);
        // A null address is interpolated as nothing, so the null and the empty row both look for
        // '' in the message.
        Assert.Single(log.AtLeast(LogLevel.Error), e => e.Contains("refused") && e.Contains($"'{address}'"));
    }

    [Fact]
    public void The_store_page_passes_the_address_as_one_argument_or_logs_it_without_an_opener()
    {
        var log = new RecordingLog();
        using var host = new GameHost(new HostOptions { Log = log.Log });
        var page = host.GetSystem<StorePage>();
        // The characters &, ; and $( ) mean something to a Unix shell, so an address that went
        // through one would be cut or expanded instead of arriving whole.
        const string address = "https://example.com/app?id=1&ref=game;x=$(y)";
        page.Address = address;
        var started = new List<ProcessStartInfo>();
        page.Launch = info => { started.Add(info); return null; };

        Assert.True(page.Open());

        var info = Assert.Single(started);
        // On Windows the address itself is what gets started; elsewhere it must be the sole
        // argument of an opener program.
        if (OperatingSystem.IsWindows()) Assert.Equal(address, info.FileName);
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal([address], info.ArgumentList);
        }

        // Process.Start throws Win32Exception when the program is missing. Open must turn that
        // into false and a log line that still carries the address.
        page.Launch = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.False(page.Open());
        Assert.Contains(log.Lines, l => l.Message.Contains("no opener") && l.Message.Contains(address));
    }

    [Fact]
    public void Crash_reports_go_to_the_crash_log_once_each_while_enabled()
    {
        // Declared before the host, so it is disposed after it, and the folder goes only once the
        // host has shut down.
        using var dir = new TempFolder();
        using var host = new GameHost(new HostOptions { DataDir = dir.Path });
        var crashes = host.GetSystem<CrashReporter>();
        string path = dir.File(CrashReporter.FileName);
        // An exception gets its stack trace only by being thrown. Without the throw, the later
        // check for this function's name in the report would fail.
        Exception Thrown(string message)
        {
            try { throw new InvalidOperationException(message); }
            catch (Exception ex) { return ex; }
        }

        host.Log.Exception("Update of Boss on 'BigEye'", Thrown("before enabling"));
        Assert.False(File.Exists(path));

        crashes.Enabled = true;
        // One exception object logged three times stands for a fault that recurs each frame; it
        // may produce only one report.
        var repeated = Thrown("every frame");
        for (int i = 0; i < 3; i++) host.Log.Exception("Update of Wall on 'Wall_3'", repeated);
        crashes.OnUnhandledException(this, new UnhandledExceptionEventArgs(Thrown("worker died"), isTerminating: true));
        crashes.Enabled = false;
        host.Log.Exception("Update of Wall on 'Wall_3'", Thrown("after disabling"));

        string text = File.ReadAllText(path);
        // Split gives one piece more than there are separators, so three pieces mean two reports:
        // the repeated exception once and the unhandled one.
        Assert.Equal(2, text.Split("==== ").Length - 1);
        Assert.Contains("fatal: Update of Wall on 'Wall_3'", text);
        Assert.Contains("every frame", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.Contains("unhandled exception, terminating", text);
        Assert.Contains("worker died", text);
        Assert.DoesNotContain("before enabling", text);
        Assert.DoesNotContain("after disabling", text);
    }
}
