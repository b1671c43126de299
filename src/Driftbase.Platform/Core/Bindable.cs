namespace Driftbase.Platform.Core;

/// <summary>
/// A value that others watch: setting a different value tells each watcher, in the order they began to
/// watch. Setting allocates nothing; only starting to watch does (the watcher's slot).
/// </summary>
public sealed class Bindable<T>
{
    static readonly EqualityComparer<T> Same = EqualityComparer<T>.Default;

    readonly List<Action<T>> _watchers = new(2);
    T _value;

    public Bindable(T initial) => _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            if (Same.Equals(_value, value)) return;
            _value = value;
            for (int i = 0; i < _watchers.Count; i++) _watchers[i](value);
        }
    }

    /// <summary>Starts watching; the watcher is handed the current value at once, so it never shows a stale one.</summary>
    public void Watch(Action<T> watcher)
    {
        _watchers.Add(watcher);
        watcher(_value);
    }

    public void Unwatch(Action<T> watcher) => _watchers.Remove(watcher);

    public int WatcherCount => _watchers.Count;
}
