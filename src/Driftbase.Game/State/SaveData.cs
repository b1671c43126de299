namespace Driftbase.Game;

/// <summary>The saved state of one world object, identified by (<see cref="_Name"/>, <see cref="_Key"/>).</summary>
public sealed record SaveData
{
    public string _Name = "";
    public string _Key = "";
    public int _Activate;
    public int _Destroy;

    public bool SameObject(string name, string key) => _Name == name && _Key == key;
}
