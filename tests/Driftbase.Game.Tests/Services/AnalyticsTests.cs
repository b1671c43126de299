/*
 * Checks that each AnalyticsManager operation sends the right event to the two local services and
 * writes the right debug line, and that start-up handles its dependency check. The Events table
 * holds one row per operation; a theory calls the operation by name through reflection and
 * compares what each service recorded. The two services store parameters in different JSON shapes,
 * so each has its own Describe method that turns a line into short text. A further test compares
 * the table with the manager's public methods, so the two must change together.
 */
using System.Text.Json;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;

namespace Driftbase.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>One sent event as the two services recorded it: parameters as "name=value", or "-" when the service got nothing.</summary>
    static (string A, string B) Sent(GameHost host)
    {
        var a = host.GetSystem<LocalEventReporter>().MemoryLines;
        var b = host.GetSystem<LocalEventLogger>().MemoryLines;
        // Only the last line of each service is described. A dash needs a service with no lines at
        // all, so the rows that expect one rely on a fresh game that has sent that service nothing
        // before the call.
        return (a.Count == 0 ? "-" : DescribeA(a[^1]), b.Count == 0 ? "-" : DescribeB(b[^1]));
    }

    /// <summary>
    /// Here params is a JSON object: an event loot with params {"name":"Crystal"} becomes
    /// loot{name=Crystal}, and an empty object becomes loot{}. A line without params makes
    /// GetProperty throw, so the field is required even for events with no parameters.
    /// </summary>
    static string DescribeA(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        // This query is lazy and reads from the parsed document, so it must be used up before the
        // document is disposed; string.Join does that inside the return expression.
        var pairs = root.GetProperty("params").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}");
        return root.GetProperty("event").GetString() + "{" + string.Join(",", pairs) + "}";
    }

    /// <summary>
    /// Here params is an array of name and value pairs: [{"name":"name","value":"Crystal"}] on loot
    /// becomes loot[name=Crystal].
    /// </summary>
    static string DescribeB(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        string name = root.GetProperty("event").GetString()!;
        // An event without parameters has no params field and gives the bare name. An empty array
        // would give the name followed by [], so the two cases stay distinct in the comparison.
        if (!root.TryGetProperty("params", out var list)) return name;
        // GetString throws on a JSON number, so values must be recorded as text: wave 3 has to
        // arrive as "3".
        var pairs = list.EnumerateArray().Select(p => $"{p.GetProperty("name").GetString()}={p.GetProperty("value").GetString()}");
        return name + "[" + string.Join(",", pairs) + "]";
    }

    /// <summary>
    /// Columns: the method's name, its arguments, the reporter's event in braces, the logger's
    /// event in brackets, and the debug line without its tag. Names are compared letter for letter,
    /// so their spelling here must match what is sent. The services can differ: tutorial events go
    /// to the logger alone, and BuyTicket names its parameter _name in one and placement in the
    /// other. An empty debug text means that no tagged line is written.
    /// </summary>
    public static TheoryData<string, object[], string, string, string> Events => new()
    {
        { "MainMenu", [], "main_menu{}", "main_menu", "Main Menu" },
        { "StartGame", [], "start_game{}", "start_game", "Start Game" },
        { "StartArena", ["Arena_1"], "start_arena{name=Arena_1}", "start_arena[name=Arena_1]", "Start Arena: Arena_1" },
        { "DeathPlayer", [], "death_player{}", "death_player", "Death Player" },
        { "KillEnemy", [EnemyName.CyberRat], "kill_enemy{name=CyberRat}", "kill_enemy[name=CyberRat]", "SKill Enemy: CyberRat" },
        { "KillBoss", ["BigEye"], "kill_boss{name=BigEye}", "kill_boss[name=BigEye]", "SKill Boss: BigEye" },
        { "SpawnInventory", ["Car"], "spawn_inventory{name=Car}", "spawn_inventory[name=Car]", "Spawn Inventory: Car" },
        { "Loot", [LootType.Crystal], "loot{name=Crystal}", "loot[name=Crystal]", "Loot: Crystal" },
        { "OpenMech", [], "open_mech{}", "open_mech", "Open Mech" },
        { "UpgradeMech", ["Armor"], "upgrade_mech{name=Armor}", "upgrade_mech[name=Armor]", "Upgrade Mech: Armor" },
        { "StartQuest", ["Tower"], "start_quest{name=Tower}", "start_quest[name=Tower]", "Start Quest: Tower" },
        { "CompletedQuest", ["Tower"], "completed_quest{name=Tower}", "completed_quest[name=Tower]", "Completed Quest: Tower" },
        { "OpenGate", ["Isle"], "open_gate{name=Isle}", "open_gate[name=Isle]", "Open Gate: Isle" },
        { "OpenInventoryPage", ["Props"], "inventory_page{page=Props}", "inventory_page[page=Props]", "Open Inventory Page: Props" },
        { "TutorialStep", ["Second Step"], "-", "tutorial_step[step=Second Step]", "Tutorial Step: Second Step" },
        { "CompletedTutorial", [], "-", "completed_tutorial", "Completed Tutorial" },
        { "DestoryEnemyPortal", [], "destory_enemy_portal{}", "destory_enemy_portal", "Destory Enemy Portal" },
        { "StartHouseBuilding", [], "start_house_building{}", "start_house_building", "Start House Building" },
        { "ComplitedHouseBuilding", [], "complited_house_building{}", "complited_house_building", "Complited House Building" },
        { "OpenBasePart", ["OilPart"], "open_base_part{name=OilPart}", "open_base_part[name=OilPart]", "" },
        { "StartWave", [3], "start_wave{name=3}", "start_wave[name=3]", "Start Wave: 3" },
        { "ComplitedWave", [12], "complited_wave{name=12}", "complited_wave[name=12]", "Complited Wave: 12" },
        { "SitTank", [], "sit_tank{}", "sit_tank", "Sit Tank" },
        { "QuetionPlayers", [], "quetion_players{}", "quetion_players", "Quetion Players" },
        { "NewTasks", ["Kill - Rats"], "task{new_task=Kill - Rats}", "task[new_task=Kill - Rats]", "New Task: Kill - Rats" },
        { "BuyTicket", ["GoToArena_1"], "buy_ticket{_name=GoToArena_1}", "buy_ticket[placement=GoToArena_1]", "Buy Ticket:  placement GoToArena_1" },
        { "GoToOnlyUpPlayer", [], "onlyUp_player{}", "onlyUp_player", "OnlyUp Player" },
        { "SpinFortune", [], "spin_fortune{}", "spin_fortune", "Spin Fortune" },
        { "FortuneGiveReource", ["Tresh 30"], "fortune_resource{resource=Tresh 30}", "fortune_resource[resource=Tresh 30]", "Fortune Give Reource: Tresh 30" },
        { "StartRewarded", ["Fortune_Wheel"], "rv_start{placement=Fortune_Wheel}", "rv_start[placement=Fortune_Wheel]", "StartRewarded:  placement Fortune_Wheel" },
        { "NotLoadRewarded", ["Fortune_Wheel"], "rv_not_load{placement=Fortune_Wheel}", "rv_not_load[placement=Fortune_Wheel]", "Not Load Rewarded:  placement Fortune_Wheel" },
        { "CompletedRewarded", ["Fortune_Wheel"], "rv_completed{placement=Fortune_Wheel}", "rv_completed[placement=Fortune_Wheel]", "CompletedRewarded:  placement Fortune_Wheel" },
        { "SkippedRewarded", ["Fortune_Wheel"], "rv_skipped{placement=Fortune_Wheel}", "rv_skipped[placement=Fortune_Wheel]", "SkippedRewarded:  placement Fortune_Wheel" },
        { "StartTutorial", [], "-", "start_tutorial", "Start Tutorial" },
        { "CancelTutorial", [], "-", "cancel_tutorial", "Cancel Tutorial" },
        { "StartTask", ["Dig"], "task_start{task=Dig}", "task_start[task=Dig]", "Task Start: Dig" },
        { "CompletedTask", ["Dig"], "task_complated{task=Dig}", "task_complated[task=Dig]", "Task Completed: Dig" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_reaches_its_services_with_its_name_parameter_and_debug_line(string op, object[] args, string a, string b, string debug)
    {
        using var game = TestGame.Start();
        var analytics = AnalyticsManager.Instance!;
        // Drops the lines written during start-up, so that only those of the call below are
        // compared.
        game.DebugLines.Clear();

        // Invoke does not convert loosely or fill in missing arguments: a row must give as many as
        // the method takes, in fitting types, such as an enum value for KillEnemy and an int for
        // StartWave. An unknown name gives null here and fails the row.
        typeof(AnalyticsManager).GetMethod(op)!.Invoke(analytics, args);

        Assert.Equal((a, b), Sent(game.Host));
        // No frame is stepped after the call, so the event must have left the reporter's buffer
        // within the call itself.
        Assert.Equal(0, game.Host.GetSystem<LocalEventReporter>().BufferedEvents);
        var tagged = game.DebugLines.Where(l => l.StartsWith(AnalyticsManager.Tag)).ToList();
        if (debug.Length == 0) Assert.Empty(tagged);
        else Assert.Equal([AnalyticsManager.Tag + debug], tagged);
    }

    [Fact]
    public void Every_operation_of_the_manager_is_in_the_event_table()
    {
        var table = Events.Select(row => (string)row[0]).ToHashSet();
        // DeclaredOnly leaves out methods inherited from base classes, and Init is removed because
        // it sends no event of its own in the table. Any other new public method fails this test
        // until it has a row.
        var operations = typeof(AnalyticsManager).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Select(m => m.Name).Where(n => n != nameof(AnalyticsManager.Init)).ToHashSet();
        // Sets have no fixed order, so both are sorted before they are compared as sequences; a
        // failure then shows the name that is missing.
        Assert.Equal(operations.Order(), table.Order());
    }

    [Fact]
    public void Start_up_confirms_the_dependencies_keeps_the_app_and_reports_crashes()
    {
        using var game = TestGame.Start();
        game.Host.Step(2);

        Assert.NotNull(AnalyticsManager.Instance!.app);
        Assert.True(game.Host.GetSystem<CrashReporter>().Enabled);
    }

    [Fact]
    public void Unresolved_dependencies_are_reported_at_start_and_again_after_half_a_second()
    {
        using var game = TestGame.Start();
        // The answer is changed before the first step, so the start-up check already sees the
        // dependencies as unavailable.
        game.Host.GetSystem<LocalEventLogger>().DependencyAnswer = DependencyStatus.Unavailable;

        game.Host.Step(3);
        Assert.Single(game.Warnings, w => w.Contains("analytics dependencies"));

        game.Host.RunFor(AnalyticsManager.InitDelay);
        // The total is now two: one warning from the start and one from the retry after InitDelay.
        // Neither attempt may keep the app or switch crash reports on.
        Assert.Equal(2, game.Warnings.Count(w => w.Contains("analytics dependencies")));
        Assert.Null(AnalyticsManager.Instance!.app);
        Assert.False(game.Host.GetSystem<CrashReporter>().Enabled);
    }
}
