using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// What the avatar really did while the bot played, read from the game itself: ground covered, jumps
/// taken, skins changed, knock-outs and the returns from them.
/// </summary>
public sealed class PlayTally
{
    /// <summary>A bigger step in one frame is a respawn or a scene change, not walking.</summary>
    const float TeleportMetres = 5f;

    PlayerMovement? _movement;
    Player? _player;
    System.Numerics.Vector3 _last;
    bool _jumping, _down;
    Skin _skin;

    public float Walked { get; private set; }
    public int Jumps { get; private set; }
    public int SkinChanges { get; private set; }
    public int KnockOuts { get; private set; }
    public int Respawns { get; private set; }

    public void Observe()
    {
        var player = Player.Instance.OrNull();
        var movement = PlayerMovement.Instance.OrNull();
        if (player is null || movement is null)
        {
            _player = null;
            _movement = null;
            return;
        }
        var at = movement.Transform.Position;
        if (ReferenceEquals(player, _player) && ReferenceEquals(movement, _movement))
        {
            float step = MathEx.Flat(at - _last).Length();
            if (step < TeleportMetres) Walked += step;
            if (player._Skin != _skin) SkinChanges++;
            if (movement._startJump && !_jumping) Jumps++;
            if (player._Death && !_down) KnockOuts++;
            if (!player._Death && _down) Respawns++;
        }
        _player = player;
        _movement = movement;
        _last = at;
        _skin = player._Skin;
        _jumping = movement._startJump;
        _down = player._Death;
    }
}
