/*
 * Shows that a prefab spawned inside a scene builder awakes before Spawn returns, whereas objects
 * the builder creates directly awake after it has finished.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class SpawnInSceneBuildTests
{
    sealed class Marker : Component
    {
        /// <summary>
        /// Static, so it outlives a single run and the test clears it first.
        /// </summary>
        public static readonly List<string> Order = new();
        protected internal override void Awake() => Order.Add(Name);
    }

    [Fact]
    public void A_template_spawned_by_a_scene_builder_is_awake_when_spawn_returns()
    {
        Marker.Order.Clear();
        using var host = new GameHost();
        var template = new Prefab("spawned", root => root.AddComponent<Marker>());
        bool awakeOnReturn = false;
        host.Scenes.Register("S", h =>
        {
            h.CreateObject("before").AddComponent<Marker>();
            h.Spawn(template);
            awakeOnReturn = Marker.Order.Contains("spawned");
            h.CreateObject("after").AddComponent<Marker>();
        });

        host.Scenes.LoadNow("S");

        Assert.True(awakeOnReturn);
        // "before" was created ahead of the spawned copy yet awakes later, in creation order with
        // "after".
        Assert.Equal(["spawned", "before", "after"], Marker.Order);
    }
}
