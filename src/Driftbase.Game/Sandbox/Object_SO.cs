using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// One item of the spawn inventory: its name (also its analytics and quest name), kind, price (tickets to
/// open its slot, trash at each spawn), icon, see-through preview and spawned template.
/// A defence item (put on the avatar, never spawned) has neither preview nor template. <see cref="Lift"/>:
/// how far above the aimed point the template's origin stands (a crate turns about its middle).
/// </summary>
public sealed record Object_SO(
    SpawnItem Item,
    string _Name,
    ObjectType _ObjectType,
    int _Price,
    string _icon,
    Prefab? _Ghost = null,
    Prefab? _Object = null,
    float Lift = 0f)
{
    public bool IsSpawnable => _Ghost is not null && _Object is not null;
}
