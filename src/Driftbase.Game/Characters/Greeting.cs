namespace Driftbase.Game;

/// <summary>
/// When a base NPC stops to wave at the player. Waving from within three metres, every NPC passing the spawn
/// stayed by the avatar and beside the camera: now one waves at a time, from a few metres off, never where it
/// would stand in front of the camera, for a while, and not again soon after.
/// </summary>
public static class Greeting
{
    /// <summary>An NPC this near the player may stop to wave.</summary>
    public const float From = 5f;
    /// <summary>Nearer than this it would stand by the avatar: it walks on.</summary>
    public const float StandOff = 2f;
    /// <summary>The wave ends once the player is farther than this.</summary>
    public const float LeaveAt = 6f;
    /// <summary>An NPC this near the camera would cover the view.</summary>
    public const float CameraClear = 3.5f;
    public const int AtOnce = 1;
    public const float Seconds = 4f, Again = 20f;

    /// <param name="sinceLast">Seconds since this NPC last began to wave.</param>
    public static bool Starts(float toPlayer, float toCamera, int waving, float sinceLast) =>
        toPlayer is >= StandOff and <= From && toCamera >= CameraClear && waving < AtOnce && sinceLast >= Again;

    /// <param name="waved">Seconds since this wave began.</param>
    public static bool Ends(float toPlayer, float toCamera, float waved) =>
        toPlayer > LeaveAt || toCamera < CameraClear || waved >= Seconds;
}
