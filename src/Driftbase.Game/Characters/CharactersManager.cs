/*
 * Keeps one list of registered characters and, on Activate, switches on those still alive.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The living sandbox characters, and the button that wakes them all.</summary>
public sealed class CharactersManager : Component
{
    public static CharactersManager? Instance => Singleton.Of<CharactersManager>();

    public readonly List<CharacterController> _Characters = new();

    protected override void Awake() => Singleton.Claim(this);

    public void AddCharacter(CharacterController character)
    {
        // A repeated add is ignored, so one RemoveCharacter takes a character out.
        if (!_Characters.Contains(character)) _Characters.Add(character);
    }

    public void RemoveCharacter(CharacterController character) => _Characters.Remove(character);

    /// <summary>
    /// Wakes only those listed at this moment; one added later needs another call.
    /// </summary>
    public void Activate()
    {
        foreach (var c in _Characters)
            if (c.IsAlive()) c._isActive = true;
    }
}
