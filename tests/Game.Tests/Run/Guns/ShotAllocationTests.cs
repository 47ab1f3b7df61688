/*
 * Checks that firing and ending bullets allocates no managed memory once pools and buffers have
 * warmed up. The gun runs for 600 frames first, then the thread's allocation counter is compared
 * across 120 more.
 */
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Game.Tests.Run.Guns;

[Collection(ProcessWideCollection.NAME)]
public sealed class ShotAllocationTests : GameFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warm_gun_fires_and_ends_its_bullets_without_allocating(bool wallAhead)
    {
        var rig = new GunRig();
        // Six shots a second whose bullets end after a tenth of a second, or at the wall ahead.
        var gun = new Gun(rig.Holder, rig.GunView("Gun", new GunStats(1f, 60f, 4f)), rig.BulletPool(), rig.CollisionEffectPool(), null, rig.Tutorial);
        gun.SpawnView();
        rig.Tick(gun);
        if (wallAhead) GunRig.Wall("Wall", 2f, stopsBullets: true);
        int shots = 0;
        gun.GunShooter!.BulletSpawnedEvent += _ => shots++;
        StepFrames(600);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One shot every 10 frames from frame 1 makes 72 in 720 frames, 12 of them while
        // measuring, so zero bytes cannot come from an idle gun.
        Assert.Equal(72, shots);
        Assert.Equal(0, allocated);
    }
}
