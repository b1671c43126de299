/*
 * Creates scene objects and interface elements through a few layers of helpers. Obj is at the
 * bottom: the other builders reach it, directly or through Solid, Rect or Fill, and then attach
 * the component that gives the object its role. Button combines Panel, Label and KeyTag, and
 * CounterChip combines Panel, Icon and Label. No state is kept between calls, so a caller that
 * wants to change a piece later should hold on to what is returned. Positions are local to the
 * parent.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>Where an interface element hangs in its parent: the anchor point and the matching pivot.</summary>
public readonly record struct Anchor(Vector2 Point)
{
    /// <summary>
    /// X runs from 0 at the left to 1 at the right, and Y from 0 at the top to 1 at the bottom, so
    /// the centre is (0.5, 0.5).
    /// </summary>
    public static readonly Anchor TopLeft = new(new Vector2(0, 0));
    public static readonly Anchor Top = new(new Vector2(0.5f, 0));
    public static readonly Anchor TopRight = new(new Vector2(1, 0));
    public static readonly Anchor Left = new(new Vector2(0, 0.5f));
    public static readonly Anchor Center = new(new Vector2(0.5f, 0.5f));
    public static readonly Anchor Right = new(new Vector2(1, 0.5f));
    public static readonly Anchor BottomLeft = new(new Vector2(0, 1));
    public static readonly Anchor Bottom = new(new Vector2(0.5f, 1));
    public static readonly Anchor BottomRight = new(new Vector2(1, 1));
}

/// <summary>Small builders that keep the scene and template code short: world props and interface pieces.</summary>
public static class SceneKit
{
    // ---- world -------------------------------------------------------------------------------

    public static GameObject Obj(GameHost host, string name, Transform? parent = null, Vector3 position = default)
    {
        var obj = host.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A lit primitive at a local position, size and yaw/pitch/roll in degrees.</summary>
    public static MeshRenderer Solid(Transform parent, string name, Shape shape, Color color, Vector3 position,
        Vector3 scale, Vector3 euler = default)
    {
        // Size is applied as scale, so anything parented to the result is scaled too. Only a
        // renderer is added; a caller that needs something solid adds a collider, as SandboxCorner
        // does for its blocks.
        var obj = Obj(parent.GameObject.Host, name, parent, position);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Color = color;
        });
    }

    /// <summary>
    /// A floating island whose grassy top is at <paramref name="top"/>: a grass disc over a dirt rim,
    /// and a rocky underside of stacked cones tapering downward.
    /// </summary>
    public static GameObject Island(GameHost host, string name, Vector3 top, float radius, Transform? parent = null)
    {
        var root = Obj(host, name, parent, top);
        var t = root.Transform;
        // Centred 0.25 down and 0.5 thick, the grass has its surface exactly at y 0. The edge
        // spans -0.45 to -0.75 and the dirt -0.7 to -1.7, so each layer overlaps the one above by
        // 0.05 and leaves no gap.
        Solid(t, "Grass", Shape.Cylinder, Look.Grass, new Vector3(0, -0.25f, 0), new Vector3(radius * 2, 0.5f, radius * 2));
        Solid(t, "GrassEdge", Shape.Cylinder, Look.GrassDark, new Vector3(0, -0.6f, 0), new Vector3(radius * 2.04f, 0.3f, radius * 2.04f));
        Solid(t, "Dirt", Shape.Cylinder, Look.Dirt, new Vector3(0, -1.2f, 0), new Vector3(radius * 1.9f, 1f, radius * 1.9f));
        // A 180 degree pitch points the cone down. Its centre lies half its height below -1.7, so
        // its wide end meets the bottom of the dirt at any radius: for radius 10 it runs from -1.7
        // to -12.7.
        Solid(t, "Rock", Shape.Cone, Look.Rock, new Vector3(0, -1.7f - radius * 0.55f, 0), new Vector3(radius * 1.8f, radius * 1.1f, radius * 1.8f), new Vector3(180, 0, 0));
        Solid(t, "RockTip", Shape.Cone, Look.RockDark, new Vector3(radius * 0.25f, -2.2f - radius * 1.1f, -radius * 0.1f), new Vector3(radius * 0.7f, radius * 0.8f, radius * 0.7f), new Vector3(180, 20, 0));
        for (int i = 0; i < 5; i++)
        {
            // Five steps of 72 degrees make a full ring; the 0.4 radian offset turns the ring as a
            // whole.
            float a = i * 72f * MathEx.Deg2Rad + 0.4f;
            var at = new Vector3(MathF.Sin(a) * radius * 0.7f, -1.9f - radius * 0.25f, MathF.Cos(a) * radius * 0.7f);
            // The remainder gives sizes of 0.35, 0.43, 0.51, 0.35 and 0.43 times the radius, so
            // neighbouring crags differ.
            float s = radius * (0.35f + 0.08f * (i % 3));
            Solid(t, "Crag", Shape.Cone, i % 2 == 0 ? Look.Rock : Look.RockDark, at, new Vector3(s, s * 1.4f, s), new Vector3(180, i * 40, 0));
        }
        return root;
    }

    /// <summary>The sun: a warm directional light with the sky and ground ambient and a light haze.</summary>
    public static Light Sun(GameHost host, Vector3 euler, Color color, float intensity = 1f)
    {
        var obj = Obj(host, "Sun");
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent<Light>(l =>
        {
            l.Color = color;
            l.Intensity = intensity;
            l.SkyAmbient = Look.SkyAmbient;
            l.GroundAmbient = Look.GroundAmbient;
            l.FogColor = Look.Haze;
            l.FogDensity = 0.006f;
            l.SkyTop = Look.SkyTop;
        });
    }

    public static Camera Camera(GameHost host, Vector3 position, Vector3 lookAt, float fov = 55f)
    {
        var obj = Obj(host, "Main Camera", null, position);
        // Aimed after the position is set, because the direction depends on where the camera
        // stands.
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    // ---- interface ---------------------------------------------------------------------------

    /// <summary>An interface root covering the screen; higher sort orders draw on top.</summary>
    public static GameObject Canvas(GameHost host, string name, int sortOrder, Transform? parent = null)
    {
        var obj = Obj(host, name, parent);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        obj.AddComponent<RectTransform>(r => Stretch(r));
        return obj;
    }

    public static RectTransform Rect(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        var obj = Obj(parent.GameObject.Host, name, parent);
        return obj.AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot are the same point, so position is the offset between matching
            // points of parent and element. With Left and an x of 6, the element's left edge lies
            // 6 inside the parent's left edge.
            r.AnchorMin = r.AnchorMax = r.Pivot = anchor.Point;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var obj = Obj(parent.GameObject.Host, name, parent);
        return obj.AddComponent<RectTransform>(r => Stretch(r));
    }

    /// <summary>
    /// With the anchors at opposite corners the size follows the parent; SizeDelta is the extra on
    /// top, so zero means an exact fit.
    /// </summary>
    static void Stretch(RectTransform r)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
    }

    public static Image Panel(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color,
        float cornerRadius = 14f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A full-screen image (fades, flashes, dimmers) that lets clicks through unless told otherwise.</summary>
    public static Image Screen(Transform parent, string name, Color color, bool blocksClicks = false)
    {
        var rect = Fill(parent, name);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = blocksClicks;
        });
    }

    /// <summary>
    /// Square, and not a raycast target, so an icon laid over a button does not take its clicks.
    /// Without a tint the colour is white.
    /// </summary>
    public static Image Icon(Transform parent, string name, string sprite, Anchor anchor, Vector2 position, float size,
        Color? tint = null)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(size));
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = tint ?? Color.White;
            i.RaycastTarget = false;
        });
    }

    /// <summary>The "play a video" picture.</summary>
    public static Image VideoIcon(Transform parent, string name, Anchor anchor, Vector2 position, float size, Color tint) =>
        Icon(parent, name, Icons.Video, anchor, position, size, tint);

    /// <summary>A rounded resource chip: the resource's picture on a light disc, and its count beside it.</summary>
    public static (GameObject Panel, Text Count) CounterChip(Transform parent, string name, string sprite, Color tint,
        Anchor anchor, Vector2 position, float width, string initial)
    {
        var panel = Panel(parent, name, anchor, position, new Vector2(width, 52), Look.PanelBack, 26);
        var back = Icon(panel.Transform, "IconBack", Icons.Back, Anchor.Left, new Vector2(6, 0), 42, Look.Paper);
        // Parented to the disc so that it stays centred on it: 30 across on 42 leaves 6 all round.
        Icon(back.Transform, "Icon", sprite, Anchor.Center, Vector2.Zero, 30, tint);
        // The disc ends at 6 + 42 = 48; the text starts at 56 and is width - 64 wide, which leaves
        // 8 free on the right.
        var count = Label(panel.Transform, "Count", initial, Anchor.Left, new Vector2(56, 0), new Vector2(width - 64, 44), 28,
            Look.Paper, TextAlign.Left);
        return (panel.GameObject, count);
    }

    public static Text Label(Transform parent, string name, string value, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Align = align;
        });
    }

    /// <summary>A horizontal bar: a rounded back plate and a fill image whose amount is the value.</summary>
    public static Image Bar(Transform parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color fill)
    {
        var back = Panel(parent, name, anchor, position, size, Look.BarBack, size.Y / 2);
        var fillRect = Fill(back.Transform, "Fill");
        // The fill is returned, not the back plate, since its amount is what the caller changes.
        return fillRect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = fill;
            i.Fill = FillMethod.Horizontal;
            i.CornerRadius = size.Y / 2;
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A rounded button with a caption and its keyboard key shown in a small tag, bound to
    /// <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Key key, Anchor anchor, Vector2 position,
        Vector2 size, Color color, Action onClick, float fontSize = 28f)
    {
        var image = Panel(parent, name, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        var t = image.Transform;
        // An empty caption adds no label; a null one throws here.
        if (caption.Length > 0)
            Label(t, "Caption", caption, Anchor.Center, Vector2.Zero, size, fontSize, Look.Ink);
        if (key != Key.None)
            KeyTag(t, key);
        // The button sits on the panel's own object, so the panel image is its surface. Key.None
        // is still passed on as the shortcut, only without a tag.
        return image.GameObject.AddComponent<Button>(b =>
        {
            b.OnClick = onClick;
            b.Shortcut = key;
        });
    }

    /// <summary>The key hint in a button's lower corner.</summary>
    public static Text KeyTag(Transform button, Key key)
    {
        string name = PlayerActions.KeyName(key);
        // The width grows with the name, 11 per character plus 14: one letter gives 25, five give
        // 69.
        var tag = Panel(button, "Key", Anchor.BottomRight, new Vector2(6, 6), new Vector2(name.Length * 11 + 14, 24), Look.KeyTag, 8);
        tag.RaycastTarget = false;
        // The label takes the tag's size. Panel adds the RectTransform through Rect, so the lookup
        // finds one.
        return Label(tag.Transform, "KeyText", name, Anchor.Center, Vector2.Zero, tag.GetComponent<RectTransform>()!.SizeDelta, 16, Look.Paper);
    }

}
