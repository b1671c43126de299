using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// The pickaxe in a skin's hands: a swing asks the animation for the dig clip, whose event strikes every
/// rock within reach of the pick's point; sprinting puts it away.
/// </summary>
public sealed class DiggerObjectTool : Component, IDiggerTool
{
    public bool _isActive;
    public float _HitRadius = 0.9f;
    public Animator? _Animator;
    public GameObject? _Pickaxe;
    public Transform? _DiggerPoint;
    public InputManager? _InputManager;
    /// <summary>What the strike looks at: the rock of a dig site, not the wider volume around it.</summary>
    public int _DigLayers = LayerMask.Of(GameLayers.Props);

    readonly List<Collider> _struck = new();

    protected override void OnEnable() => Active(true);
    protected override void OnDisable() => Active(false);

    public void Active(bool _on)
    {
        _isActive = _on;
        _Pickaxe?.SetActive(_on);
    }

    public void Digger() => _Animator.OrNull()?.SetTrigger(AvatarAnimation.Digger);

    public void DiggerAttack()
    {
        if (!_DiggerPoint.IsAlive()) return;
        var player = Player.Instance.OrNull();
        Host.GetSystem<PhysicsWorld>().OverlapSphere(_DiggerPoint.Position, _HitRadius, _struck, _DigLayers, includeTriggers: false);
        foreach (var c in _struck)
        {
            if (c.GetComponentInParent<DiggerObject>() is not { _Final: false } site || !site.IsAlive()) continue;
            if (player is not null) player._isDigger = false;
            site.StartDigger();
        }
        _struck.Clear();
    }

    protected override void Update()
    {
        if (!_isActive) return;
        if (!_InputManager.IsAlive())
        {
            _InputManager = InputManager.Instance.OrNull();
            return;
        }
        if (_InputManager._Spring) Player.Instance.OrNull()?.DiggerActive(false);
    }
}
