using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

/// <summary>For tests of the avatar alone with its foes in the base: the base's people, once spawned, sent away.</summary>
public static class BaseNpcs
{
    public static void Dismiss(GameHost host)
    {
        if (NPCManager.Instance is not { } manager) return;
        Assert.True(host.StepUntil(() => manager._NPCControlSpawns.Count > 0, 60));
        foreach (var npc in manager._NPCControlSpawns.ToArray()) host.Destroy(npc.GameObject);
        manager._NPCControlSpawns.Clear();
        host.Step();
    }
}
