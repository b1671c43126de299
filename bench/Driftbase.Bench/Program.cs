/*
 * Turns the command line into one benchmark run. Main looks the first argument up by name in a
 * fixed table, has ApplyOption set a size or length on the scenario found, asks it whether it can
 * run here, and only then calls Run with standard output. Errors go to standard error with exit
 * code 2, so standard output carries only the figures or the listing.
 */
using System.Globalization;
using Driftbase.Bench.Scenarios;
using Driftbase.Game;

namespace Driftbase.Bench;

/// <summary>Runs one scenario and prints one figure a line as <c>name: value</c>; with no argument, lists them.</summary>
public static class Program
{
    /// <summary>
    /// Every entry is constructed whichever one is asked for, so costly setup belongs in Run. Names
    /// must be unique, since the lookup takes the first match.
    /// </summary>
    static readonly IScenario[] Scenarios =
    [
        new RoutinesScenario(),
        new PhysicsScenario(),
        new SceneScenario("menu", "the idle main menu with its turning carousel", MainMenuScene.Name),
        new SceneScenario("base", "the base scene with the run-wide managers, HUD and avatar", Map2Scene.Name),
        new AvatarScenario(),
        new TapedScenario(taped: false),
        new TapedScenario(taped: true),
        new PoolScenario(withBody: false),
        new PoolScenario(withBody: true),
        new SoakScenario(),
        new SeedsScenario(),
        new FirefightScenario(),
        new NavScenario(),
        new EnemiesScenario(10),
        new EnemiesScenario(20),
        new EnemiesScenario(40),
        new EnemiesScenario(80),
        new WaveScenario(),
        new SiegeScenario(),
        new SandboxScenario(),
        new DrawScenario(),
    ];

    const string Usage = "usage: Driftbase.Bench SCENARIO [--minutes N | --agents N | --bodies N] [--profile]";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine(Usage);
            foreach (var s in Scenarios) Console.WriteLine($"  {s.Name,-10} {s.Description}");
            return 0;
        }
        // --profile anywhere after the name: which callbacks allocate and spend, for the scenarios that can say.
        Profiling.Enabled = args.Skip(1).Contains("--profile");
        // Index 0 is kept whatever it holds, so a lone --profile is reported as an unknown
        // scenario. Dropping the switch elsewhere lets "physics --profile --bodies 50" reach
        // ApplyOption as three arguments.
        args = args.Where((a, i) => i == 0 || a != "--profile").ToArray();
        var scenario = Array.Find(Scenarios, s => s.Name == args[0]);
        if (scenario is null)
        {
            Console.Error.WriteLine($"Unknown scenario '{args[0]}'. Known: {string.Join(", ", Scenarios.Select(s => s.Name))}");
            return 2;
        }
        if (args.Length > 1 && !ApplyOption(scenario, args))
        {
            Console.Error.WriteLine(Usage);
            Console.Error.WriteLine("  --minutes takes a positive number of game minutes and only the soak and seeds scenarios read it");
            Console.Error.WriteLine("  --agents takes a whole number from 1 to 1000 and only the nav scenario reads it");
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

    /// <summary>
    /// Changes the table's own scenario object, which Run then uses; false means nothing was set.
    /// </summary>
    static bool ApplyOption(IScenario scenario, string[] args)
    {
        // Name, option and value exactly, so a run takes at most one sized option.
        if (args.Length != 3) return false;
        switch (args[1], scenario)
        {
            case ("--minutes", ITimedScenario timed):
                // The negated comparison also rejects NaN, which "minutes <= 0" would let through.
                if (!float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float minutes)
                    || !(minutes > 0f) || float.IsInfinity(minutes)) return false;
                timed.Minutes = minutes;
                return true;
            // A null from WholeNumber fails the guard, so "--agents 1001" falls to the default
            // case, as does --agents with another scenario.
            case ("--agents", NavScenario nav) when WholeNumber(args[2], 1000) is { } agents:
                nav.Agents = agents;
                return true;
            case ("--bodies", PhysicsScenario physics) when WholeNumber(args[2], 5000) is { } bodies:
                physics.Bodies = bodies;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" give null, as do 0 and
    /// anything above the limit.
    /// </summary>
    static int? WholeNumber(string text, int most) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= most ? n : null;
}
