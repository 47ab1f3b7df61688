namespace DinoArsenal.Engine.Saving;

/// <summary>
/// One part of the player's progress kept in a save store under its key: read by <see cref="Load"/> (its default when
/// the key is absent or the stored value cannot be read, and whatever its check makes of a stored value the game
/// cannot use), written back by <see cref="Save"/> and, after every change, with everything else that changed in the
/// store's next write.
/// </summary>
/// <remarks>
/// Nothing is written before the value was loaded: until then it is not the player's, and writing it would wipe what
/// the store holds.
/// </remarks>
public sealed class SavedValue<T> : ISaveSource
{
    private readonly SaveStore _store;
    private readonly SaveFormat<T> _format;
    private readonly Func<T, T>? _check;
    private readonly T _valueBeforeLoad;
    private T _value;

    /// <param name="store">The store the value lives in.</param>
    /// <param name="key">The value's key in the store.</param>
    /// <param name="defaultValue">The value when the store holds none, and until it is loaded.</param>
    /// <param name="format">How the value is written and read.</param>
    /// <param name="check">Makes a usable value of the stored one (saying so in the log when it changes it); none takes every stored value.</param>
    public SavedValue(SaveStore store, string key, T defaultValue, SaveFormat<T> format, Func<T, T>? check = null)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        Key = key;
        DefaultValue = defaultValue;
        _format = format ?? throw new ArgumentNullException(nameof(format));
        _check = check;
        _valueBeforeLoad = defaultValue;
        _value = defaultValue;
    }

    /// <summary>The value's key in the store.</summary>
    public string Key { get; }

    /// <summary>The value when the store holds none, and until it is loaded unless <see cref="ValueBeforeLoad"/> says otherwise.</summary>
    public T DefaultValue { get; }

    /// <summary>The value until it is loaded (money counts as 0 before it is read).</summary>
    public T ValueBeforeLoad
    {
        get => _valueBeforeLoad;
        init
        {
            _valueBeforeLoad = value;
            _value = value;
        }
    }

    /// <summary>True once <see cref="Load"/> ran: from then on the value is the player's and is saved.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The value; setting it has it saved in the store's next write once it was loaded.</summary>
    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Where the value to save comes from when it lives elsewhere (the board's items): asked at every save instead of
    /// keeping <see cref="Value"/> up to date.
    /// </summary>
    public Func<T>? Capture { get; init; }

    /// <summary>Reads the value from the store and checks it; from now on it is saved.</summary>
    public T Load()
    {
        T stored = _format.Load(_store, Key, DefaultValue);
        _value = _check is null ? stored : _check(stored);
        IsLoaded = true;
        return _value;
    }

    /// <summary>Writes the value into the store, once it was loaded.</summary>
    public void Save()
    {
        if (!IsLoaded) return;
        if (Capture is not null) _value = Capture();
        _format.Save(_store, Key, _value);
    }

    /// <summary>
    /// Has the value saved in the store's next write, once it was loaded: after a change made in place (an array's
    /// element), or with <paramref name="urgent"/> to have that write made at the end of this frame.
    /// </summary>
    public void MarkDirty(bool urgent = false)
    {
        if (IsLoaded) _store.MarkDirty(this, urgent);
    }

    void ISaveSource.SaveProgress() => Save();
}
