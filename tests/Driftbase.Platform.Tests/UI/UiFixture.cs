using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Tests.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.UI;

/// <summary>A host with one canvas on the default 1280×720 screen (one canvas unit per pixel) and scripted input.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly GameHost Host = HostFixture.New();
    public readonly ScriptedInput Script = new();
    public readonly GameObject Canvas;

    public UiFixture()
    {
        Host.Input.Source = Script;
        Canvas = Host.CreateObject("canvas");
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>An image whose top-left corner sits at (x, y) of its parent.</summary>
    public GameObject Box(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var obj = Host.CreateObject(name, (parent ?? Canvas).Transform);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(w, h);
        });
        obj.AddComponent<Image>();
        return obj;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, GameObject? parent = null)
    {
        var button = Box(name, x, y, w, h, parent).AddComponent<Button>();
        button.OnClick = () => clicks.Add(name);
        return button;
    }

    /// <summary>Runs frames until the script has played out.</summary>
    public void Play()
    {
        while (!Script.Idle) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
