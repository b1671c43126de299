using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>The one answer to "is this the avatar?", for damage, pickups, pads and explosions alike.</summary>
public static class Avatar
{
    /// <summary>The current avatar when the object is it or any part of it (skins, ragdoll, feeler), else null.</summary>
    public static Player? Of(GameObject? obj) =>
        obj?.GetComponentInParent<Player>() is { } p && p == Player.Instance ? p : null;

    public static bool Is(GameObject? obj) => Of(obj) is not null;

    /// <summary>
    /// The current avatar when the collider is its body, else null: what walks into pickups and pads.
    /// Its wider tentacle feeler is not the body and collects nothing.
    /// </summary>
    public static Player? BodyOf(Collider? collider) =>
        collider is not null && Of(collider.GameObject) is { } p && collider == p._CapsuleCollider ? p : null;
}
