using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// What the avatar really did while the bot played, read from the game itself: ground covered, jumps
/// taken, skins and weapons changed, knock-outs and the returns from them, what its weapons reached, the
/// damage it took and the trash it earned.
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
    Weapons? _weapons;
    WeaponName? _weapon;
    float _vitals;
    int _tresh = -1;

    public float Walked { get; private set; }
    public int Jumps { get; private set; }
    public int SkinChanges { get; private set; }
    public int KnockOuts { get; private set; }
    public int Respawns { get; private set; }
    public int WeaponChanges { get; private set; }
    /// <summary>Frames in which fire was held.</summary>
    public int FiringFrames { get; private set; }
    /// <summary>Hits and kills the host's damage seam reported (practice targets count).</summary>
    public int Kills { get; private set; }
    /// <summary>Health and armour lost, summed over every life.</summary>
    public float DamageTaken { get; private set; }
    /// <summary>Trash gained (spending is not subtracted).</summary>
    public int TreshEarned { get; private set; }

    public void Observe()
    {
        if (SaveLoadManager.Instance.OrNull() is { } save)
        {
            if (_tresh >= 0 && save._Tresh > _tresh) TreshEarned += save._Tresh - _tresh;
            _tresh = save._Tresh;
        }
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
            var weapon = (player._Weapons as Weapons)?.Selected?._WeaponName;
            if (ReferenceEquals(player._Weapons, _weapons) && weapon != _weapon) WeaponChanges++;
            if (player._IsShoot) FiringFrames++;
            float vitals = player._Heath + player._Armor;
            if (vitals < _vitals) DamageTaken += _vitals - vitals;
        }
        Kills = player.Host.GetSystem<Kills>().Count;
        _weapons = player._Weapons as Weapons;
        _weapon = _weapons?.Selected?._WeaponName;
        _player = player;
        _movement = movement;
        _last = at;
        _skin = player._Skin;
        _jumping = movement._startJump;
        _down = player._Death;
        _vitals = player._Heath + player._Armor;
    }
}
