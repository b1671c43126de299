/*
 * Switches between a tool that carries bodies and one that places objects, turning their game
 * objects on and off in LateUpdate. SpawnClick and RemoveClick change mode by asking the player
 * through ChangeMultyToolMode, since _ToolMode is only read here. _isSpawnObject marks a placement
 * under way: it stops move input from reaching the move tool and lets the ghost follow the aim and
 * turn with the wheel.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The sandbox hand tool: it decides which of its two tools is live (moving bodies or spawning), feeds
/// the move tool the move input and hands over between them. It keeps no game data of its own.
/// </summary>
public sealed class Multytool : Component, IMultytool
{
    public MultyToolMode _ToolMode { get; set; }
    public bool _isActive;
    public bool _isSpawnObject;
    public MoveObjectTool? _MoveObjectTool;
    public SpawnObjectTool? _SpawnObjectTool;
    public GameObject? _MultyGun;
    public InputManager? _InputManager;

    public void Active(bool _active)
    {
        if (!_InputManager.IsAlive()) _InputManager = InputManager.Instance.OrNull();
        _isActive = _active;
        if (!_active)
        {
            _MultyGun?.SetActive(false);
            DisableMoveMode();
            RemoveClick();
            return;
        }
        _MultyGun?.SetActive(true);
    }

    public void DisableMoveMode()
    {
        if (_MoveObjectTool.IsAlive())
        {
            // With _Press cleared, the tool's next Update does not grab again. Disconnect is
            // called outright because MoveModeDisable only calls it while _Connected is set, and
            // that has just been cleared; MoveModeDisable then hides the marker and resets the
            // reach.
            _MoveObjectTool._Press = false;
            _MoveObjectTool._Connected = false;
            _MoveObjectTool.Disconnect();
            _MoveObjectTool.MoveModeDisable();
        }
        // Left set, this flag would be copied back into _Press by the next active LateUpdate in
        // move mode.
        if (_InputManager.IsAlive()) _InputManager._MoveObject = false;
    }

    public void SpawnClick()
    {
        if (!_SpawnObjectTool.IsAlive()) return;
        // The first click brings up the ghost and enters spawn mode; a click while the ghost is
        // showing places the model.
        if (_SpawnObjectTool._IsSpawnGhost)
        {
            _SpawnObjectTool.SpawnModel();
            return;
        }
        _isSpawnObject = true;
        _SpawnObjectTool.SpawnGhost();
        Player.Instance.OrNull()?.ChangeMultyToolMode(MultyToolMode.Spawn);
    }

    public void RemoveClick()
    {
        _isSpawnObject = false;
        _SpawnObjectTool.OrNull()?.DestroyGhost();
        Player.Instance.OrNull()?.ChangeMultyToolMode(MultyToolMode.MoveObject);
    }

    public void TurnLeft() => _SpawnObjectTool.OrNull()?.RotateLeft();

    public void TurnRight() => _SpawnObjectTool.OrNull()?.RotateRight();

    public void RemoveObject() => _SpawnObjectTool.OrNull()?.RemoveObject();

    protected override void LateUpdate()
    {
        var move = _MoveObjectTool.OrNull();
        var spawn = _SpawnObjectTool.OrNull();
        if (!_isActive)
        {
            if (move is { _Press: true }) move.MoveModeDisable();
            return;
        }
        if (_ToolMode == MultyToolMode.MoveObject)
        {
            move?.GameObject.SetActive(true);
            spawn?.GameObject.SetActive(false);
            if (!_isSpawnObject && move is not null) move._Press = _InputManager.IsAlive() && _InputManager._MoveObject;
            return;
        }
        move?.GameObject.SetActive(false);
        spawn?.GameObject.SetActive(true);
        if (!_isSpawnObject || spawn is null) return;
        spawn.MoveGhost();
        float wheel = Host.Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0f) spawn.RotateRight();
        else if (wheel < 0f) spawn.RotateLeft();
    }
}
