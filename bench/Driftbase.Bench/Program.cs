using Driftbase.Bench.Scenarios;
using Driftbase.Game;

namespace Driftbase.Bench;

/// <summary>Runs one scenario and prints one figure a line as <c>name: value</c>; with no argument, lists them.</summary>
public static class Program
{
    static readonly IScenario[] Scenarios =
    [
        new RoutinesScenario(),
        new CustomScenario("physics", "300 mixed bodies falling into a pile, against the bare physics library", PhysicsScenario.Run),
        new SceneScenario("menu", "the idle main menu with its turning carousel", MainMenuScene.Name),
        new SceneScenario("base", "the base scene with the run-wide managers, HUD and avatar", Map2Scene.Name),
        new AvatarScenario(),
        new TapedScenario(taped: false),
        new TapedScenario(taped: true),
        new PoolScenario(withBody: false),
        new PoolScenario(withBody: true),
        new SoakScenario(),
        new FirefightScenario(),
        new EnemiesScenario(10),
        new EnemiesScenario(20),
        new EnemiesScenario(40),
        new EnemiesScenario(80),
        new WaveScenario(),
        new NavScenario(),
    ];

    const string Usage = "usage: Driftbase.Bench SCENARIO [--minutes N | --agents N]";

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
        if (args.Length > 1 && !ApplyMinutes(scenario, args) && !ApplyAgents(scenario, args))
        {
            Console.Error.WriteLine(Usage);
            Console.Error.WriteLine("  --minutes takes a positive number of game minutes and only the soak scenario reads it");
            Console.Error.WriteLine("  --agents takes a whole number from 1 to 1000 and only the nav scenario reads it");
            return 2;
        }
        scenario.Run(Console.Out);
        return 0;
    }

    static bool ApplyAgents(IScenario scenario, string[] args)
    {
        if (scenario is not NavScenario nav || args.Length != 3 || args[1] != "--agents") return false;
        if (!int.TryParse(args[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int agents)
            || agents < 1 || agents > 1000) return false;
        nav.Agents = agents;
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
