/*
 * Runs the same map twice over one in-memory store to check that the base's state survives a
 * restart. The first game changes walls, a turret, a base part and a house and is disposed; the
 * second is built on the same store and only read. The helpers find objects by save key or part
 * name, because objects of the first game cannot be used in the second.
 */
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

public class BaseRestartTests
{
    [Fact]
    public void The_base_as_it_was_left_walls_turrets_parts_and_houses_is_the_base_after_a_restart()
    {
        var store = new MemoryStore();
        using (var first = new MenuGame(Map2Scene.Name, store))
        {
            first.Host.Step(5);
            var walls = Walls(first);
            // The hits give one wall of each state: 1500 destroys the first, 100 and then 700
            // leave the second damaged, and a lone 100 leaves the third ready.
            walls[0].GetHit(1500f, false);
            walls[1].GetHit(100f, false);
            walls[1].GetHit(700f, false);
            walls[2].GetHit(100f, false);
            Turret("T1", first).Active();
            Part(BasePartName.VillagePart_1, first).Unlock();
            House("H1", first).GetHit(1000f);
            first.Host.Step(2);
        }
        using var second = new MenuGame(Map2Scene.Name, store);
        second.Host.Step(5);
        var again = Walls(second);
        Assert.Equal([WallState.Destroyed, WallState.Damaged, WallState.Ready, WallState.Ready], again.Take(4).Select(w => w._State));
        Assert.Equal(750f, again[1]._Health);
        Assert.True(Turret("T1", second)._isActive);
        // T0, OilPart and H0 were not touched, so a load that switched everything on would fail
        // here.
        Assert.False(Turret("T0", second)._isActive);
        Assert.True(Part(BasePartName.VillagePart_1, second)._Unlock);
        Assert.False(Part(BasePartName.OilPart, second)._Unlock);
        Assert.True(House("H1", second)._IsDestroy);
        Assert.False(House("H0", second)._IsDestroy);
    }

    static List<T> All<T>(MenuGame g) where T : class
    {
        var found = new List<T>();
        g.Host.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// Sorts by the number after the key's first letter, so W10 follows W9; sorting as text would
    /// put it right after W1. The indexes used above depend on this order.
    /// </summary>
    static List<Wall> Walls(MenuGame g) => All<Wall>(g).OrderBy(w => int.Parse(w.SaveData._Key[1..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
    static Turret Turret(string key, MenuGame g) => All<Turret>(g).Single(t => t.SaveData._Key == key);
    static BasePart Part(BasePartName name, MenuGame g) => All<BasePart>(g).Single(p => p._PartName == name);
    static House House(string key, MenuGame g) => All<House>(g).Single(h => h.SaveData!._Key == key);
}
