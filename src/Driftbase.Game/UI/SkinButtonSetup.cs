using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>One in-game skin button, in skin order.</summary>
public sealed class SkinButtonSetup
{
    public string _Name = "";
    public bool _Open;
    public GameObject? _Button;
    public Image? _ButtonImg;
    public GameObject? _Lock;
}
