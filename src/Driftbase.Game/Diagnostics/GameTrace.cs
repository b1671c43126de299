using System.Text.Encodings.Web;
using System.Text.Json;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// For --trace: one JSON line a second of game time with the scene, the frame, the avatar's state (null while
/// there is none) and the stored counters (null before the store's manager exists). Game time stands
/// still in a rewarded video, and so does the trace. Lines are written as they happen, one write a line.
/// </summary>
public sealed class GameTrace : HostSystem
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonEncodedText[] Skins = Names<Skin>();
    static readonly JsonEncodedText[] Modes = Names<Mode>();
    static readonly JsonEncodedText[] Controls = Names<Control>();

    Stream? _stream;
    Utf8JsonWriter? _writer;
    float _nextSecond = 1f;

    public int Lines { get; private set; }

    /// <summary>Starts writing lines into <paramref name="stream"/>, which the trace then owns.</summary>
    public void Start(Stream stream)
    {
        if (_stream is not null) throw new InvalidOperationException("Already tracing");
        _stream = stream;
        _writer = new Utf8JsonWriter(stream, Options);
    }

    protected override void EndOfFrame()
    {
        if (_writer is not { } w || Host.Time.Time < _nextSecond) return;
        _nextSecond = MathF.Floor(Host.Time.Time) + 1f;
        try
        {
            WriteLine(w);
        }
        catch (IOException ex)
        {
            Host.Log.Error($"The trace stopped after {Lines} lines: {ex.Message}");
            Close();
        }
    }

    void WriteLine(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("time", Host.Time.Time);
        w.WriteString("scene", Host.Scenes.Active.Name);
        w.WriteNumber("frame", Host.Time.FrameCount);
        WriteAvatar(w, Player.Instance.OrNull());
        WriteCounters(w, SaveLoadManager.Instance.OrNull());
        w.WriteEndObject();
        w.Flush();
        w.Reset();
        _stream!.WriteByte((byte)'\n');
        _stream.Flush();
        Lines++;
    }

    static void WriteAvatar(Utf8JsonWriter w, Player? p)
    {
        if (p is null)
        {
            w.WriteNull("avatar");
            return;
        }
        w.WriteStartObject("avatar");
        var at = p.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(at.X);
        w.WriteNumberValue(at.Y);
        w.WriteNumberValue(at.Z);
        w.WriteEndArray();
        w.WriteNumber("health", p._Heath);
        w.WriteNumber("armour", p._Armor);
        w.WriteString("skin", Skins[(int)p._Skin]);
        w.WriteString("mode", Modes[(int)p._mode]);
        w.WriteString("control", Controls[(int)p._control]);
        w.WriteEndObject();
    }

    static void WriteCounters(Utf8JsonWriter w, SaveLoadManager? s)
    {
        if (s is null)
        {
            w.WriteNull("counters");
            return;
        }
        w.WriteStartObject("counters");
        w.WriteNumber("Ticket", s._Ticket);
        w.WriteNumber("Crystal", s._Crystal);
        w.WriteNumber("Tresh", s._Tresh);
        w.WriteNumber("Oil", s._Oil);
        w.WriteNumber("Colum", s._Colum);
        w.WriteNumber("Fundation", s._Fundation);
        w.WriteNumber("OutStair", s._OutStair);
        w.WriteNumber("Wall", s._Wall);
        w.WriteNumber("WallWindow", s._WallWindow);
        w.WriteNumber("WallDoor", s._WallDoor);
        w.WriteEndObject();
    }

    protected override void Shutdown() => Close();

    void Close()
    {
        _writer?.Dispose();
        _writer = null;
        _stream?.Dispose();
        _stream = null;
    }

    // Enumerations here count from 0 without gaps, so a value is its name's index.
    static JsonEncodedText[] Names<T>() where T : struct, Enum =>
        Enum.GetNames<T>().Select(n => JsonEncodedText.Encode(n)).ToArray();
}
