/*
 * Checks how finished runs build up experience towards the next dinosaur skin, and how that
 * progress is saved and restored. Tests seed the Store with a SkinData where needed, call Start to
 * load it, add runs with IncreaseExp and compare the pair of Index and Exp. Saving happens on
 * Destroy or on focus loss, and the store is then read back directly or through a second holder.
 */
using DinoArsenal.Engine.Logging;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class ProgressDinoPlayerViewHolderTests : GameFixture
{
    /// <summary>
    /// Must match the key the holder itself uses, or the seeded progress would not be found and the
    /// loading tests would see a first start.
    /// </summary>
    private const string KEY = "DinoIndex";

    [Fact]
    public void A_first_start_gives_the_first_skin_without_experience()
    {
        var holder = new ProgressDinoPlayerViewHolder(Store);

        holder.Start();

        Assert.Equal((0, 0), (holder.Index, holder.Exp));
    }

    [Fact]
    public void Five_finished_runs_reach_the_next_skin()
    {
        var holder = new ProgressDinoPlayerViewHolder(Store);
        holder.Start();
        var seen = new List<(int, int)>();

        for (int run = 0; run < 5; run++)
        {
            holder.IncreaseExp();
            seen.Add((holder.Index, holder.Exp));
        }

        // Each run adds 20. The fifth reaches 100, which is not kept as a value but turns into the
        // next index with experience 0.
        Assert.Equal([(0, 20), (0, 40), (0, 60), (0, 80), (1, 0)], seen);
    }

    [Fact]
    public void After_the_last_skin_the_first_comes_round_again()
    {
        // One run short of completing the last skin: 80 + 20 fills it, and index 3 is followed by
        // 0 instead of 4.
        Store.Save(KEY, new SkinData(3, 80), GameJsonContext.Default.SkinData);
        var holder = new ProgressDinoPlayerViewHolder(Store);
        holder.Start();

        holder.IncreaseExp();

        Assert.Equal((0, 0), (holder.Index, holder.Exp));
    }

    [Fact]
    public void The_progress_survives_a_restart()
    {
        var holder = new ProgressDinoPlayerViewHolder(Store);
        holder.Start();
        // Seven runs give 140: 100 for the first skin, and 40 left on the second.
        for (int run = 0; run < 7; run++) holder.IncreaseExp();
        holder.Destroy();

        var next = new ProgressDinoPlayerViewHolder(Store);
        next.Start();

        Assert.Equal((1, 40), (next.Index, next.Exp));
        Assert.Equal(new SkinData(1, 40), Store.Load(KEY, default(SkinData), GameJsonContext.Default.SkinData));
    }

    [Fact]
    public void Focus_loss_saves_and_a_holder_never_loaded_saves_nothing()
    {
        Store.Save(KEY, new SkinData(2, 60), GameJsonContext.Default.SkinData);
        // This holder is never started, so neither focus loss nor Destroy may replace the stored
        // (2, 60) with its unloaded state.
        var unloaded = new ProgressDinoPlayerViewHolder(Store);
        unloaded.OnApplicationLoseFocus();
        unloaded.Destroy();
        Assert.Equal(new SkinData(2, 60), Store.Load(KEY, default(SkinData), GameJsonContext.Default.SkinData));

        var holder = new ProgressDinoPlayerViewHolder(Store);
        holder.Start();
        holder.IncreaseExp();
        holder.OnApplicationLoseFocus();

        Assert.Equal(new SkinData(2, 80), Store.Load(KEY, default(SkinData), GameJsonContext.Default.SkinData));
    }

    /// <summary>
    /// Each row breaks one limit: an index past the last skin, a negative index, experience that
    /// should already have become a new skin, and negative experience. Either bad half discards
    /// both, so the valid 20 beside index -1 is lost too.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(-1, 20)]
    [InlineData(1, 100)]
    [InlineData(1, -20)]
    public void Saved_progress_beyond_the_skins_starts_from_the_first_skin_with_one_log_line(int index, int exp)
    {
        Store.Save(KEY, new SkinData(index, exp), GameJsonContext.Default.SkinData);
        var holder = new ProgressDinoPlayerViewHolder(Store);

        holder.Start();

        Assert.Equal((0, 0), (holder.Index, holder.Exp));
        Assert.Single(Log.Lines, line => line.StartsWith("Saved skin progress", StringComparison.Ordinal));
    }
}
