using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Engine.Saving;

/// <summary>
/// The player's saved progress: typed values under string keys, kept in memory and written to one indented JSON
/// object (<c>save.json</c>) whose top-level properties are the keys.
/// <para>
/// A frame never waits for the disk: at its end <see cref="FlushInBackground"/> collects what changed (the values
/// saved, and the values of every <see cref="ISaveSource"/> marked dirty) into one snapshot of the whole file and
/// hands it to a background writer, at most every <see cref="WRITE_INTERVAL_MILLISECONDS"/> or at once after a
/// change marked urgent (a purchase, a merge). <see cref="Flush()"/> writes on the calling thread and returns once
/// the file is on the disk, after the writer's last write: the shutdown's last flush.
/// </para>
/// <para>
/// A write is durable: the whole file goes to <c>save.json.tmp</c>, is forced to the disk and then replaces
/// <c>save.json</c> in one step, the previous file staying behind as <c>save.json.bak</c>. A file that cannot be
/// read never stops the game: a damaged one is set aside as <c>save.json.corrupt-&lt;UTC time&gt;</c> and the backup
/// or the defaults apply; one that cannot even be opened is left alone and never written over. A value of the
/// wrong type gives the default for that load and stays in the file until the game saves that key itself.
/// </para>
/// Used from the main thread only; only the writer's file operations run on another thread.
/// </summary>
public sealed class SaveStore
{
    public const string FILE_NAME = "save.json";
    public const string BACKUP_FILE_NAME = "save.json.bak";
    public const string TEMPORARY_FILE_NAME = "save.json.tmp";
    public const string CORRUPT_INFIX = ".corrupt-";
    public const string APPLICATION_FOLDER_NAME = "dino-arsenal";

    /// <summary>How long the first retry after a failed write waits; each further failure doubles it.</summary>
    public const int FIRST_RETRY_MILLISECONDS = 1000;

    /// <summary>The longest wait between two tries while the save file cannot be written.</summary>
    public const int LONGEST_RETRY_MILLISECONDS = 30_000;

    /// <summary>
    /// The least time between two background writes of changes not marked urgent, chosen so that a change reaches
    /// the disk within a second while money that changes every frame costs two writes a second, not sixty.
    /// </summary>
    public const int WRITE_INTERVAL_MILLISECONDS = 500;

    private static readonly JsonDocumentOptions _readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions _writeOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly OrderedDictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _output = new(4096);
    private readonly SaveFileSystem? _files;
    private readonly string? _folder;
    private readonly string? _filePath;
    private readonly string? _backupPath;
    private readonly string? _temporaryPath;
    private readonly Func<long> _milliseconds;
    private readonly List<ISaveSource> _dirtySources = new();
    private Utf8JsonWriter? _writer;
    private SaveWriter? _backgroundWriter;
    private bool _urgent;
    // Counts the changes of the values; a snapshot and a write are known by the count they were taken at.
    private long _version;
    private long _snapshotVersion;
    private long _writtenVersion;
    private long _lastSnapshotAt;
    private bool _snapshotTaken;
    private bool _writeProtected;
    private bool _writeFailing;
    private long _retryDelay;
    private long _nextRetryAt;

    /// <summary>Creates a store that lives in memory only: <see cref="Flush()"/> writes nothing.</summary>
    public SaveStore()
    {
        _milliseconds = static () => Environment.TickCount64;
    }

    private SaveStore(string folder, SaveFileSystem files, Func<long> milliseconds)
    {
        _milliseconds = milliseconds;
        _files = files;
        _folder = folder;
        _filePath = Path.Combine(folder, FILE_NAME);
        _backupPath = Path.Combine(folder, BACKUP_FILE_NAME);
        _temporaryPath = Path.Combine(folder, TEMPORARY_FILE_NAME);
    }

    private enum FileReadOutcome
    {
        Missing,
        Loaded,
        Corrupt,
        Unreadable,
    }

    /// <summary>The ambient world's store, which the game reads and writes. Starts as an in-memory store; the host sets an opened one.</summary>
    public static SaveStore Current
    {
        get => Core.World.Current.SaveStore;
        set => Core.World.Current.SaveStore = value;
    }

    /// <summary>
    /// The per-user data folder of the game (<c>dino-arsenal</c> under the platform's local application data),
    /// created when it is missing.
    /// </summary>
    public static string DefaultFolder
    {
        get
        {
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
            string folder = Path.Combine(root, APPLICATION_FOLDER_NAME);
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The first flush reports the folder it cannot write; the game runs on from memory meanwhile.
            }
            return folder;
        }
    }

    /// <summary>The folder of the save file, or null for an in-memory store.</summary>
    public string? Folder => _folder;

    /// <summary>Full path of <c>save.json</c>, or null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    /// <summary>True when a value changed since the last successful write.</summary>
    public bool HasUnsavedChanges => _version != _writtenVersion;

    /// <summary>
    /// True when a save file exists that could be neither read nor set aside: the store then never writes,
    /// so that the file is still there for the next start.
    /// </summary>
    public bool IsWriteProtected => _writeProtected;

    private string Location => _filePath ?? "the in-memory save store";

    /// <summary>Opens the save file of <paramref name="folder"/>; a missing folder or file simply starts empty.</summary>
    public static SaveStore Open(string folder) => Open(folder, SaveFileSystem.Default);

    /// <param name="folder">The data folder.</param>
    /// <param name="files">The file operations (tests make some fail).</param>
    /// <param name="milliseconds">A monotonic clock in milliseconds that paces the retries; the system's by default.</param>
    internal static SaveStore Open(string folder, SaveFileSystem files, Func<long>? milliseconds = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(files);
        var store = new SaveStore(Path.GetFullPath(folder), files, milliseconds ?? (static () => Environment.TickCount64));
        store.ReadFolder();
        return store;
    }

    /// <summary>Saves a whole number; saving one builds nothing, so a counter may be saved as often as it changes.</summary>
    public void Save(string key, int value) => Put(key, StoredValue.Of(value));

    /// <summary>
    /// Saves a float; it is written in its shortest exact form, so it loads back bit for bit. Saving one builds
    /// nothing, so money may be saved as often as it changes.
    /// </summary>
    public void Save(string key, float value) => Put(key, StoredValue.Of(value));

    public void Save(string key, bool value) => Put(key, StoredValue.Of(value));

    public void Save(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.Of(JsonSerializer.SerializeToElement(value, SaveStoreJsonContext.Default.String)));
    }

    /// <summary>
    /// Saves a record or an array of records through the caller's source-generated serializer metadata,
    /// e.g. <c>GameJsonContext.Default.SkinData</c>.
    /// </summary>
    public void Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        if (value is null) throw new ArgumentNullException(nameof(value));
        ArgumentNullException.ThrowIfNull(typeInfo);
        Put(key, StoredValue.Of(JsonSerializer.SerializeToElement(value, typeInfo)));
    }

    public int Load(string key, int defaultValue)
    {
        if (!TryGet(key, out StoredValue stored)) return defaultValue;
        if (stored.TryGetInt32(out int value)) return value;
        ReportWrongType(key, stored.ToElement(), "a whole number");
        return defaultValue;
    }

    public float Load(string key, float defaultValue)
    {
        if (!TryGet(key, out StoredValue stored)) return defaultValue;
        if (stored.TryGetSingle(out float value)) return value;
        ReportWrongType(key, stored.ToElement(), "a number");
        return defaultValue;
    }

    public bool Load(string key, bool defaultValue)
    {
        if (!TryGet(key, out StoredValue stored)) return defaultValue;
        if (stored.TryGetBoolean(out bool value)) return value;
        ReportWrongType(key, stored.ToElement(), "true or false");
        return defaultValue;
    }

    public string Load(string key, string defaultValue)
    {
        if (!TryGet(key, out StoredValue stored)) return defaultValue;
        JsonElement element = stored.ToElement();
        if (element.ValueKind == JsonValueKind.String) return element.GetString()!;
        ReportWrongType(key, element, "a text");
        return defaultValue;
    }

    /// <summary>
    /// Loads a record or an array of records; a stored value that does not fit the type (or is null) gives
    /// <paramref name="defaultValue"/> and one log line, and stays stored until the key is saved again.
    /// </summary>
    public T Load<T>(string key, T defaultValue, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (!TryGet(key, out StoredValue stored)) return defaultValue;
        JsonElement element = stored.ToElement();
        try
        {
            T? value = element.Deserialize(typeInfo);
            if (value is not null) return value;
            ReportWrongType(key, element, typeInfo.Type.Name);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a record's own constructor guard rejecting what the file holds.
            if (_reportedKeys.Add(key))
            {
                Log.Write($"Save key \"{key}\" in {Location} does not hold a {typeInfo.Type.Name} ({e.Message}); the default is used and the stored value is kept.");
            }
        }
        return defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key)) return;
        _reportedKeys.Remove(key);
        _version++;
    }

    /// <summary>
    /// Tells the store that <paramref name="source"/> changed: its values are collected at the end of the frame whose
    /// snapshot is due, together with everything else that changed. <paramref name="urgent"/> makes that snapshot
    /// the one of this frame (a purchase or a merge, whose count, money and board must reach the disk together).
    /// </summary>
    public void MarkDirty(ISaveSource source, bool urgent = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (urgent) _urgent = true;
        if (!_dirtySources.Contains(source)) _dirtySources.Add(source);
    }

    /// <summary>True while writes fail: the values wait in memory and the next try comes after a pause.</summary>
    public bool IsWriteFailing => _writeFailing;

    /// <summary>
    /// Writes the file on the calling thread when anything changed since the last write, after the background writer
    /// finished, and returns once it is on the disk. Never throws for the disk's sake: when the folder cannot be
    /// written the values stay in memory, the player is told once (<see cref="Log.Alert"/>) and later flushes try
    /// again after a pause that grows from <see cref="FIRST_RETRY_MILLISECONDS"/> to <see cref="LONGEST_RETRY_MILLISECONDS"/>,
    /// so a broken folder does not cost a write every frame.
    /// </summary>
    public void Flush() => Flush(evenWhileWaiting: false);

    /// <summary>Like <see cref="Flush()"/>; with <paramref name="evenWhileWaiting"/> a failing folder is tried now, as the last flush before the game ends does.</summary>
    public void Flush(bool evenWhileWaiting)
    {
        CollectDirtySources();
        if (_backgroundWriter is not null)
        {
            _backgroundWriter.WaitUntilIdle();
            TakeOutcomes();
        }
        if (_version == _writtenVersion) return;
        if (_files is null)
        {
            _writtenVersion = _snapshotVersion = _version;
            return;
        }
        if (_writeProtected) return;
        long now = _milliseconds();
        if (_writeFailing && !evenWhileWaiting && now < _nextRetryAt) return;
        long version = _version;
        _snapshotVersion = version;
        Serialize(_output);
        ApplyOutcome(version, TryWrite(_output), now);
    }

    /// <summary>
    /// The end of a frame: when a snapshot is due and anything changed, collects the dirty sources, serializes the
    /// whole file and hands it to the background writer; the disk is never waited for. Reports what the writer's
    /// finished writes came to, as <see cref="Flush()"/> would have, and keeps its pauses between retries.
    /// </summary>
    public void FlushInBackground()
    {
        if (_backgroundWriter is { HasOutcomes: true }) TakeOutcomes();
        if (_dirtySources.Count == 0 && _version == _snapshotVersion) return;
        long now = _milliseconds();
        if (!_urgent && _snapshotTaken && now - _lastSnapshotAt < WRITE_INTERVAL_MILLISECONDS) return;
        if (_files is null || _writeProtected)
        {
            // Nothing goes to a disk, but the store still holds what the sources hold, as it would after a write.
            CollectDirtySources();
            _snapshotVersion = _version;
            if (_files is null) _writtenVersion = _version;
            _lastSnapshotAt = now;
            _snapshotTaken = true;
            return;
        }
        if (_writeFailing && now < _nextRetryAt) return;
        CollectDirtySources();
        _lastSnapshotAt = now;
        _snapshotTaken = true;
        if (_version == _snapshotVersion) return;
        _backgroundWriter ??= new SaveWriter(TryWrite);
        ArrayBufferWriter<byte> snapshot = _backgroundWriter.Rent();
        Serialize(snapshot);
        _snapshotVersion = _version;
        _backgroundWriter.Post(snapshot, _version);
    }

    /// <summary>
    /// Waits, from any thread, for at most <paramref name="millisecondsTimeout"/> until the snapshots handed to the
    /// background writer are on the disk (a process about to end where it stands). False when a write was still going.
    /// </summary>
    public bool WaitForBackgroundWrites(int millisecondsTimeout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(millisecondsTimeout);
        return Volatile.Read(ref _backgroundWriter)?.WaitUntilIdle(millisecondsTimeout) ?? true;
    }

    /// <summary>Blocks until the background writer is done with every snapshot it was given; its outcomes wait for the next flush.</summary>
    internal void WaitForWriter() => _backgroundWriter?.WaitUntilIdle();

    private void CollectDirtySources()
    {
        _urgent = false;
        if (_dirtySources.Count == 0) return;
        for (int i = 0; i < _dirtySources.Count; i++) _dirtySources[i].SaveProgress();
        _dirtySources.Clear();
    }

    private void TakeOutcomes()
    {
        while (_backgroundWriter!.TryTakeOutcome(out SaveWriteOutcome outcome))
        {
            outcome.Fault?.Throw();
            ApplyOutcome(outcome.Version, outcome.Failure, _milliseconds());
        }
    }

    private void ApplyOutcome(long version, Exception? failure, long now)
    {
        if (failure is null)
        {
            if (version > _writtenVersion) _writtenVersion = version;
            if (version > _snapshotVersion) _snapshotVersion = version;
            if (!_writeFailing) return;
            _writeFailing = false;
            Log.Write($"Save file {_filePath} is written again.");
            return;
        }
        // What failed is written again once the pause is over, even when nothing changes meanwhile.
        _snapshotVersion = _writtenVersion;
        _retryDelay = _writeFailing ? Math.Min(_retryDelay * 2, LONGEST_RETRY_MILLISECONDS) : FIRST_RETRY_MILLISECONDS;
        _nextRetryAt = now + _retryDelay;
        if (_writeFailing) return;
        _writeFailing = true;
        string reason = _files!.DirectoryExists(_filePath!) ? "a folder of that name is in the way" : failure.Message.TrimEnd('.');
        Log.Alert($"The progress cannot be saved: {_filePath} could not be written ({reason}). It is kept in memory while the game runs and saving is tried again.");
    }

    private bool TryGet(string key, out StoredValue stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out stored);
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.TryGetValue(key, out StoredValue previous) && previous.SameAs(value)) return;
        _values[key] = value;
        _reportedKeys.Remove(key);
        _version++;
    }

    private void ReportWrongType(string key, JsonElement element, string expected)
    {
        if (!_reportedKeys.Add(key)) return;
        Log.Write($"Save key \"{key}\" in {Location} holds {Describe(element)} where {expected} is expected; the default is used and the stored value is kept.");
    }

    private static string Describe(JsonElement element)
    {
        string raw = element.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        return element.ValueKind switch
        {
            JsonValueKind.String => "the text " + raw,
            JsonValueKind.Number => "the number " + raw,
            JsonValueKind.True or JsonValueKind.False => raw,
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "an array",
            _ => "an object",
        };
    }

    private void ReadFolder()
    {
        FileReadOutcome main = ReadFile(_filePath!, out string? mainProblem);
        if (main == FileReadOutcome.Loaded) return;
        if (main == FileReadOutcome.Missing && !_files!.FileExists(_backupPath!)) return;
        if (main == FileReadOutcome.Unreadable)
        {
            _writeProtected = true;
            Log.Alert($"Save file {_filePath} could not be opened ({mainProblem}); it is left untouched, the defaults apply and nothing is saved in this session.");
            return;
        }
        string mainPart;
        if (main == FileReadOutcome.Missing)
        {
            mainPart = $"Save file {_filePath} is missing";
        }
        else
        {
            if (!TryMoveAside(_filePath!, out string aside, out string? moveProblem))
            {
                _writeProtected = true;
                Log.Alert($"Save file {_filePath} could not be read ({mainProblem}) nor set aside ({moveProblem}); it is left untouched, the defaults apply and nothing is saved in this session.");
                return;
            }
            mainPart = $"Save file {_filePath} could not be read ({mainProblem}) and was kept as {Path.GetFileName(aside)}";
        }
        string outcome = mainPart + "; " + ReadBackup() + ".";
        if (_writeProtected) Log.Alert(outcome);
        else Log.Write(outcome);
    }

    private string ReadBackup()
    {
        FileReadOutcome backup = ReadFile(_backupPath!, out string? problem);
        switch (backup)
        {
            case FileReadOutcome.Loaded:
                // Marked as changed so that the next flush puts save.json back in place.
                _version++;
                return "the values of the backup " + BACKUP_FILE_NAME + " apply";
            case FileReadOutcome.Missing:
                return "there is no backup, so the defaults apply";
            case FileReadOutcome.Corrupt when TryMoveAside(_backupPath!, out string aside, out string? moveProblem):
                return $"the backup could not be read either ({problem}) and was kept as {Path.GetFileName(aside)}; the defaults apply";
            case FileReadOutcome.Corrupt:
                _writeProtected = true;
                return $"the backup could not be read either ({problem}) nor set aside; the defaults apply and nothing is saved in this session";
            default:
                _writeProtected = true;
                return $"the backup could not be opened ({problem}); the defaults apply and nothing is saved in this session";
        }
    }

    private FileReadOutcome ReadFile(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = _files!.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a file that is there can hold progress; a folder or other entry by that name holds none.
            if (!_files!.FileExists(path)) return FileReadOutcome.Missing;
            problem = e.Message;
            return FileReadOutcome.Unreadable;
        }
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        if (json.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return FileReadOutcome.Corrupt;
        }
        // The parser leaves text unchecked until it is read, so a bad byte would only fail when the game loads that key.
        if (!Utf8.IsValid(json.Span))
        {
            problem = "the file is not UTF-8 text";
            return FileReadOutcome.Corrupt;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, _readOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds {Describe(document.RootElement)} instead of an object of keys";
                return FileReadOutcome.Corrupt;
            }
            _values.Clear();
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                _values[property.Name] = StoredValue.Of(property.Value.Clone());
            }
            return FileReadOutcome.Loaded;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return FileReadOutcome.Corrupt;
        }
    }

    private bool TryMoveAside(string path, out string aside, out string? problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = path + CORRUPT_INFIX + stamp;
        for (int copy = 2; _files!.FileExists(aside); copy++) aside = path + CORRUPT_INFIX + stamp + "-" + copy.ToString(CultureInfo.InvariantCulture);
        try
        {
            _files.Move(path, aside);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    // Runs on the background writer's thread as well: it touches the file operations and the paths only.
    private Exception? TryWrite(ArrayBufferWriter<byte> snapshot)
    {
        SaveFileSystem files = _files!;
        try
        {
            files.CreateDirectory(_folder!);
            files.WriteDurably(_temporaryPath!, snapshot.WrittenSpan);
            if (files.FileExists(_filePath!)) files.Replace(_temporaryPath!, _filePath!, _backupPath!);
            else files.Move(_temporaryPath!, _filePath!);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemporaryFile(files);
            return e;
        }
    }

    private void Serialize(ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(output, _writeOptions);
        else _writer.Reset(output);
        _writer.WriteStartObject();
        foreach (KeyValuePair<string, StoredValue> entry in _values)
        {
            _writer.WritePropertyName(entry.Key);
            entry.Value.WriteTo(_writer);
        }
        _writer.WriteEndObject();
        _writer.Flush();
        "\n"u8.CopyTo(output.GetSpan(1));
        output.Advance(1);
    }

    private void DeleteTemporaryFile(SaveFileSystem files)
    {
        try
        {
            if (files.FileExists(_temporaryPath!)) files.Delete(_temporaryPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}
