using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Color = Driftbase.Platform.UI.Color;

namespace Driftbase.Game;

/// <summary>
/// A refill pad by the base's pump: the avatar stepping on it pours oil into the counter, then the pump
/// takes a while to fill again; its lamp shows which.
/// </summary>
public sealed class OilPump : Component
{
    public int _Oil = 5;
    public float _Cooldown = 20f;
    public MeshRenderer? _Lamp;
    public Color _ReadyColor = Color.White, _EmptyColor = Color.White;
    public bool _IsReady = true;

    Action? _refilled;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_IsReady || Avatar.BodyOf(other) is null) return;
        if (GameManager.Instance.OrNull() is not { } gm) return;
        gm.Oil(_Oil, true);
        _IsReady = false;
        ShowLamp();
        Invoke(_refilled ??= Refilled, _Cooldown);
    }

    void Refilled()
    {
        _IsReady = true;
        ShowLamp();
    }

    void ShowLamp()
    {
        if (_Lamp.IsAlive()) _Lamp.Color = _IsReady ? _ReadyColor : _EmptyColor;
    }
}
