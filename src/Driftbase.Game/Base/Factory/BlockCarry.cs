using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// Carrying a plot's loose block in front of the avatar: the carry button picks up the nearest one
/// in reach or lets the carried one go. The block flies to the hold point under physics, so it snaps
/// when it meets a ghost of its kind.
/// </summary>
public sealed class BlockCarry : Component
{
    public float _Reach = 2.6f;
    public Vector3 _HoldOffset = new(0, 1.1f, 1.5f);
    /// <summary>How much of the way to the hold point the block covers each physics step.</summary>
    public float _Follow = 0.5f;
    /// <summary>How near an outline of its kind the carrier must come for the block to settle into it.</summary>
    public float _SettleReach = 2f;

    public static BlockCarry? Instance => Singleton.Of<BlockCarry>();

    /// <summary>The block being carried, or none; the plot's panel watches it.</summary>
    public readonly Bindable<ConstructionPart?> Carried = new(null);

    protected override void Awake() => Singleton.Claim(this);

    public void Toggle()
    {
        if (Carried.Value.IsAlive()) Release();
        else PickUp();
    }

    void PickUp()
    {
        if (Holder() is not { } holder || Nearest(holder.Position) is not { } block) return;
        SettingManager.Instance.OrNull()?.Click_1();
        Carried.Value = block;
        block.Move(true);
        if (block.Body is { } body) body.UseGravity = false;
    }

    public void Release()
    {
        var block = Carried.Value;
        Carried.Value = null;
        if (!block.IsAlive()) return;
        if (block.Body is { } body) body.UseGravity = true;
        block.Move(false);
    }

    protected override void FixedUpdate()
    {
        var block = Carried.Value;
        if (block is null) return;
        if (!block.IsAlive() || block._isStack || Holder() is not { } holder)
        {
            Release();
            return;
        }
        if (block.Body is not { } body) return;
        var target = holder.Position + Vector3.Transform(_HoldOffset, holder.Rotation);
        // Brought up to an outline of its kind, the block settles into it.
        if (Outline(block, holder.Position) is { } ghost) target = ghost.Transform.Position;
        body.Velocity = (target - block.Transform.Position) * (_Follow / Time.FixedDeltaTime);
        body.AngularVelocity = Vector3.Zero;
        block.Transform.Rotation = MathEx.Euler(0, holder.EulerAngles.Y, 0);
    }

    ConstructionPart? Outline(ConstructionPart block, Vector3 from)
    {
        if (block._manager is not { } plot) return null;
        ConstructionPart? best = null;
        float bestDistance = _SettleReach;
        foreach (var ghost in plot._GhostParts)
        {
            if (!ghost.IsAlive() || ghost._type != block._type) continue;
            float d = MathEx.Flat(ghost.Transform.Position - from).Length();
            if (d < bestDistance)
            {
                best = ghost;
                bestDistance = d;
            }
        }
        return best;
    }

    ConstructionPart? Nearest(Vector3 from)
    {
        ConstructionPart? best = null;
        float bestDistance = _Reach;
        foreach (var plot in BaseManager.Instance.OrNull()?._ConstructionManagers ?? [])
        {
            if (!plot.IsAlive() || !plot.GameObject.ActiveInHierarchy) continue;
            foreach (var line in plot.ConstructionMaterials)
                foreach (var part in line._ConstructionParts)
                {
                    if (!part.IsAlive() || part._isStack || !part.GameObject.ActiveInHierarchy) continue;
                    float d = MathEx.Flat(part.Transform.Position - from).Length();
                    if (d < bestDistance)
                    {
                        best = part;
                        bestDistance = d;
                    }
                }
        }
        return best;
    }

    static Transform? Holder() =>
        GameManager.Instance.OrNull()?._CurrentPlayer is { } p && p.IsAlive() ? p.Transform : null;
}
