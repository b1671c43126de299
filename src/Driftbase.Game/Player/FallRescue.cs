using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// The islands float with open rims: an avatar that walks or flies off one would fall for ever with no way
/// back. Far below the islands it is put back on its spawn point, at rest.
/// </summary>
public sealed class FallRescue : Component
{
    public const float FloorHeight = -40f;

    Player? _player;
    Rigidbody? _body;

    protected override void Start()
    {
        _player = GetComponent<Player>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (Transform.Position.Y > FloorHeight || _player?._RespawnPoint is not { } spawn || !spawn.IsAlive()) return;
        if (_body.IsAlive()) _body.Velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
    }
}
