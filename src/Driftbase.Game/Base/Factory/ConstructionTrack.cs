using System.Globalization;
using System.Numerics;
using System.Text;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// The cargo truck: it carries the stored material counters, so what the factory hands over survives a
/// restart until a plot takes it. Loaded at the factory, it drives itself to the plot whose task is under
/// way, unloads what the plot's blocks can use, and drives back with the rest.
/// </summary>
public sealed class ConstructionTrack : Component
{
    public bool _Empty = true;
    public ConstructionMaterials[] ConstructionMaterials = Game.ConstructionMaterials.Stock();
    public Transform? _FactoryPoint;
    /// <summary>The cargo read-out over the truck.</summary>
    public WorldLabel? _CargoCanvas;
    public float _Speed = 4f;

    Rigidbody? _body;
    ConstructionManager? _destination;
    readonly StringBuilder _cargo = new();

    /// <summary>True while the truck is on its way to a plot or back.</summary>
    public bool Driving { get; private set; }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is not null) _body.IsKinematic = true;
        Park();
        LoadMaterial();
    }

    /// <summary>The cargo as the store holds it.</summary>
    public void LoadMaterial()
    {
        if (SaveLoadManager.Instance.OrNull() is not { } store) return;
        foreach (var entry in ConstructionMaterials) entry._AvailableCount = Stored(store, entry._Type);
        CheckEmpty();
        CargoView();
    }

    /// <summary>Takes the factory's stock aboard and, with a plot waiting, sets off to it.</summary>
    public void Load(ConstructionMaterials[] stock, ConstructionManager? plot)
    {
        foreach (var entry in ConstructionMaterials)
            foreach (var s in stock)
                if (s._Type == entry._Type)
                {
                    entry._AvailableCount += s._AvailableCount;
                    s._AvailableCount = 0;
                }
        RestartMaterial();
        CheckEmpty();
        CargoView();
        if (plot.IsAlive()) GoTo(plot);
    }

    /// <summary>Drives to the plot unless it is empty or already under way.</summary>
    public void GoTo(ConstructionManager plot)
    {
        if (_Empty || Driving || plot._TruckPoint is null) return;
        _destination = plot;
        StartRoutine(Drive(plot._TruckPoint.Position));
    }

    IEnumerator<Wait> Drive(Vector3 to)
    {
        Driving = true;
        Face(to);
        while (Step(to)) yield return Wait.FixedStep();
        if (_destination.IsAlive() && !_destination._IsBuild) _destination.CheckMaterials(ConstructionMaterials);
        _destination = null;
        CheckCount();
        if (_FactoryPoint is not null)
        {
            var back = _FactoryPoint.Position;
            Face(back);
            while (Step(back)) yield return Wait.FixedStep();
        }
        Park();
        Driving = false;
    }

    /// <summary>One physics step's drive toward the point; false once there.</summary>
    bool Step(Vector3 to)
    {
        var next = MathEx.MoveTowards(Transform.Position, to, _Speed * Time.FixedDeltaTime);
        if (_body is not null) _body.MovePosition(next);
        Transform.Position = next;
        return Vector3.DistanceSquared(next, to) > 1e-6f;
    }

    void Face(Vector3 to)
    {
        var flat = MathEx.Flat(to - Transform.Position);
        if (flat.LengthSquared() > 0.01f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    void Park()
    {
        if (_FactoryPoint is null) return;
        Transform.SetPositionAndRotation(_FactoryPoint.Position, _FactoryPoint.Rotation);
    }

    /// <summary>What is left aboard goes back into the store counters.</summary>
    public void CheckCount()
    {
        CheckEmpty();
        RestartMaterial();
        CargoView();
        Log.Debug("Check Track Materials");
    }

    /// <summary>Writes the cargo into the store counters and saves them.</summary>
    public void RestartMaterial()
    {
        if (SaveLoadManager.Instance.OrNull() is not { } store) return;
        foreach (var entry in ConstructionMaterials) Stored(store, entry._Type) = entry._AvailableCount;
        store.Save();
    }

    public void CargoView()
    {
        if (_CargoCanvas is null) return;
        _cargo.Clear();
        foreach (var entry in ConstructionMaterials)
        {
            if (entry._AvailableCount == 0) continue;
            if (_cargo.Length > 0) _cargo.Append("  ");
            _cargo.Append(ConstructionCatalogue.All[entry._Type].Name).Append(' ')
                .Append(entry._AvailableCount.ToString(CultureInfo.InvariantCulture));
        }
        _CargoCanvas.Text = _cargo.Length == 0 ? "EMPTY" : _cargo.ToString();
    }

    void CheckEmpty()
    {
        _Empty = true;
        foreach (var entry in ConstructionMaterials)
            if (entry._AvailableCount != 0) _Empty = false;
    }

    static ref int Stored(SaveLoadManager s, ConstructionType type)
    {
        switch (type)
        {
            case ConstructionType.Colum: return ref s._Colum;
            case ConstructionType.Fundation: return ref s._Fundation;
            case ConstructionType.Wall: return ref s._Wall;
            case ConstructionType.WallDoor: return ref s._WallDoor;
            case ConstructionType.WallWindow: return ref s._WallWindow;
            default: return ref s._OutStair;
        }
    }
}
