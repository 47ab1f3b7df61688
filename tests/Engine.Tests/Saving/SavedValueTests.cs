/*
 * Checks how a SavedValue moves between memory and a SaveStore: it writes nothing before Load, and
 * afterwards hands its changes to the store at the next write. Each test gets a fresh store,
 * because xunit builds the class anew per test, and usually reads the result back through the
 * store itself, with a fallback such as -1 that shows when a key is missing.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Engine.Tests.Saving;

public sealed class SavedValueTests
{
    private readonly SaveStore _store = new();

    public SavedValueTests() => Engine.Core.World.Reset();

    /// <summary>
    /// The check turns negative stored values into 0, so a stored -3 loads as 0, while a missing
    /// entry gives the default of 5.
    /// </summary>
    private SavedValue<int> Count(int defaultValue = 5) => new(_store, "Count", defaultValue, SaveFormat.Int32, stored => stored < 0 ? 0 : stored);

    [Fact]
    public void Before_it_was_loaded_a_value_is_never_written_not_even_when_changed()
    {
        _store.Save("Count", 12);
        var count = Count();

        count.Value = 40;
        count.Save();
        _store.Flush();

        // The 40 set before loading is lost: neither Save nor Flush replaces the stored 12, and
        // Load then brings the 12 back.
        Assert.False(count.IsLoaded);
        Assert.Equal(12, _store.Load("Count", -1));
        Assert.Equal(12, count.Load());
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData(7, 7)]
    [InlineData(-3, 0)]
    public void Loading_gives_the_default_when_nothing_is_stored_and_what_the_check_makes_of_a_stored_value(int? stored, int loaded)
    {
        if (stored is { } value) _store.Save("Count", value);
        var count = Count();

        Assert.Equal(loaded, count.Load());
        Assert.Equal(loaded, count.Value);
    }

    [Fact]
    public void A_change_after_loading_reaches_the_store_with_its_next_write_and_the_value_before_loading_is_its_own()
    {
        var count = new SavedValue<int>(_store, "Count", 5, SaveFormat.Int32) { ValueBeforeLoad = 0 };
        Assert.Equal(0, count.Value);
        count.Load();

        count.Value = 9;
        // The fallback -1 shows that neither the default nor the 9 is in the store until the
        // flush.
        Assert.Equal(-1, _store.Load("Count", -1));
        _store.FlushInBackground();

        Assert.Equal(9, _store.Load("Count", -1));
    }

    [Fact]
    public void A_value_that_lives_elsewhere_is_captured_at_every_save()
    {
        int[] board = [1, 2];
        var items = new SavedValue<int[]>(_store, "Items", [], SaveFormat<int[]>.Json(SaveTestJsonContext.Default.Int32Array)) { Capture = () => board };
        items.Load();

        // Capture closes over the variable, so it sees the new array; MarkDirty is needed because
        // the items' own Value was not set.
        board = [3];
        items.MarkDirty(urgent: true);
        _store.FlushInBackground();

        Assert.Equal([3], _store.Load("Items", Array.Empty<int>(), SaveTestJsonContext.Default.Int32Array));
    }

    [Fact]
    public void A_value_read_entry_by_entry_keeps_the_good_entries_of_a_damaged_list()
    {
        _store.Save("Items", new[] { 1, 2 }, SaveTestJsonContext.Default.Int32Array);
        static int[] EvenOnly(System.Text.Json.JsonElement stored)
        {
            var kept = new List<int>();
            foreach (var entry in stored.EnumerateArray()) if (entry.GetInt32() % 2 == 0) kept.Add(entry.GetInt32());
            return [.. kept];
        }
        var format = SaveFormat<int[]>.Json(SaveTestJsonContext.Default.Int32Array, EvenOnly, SaveTestJsonContext.Default.JsonElement);

        Assert.Equal([2], new SavedValue<int[]>(_store, "Items", [], format).Load());
        // The default is returned as it is: EvenOnly would have dropped the odd 7.
        Assert.Equal([7], new SavedValue<int[]>(_store, "Absent", [7], format).Load());
        Assert.DoesNotContain(Log.Lines, line => line.Contains("Items", StringComparison.Ordinal));
    }
}
