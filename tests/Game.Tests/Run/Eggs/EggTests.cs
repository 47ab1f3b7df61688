/*
 * Checks eggs by bringing bullets and the dinosaur into real trigger contact with them. The
 * constructor sets up the money holder, finish line, mediator and dinosaur, and a test then makes
 * views with EggView and wraps them through Build or EggInitializer. Touch and Leave move an
 * object and step a frame, after which the test reads the outcome from the scene, the money or the
 * _finished list. A test that bursts eggs sets the gun stats first, and one that ends the run
 * takes the dinosaur over the finish line before it meets an egg.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Run.Eggs;

/// <summary>
/// UiMediator.IsPause is static, so the tests of this collection must run one after another; in
/// parallel, one test could see the pause set by another.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class EggTests : ContactFixture, IDisposable
{
    private readonly GunStatsHolder _gunStats = new();
    private readonly MoneyHolder _money;
    private readonly FinishLineView _finishLineView;
    private readonly FinishLine _finishLine;
    private readonly UiMediator _uiMediator;
    private readonly DinoPlayerView _dino;
    /// <summary>
    /// Gets one entry per RunFinishedEvent, so a run announced twice shows up as well as one not
    /// announced.
    /// </summary>
    private readonly List<string> _finished = new();

    public EggTests()
    {
        _money = new MoneyHolder(Store);
        _money.Start();
        var line = Apart("FinishLine");
        line.AddComponent(new BoxCollider { Size = new(10f, 4f, 0.5f), IsTrigger = true });
        line.AddComponent(new Rigidbody { IsKinematic = true });
        _finishLineView = line.AddComponent(new FinishLineView());
        // Started before FinishLine receives it, as the track holder below is, because Start loads
        // the saved progress.
        var progress = new ProgressDinoPlayerViewHolder(Store);
        progress.Start();
        var runStages = new RunStageIndexHolder(3, Store);
        runStages.Start();
        _finishLine = new FinishLine(_finishLineView, progress, runStages);
        _uiMediator = new SceneObject("UiMediator").AddComponent(new UiMediator());
        _uiMediator.RunFinishedEvent += () => _finished.Add("run finished");
        _dino = Dinosaur();
    }

    /// <summary>
    /// xUnit disposes the instance after each test. A test that ends the run leaves the static
    /// pause on, and without this reset it would leak into the next one.
    /// </summary>
    public void Dispose() => UiMediator.IsPause = false;

    /// <summary>
    /// With 10 health and 2.5 damage the egg goes 7.5, 5, 2.5, 0, and the label drops the fraction:
    /// 7, 5, 2, 0. With 4 damage the third hit would give -2 and shows 0. An egg built with zero
    /// health still stands until its first hit.
    /// </summary>
    [Theory]
    [InlineData(10, 4f, new[] { "10", "6", "2", "0" }, 3)]
    [InlineData(10, 2.5f, new[] { "10", "7", "5", "2", "0" }, 4)]
    [InlineData(0, 4f, new[] { "0" }, 1)]
    public void Bullets_take_the_gun_s_damage_and_the_egg_bursts_into_its_coin_at_zero(int maxHp, float damage, string[] labels, int hits)
    {
        _gunStats.SetDefaultGunStats(new GunStats(damage, 1f, 1f));
        var view = EggView(new EggData(maxHp, 40));
        var egg = Build(view);
        var shown = new List<string> { view.Text!.Text };
        egg.HealthPointHolder.HpUpdatedEvent += _ => shown.Add(view.Text!.Text);

        for (int hit = 0; hit < hits; hit++)
        {
            Assert.True(view.SceneObject.ActiveSelf, $"gone before hit {hit + 1}");
            // The bullet carries the default damage of 1, yet the health falls by the gun's
            // damage, so the number comes from the gun stats and not from the bullet.
            var bullet = PlayerBullet().SceneObject;
            Touch(bullet, view.SceneObject);
            Leave(bullet);
        }

        // Distinct folds repeated labels into one; the egg with zero health shows 0 both before
        // and after its hit.
        Assert.Equal(labels, shown.Distinct().ToArray());
        Assert.False(view.SceneObject.ActiveSelf);
        var coin = Assert.Single(Coins());
        Assert.Equal(view.Transform.Position, coin.Transform.Position);
        // The coin prefab is registered with 999 money, so a gain of exactly 40 proves that the
        // egg put its own amount on the coin.
        float before = _money.Value;
        Touch(_dino.SceneObject, coin.SceneObject);
        Assert.Equal(before + 40f, _money.Value);
    }

    [Fact]
    public void Only_player_bullets_hurt_an_egg()
    {
        _gunStats.SetDefaultGunStats(new GunStats(4f, 1f, 1f));
        var view = EggView(new EggData(10, 5));
        var egg = Build(view);

        Touch(Stranger("Stone"), view.SceneObject);
        Touch(_dino.SceneObject, view.SceneObject);

        // A hit at the gun's damage would have left 6.
        Assert.Equal(10f, egg.HealthPointHolder.CurrentHp);
        Assert.Empty(_finished);
    }

    [Fact]
    public void Past_the_finish_line_running_into_an_egg_ends_the_run_once_however_many_eggs_are_touched()
    {
        var first = EggView(new EggData(50, 5));
        var second = EggView(new EggData(50, 5));
        Build(first);
        Build(second);

        // Crossing comes first, because an egg ends the run only once the line is crossed.
        Touch(_dino.SceneObject, _finishLineView.SceneObject);
        Touch(_dino.SceneObject, first.SceneObject);
        Touch(_dino.SceneObject, second.SceneObject);

        Assert.Equal(["run finished"], _finished);
        // Other analytics events may be recorded too, so the list is filtered before the single
        // entry is compared.
        Assert.Equal(["level_completed"], Array.FindAll(AnalyticsEvents(), e => e == "level_completed"));
        Assert.True(UiMediator.IsPause);
        Assert.Equal(AnimatorController.IDLE_TRIGGER, _dino.Animator!.LastTrigger);
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Before_the_finish_line_running_into_an_egg_does_nothing()
    {
        var view = EggView(new EggData(50, 5));
        Build(view);

        Touch(_dino.SceneObject, view.SceneObject);

        Assert.Empty(_finished);
        Assert.False(UiMediator.IsPause);
    }

    [Fact]
    public void A_burst_egg_cannot_end_the_run()
    {
        _gunStats.SetDefaultGunStats(new GunStats(10f, 1f, 1f));
        var view = EggView(new EggData(10, 5));
        Build(view);
        Touch(_dino.SceneObject, _finishLineView.SceneObject);
        Leave(_dino.SceneObject);

        Touch(PlayerBullet().SceneObject, view.SceneObject);
        Touch(_dino.SceneObject, view.SceneObject);

        Assert.Empty(_finished);
        // The coin lay where the egg stood, so the dinosaur collected it on arrival. The empty
        // list therefore also shows that the dinosaur really reached the burst egg.
        Assert.Empty(Coins());
    }

    [Fact]
    public void Eggs_that_burst_together_each_play_their_own_effect_at_their_own_place()
    {
        _gunStats.SetDefaultGunStats(new GunStats(10f, 1f, 1f));
        var first = EggView(new EggData(10, 5));
        var second = EggView(new EggData(10, 5));
        second.Transform.Position += new Vector3(0f, 0f, 4f);
        var holder = EggViewHolder(first, second);
        var eggs = new EggInitializer(holder, _gunStats, _money, _finishLine, _uiMediator).Initialize();
        // Collected before the first hit, so the effects found playing later are ones that already
        // stood in the scene.
        var effects = World.Scenes.ActiveScene.FindComponents<ParticleController>();

        Touch(PlayerBullet().SceneObject, first.SceneObject);
        Touch(PlayerBullet().SceneObject, second.SceneObject);

        Assert.Equal(2, eggs.Length);
        Assert.Equal(10, effects.Count);
        var played = effects.FindAll(effect => effect.SceneObject.ActiveSelf);
        // The comparison depends on order: the effects must be taken in list order, the first
        // egg's before the second's.
        Assert.Equal([first.Transform.Position, second.Transform.Position], played.ConvertAll(effect => effect.Transform.Position));
    }

    [Fact]
    public void Taking_the_eggs_off_the_track_at_the_end_of_the_run_plays_no_death_effect()
    {
        _gunStats.SetDefaultGunStats(new GunStats(10f, 1f, 1f));
        var burst = EggView(new EggData(10, 5));
        var standing = EggView(new EggData(10, 5));
        var eggs = new EggInitializer(EggViewHolder(burst, standing), _gunStats, _money, _finishLine, _uiMediator).Initialize();
        var effects = World.Scenes.ActiveScene.FindComponents<ParticleController>();
        Touch(PlayerBullet().SceneObject, burst.SceneObject);
        // FindAll returns a new list, so this snapshot stays as it was when the holder is
        // destroyed below.
        var afterBurst = effects.FindAll(effect => effect.SceneObject.ActiveSelf);

        new EggHolder(eggs).Destroy();

        Assert.Single(afterBurst);
        Assert.Equal(afterBurst, effects.FindAll(effect => effect.SceneObject.ActiveSelf));
        Assert.False(standing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_holder_keeps_each_egg_once_finds_it_by_its_view_and_takes_every_egg_off_the_track_when_destroyed()
    {
        var firstView = EggView(new EggData(3, 1));
        var secondView = EggView(new EggData(3, 1));
        var first = Build(firstView);
        var second = Build(secondView);
        var holder = new EggHolder([first]);
        holder.Add(second);

        // The exact text also shows that no parameter name was given, since .NET appends one to
        // Message.
        Assert.Equal("The object is already on the holder", Assert.Throws<ArgumentException>(() => holder.Add(first)).Message);
        Assert.Same(second, holder.GetEggByView(secondView));
        Assert.True(holder.ContainsView(firstView));
        Assert.Same(first, holder.Remove(first));
        Assert.False(holder.Contains(first));
        Assert.Equal("This object is not in the list", Assert.Throws<ArgumentException>(() => holder.Remove(first)).Message);
        Assert.Equal("Not contains", Assert.Throws<ArgumentOutOfRangeException>(() => holder.GetEggByView(firstView)).Message);
        Assert.Equal("egg", Assert.Throws<ArgumentNullException>(() => holder.Add(null!)).ParamName);

        holder.Destroy();

        Assert.False(secondView.SceneObject.ActiveSelf);
        // The removed egg no longer belongs to the holder, so Destroy leaves its view standing.
        Assert.True(firstView.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the egg a pool of its own with one effect, so eggs built here share no effects; those
    /// from EggInitializer are tested separately. The result may be dropped, since contacts reach
    /// the egg through its view.
    /// </summary>
    private Egg Build(EggView view)
    {
        var effect = SceneObject.CreateTemplate("EggDeath").AddComponent(new ParticleController());
        return new Egg(view, _gunStats, _money, _finishLine, _uiMediator, new PoolMono<ParticleController>(effect, 1) { AutoExpand = true });
    }

    private EggView EggView(EggData data)
    {
        var egg = Apart("Egg");
        egg.AddComponent(new SphereCollider { Radius = 0.8f, IsTrigger = true });
        egg.AddComponent(new Rigidbody { IsKinematic = true });
        var label = new SceneObject("HpLabel", egg.Transform).AddComponent(new WorldLabel());
        return egg.AddComponent(new EggView { Data = data, Text = label });
    }

    private static EggViewHolder EggViewHolder(params EggView[] views) => new SceneObject("Eggs").AddComponent(new EggViewHolder { EggView = views });
}
