using Driftbase.Bench.Scenarios;
using Driftbase.Game;

namespace Driftbase.Bench;

/// <summary>Runs one scenario and prints one figure a line as <c>name: value</c>; with no argument, lists them.</summary>
public static class Program
{
    static readonly IScenario[] Scenarios =
    [
        new RoutinesScenario(),
        new PhysicsScenario(),
        new SceneScenario("menu", "the idle main menu with its turning carousel", MainMenuScene.Name),
        new SceneScenario("base", "the base scene with the run-wide managers, HUD and avatar", Map2Scene.Name),
        new AvatarScenario(),
        new SoakScenario(),
        new DrawScenario(),
    ];

    const string Usage = "usage: Driftbase.Bench SCENARIO [--minutes N | --bodies N]";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine(Usage);
            foreach (var s in Scenarios) Console.WriteLine($"  {s.Name,-10} {s.Description}");
            return 0;
        }
        var scenario = Array.Find(Scenarios, s => s.Name == args[0]);
        if (scenario is null)
        {
            Console.Error.WriteLine($"Unknown scenario '{args[0]}'. Known: {string.Join(", ", Scenarios.Select(s => s.Name))}");
            return 2;
        }
        if (args.Length > 1 && !ApplyMinutes(scenario, args) && !ApplyBodies(scenario, args))
        {
            Console.Error.WriteLine(Usage);
            Console.Error.WriteLine("  --minutes takes a positive number of game minutes and only the soak scenario reads it");
            Console.Error.WriteLine("  --bodies takes a whole number from 1 to 5000 and only the physics scenario reads it");
            return 2;
        }
        if (scenario.Unavailable() is { } why)
        {
            Console.Error.WriteLine($"The {scenario.Name} scenario cannot run here: {why}");
            return 2;
        }
        scenario.Run(Console.Out);
        return 0;
    }

    static bool ApplyBodies(IScenario scenario, string[] args)
    {
        if (scenario is not PhysicsScenario physics || args.Length != 3 || args[1] != "--bodies") return false;
        if (!int.TryParse(args[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int bodies)
            || bodies < 1 || bodies > 5000) return false;
        physics.Bodies = bodies;
        return true;
    }

    static bool ApplyMinutes(IScenario scenario, string[] args)
    {
        if (scenario is not SoakScenario soak || args.Length != 3 || args[1] != "--minutes") return false;
        if (!float.TryParse(args[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float minutes)
            || !(minutes > 0f) || float.IsInfinity(minutes)) return false;
        soak.Minutes = minutes;
        return true;
    }
}
