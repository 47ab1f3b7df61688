/*
 * Measures world steps under two tween loads, each in a world that is reset first so the loads do
 * not mix. The first keeps 200 looping tweens and sequences of five kinds running, plus one that
 * drives a captured local, and reports bytes and time. The second gives 200 objects a behaviour
 * that starts a new move once its last has ended, and reports bytes only, which shows whether
 * starting tweens allocates.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Bench;

/// <summary>Running tweens, and tweens started anew as others end, must not allocate per frame.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int TWEENS = 200;
    private const int FRAMES = 1000;

    public string Name => "tweens";
    public string Description => "200 running tweens and sequences advanced each frame: bytes and milliseconds per frame";

    /// <summary>Starts a new short move whenever the last one ended, as effects do in play (pooled reuse).</summary>
    private sealed class Restarter : Behaviour
    {
        private Tween _move;
        private bool _up;

        protected override void Update()
        {
            // The handle is still at its default on the first update, so the code relies on a
            // default Tween being inactive to start the first move.
            if (_move.IsActive) return;
            // Flipped before use, so the first move goes up to 1 and the next back to 0. Without
            // the change of target, later moves would have no distance to cover. At 0.1 seconds a
            // move lasts about six frames of 1/60 second.
            _up = !_up;
            _move = Transform.MoveY(_up ? 1f : 0f, 0.1f).SetEase(Ease.OutBounce);
        }
    }

    public void Run()
    {
        MeasureRunning();
        MeasureRestarting();
    }

    private static void MeasureRunning()
    {
        var world = World.Reset();
        var material = new Material("bench", Color.White);
        float shared = 0f;
        for (int i = 0; i < TWEENS; i++)
        {
            var transform = new SceneObject($"object {i}").Transform;
            // The remainder shares the 200 objects out evenly, 40 to each kind.
            switch (i % 5)
            {
                case 0:
                    // Durations run from 0.5 seconds at object 0 to 2.45 at object 195, so these
                    // tweens do not all turn round in the same frame.
                    transform.MoveTo(new Vector3(i, 1, 0), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    transform.JumpTo(new Vector3(0, 0, 3), 1f, 2, 0.7f).SetLoops(-1, LoopType.Restart);
                    break;
                case 2:
                    transform.LocalRotateTo(new Vector3(0, 170, 0), 0.9f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 3:
                    // The transform is passed in as the target and cast back, which lets both
                    // lambdas be static and capture nothing.
                    Tween.To(transform, static t => ((Transform)t).LocalScale.X, static (t, v) => ((Transform)t).LocalScale = new Vector3(v), 2f, 0.4f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    Tween.Sequence()
                        .Append(transform.ScaleTo(1.5f, 0.15f).SetEase(Ease.OutBounce))
                        .Append(transform.ScaleTo(1f, 0.15f).SetEase(Ease.OutBounce))
                        .Join(material.ColorTo(Color.Red, 0.1f))
                        .AppendInterval(0.2f)
                        .SetLoops(-1);
                    break;
            }
        }
        // Unlike the static pair above, these lambdas capture a local; the closure is made here,
        // before measuring begins.
        Tween.To(() => shared, v => shared = v, 1f, 1f).SetLoops(-1, LoopType.Incremental);
        var runner = world.GetSystem<TweenRunner>();
        double bytes = Measure.BytesPerCall(() => world.Step(1f / 60f), FRAMES);
        // Continues in the same world with the same tweens, after the frames already stepped for
        // the byte count.
        double milliseconds = Measure.MillisecondsPerCall(() => world.Step(1f / 60f), FRAMES);
        Console.WriteLine($"running tweens: {runner.ActiveCount}");
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}");
        Console.WriteLine($"milliseconds per frame: {milliseconds:F4}");
    }

    private static void MeasureRestarting()
    {
        var world = World.Reset();
        for (int i = 0; i < TWEENS; i++) new SceneObject($"bouncer {i}").AddComponent<Restarter>();
        double bytes = Measure.BytesPerCall(() => world.Step(1f / 60f), FRAMES);
        Console.WriteLine($"tweens restarted as they end, bytes allocated per frame: {bytes:F1}");
    }
}
