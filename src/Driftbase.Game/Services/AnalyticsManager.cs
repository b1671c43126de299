/*
 * Gives the game one method per analytics event, and all of them go through Send, which picks the
 * services, shapes the parameter for each and writes a debug line. Awake claims the singleton and
 * fetches both services, so events can be sent only after it has run. Start then checks service
 * B's dependencies, and Init repeats the check after InitDelay. Send doesn't look at the app
 * handle, so events are handed over whatever those checks report.
 */
using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;

namespace Driftbase.Game;

/// <summary>
/// Turns game events into analytics events: one operation per event, each with its fixed name and at
/// most one parameter, handed to service A (parameter map, flushed at once) and/or service B (parameter list).
/// </summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager? Instance => Singleton.Of<AnalyticsManager>();

    public const string Tag = "[Analytics] ";
    public const float InitDelay = 0.5f;

    /// <summary>
    /// A is bit 1 and B is bit 2, so Both is 3 and passes each of Send's two tests.
    /// </summary>
    [Flags]
    enum To { A = 1, B = 2, Both = A | B }

    /// <summary>
    /// Shared by all events without a parameter, so nothing may add to it: an entry would go out
    /// with each of them.
    /// </summary>
    static readonly Dictionary<string, string> NoParameters = new();
    // Refilled for each event: both services write an event out before Send returns.
    readonly Dictionary<string, string> _parameterA = new(1);
    readonly EventParameter[] _parameterB = new EventParameter[1];

    /// <summary>Service B's app handle, once its dependencies are confirmed.</summary>
    public AnalyticsApp? app;

    /// <summary>
    /// Both are set in Awake only on the instance that wins the claim; on a duplicate they stay
    /// null.
    /// </summary>
    LocalEventReporter _a = null!;
    LocalEventLogger _b = null!;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        _a = Host.GetSystem<LocalEventReporter>();
        _b = Host.GetSystem<LocalEventLogger>();
    }

    protected override void Start()
    {
        // A duplicate has no services, so going on would call through a null _b.
        if (Instance != this) return;
        _b.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                ReportUnresolved(status);
                return;
            }
            app = _b.DefaultApp;
            // Crash reporting is switched on only by this first check; Init, which repeats it,
            // sets just the app handle.
            Host.GetSystem<CrashReporter>().Enabled = true;
        });
        Invoke(Init, InitDelay);
    }

    public void Init() => _b.CheckAndFixDependencies(status =>
    {
        if (status == DependencyStatus.Available) app = _b.DefaultApp;
        else ReportUnresolved(status);
    });

    void ReportUnresolved(DependencyStatus status) =>
        Log.Error($"{Tag}Could not resolve all analytics dependencies: {status}");

    // ---- events ------------------------------------------------------------------------------

    public void MainMenu() => Send(To.Both, "main_menu", "Main Menu");
    public void StartGame() => Send(To.Both, "start_game", "Start Game");
    /// <summary>
    /// For example, StartArena("Ice") gives service A the map name=Ice and flushes it, gives
    /// service B one parameter with the same name and value, and logs "[Analytics] Start Arena:
    /// Ice".
    /// </summary>
    public void StartArena(string name) => Send(To.Both, "start_arena", "Start Arena: ", "name", name);
    public void DeathPlayer() => Send(To.Both, "death_player", "Death Player");
    /// <summary>
    /// The enum member's own name is the value sent, as in Loot, so renaming a member changes what
    /// the services receive.
    /// </summary>
    public void KillEnemy(EnemyName name) => Send(To.Both, "kill_enemy", "SKill Enemy: ", "name", name.ToString());
    public void KillBoss(string name) => Send(To.Both, "kill_boss", "SKill Boss: ", "name", name);
    public void SpawnInventory(string name) => Send(To.Both, "spawn_inventory", "Spawn Inventory: ", "name", name);
    public void Loot(LootType name) => Send(To.Both, "loot", "Loot: ", "name", name.ToString());
    public void OpenMech() => Send(To.Both, "open_mech", "Open Mech");
    public void UpgradeMech(string name) => Send(To.Both, "upgrade_mech", "Upgrade Mech: ", "name", name);
    public void StartQuest(string name) => Send(To.Both, "start_quest", "Start Quest: ", "name", name);
    public void CompletedQuest(string name) => Send(To.Both, "completed_quest", "Completed Quest: ", "name", name);
    public void OpenGate(string name) => Send(To.Both, "open_gate", "Open Gate: ", "name", name);
    public void OpenInventoryPage(string page) => Send(To.Both, "inventory_page", "Open Inventory Page: ", "page", page);
    /// <summary>
    /// Tutorial events go to service B only; service A gets none of them.
    /// </summary>
    public void TutorialStep(string step) => Send(To.B, "tutorial_step", "Tutorial Step: ", "step", step);
    public void CompletedTutorial() => Send(To.B, "completed_tutorial", "Completed Tutorial");
    /// <summary>
    /// Event names are sent exactly as spelled here, so correcting one would make it a different
    /// event to the services.
    /// </summary>
    public void DestoryEnemyPortal() => Send(To.Both, "destory_enemy_portal", "Destory Enemy Portal");
    public void StartHouseBuilding() => Send(To.Both, "start_house_building", "Start House Building");
    public void ComplitedHouseBuilding() => Send(To.Both, "complited_house_building", "Complited House Building");
    /// <summary>
    /// A null debug text means that this event is sent but leaves no debug line.
    /// </summary>
    public void OpenBasePart(string name) => Send(To.Both, "open_base_part", null, "name", name);
    public void StartWave(int id) => Send(To.Both, "start_wave", "Start Wave: ", "name", Decimal(id));
    public void ComplitedWave(int id) => Send(To.Both, "complited_wave", "Complited Wave: ", "name", Decimal(id));
    public void SitTank() => Send(To.Both, "sit_tank", "Sit Tank");
    public void QuetionPlayers() => Send(To.Both, "quetion_players", "Quetion Players");
    public void NewTasks(string text) => Send(To.Both, "task", "New Task: ", "new_task", text);
    /// <summary>
    /// The one event whose parameter name differs by service: A receives it as "_name", B as
    /// "placement".
    /// </summary>
    public void BuyTicket(string name) => Send(To.Both, "buy_ticket", "Buy Ticket:  placement ", "_name", name, "placement");
    public void GoToOnlyUpPlayer() => Send(To.Both, "onlyUp_player", "OnlyUp Player");
    public void SpinFortune() => Send(To.Both, "spin_fortune", "Spin Fortune");
    public void FortuneGiveReource(string name) => Send(To.Both, "fortune_resource", "Fortune Give Reource: ", "resource", name);
    public void StartRewarded(string placement) => Send(To.Both, "rv_start", "StartRewarded:  placement ", "placement", placement);
    public void NotLoadRewarded(string placement) => Send(To.Both, "rv_not_load", "Not Load Rewarded:  placement ", "placement", placement);
    public void CompletedRewarded(string placement) => Send(To.Both, "rv_completed", "CompletedRewarded:  placement ", "placement", placement);
    /// <summary>A shown video closed before its end: the start's closing event when no completion came.</summary>
    public void SkippedRewarded(string placement) => Send(To.Both, "rv_skipped", "SkippedRewarded:  placement ", "placement", placement);
    public void StartTutorial() => Send(To.B, "start_tutorial", "Start Tutorial");
    public void CancelTutorial() => Send(To.B, "cancel_tutorial", "Cancel Tutorial");
    public void StartTask(string text) => Send(To.Both, "task_start", "Task Start: ", "task", text);
    public void CompletedTask(string text) => Send(To.Both, "task_complated", "Task Completed: ", "task", text);

    /// <summary>
    /// The invariant culture keeps a wave number's text the same whatever the machine's regional
    /// settings.
    /// </summary>
    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sends one event. <paramref name="parameterB"/> names the parameter for service B when it differs
    /// from service A's name.
    /// </summary>
    void Send(To to, string name, string? debug, string? parameter = null, string? value = null, string? parameterB = null)
    {
        if ((to & To.A) != 0)
        {
            var map = NoParameters;
            if (parameter is not null)
            {
                _parameterA.Clear();
                // A caller that names a parameter must also give its value: the null-forgiving
                // mark only silences the compiler, and a null would be sent on.
                _parameterA[parameter] = value!;
                map = _parameterA;
            }
            _a.ReportEvent(name, map);
            _a.Flush();
        }
        if ((to & To.B) != 0)
        {
            if (parameter is null) _b.LogEvent(name);
            else
            {
                _parameterB[0] = new EventParameter(parameterB ?? parameter, value!);
                _b.LogEvent(name, _parameterB);
            }
        }
        // Leaves before any text is joined when debug logging is off.
        if (debug is null || !Log.Wants(LogLevel.Debug)) return;
        // The value is added only when the text ends in ": " or " placement ", so a debug text
        // with another ending would log without its value. BuyTicket("shop") logs "[Analytics] Buy
        // Ticket:  placement shop".
        bool withValue = value is not null && (debug.EndsWith(": ", StringComparison.Ordinal) || debug.EndsWith(" placement ", StringComparison.Ordinal));
        Log.Debug(withValue ? string.Concat(Tag, debug, value) : Tag + debug);
    }
}
