using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game;

/// <summary>
/// The player's progress in the key-value store: ten counters under keys of their own, and the world
/// objects' records as one text under "Progress". Loaded once, when created.
/// </summary>
public sealed class SaveLoadManager : Component
{
    public static SaveLoadManager? Instance => Singleton.Of<SaveLoadManager>();

    public int _Ticket, _Crystal, _Tresh, _Oil;
    public int _Colum, _Fundation, _OutStair, _Wall, _WallWindow, _WallDoor;
    /// <summary>The chosen skin as a carousel position; lives for the run only.</summary>
    public int _SkinID;
    public bool _CHITER_MODE;
    public readonly List<SaveData> _SaveDatas = new();
    public readonly List<string> _SaveList = new();

    IKeyValueStore Store => Host.Store;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        Loaded();
        LoadProgress();
        if (_CHITER_MODE)
        {
            _Ticket = 9000;
            _Crystal = 12000;
            _Tresh = 15000;
            _Oil = 10000;
        }
    }

    public void Loaded()
    {
        if (_CHITER_MODE) return;
        _Ticket = Store.GetIntChecked(StoreKeys.Ticket, 5);
        _Crystal = Store.GetIntChecked(StoreKeys.Crystal, 0);
        _Tresh = Store.GetIntChecked(StoreKeys.Tresh, 10);
        _Oil = Store.GetIntChecked(StoreKeys.Oil, 0);
        _Colum = Store.GetIntChecked(StoreKeys.Colum, 0);
        _Fundation = Store.GetIntChecked(StoreKeys.Fundation, 0);
        _OutStair = Store.GetIntChecked(StoreKeys.OutStair, 0);
        _Wall = Store.GetIntChecked(StoreKeys.Wall, 0);
        _WallWindow = Store.GetIntChecked(StoreKeys.WallWindow, 0);
        _WallDoor = Store.GetIntChecked(StoreKeys.WallDoor, 0);
    }

    public void LoadProgress()
    {
        _SaveList.Clear();
        _SaveDatas.Clear();
        if (!Store.HasKey(StoreKeys.Progress)) return;
        string stored = Store.GetString(StoreKeys.Progress);
        var pieces = stored.Split('&');
        for (int i = 1; i < pieces.Length; i++)
        {
            var fields = pieces[i].Split('_');
            if (fields.Length < 5)
            {
                // A damaged piece costs only itself; the rest of the progress still loads.
                Log.Warning($"Progress: skipped the unreadable record '&{pieces[i]}'");
                continue;
            }
            _SaveList.Add("&" + pieces[i]);
            _SaveDatas.Add(new SaveData
            {
                _Name = fields[1],
                _Key = fields[2],
                _Activate = ParseField(fields[3], pieces[i]),
                _Destroy = ParseField(fields[4], pieces[i]),
            });
        }
        foreach (var entry in _SaveList) Log.Debug("SAVE LIST: " + entry);
    }

    int ParseField(string field, string piece)
    {
        if (int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Warning($"Progress: '{field}' in '&{piece}' is not a number; read as 0");
        return 0;
    }

    public void Save()
    {
        if (_CHITER_MODE) return;
        Store.SetInt(StoreKeys.Ticket, _Ticket);
        Store.SetInt(StoreKeys.Crystal, _Crystal);
        Store.SetInt(StoreKeys.Tresh, _Tresh);
        Store.SetInt(StoreKeys.Oil, _Oil);
        Store.SetInt(StoreKeys.Colum, _Colum);
        Store.SetInt(StoreKeys.Fundation, _Fundation);
        Store.SetInt(StoreKeys.OutStair, _OutStair);
        Store.SetInt(StoreKeys.Wall, _Wall);
        Store.SetInt(StoreKeys.WallWindow, _WallWindow);
        Store.SetInt(StoreKeys.WallDoor, _WallDoor);
    }

    public void AddProgress(SaveData _save)
    {
        RemoveEntry(_save);
        _SaveList.Add(Entry(_save));
        // Keep the loaded records current too, so an object built again this run reads its latest state.
        RemoveRecords(_save);
        _SaveDatas.Add(_save with { });
        SaveProgress();
    }

    public void SaveProgress() => Store.SetString(StoreKeys.Progress, string.Concat(_SaveList));

    public void RemoveProgress(SaveData _save)
    {
        if (RemoveEntry(_save) is { } removed) Log.Debug("Remove: " + removed);
        // As with adding: an object built again this run must not read the state just dropped.
        RemoveRecords(_save);
        if (Store.HasKey(StoreKeys.Progress) && Store.GetString(StoreKeys.Progress).Length > 0) SaveProgress();
    }

    /// <summary>The saved state of one world object: the last loaded record with its name and key.</summary>
    public SaveData? Find(string name, string key)
    {
        for (int i = _SaveDatas.Count - 1; i >= 0; i--)
            if (_SaveDatas[i].SameObject(name, key)) return _SaveDatas[i];
        return null;
    }

    public static string Entry(SaveData d) =>
        string.Create(CultureInfo.InvariantCulture, $"&_{d._Name}_{d._Key}_{d._Activate}_{d._Destroy}");

    // Walls save as they fall and are rebuilt all through a fight: these look without splitting texts or making closures.
    void RemoveRecords(SaveData save)
    {
        for (int i = _SaveDatas.Count - 1; i >= 0; i--)
            if (_SaveDatas[i].SameObject(save._Name, save._Key)) _SaveDatas.RemoveAt(i);
    }

    string? RemoveEntry(SaveData save)
    {
        for (int i = 0; i < _SaveList.Count; i++)
        {
            if (IsEntryOf(_SaveList[i], save._Name, save._Key))
            {
                var entry = _SaveList[i];
                _SaveList.RemoveAt(i);
                return entry;
            }
        }
        return null;
    }

    /// <summary>Whether the entry's second and third '_'-separated fields are this name and key.</summary>
    static bool IsEntryOf(string entry, string name, string key)
    {
        var rest = entry.AsSpan();
        int first = rest.IndexOf('_');
        if (first < 0) return false;
        rest = rest[(first + 1)..];
        int second = rest.IndexOf('_');
        if (second < 0 || !rest[..second].SequenceEqual(name)) return false;
        rest = rest[(second + 1)..];
        int third = rest.IndexOf('_');
        return (third < 0 ? rest : rest[..third]).SequenceEqual(key);
    }
}
