/*
 * Checks pickups from the avatar's approach to the reward and the return: resources, the jetpack,
 * defence items paid for by a video, and pooled nuggets of the base. Except for the last test,
 * which walks the real base scene, they use the nested Field, which owns a game with one pickup
 * ahead of the avatar on +z. Distance drives a resource pickup: its mesh grows when the avatar is
 * near, and closer still it pays and flies in. A defence item instead reacts to the avatar
 * entering its volume and pays when the video ends, so an ad must be ready before the avatar steps
 * in.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Sandbox;

public class PickupTests
{
    /// <summary>The avatar on the test floor with one pickup placed ahead of its spawn.</summary>
    sealed class Field : IDisposable
    {
        public readonly AvatarGame A;
        public readonly Pickup Pickup;

        public Field(PickUpProp prop, int count = 0, Skin skin = Skin.Melon, bool jetpackOwned = false, float ahead = 7f)
        {
            var store = new MemoryStore();
            // The store is filled before the game is built on it, because the avatar already has
            // or lacks its jetpack when the test begins.
            if (jetpackOwned) store.SetInt("Jetpack", 1);
            store.SetInt("JetpackOil", 100);
            // A must be set before anything below, since Host and Start read through it.
            A = new AvatarGame(skin, store: store);
            var parent = Host.CreateObject("Pickups").Transform;
            Pickup = BasePickups.Place(parent, prop.ToString(), prop, Start + new Vector3(0, 0, ahead), count, static _ => { });
            Host.Step(10);
        }

        public GameHost Host => A.Host;
        public Player P => A.P;
        public SaveLoadManager Save => A.Game.Save;
        public GameObject Mesh => Pickup._MeshRoot!;
        public LocalRewardedAds Ads => Host.GetSystem<LocalRewardedAds>();
        public Vector3 Start => A.SpawnPoint.Position;

        public void Teleport(Vector3 at)
        {
            // Resets the facing to +z as well, which WalkAheadUntil relies on. The three steps let
            // the pickup notice the new position before the test looks.
            P.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            Host.Step(3);
        }

        /// <summary>Walks straight ahead (+z) from where the avatar stands until the condition holds.</summary>
        public void WalkAheadUntil(Func<bool> condition)
        {
            P._PlayerMovement!.ChangeMode(true);
            // The key stays down until the condition holds, at most 600 steps, and is released so
            // that later steps do not carry the avatar on.
            Host.Input.Next[Key.W] = true;
            Assert.True(Host.StepUntil(condition, 600));
            Host.Input.Next[Key.W] = false;
        }

        public void Dispose() => A.Dispose();
    }

    public static TheoryData<PickUpProp, int, Func<SaveLoadManager, int>> Resources => new()
    {
        { PickUpProp.Oil, 3, s => s._Oil },
        { PickUpProp.Tresh, 5, s => s._Tresh },
        { PickUpProp.Ticket, 2, s => s._Ticket },
    };

    [Theory]
    [MemberData(nameof(Resources))]
    public void Walking_up_grows_the_pickup_then_it_pays_once_flies_in_and_is_gone(PickUpProp prop, int count,
        Func<SaveLoadManager, int> counter)
    {
        using var f = new Field(prop, count);
        int before = counter(f.Save);
        // Seven units away the pickup is still out of range, so its mesh is hidden.
        Assert.False(f.Mesh.ActiveSelf);

        f.WalkAheadUntil(() => f.Mesh.ActiveSelf);
        Assert.Equal(before, counter(f.Save));
        // The walk stops on the first step with the mesh showing, so it is caught while growing
        // and its scale is still below 1.
        Assert.InRange(f.Mesh.Transform.LocalScale.X, 0f, 0.99f);
        f.WalkAheadUntil(() => f.Pickup._MoveToPlayer);
        // Read on the step collection starts, so the distance is just inside the limit; the lower
        // bound of 3 catches a pickup that reacts too late.
        Assert.InRange(Vector3.Distance(f.P.Transform.Position, f.Pickup.Transform.Position), 3f, Pickup.CollectDistance);

        // Paid the moment collection starts, before the flight ends.
        Assert.Equal(before + count, counter(f.Save));
        Assert.False(f.Pickup.IsDestroyed);
        Assert.Contains(HapticPulse.LightImpact, f.A.Game.Haptics.Pulses);
        Assert.True(f.Host.StepUntil(() => f.Pickup.IsDestroyed, 60));
        Assert.Equal(before + count, counter(f.Save));
        // The amount is written to the store under the prop's name, not just held in memory.
        Assert.Equal(before + count, f.A.Game.Store.GetInt(prop.ToString()));
    }

    [Fact]
    public void Leaving_before_coming_close_shrinks_it_away_unpaid()
    {
        using var f = new Field(PickUpProp.Tresh, 5);
        int before = f.Save._Tresh;
        // At 4.5 units the mesh shows but collection does not start.
        f.Teleport(f.Pickup.Transform.Position - new Vector3(0, 0, 4.5f));
        Assert.True(f.Mesh.ActiveSelf);
        f.Teleport(f.Start - new Vector3(0, 0, 5f));
        Assert.True(f.Host.StepUntil(() => !f.Mesh.ActiveSelf, 60));

        Assert.False(f.Pickup._isActive);
        Assert.False(f.Pickup._MoveToPlayer);
        Assert.Equal(before, f.Save._Tresh);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_jetpack_pickup_gives_a_backpack_its_jetpack_once_and_after_that_oil(bool owned)
    {
        using var f = new Field(PickUpProp.Jetpack, skin: Skin.Melon, jetpackOwned: owned);
        Assert.Equal(owned, f.P._IsActiveJetpack);
        // A part-filled tank tells the two cases apart: a new jetpack fills it to 100, an owned
        // one leaves it at 30.
        f.P._PlayerMovement!._JetpackOil = 30f;
        int oil = f.Save._Oil;

        f.Teleport(f.Pickup.Transform.Position - new Vector3(0, 0, 2f));
        Assert.True(f.Host.StepUntil(() => f.Pickup._MoveToPlayer, 30));

        Assert.Equal(1, f.A.Game.Store.GetInt("Jetpack"));
        Assert.True(f.P._IsActiveJetpack);
        Assert.True(f.A.Ui._JetpackButton!.ActiveSelf);
        Assert.Equal(owned ? 30f : 100f, f.P._PlayerMovement._JetpackOil);
        // An owner is paid in oil instead; a first-time finder gets the jetpack and no oil.
        Assert.Equal(owned ? oil + Pickup.JetpackOwnedOil : oil, f.Save._Oil);
    }

    [Fact]
    public void A_skin_without_a_jetpack_only_keeps_the_jetpack_for_later_and_its_controls_stay_hidden()
    {
        using var f = new Field(PickUpProp.Jetpack, skin: Skin.SuperMelon);
        Assert.Null(f.P._Jetpack);
        int oil = f.Save._Oil;

        f.Teleport(f.Pickup.Transform.Position - new Vector3(0, 0, 2f));
        Assert.True(f.Host.StepUntil(() => f.Pickup._MoveToPlayer, 30));
        f.Host.Step(20);

        // Ownership is stored even though this skin has no jetpack to switch on, so fuel and
        // controls stay untouched and no oil is paid in its place.
        Assert.Equal(1, f.A.Game.Store.GetInt("Jetpack"));
        Assert.False(f.P._IsActiveJetpack);
        Assert.False(f.A.Ui._JetpackButton!.ActiveSelf);
        Assert.Equal(oil, f.Save._Oil);
        Assert.Equal(100, f.A.Game.Store.GetInt("JetpackOil"));
    }

    public static TheoryData<bool, bool, bool> Respawns => new()
    {
        // respawn set, record given, comes back
        { true, true, true },
        { true, false, false },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(Respawns))]
    public void A_collected_pickup_comes_back_only_when_set_to_and_given_its_record(bool respawn, bool record, bool returns)
    {
        using var f = new Field(PickUpProp.Tresh, 2);
        var at = f.Pickup.Transform.Position;
        // The name differs from the placed pickup's, so a search for it can match nothing but the
        // respawned copy.
        var template = new Prefab("TreshAgain", root => root.AddComponent<Pickup>(p => p._ResourceName = PickUpProp.Tresh));
        f.Pickup._Respawn = respawn;
        f.Pickup._RespawnTimer = 2f;
        f.Pickup._RespawnRecord = record ? new Spawn_SO { _Name = "Tresh", _Object = template } : null;
        f.Pickup._spawner = Spawner.Template;

        f.Teleport(at - new Vector3(0, 0, 2f));
        Assert.True(f.Host.StepUntil(() => !f.Pickup.IsAlive(), 60));
        // The two waits bracket the timer of 2 seconds: nothing after 1.5, and the copy, if one is
        // due, after 2.5.
        f.Host.RunFor(1.5f);
        Assert.Null(f.Host.Find("TreshAgain"));
        f.Host.RunFor(1f);

        var again = f.Host.Find("TreshAgain");
        Assert.Equal(returns, again is not null);
        if (again is not null) Assert.Equal(at, again.Transform.Position);
        // The spawner that carried the respawn clears itself away.
        f.Host.RunFor(0.5f);
        Assert.Null(f.Host.Find("Spawner"));
    }

    [Fact]
    public void A_base_nugget_taken_comes_back_from_its_pool_hidden_where_it_lay_and_pays_again()
    {
        // The field's own pickup is moved out to 40 units so that the walk to the nugget at 7 does
        // not reach it.
        using var f = new Field(PickUpProp.Oil, ahead: 40f);
        var at = f.Start + new Vector3(0, 0, 7f);
        var nugget = BasePickups.PlaceAgain(f.Host.CreateObject("Base").Transform, BasePickups.Tresh, at);
        f.Host.Step(3);
        int held = f.Save._Tresh;

        f.WalkAheadUntil(() => !nugget.IsAlive());
        f.Host.Step(30);
        Assert.Equal(held + BasePickups.TreshPerNugget, f.Save._Tresh);
        Assert.Equal(1, f.Host.PooledCount(BasePickups.Tresh));

        // Stands 27 units from the nugget while it returns; close by, it would show its mesh at
        // once and could not be seen hidden.
        f.Teleport(f.Start - new Vector3(0, 0, 20f));
        f.Host.RunFor(BasePickups.RespawnSeconds + 1f);
        Assert.Equal(0, f.Host.PooledCount(BasePickups.Tresh));
        var again = f.Host.Find(BasePickups.Tresh.Name)!.GetComponent<Pickup>()!;
        // The pool hands back the same object, so flags and mesh from its first collection must
        // have been reset.
        Assert.Same(nugget, again);
        Assert.Equal((at, false, false), (again.Transform.Position, again._isActive, again._MeshRoot!.ActiveSelf));

        f.Teleport(f.Start);
        f.WalkAheadUntil(() => !again.IsAlive());
        f.Host.Step(30);
        Assert.Equal(held + 2 * BasePickups.TreshPerNugget, f.Save._Tresh);
    }

    public enum Ending { Watched, Skipped }

    [Theory]
    [InlineData(Ending.Watched)]
    [InlineData(Ending.Skipped)]
    public void A_defence_item_asks_for_its_video_and_is_given_only_when_it_is_watched(Ending ending)
    {
        using var f = new Field(PickUpProp.Armor);
        // Without a loaded ad, entering the volume could not open a video, so the test waits for
        // one first.
        Assert.True(f.Host.StepUntil(() => f.Ads.IsReady, 100));
        Assert.True(f.Mesh.ActiveSelf);
        float armour = f.P._Armor;

        f.Teleport(f.Pickup.Transform.Position);
        Assert.True(f.Ads.IsShowing);
        Assert.Equal("Pickup_Armor", AdManager.Instance!._Placement);
        // Nothing is granted while the video runs; the reward depends on how it ends.
        Assert.Equal(armour, f.P._Armor);
        // The watched case needs no call: it lets the video run out within the 400 steps below.
        if (ending == Ending.Skipped) f.Ads.Skip();
        Assert.True(f.Host.StepUntil(() => !f.Ads.IsShowing, 400));
        f.Host.Step();

        bool watched = ending == Ending.Watched;
        Assert.Equal(watched, f.P._AvtiveArmor);
        Assert.Equal(watched ? armour + 100f : armour, f.P._Armor);
        // A granted item hides for a while, whereas a skipped one stays visible and can be tried
        // again.
        Assert.Equal(watched, f.Pickup._Hide);
        Assert.Equal(!watched, f.Mesh.ActiveSelf);
        if (!watched) return;

        // Looks half a second before and half a second after the hiding time ends. The item
        // returns in place and is not destroyed like a resource pickup.
        f.Host.RunFor(Pickup.HideSeconds - 0.5f);
        Assert.True(f.Pickup._Hide);
        f.Host.RunFor(1f);
        Assert.False(f.Pickup._Hide);
        Assert.True(f.Mesh.ActiveSelf);
        Assert.True(f.Pickup._isActive);
        Assert.False(f.Pickup.IsDestroyed);
    }

    [Fact]
    public void Contact_dropping_for_a_moment_at_the_rim_is_no_new_visit_and_gets_no_second_video()
    {
        using var f = new Field(PickUpProp.Armor);
        Assert.True(f.Host.StepUntil(() => f.Ads.IsReady, 100));
        var inside = f.Pickup.Transform.Position;
        var outside = inside + new Vector3(0, 0, 3f);
        f.Teleport(inside);
        Assert.True(f.Ads.IsShowing);
        Assert.True(f.Host.StepUntil(() => !f.Ads.IsShowing, 400));
        // The item must be back and another ad ready, so that the visit rule is the one thing left
        // to hold back a second video.
        f.Host.RunFor(Pickup.HideSeconds + 0.5f);
        Assert.False(f.Pickup._Hide);
        Assert.True(f.Host.StepUntil(() => f.Ads.IsReady, 100));

        // Out of the volume for a frame and straight back, as a contact at the rim flickers.
        f.P.Transform.SetPositionAndRotation(outside, Quaternion.Identity);
        // A single step outside is too short to count as leaving; the full second further down is
        // long enough.
        f.Host.Step();
        f.Teleport(inside);
        Assert.False(f.Ads.IsShowing);

        // Away for a while and back is a new visit.
        f.Teleport(outside);
        f.Host.RunFor(1f);
        f.Teleport(inside);
        Assert.True(f.Ads.IsShowing);
    }

    [Fact]
    public void A_defence_item_faces_the_avatar_by_turning_only_about_the_vertical()
    {
        using var f = new Field(PickUpProp.Helmet);
        // With the avatar on the +x side, facing it means a forward of (1, 0, 0); a Y other than 0
        // would mean the mesh tilts.
        f.Teleport(f.Pickup.Transform.Position + new Vector3(3f, 0, 0));
        f.Host.Step(3);

        var forward = f.Mesh.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(1f, forward.X, 2);
    }

    [Theory]
    [InlineData(Skin.Robot_1)]
    [InlineData(Skin.TitanHorns)]
    public void A_big_bodied_avatar_gets_no_video_offer(Skin skin)
    {
        using var f = new Field(PickUpProp.Armor, skin: skin);
        // An ad is ready, so a missing video comes from the avatar's body and not from an empty ad
        // slot. The empty placement shows that none was even requested.
        Assert.True(f.Host.StepUntil(() => f.Ads.IsReady, 100));

        f.Teleport(f.Pickup.Transform.Position);

        Assert.False(f.Ads.IsShowing);
        Assert.Equal("", AdManager.Instance!._Placement);
        Assert.False(f.Pickup._Hide);
    }

    [Fact]
    public void On_the_base_the_steps_lead_a_backpack_skin_to_its_jetpack()
    {
        // The store starts empty, so the avatar has no jetpack until it finds the one up the
        // steps.
        var store = new MemoryStore();
        using var game = new MenuGame(Map2Scene.Name, store);
        game.Host.Step(15);
        var p = GameManager.Instance!._CurrentPlayer!;
        Assert.False(p._IsActiveJetpack);

        // Starts 0.6 in front of the lowest step and slightly above the ground, facing +z, so that
        // walking straight ahead climbs the steps.
        p.Transform.SetPositionAndRotation(BaseIslandTerrain.StepsFoot + new Vector3(0, 0.05f, -0.6f), Quaternion.Identity);
        p._PlayerMovement!.ChangeMode(true);
        game.Host.Input.Next[Key.W] = true;
        Assert.True(game.Host.StepUntil(() => store.GetInt("Jetpack") == 1, 300));

        Assert.True(p._IsActiveJetpack);
        // Being above half the terrace's height proves that the jetpack was reached by climbing,
        // not picked up from below.
        Assert.True(p.Transform.Position.Y > BaseIslandTerrain.TerraceHeight / 2);
    }
}
