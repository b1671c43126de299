/*
 * Lets the player place and remove sandbox objects through a preview. GetObject stores the picked
 * item, SpawnGhost creates its preview where the tool aims, and MoveGhost and the Rotate methods
 * adjust it. SpawnModel copies the preview's pose to the real object, then replaces the preview
 * with a new one. _SpawnedGhost is the state they share: moving, turning and placing do nothing
 * while no preview is alive.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// The multitool's spawn tool: a see-through preview of the picked item follows the aim and turns in
/// steps; each spawn click places a copy (for its price in trash) and leaves a new preview; the remove
/// ray takes away what the player spawned.
/// </summary>
public sealed class SpawnObjectTool : Component
{
    public const float TurnStep = 15f;
    public const float SpawnFxLift = 1f;
    public const float SpawnFxSeconds = 2f;

    public bool _IsSpawnGhost;
    public int _Layers;
    public int _RemoveLayers;
    public LineRenderer? _LineRender;
    public Transform? _StartPoint, _EndPoint;
    public Camera? _Camera;
    public Object_SO? _ObjectData;
    public Prefab? _spawnFx;
    public GameObject? _SpawnedGhost;
    public float _connectDistance;
    public bool _connected;

    protected override void Awake()
    {
        if (!_LineRender.IsAlive()) return;
        _LineRender.PositionCount = 2;
        _LineRender.Enabled = false;
    }

    Vector3 ToolPosition => _StartPoint.IsAlive() ? _StartPoint.Position : Transform.Position;

    /// <summary>
    /// The held distance is passed only while connected; otherwise the cast gets null. False means
    /// there is no point to use.
    /// </summary>
    bool Aim(out Vector3 point) =>
        ToolAim.Cast(Host, _Camera, _Layers, ToolPosition, _connected ? _connectDistance : null, out point, out _);

    public void GetObject(Object_SO item)
    {
        _ObjectData = item;
        UI_Manager.Instance.OrNull()?.SpawnButtonActive(true);
        InputManager.Instance.OrNull()?.ClickSpawn();
    }

    public void SpawnGhost()
    {
        if (_LineRender.IsAlive()) _LineRender.Enabled = true;
        // One preview at a time: a live one is kept as it is.
        if (_SpawnedGhost.IsAlive()) return;
        if (_ObjectData?._Ghost is not { } ghost || !Aim(out var at)) return;
        _IsSpawnGhost = true;
        _SpawnedGhost = Host.Spawn(ghost, at, Quaternion.Identity);
        InputManager.Instance.OrNull()?.HideTurnButtons(false);
        InventoryManager.Instance.OrNull()?.Close();
    }

    public void MoveGhost()
    {
        // When the aim finds nothing, the preview and the line stay where they last were.
        if (!_SpawnedGhost.IsAlive() || !Aim(out var at)) return;
        if (_EndPoint.IsAlive()) _EndPoint.Position = at;
        if (_LineRender.IsAlive())
        {
            _LineRender.Enabled = true;
            _LineRender.PositionCount = 2;
            _LineRender.SetPosition(0, ToolPosition);
            _LineRender.SetPosition(1, at);
        }
        _SpawnedGhost.Transform.Position = at;
    }

    public void RotateLeft() => Turn(TurnStep);

    public void RotateRight() => Turn(-TurnStep);

    /// <summary>Turns the preview about the vertical; any tilt it had is dropped.</summary>
    void Turn(float degrees)
    {
        if (!_SpawnedGhost.IsAlive()) return;
        var t = _SpawnedGhost.Transform;
        // Only the yaw is read back, so a preview at 30 degrees goes to 45 or 15, and 24 steps
        // make a full circle.
        t.Rotation = MathEx.Euler(0f, MathEx.ToEuler(t.Rotation).Y + degrees, 0f);
    }

    public void SpawnModel()
    {
        if (_ObjectData is not { _Object: { } template } item || !_SpawnedGhost.IsAlive()) return;
        AnalyticsManager.Instance.OrNull()?.SpawnInventory(item._Name);
        SettingManager.Instance.OrNull()?.Spawn();
        var ghost = _SpawnedGhost.Transform;
        // The item's Lift raises the copy above the preview's position, while the rotation is
        // taken over unchanged.
        var placed = Host.Spawn(template, ghost.Position + Vector3.UnitY * item.Lift, ghost.Rotation);
        // Registering the mark applies the spawn limits, which may remove the oldest object of a
        // kind. A template without a mark is not counted.
        if (placed.GetComponent<SpawnObject>() is { } mark) SpawnObjectsManager.Instance.OrNull()?.AddObject(mark);
        if (_spawnFx is not null) Host.SpawnFor(_spawnFx, ghost.Position + Vector3.UnitY * SpawnFxLift, Quaternion.Identity, SpawnFxSeconds);
        // Never refused for want of trash: the counter stops at 0.
        GameManager.Instance.OrNull()?.Tresh(-item._Price, true);
        // The old preview must go first, as SpawnGhost returns early while one is alive. Its pose
        // has been used by now.
        DestroyGhost();
        SpawnGhost();
    }

    public void DestroyGhost()
    {
        if (_SpawnedGhost.IsAlive()) Destroy(_SpawnedGhost);
        // Cleared at once, so that later checks see no preview whatever the timing of Destroy.
        _SpawnedGhost = null;
        _IsSpawnGhost = false;
        if (_LineRender.IsAlive()) _LineRender.Enabled = false;
        InputManager.Instance.OrNull()?.HideTurnButtons(true);
    }

    public void RemoveObject()
    {
        if (!ToolAim.Cast(Host, _Camera, _RemoveLayers, ToolPosition, null, out _, out var hit)) return;
        Log.Debug("RemoveObject: " + hit.Collider.GameObject.Name);
        // The ray may hit a child collider, so the mark is searched for upwards. Anything without
        // one is left alone.
        hit.Collider.GameObject.GetComponentInParent<SpawnObject>()?.DestroyThis();
    }
}
