using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Enemies;

/// <summary>A hand on the mouse: turns the view onto the target's chest a few degrees a frame and fires while on it.</summary>
public sealed class AimAndFire(Player player, Transform target, float chest = 1.2f) : IInputSource
{
    public void Poll(InputSnapshot into)
    {
        into.Clear();
        if (!target.IsAlive() || player._Camera is not { } camera) return;
        var to = target.Position + new Vector3(0, chest, 0) - camera.Transform.Position;
        var euler = camera.Transform.EulerAngles;
        float yaw = MathEx.DeltaAngle(euler.Y, MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg);
        float pitch = MathEx.DeltaAngle(euler.X, -MathF.Atan2(to.Y, MathEx.Flat(to).Length()) * MathEx.Rad2Deg);
        into.MouseDelta = new Vector2(Math.Clamp(yaw * 2f, -16f, 16f), Math.Clamp(-pitch * 2f, -10f, 10f));
        into.SetMouse(MouseButton.Left, MathF.Abs(yaw) < 4f && MathF.Abs(pitch) < 4f);
    }
}
