using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The managers that live for the whole run, built once with whichever scene loads first (see
/// <see cref="GameEntry.UseRunWide"/>). Order matters:
/// the store loads before the settings, and the game controller comes last, entering the main menu.
/// </summary>
public static class RunWide
{
    /// <summary>Where the avatar appears in the base, the arena and the falling-characters scene.</summary>
    public static readonly Vector3 BaseSpawn = new(0, 0.05f, -2f);
    public static readonly Vector3 ArenaSpawn = new(0, 0.05f, 0);
    public static readonly Vector3 CharacterFallsSpawn = new(0, 0.05f, 0);

    public static void Ensure(GameHost host, bool cheatMode = false)
    {
        // Another live host's controller does not count: this host builds its own, and its claim says why it cannot.
        if (GameManager.Instance?.Host == host) return;

        Obj(host, "SaveLoadManager").AddComponent<SaveLoadManager>(s => s._CHITER_MODE = cheatMode);
        BuildSettings(host);
        AdsBuilder.Build(host);
        Obj(host, "AnalyticsManager").AddComponent<AnalyticsManager>();
        BuildGameController(host);
    }

    static void BuildSettings(GameHost host)
    {
        var obj = Obj(host, "SettingManager");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<SettingManager>(s =>
        {
            s._Click_1_Clip = FeedbackClips.Click1;
            s._Click_2_Clip = FeedbackClips.Click2;
            s._Click_Play = FeedbackClips.Play;
            s._Buy_Clip = FeedbackClips.Buy;
            s._SpawnClick_Clip = FeedbackClips.SpawnClick;
            s._Spawn_Clip = FeedbackClips.Spawn;
            s._NonSpawnClick_Clip = FeedbackClips.NonSpawnClick;
            s._Remove_Clip = FeedbackClips.Remove;
            s._Jump_Clip = FeedbackClips.Jump;
            s._Punch_Clip = FeedbackClips.Punch;
            s._AddResource_Clip = FeedbackClips.AddResource;
            s._DeathPlayerLose = FeedbackClips.DeathLose;
            s._WinnerArena = FeedbackClips.WinnerArena;
            SettingsPanelBuilder.Build(s, host.GetSystem<QualitySettings>().Names);
        });
    }

    static void BuildGameController(GameHost host)
    {
        var obj = Obj(host, "GameManager");
        var t = obj.Transform;
        var spawn = Obj(host, "SpawnPos", t, BaseSpawn).Transform;
        var arena = Obj(host, "Arena_1_SpawnPos", t, ArenaSpawn).Transform;
        var falls = Obj(host, "CharacterFalls_SpawnPos", t, CharacterFallsSpawn).Transform;
        var uiObj = Obj(host, "UI_Manager", t);
        var input = Obj(host, "InputManager", t).AddComponent<InputManager>();
        Obj(host, "SpawnObjectsManager", t).AddComponent<SpawnObjectsManager>(s => s._Objects = [.. SpawnCatalogue.All.Rows]);
        Obj(host, "CharactersManager", t).AddComponent<CharactersManager>();
        obj.AddComponent<GameManager>(gm =>
        {
            gm._InputManager = input;
            gm._SpawnPos = spawn;
            gm._Arena_1_SpawnPos = arena;
            gm._CharacterFalls_SpawnPos = falls;
            gm._Player = PlayerTemplate.Prefab;
            gm._UIManager = uiObj.AddComponent<UI_Manager>(ui =>
            {
                ui._SkinActiveColor = Look.Accent;
                ui._SkinDeactiveColor = Look.Paper;
                HudBuilder.Build(ui, gm);
            });
            input._UI_Manager = gm._UIManager;
        });
    }
}
