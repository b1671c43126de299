using Driftbase.Platform.Core;

namespace Driftbase.Platform.Replay;

/// <summary>
/// Records what each frame acted on from outside, right after the frame took its input snapshot: so devices,
/// scripts and the bot are recorded alike, with the frame time and window size the frame ran with.
/// </summary>
public sealed class InputRecorder : HostSystem
{
    RecordingWriter? _writer;

    public bool Recording => _writer is not null;
    public int Frames => _writer?.Frames ?? 0;

    /// <summary>Starts recording into <paramref name="stream"/>, which the recorder then owns. Call before the first frame.</summary>
    public void Start(Stream stream, RecordingHeader header)
    {
        if (_writer is not null) throw new InvalidOperationException("Already recording");
        _writer = new RecordingWriter(stream, header);
    }

    /// <summary>Ends the recording with its end record; the host does this when it shuts down.</summary>
    public void Stop()
    {
        if (_writer is not { } writer) return;
        _writer = null;
        try
        {
            writer.Dispose();
            Host.Log.Info($"Recording ended after {writer.Frames} frames");
        }
        catch (IOException ex)
        {
            Host.Log.Error($"The recording could not be finished: {ex.Message}");
        }
    }

    protected internal override void AfterInput()
    {
        if (_writer is not { } writer) return;
        try
        {
            writer.Write(RecordedFrame.Of(Host.Time.UnscaledDeltaTime, Host.ScreenSize, Host.Input.Current));
        }
        catch (IOException ex)
        {
            // The game goes on; the file is left without its end record, so it reads as cut off.
            _writer = null;
            Host.Log.Error($"Recording stopped after {writer.Frames} frames: {ex.Message}");
        }
    }

    protected internal override void Shutdown() => Stop();
}
