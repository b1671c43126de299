using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Platform.Replay;

/// <summary>
/// Plays a recording back on a host: each <see cref="PlayFrame"/> runs one frame with the recorded frame time,
/// window size and input, until the recording runs out.
/// </summary>
public sealed class InputReplay : IInputSource
{
    readonly GameHost _host;
    readonly IReadOnlyList<RecordedFrame> _frames;
    bool _inFrame;

    /// <summary>Becomes the host's input source.</summary>
    public InputReplay(GameHost host, Recording recording)
    {
        _host = host;
        _frames = recording.Frames;
        host.Input.Source = this;
    }

    public int Played { get; private set; }
    public int Length => _frames.Count;
    public bool Finished => Played >= _frames.Count;

    /// <summary>Runs the next recorded frame; false, running nothing, when none is left.</summary>
    public bool PlayFrame()
    {
        if (Finished) return false;
        var frame = _frames[Played];
        _host.ScreenSize = frame.ScreenSize;
        _inFrame = true;
        try
        {
            _host.Frame(frame.FrameTime);
        }
        finally
        {
            _inFrame = false;
            Played++;
        }
        return true;
    }

    public void Poll(InputSnapshot into)
    {
        // A frame run by anyone else would take a recorded frame's input out of turn.
        if (!_inFrame) throw new InvalidOperationException("A replayed host runs its frames through InputReplay.PlayFrame");
        _frames[Played].CopyTo(into);
    }

    /// <summary>The frame time of the next frame to play (zero once finished): what a watched replay waits between frames.</summary>
    public float NextFrameTime => Finished ? 0f : _frames[Played].FrameTime;

    /// <summary>The window size of the next frame to play, for a window that follows the recording.</summary>
    public Vector2 NextScreenSize => Finished ? _host.ScreenSize : _frames[Played].ScreenSize;
}
