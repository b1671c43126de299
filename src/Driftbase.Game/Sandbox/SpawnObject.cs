using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>A sandbox character's controller as the spawn mark needs it: removing it takes the character out of play.</summary>
public interface ISpawnedCharacter
{
    /// <summary>Leaves the character list and the spawn limits and destroys the character with its ragdoll.</summary>
    void Remove();
}

/// <summary>
/// The mark of an object the player spawned: its kind for the spawn limits, and the puff it leaves when
/// the remove ray, the limits, a blast or a wreck take it away.
/// </summary>
public sealed class SpawnObject : Component
{
    public const float RemoveFxLift = 0.5f;
    public const float RemoveFxSeconds = 2f;

    public ObjectType _ObjectType;
    public Prefab? _RemoveFX;
    public ISpawnedCharacter? _CharacterController;

    protected override void Awake() => _CharacterController ??= GetComponent<ISpawnedCharacter>();

    public void DestroyThis()
    {
        if (!GameObject.IsAlive()) return;
        var character = _CharacterController is Component c && c.IsAlive() ? _CharacterController : null;
        character?.Remove();
        if (_RemoveFX is not null)
            Host.SpawnFor(_RemoveFX, Transform.Position + Vector3.UnitY * RemoveFxLift, MathEx.Euler(-90f, 0f, 0f), RemoveFxSeconds);
        // A character goes with its controller; one that lost it (or never had one) is removed like any other object.
        if (_ObjectType == ObjectType.Character && character is not null) return;
        SpawnObjectsManager.Instance.OrNull()?.RemoveObject(this);
        Destroy(GameObject);
    }
}
