using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The objects the player spawned, oldest first, and the most of each kind the world keeps: past a
/// limit the oldest object of the kind that went over is removed.
/// </summary>
public sealed class SpawnObjectsManager : Component
{
    public static SpawnObjectsManager? Instance => Singleton.Of<SpawnObjectsManager>();

    public int _CharacterLimit = 5;
    public int _VehicleLimit = 3;
    public int _PropLimit = 10;
    public Object_SO[] _Objects = [];
    public readonly List<SpawnObject> _SpawnObjects = new();

    Action<Scene>? _onUnload;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        // The list lives with the scene its objects belong to.
        _onUnload = _ => _SpawnObjects.Clear();
        Host.Scenes.Unloading += _onUnload;
    }

    protected override void OnDestroy()
    {
        if (_onUnload is not null) Host.Scenes.Unloading -= _onUnload;
    }

    public void AddObject(SpawnObject spawnObject)
    {
        // Objects that went another way (a blast, a fall out of the world) leave no entry to count.
        _SpawnObjects.RemoveAll(static o => !o.IsAlive());
        if (!spawnObject.IsAlive() || _SpawnObjects.Contains(spawnObject)) return;
        _SpawnObjects.Add(spawnObject);
        Enforce(ObjectType.Character, _CharacterLimit);
        Enforce(ObjectType.Props, _PropLimit);
        Enforce(ObjectType.Vehicle, _VehicleLimit);
    }

    public void RemoveObject(SpawnObject spawnObject) => _SpawnObjects.Remove(spawnObject);

    public int Count(ObjectType type)
    {
        int n = 0;
        foreach (var o in _SpawnObjects)
            if (o._ObjectType == type) n++;
        return n;
    }

    void Enforce(ObjectType type, int limit)
    {
        while (Count(type) > Math.Max(0, limit))
        {
            var oldest = _SpawnObjects.Find(o => o._ObjectType == type)!;
            // Out of the list first, so that an object whose removal fails cannot be counted twice.
            RemoveObject(oldest);
            oldest.DestroyThis();
        }
    }
}
