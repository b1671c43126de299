using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The barrier across the way into a closed part of the base (striped poles and a sign with the price, all
/// in its close group), the volume in front of it where the unlock is offered, and the place inside where
/// the player is put once it opens. The way in is along the barrier's +z.
/// </summary>
public static class BasePartTemplate
{
    public const float Width = 3.4f;

    static readonly Color Stripe = Color.Hex(0xF2C230);
    static readonly Color Sign = Color.Hex(0x2B2233);

    /// <param name="open">What shows once the part is open (its ground, its decorations); built by the caller.</param>
    public static BasePart Build(Transform parent, BasePartName part, int price, Vector3 at, float yaw, GameObject open,
        List<Transform> places)
    {
        var host = parent.GameObject.Host;
        var root = Obj(host, "BasePart_" + part, parent, at);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Width + 1f, 2f, 3f);
            c.Center = new Vector3(0, 1f, -1.5f);
            c.IsTrigger = true;
        });
        var t = root.Transform;
        var closed = Obj(host, "CloseGroup", t);
        var c = closed.Transform;
        var bar = Obj(host, "Barrier", c, new Vector3(0, 1f, 0));
        bar.Layer = GameLayers.Building;
        bar.AddComponent<BoxCollider>(b => b.Size = new Vector3(Width, 2f, 0.3f));
        for (int i = 0; i < 3; i++)
            Solid(bar.Transform, "Pole", Shape.Box, i % 2 == 0 ? Stripe : Look.Ink, new Vector3(0, -0.6f + i * 0.6f, 0), new Vector3(Width, 0.2f, 0.2f));
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            Solid(c, "Post", Shape.Box, Look.Ink, new Vector3(side * Width / 2, 1f, 0), new Vector3(0.25f, 2f, 0.25f));
        Solid(c, "Sign", Shape.Box, Sign, new Vector3(0, 2.4f, -0.1f), new Vector3(2.6f, 0.8f, 0.1f));
        Obj(host, "Title", c).AddComponent<WorldLabel>(l =>
        {
            l.Text = BasePart.TitleOf(part);
            l.Offset = new Vector3(0, 2.6f, -0.3f);
            l.Color = Look.Paper;
            l.FontSize = 20f;
        });
        Obj(host, "Price", c).AddComponent<WorldLabel>(l =>
        {
            l.Text = price.ToString(CultureInfo.InvariantCulture) + " tickets";
            l.Offset = new Vector3(0, 2.2f, -0.3f);
            l.Color = Look.Ticket;
            l.FontSize = 20f;
        });
        var inside = Obj(host, "PlayerPosition", t, new Vector3(0, 0.05f, 3f));
        inside.Transform.LocalEulerAngles = Vector3.Zero;

        return root.AddComponent<BasePart>(p =>
        {
            p._PartName = part;
            p._ResourceCount = price;
            p._OpenGroup = open;
            p._CloseGroup = closed;
            p._PlayerPosition = inside.Transform;
            p._MovePoints = places;
            p.SaveData = new SaveData { _Name = "BasePart", _Key = part.ToString() };
        });
    }
}
