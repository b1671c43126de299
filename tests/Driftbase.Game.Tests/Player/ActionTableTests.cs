/*
 * Checks that the table of player actions agrees with everything that repeats it: the key table in
 * README.md, the PlayerAction enum, and the HUD buttons with their key tags. The README test finds
 * the repository root on disk, cuts the table out of the file and compares it with rows rendered
 * from PlayerActions.All. The HUD test starts a PlayedGame and reads the buttons out of its
 * running scene.
 */
using Driftbase.Platform.Input;

using Driftbase.Game.Tests.Journey;

namespace Driftbase.Game.Tests.Avatar;

public class ActionTableTests
{
    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries; a drive root has no parent, so the loop
        // ends on null and the throw below reports it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Driftbase.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The rows of the README's key table, the header and its rule left out.</summary>
    static List<string> ReadmeKeyRows()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        int header = Array.FindIndex(lines, l => l.StartsWith("| action | key | gamepad |", StringComparison.Ordinal));
        Assert.True(header >= 0, "README.md has no key table headed | action | key | gamepad |");
        // Skipping two lines passes the header and its rule. The first line that does not start
        // with a bar ends the table, so a blank line cuts it short.
        return lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).ToList();
    }

    static string Row(ActionBinding b)
    {
        var (does, keys, pad) = PlayerActions.Row(b);
        // An empty cell leaves two spaces between its bars; narrowing them to one gives the form
        // the README uses.
        return $"| {does} | {keys} | {pad} |".Replace("|  |", "| |");
    }

    [Fact]
    public void The_readme_key_table_is_the_action_table()
    {
        var expected = PlayerActions.All.Select(Row).ToList();
        // Order counts as well as content, and a failure prints the rows ready to paste.
        Assert.True(expected.SequenceEqual(ReadmeKeyRows()), "README.md's key table should read:\n" + string.Join("\n", expected));
    }

    [Fact]
    public void Every_action_has_one_row_and_an_input_and_no_two_in_play_share_a_key()
    {
        // Both sides are sorted, so table order is free, but a missing or doubled action still
        // fails.
        Assert.Equal(Enum.GetValues<PlayerAction>().OrderBy(a => a), PlayerActions.All.Select(b => b.Action).OrderBy(a => a));
        foreach (var b in PlayerActions.All)
            Assert.True(b.Keys.Length > 0 || b.Mouse is not null || b.KeysText is not null, $"{b.Action} has no input");

        // In play, one key does one thing; the panels and the menu reuse keys of play on purpose.
        PlayerAction[] inPlay = [PlayerAction.Sprint, PlayerAction.Jump, PlayerAction.Jetpack, PlayerAction.FlyDown,
            PlayerAction.TakeOff, PlayerAction.ChangeSkin, PlayerAction.SwitchMode, PlayerAction.Pause, PlayerAction.Settings,
            PlayerAction.HideHud, PlayerAction.Move, PlayerAction.CapturePointer];
        var keys = inPlay.SelectMany(a => PlayerActions.Of(a).Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void The_hud_buttons_answer_and_show_the_keys_of_their_actions()
    {
        using var g = new PlayedGame();
        (string Button, PlayerAction Action)[] buttons =
        [
            ("ChangeModeButton", PlayerAction.SwitchMode), ("FlyButton", PlayerAction.TakeOff),
            ("PauseButton", PlayerAction.Pause), ("SettingsButton", PlayerAction.Settings),
            ("Skin_0", PlayerAction.ChangeSkin), ("JetpackButton", PlayerAction.Jetpack),
        ];
        foreach (var (name, action) in buttons)
        {
            var obj = g.Host.Find(name)!;
            var key = PlayerActions.KeyOf(action);
            // An object without a Button yields null here and must then carry a HoldButton.
            Key shortcut = obj.GetComponent<Driftbase.Platform.UI.Button>()?.Shortcut
                ?? obj.GetComponent<Driftbase.Platform.UI.HoldButton>()!.Shortcut;
            Assert.Equal(key, shortcut);
            var tag = obj.Transform.Find("Key")!.Find("KeyText")!.GameObject.GetComponent<Driftbase.Platform.UI.Text>()!;
            Assert.Equal(PlayerActions.KeyName(key), tag.Value);
        }
    }
}
