/*
 * Loads the routine scheduler and the tween runner at once, with one object carrying one routine
 * and one tween. Neither kind of work ends by itself, so the load stays level and both counts
 * should remain at 10,000.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;

namespace Driftbase.Bench.Scenarios;

/// <summary>10,000 routines waiting frames, seconds and physics steps, and 10,000 looping tweens.</summary>
public sealed class RoutinesScenario : FrameScenario
{
    const int Count = 10_000;

    public override string Name => "routines";
    public override string Description => "10,000 running routines and 10,000 running tweens";

    protected override void Setup(GameHost host)
    {
        for (int i = 0; i < Count; i++)
        {
            var obj = host.CreateObject($"R{i}");
            var ticker = obj.AddComponent<Ticker>();
            // The remainder deals the three kinds of wait out evenly: 3334 routines wait for
            // frames, 3333 for seconds and 3333 for physics steps.
            ticker.StartRoutine(ticker.Loop(i % 3));
            // Durations run from 0.5 to 1.1 s in seven steps, so the tweens do not all turn round
            // in the same frame.
            obj.Transform.DoScale(new Vector3(2f), 0.5f + (i % 7) * 0.1f).SetLoops(-1, yoyo: true);
        }
    }

    protected override IEnumerable<(string, string)> Counts(GameHost host)
    {
        yield return ("routines", host.Routines.Count.ToString());
        yield return ("tweens", host.GetSystem<TweenRunner>().Count.ToString());
    }

    sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator<Wait> Loop(int kind)
        {
            while (true)
            {
                Ticks++;
                yield return kind switch
                {
                    0 => Wait.NextFrame,
                    1 => Wait.Seconds(0.25f),
                    _ => Wait.FixedStep(),
                };
            }
        }
    }
}
