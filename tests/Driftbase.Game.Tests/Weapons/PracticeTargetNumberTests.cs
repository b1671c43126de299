/*
 * Hits a practice target and records the text of its number after each hit, then once more after
 * the display time has run out.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Fighting;

public class PracticeTargetNumberTests
{
    [Fact]
    public void The_number_adds_up_quick_ticks_shows_a_repeated_number_after_it_faded_and_clears_when_done()
    {
        using var host = new GameHost(new HostOptions { FailOnLoggedException = true });
        var target = host.Spawn(PracticeTargetTemplate.Prefab, Vector3.Zero, Quaternion.Identity).GetComponent<PracticeTarget>()!;
        var number = target._Number!;
        var seen = new List<string>();

        void Hit(float value) { target.GetHit(value); seen.Add(number.Text); }

        // The running sums are 4, 4.2, 8.2 and 8.4, shown as 4, 4, 8 and 8.
        Hit(4f);
        Hit(0.2f);
        Hit(4f);
        Hit(0.2f);
        host.RunFor(PracticeTarget.NumberSeconds + 0.1f);
        seen.Add(number.Text);
        // Shows 8 and not 16, so the sum starts afresh once the number has cleared.
        Hit(8.4f);
        Assert.Equal(["4", "4", "8", "8", "", "8"], seen);
    }
}
