/*
 * Checks how a Scorer cuts gate values into shares and how arriving bullets use them up. Gates are
 * built through a real BarrierManager and handed to the Scorer, UpdateScore feeds it bullets, and
 * BulletCompletedEvent reports each filled share. What is left of a share stays in the Scorer
 * between calls, so the order of the UpdateScore calls matters.
 */
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

namespace DinoArsenal.Game.Tests.Run.Conveyors;

public sealed class ScorerTests : ConveyorFixture
{
    private IReadOnlyList<BarrierForConveyor> Gates(params int[] values)
    {
        var views = new BarrierForConveyorView[values.Length];
        for (int i = 0; i < values.Length; i++) views[i] = Gate(values[i]);
        return new BarrierManager(views).Barriers;
    }

    /// <summary>
    /// Each gate gets 15 / gates shares in whole numbers, and each share is the gate's value over
    /// that count. Three gates get 5 shares each, so 10 gives 2f; four gates get 3 each, so 6 gives
    /// 2f and only 12 shares exist in all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, new[] { 2f, 2f, 2f, 2f, 2f, 4f, 4f, 4f, 4f, 4f, 6f, 6f, 6f, 6f, 6f })]
    [InlineData(new[] { 3, 6, 9, 12 }, new[] { 1f, 1f, 1f, 2f, 2f, 2f, 3f, 3f, 3f, 4f, 4f, 4f })]
    [InlineData(new[] { 15 }, new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f })]
    [InlineData(new int[0], new float[0])]
    public void The_budget_of_fifteen_is_split_into_equal_shares_per_gate(int[] values, float[] shares)
    {
        var scorer = new Scorer(Gates(values));

        var sizes = new float[scorer.ScoreData.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = scorer.ScoreData[i].TotalScore;
        Assert.Equal(shares, sizes);
    }

    [Fact]
    public void Sixteen_gates_get_no_shares_and_bullets_change_nothing()
    {
        // Sixteen is the smallest count for which 15 / gates is 0 in whole numbers.
        var values = new int[16];
        Array.Fill(values, 10);
        var scorer = new Scorer(Gates(values));
        int completed = 0;
        scorer.BulletCompletedEvent += () => completed++;

        scorer.UpdateScore(100);

        Assert.Empty(scorer.ScoreData);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_conveyor_without_gates_takes_bullets_without_shares()
    {
        var scorer = new Scorer(Gates());
        int completed = 0;
        scorer.BulletCompletedEvent += () => completed++;

        scorer.UpdateScore(5);

        Assert.Equal(0, completed);
    }

    [Fact]
    public void Bullets_fill_shares_in_order_and_a_part_filled_share_keeps_its_rest_for_the_next_belt()
    {
        var scorer = new Scorer(Gates(10, 20, 30));
        var completed = new List<int>();
        // The number of completed shares is taken inside the event, so 1, 2, 3 shows that a share
        // is already marked complete when it is reported and that shares finish one by one.
        scorer.BulletCompletedEvent += () => completed.Add(CompletedCount(scorer));

        scorer.UpdateScore(7);
        Assert.Equal([1, 2, 3], completed);
        Assert.Equal(1f, scorer.ScoreData[3].TotalScore);

        scorer.UpdateScore(1);
        Assert.Equal([1, 2, 3, 4], completed);
        Assert.Equal(2f, scorer.ScoreData[4].TotalScore);

        // Zero bullets must not report the half-open share or repeat a finished one.
        scorer.UpdateScore(0);
        Assert.Equal(4, completed.Count);
    }

    [Fact]
    public void A_share_is_completed_once_and_passes_on_what_it_did_not_need()
    {
        var share = new ScoreData(4f);
        int completed = 0;
        share.CompletedEvent += () => completed++;

        // The result is the amount given less the amount needed: 3 - 4 = -1 leaves 1 open, then 3
        // - 1 = 2 is surplus. A finished share needs nothing and hands back all 5.
        Assert.Equal(-1f, share.DeacreseScore(3f));
        Assert.Equal(1f, share.TotalScore);
        Assert.Equal(2f, share.DeacreseScore(3f));
        Assert.Equal(5f, share.DeacreseScore(5f));

        Assert.Equal(1, completed);
        Assert.True(share.IsCompleted);
        Assert.Equal(0f, share.TotalScore);
    }

    private static int CompletedCount(Scorer scorer)
    {
        int count = 0;
        for (int i = 0; i < scorer.ScoreData.Count; i++)
        {
            if (scorer.ScoreData[i].IsCompleted) count++;
        }
        return count;
    }
}
