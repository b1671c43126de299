/*
 * Assembles the main menu scene: light, camera and stage first, then the ring of skins, then the
 * canvas with its managers and buttons. BuildCarousel returns the turning root together with one
 * entry per position, and BuildCanvas gives both to SkinSelectManager along with the two confetti
 * effects. The ring's front point, at z = -CarouselRadius, is shared by the camera, the podium and
 * the effects, so these move together when the radius changes. Buttons only call into the
 * managers, which therefore have to exist before the buttons are made.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.UI.Color;

namespace Driftbase.Game;

/// <summary>The main menu: a small floating stage with the turning carousel of skins, and the menu canvas.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const float CarouselRadius = 5.5f;
    /// <summary>
    /// With nine skins this is 40 degrees between neighbours.
    /// </summary>
    public const float StepDegrees = 360f / Player.SkinCount;

    public static void Build(GameHost host)
    {
        Sun(host, new Vector3(35, -150, 0), Look.WarmLight, 1.1f);
        // The camera stands at z = -11.1, 5.6 in front of the front figure at z = -5.5, so
        // changing the radius keeps the framing.
        Camera(host, new Vector3(0, 2.1f, -CarouselRadius - 5.6f), new Vector3(0, 0.6f, -CarouselRadius), 45f);

        var stage = Island(host, "MenuStage", Vector3.Zero, CarouselRadius + 1.8f);
        Decor.Tree(stage.Transform, new Vector3(-2.2f, 0, 2.4f), 1.2f, light: true);
        Decor.Tree(stage.Transform, new Vector3(2.6f, 0, 1.8f), 0.9f, light: false);
        Decor.Rocks(stage.Transform, 1.2f, 3, seed: 2);
        // Belongs to the stage, not to the carousel root, so it stays in place while the figures
        // turn past.
        Solid(stage.Transform, "Podium", Shape.Cylinder, Look.Stone, new Vector3(0, 0.08f, -CarouselRadius), new Vector3(1.8f, 0.16f, 1.8f));
        Decor.Clouds(host, 8, 30f, -14f, seed: 4);
        Decor.FarIslands(host, seed: 9);

        var carousel = BuildCarousel(host, out var entries);
        BuildCanvas(host, carousel, entries, ChangeEffects(host));
    }

    /// <summary>
    /// Nine figures round a circle, each facing outward. Turning the root to an entry's angle brings that
    /// figure to the front, facing the camera.
    /// </summary>
    static Transform BuildCarousel(GameHost host, out SkinSetupMM[] entries)
    {
        var root = Obj(host, "CharacterRoot").Transform;
        // Starts at 180 degrees, which carries position 0 from the far side of the ring (+z) to
        // the camera's side.
        root.LocalEulerAngles = new Vector3(0, FacingAngle(0), 0);
        entries = new SkinSetupMM[Player.SkinCount];
        for (int position = 0; position < entries.Length; position++)
        {
            // Entries are ordered by place on the ring, which need not be the skin's own number;
            // go through this mapping to get from one to the other.
            var skin = Player.SkinOfCarouselPosition(position);
            float around = position * StepDegrees;
            var slot = Obj(host, "Slot_" + position, root).Transform;
            float rad = around * MathEx.Deg2Rad;
            // Position 0 lies at (0, 0, 5.5); position 1, at 40 degrees, lies at about (3.54, 0,
            // 4.21). Giving the slot the same yaw makes its forward axis point away from the
            // centre.
            slot.LocalPosition = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)) * CarouselRadius;
            slot.LocalEulerAngles = new Vector3(0, around, 0);
            var figure = SkinFigures.Build(skin, slot.GameObject, DisplayAnimation.Controller);
            // Has to come after the figure is built, because it measures the renderers already
            // under the slot.
            FitHeight(slot, MaxShownHeight);
            // The angle cancels the slot's own yaw up to a half turn: position 1 stores 140, and
            // 40 + 140 = 180, toward the camera. Later positions go negative, such as -140 for
            // position 8.
            entries[position] = new SkinSetupMM
            {
                _Skin = skin,
                _SkinName = SkinFigures.DisplayName(skin),
                _Desription = SkinFigures.Description(skin),
                _SkinsMesh = figure.Animator,
                _Angle = FacingAngle(position),
            };
        }
        return root;
    }

    // The titans stand three to four metres tall; on the podium every skin should fill the same frame.
    const float MaxShownHeight = 1.9f;

    /// <summary>
    /// Estimates the figure's height above the slot as the highest renderer centre plus half its
    /// vertical scale, which assumes meshes one unit tall and ignores their rotation. The slot's
    /// scale must still be 1 for the result to be right.
    /// </summary>
    static void FitHeight(Transform slot, float maxHeight)
    {
        var renderers = new List<MeshRenderer>();
        slot.GameObject.GetComponentsInChildren(renderers);
        float top = 0f;
        foreach (var r in renderers)
            top = MathF.Max(top, r.Transform.Position.Y + r.Transform.LossyScale.Y * 0.5f - slot.Position.Y);
        // Only shrinks: a top of 3.8 gives a scale of 0.5, while 1.5 is left alone. A slot without
        // renderers measures 0 and is left alone too. Scaling is about the slot's origin, so
        // ground level does not shift.
        if (top > maxHeight) slot.LocalScale = new Vector3(maxHeight / top);
    }

    /// <summary>The root's yaw that brings a position to the front (toward the camera, at -z).</summary>
    public static float FacingAngle(int position) => 180f - position * StepDegrees;

    /// <summary>Confetti that bursts from both sides of the podium whenever the shown skin changes.</summary>
    static ParticleEffect[] ChangeEffects(GameHost host)
    {
        var effects = new ParticleEffect[2];
        for (int i = 0; i < effects.Length; i++)
        {
            // The left effect is yawed by +20 and the right by -20 degrees, so both lean inward
            // over the podium; the pitch of -70 aims them mostly upward.
            float side = i == 0 ? -1f : 1f;
            var obj = Obj(host, "ChangeFX", null, new Vector3(side * 1.1f, 0.3f, -CarouselRadius - 0.4f));
            obj.Transform.LocalEulerAngles = new Vector3(-70, side * -20f, 0);
            effects[i] = obj.AddComponent<ParticleEffect>(p =>
            {
                // Stays quiet until played, so no confetti appears merely because the scene
                // opened.
                p.PlayOnAwake = false;
                p.Burst = 28;
                p.Duration = 0.1f;
                p.Spread = 25f;
                p.SpeedMin = 3f;
                p.SpeedMax = 5.5f;
                p.GravityScale = 0.6f;
                p.Drag = 0.8f;
                p.LifetimeMin = 0.7f;
                p.LifetimeMax = 1.2f;
                p.StartSize = 0.12f;
                p.EndSize = 0.05f;
                // The callback reads the loop variable, so the two colours depend on AddComponent
                // running it before the loop moves on.
                p.StartColor = i == 0 ? Look.Accent : Look.AccentPink;
                p.EndColor = Look.AccentBlue.WithAlpha(0f);
            });
        }
        return effects;
    }

    static void BuildCanvas(GameHost host, Transform carousel, SkinSetupMM[] entries, ParticleEffect[] changeFx)
    {
        var canvas = Canvas(host, "MenuCanvas", 5);
        var c = canvas.Transform;
        Label(c, "Title", "DRIFTBASE", Anchor.Top, new Vector2(0, 26), new Vector2(600, 80), 64, Look.Paper);

        // The order crystal, ticket, tresh, oil is shared by the sprites, the tints and the
        // indices given to MainMenuManager below; reorder them together or a count appears beside
        // the wrong icon.
        var counters = new Text[4];
        string[] sprites = [Icons.Crystal, Icons.Ticket, Icons.Tresh, Icons.Oil];
        Color[] tints = [Look.Crystal, Look.Ticket, Look.Tresh, Look.Oil];
        for (int i = 0; i < 4; i++)
        {
            (_, counters[i]) = CounterChip(c, "Counter" + i, sprites[i], tints[i], Anchor.TopLeft, new Vector2(20, 20 + i * 60), 170, ": 0");
        }

        var info = Panel(c, "SkinPanel", Anchor.Bottom, new Vector2(0, -120), new Vector2(520, 130), Look.PanelLight, 26);
        // Name and description start empty; SkinSelectManager receives both labels to fill in.
        var name = Label(info.Transform, "SkinName", "", Anchor.Top, new Vector2(0, 12), new Vector2(480, 50), 40, Look.Ink);
        var description = Label(info.Transform, "SkinDescription", "", Anchor.Top, new Vector2(0, 64), new Vector2(480, 56), 22, Look.Ink);

        // A separate canvas at order 50 covers the whole menu (5) while leaving the loading screen
        // (100) visible above it.
        var fade = Screen(Canvas(host, "FadeCanvas", 50).Transform, "Fade", Color.Black);

        var menuObj = Obj(host, "MainMenuManager");
        var skins = menuObj.AddComponent<SkinSelectManager>(s =>
        {
            s._SkinSetup = entries;
            s._CharacterRoot = carousel;
            s._Panel = info.GameObject;
            s._NameTxt = name;
            s._DiscriptionTxt = description;
            s._ChangeFX = changeFx;
        });
        var menu = menuObj.AddComponent<MainMenuManager>(m =>
        {
            m._GameplaySceneName = Map2Scene.Name;
            m._CrystalCountTxt = counters[0];
            m._TicketCountTxt = counters[1];
            m._TreshCountTxt = counters[2];
            m._OilCountTxt = counters[3];
            m._FadeImg = fade;
            m._LoadingPanel = LoadingPanelTemplate.Prefab;
        });

        // True steps to the previous skin and false to the next.
        Button(c, "PrevSkin", "<", Key.Left, Anchor.Left, new Vector2(230, 0), new Vector2(90, 90), Look.Paper, () => skins.Next(true), 48);
        Button(c, "NextSkin", ">", Key.Right, Anchor.Right, new Vector2(-230, 0), new Vector2(90, 90), Look.Paper, () => skins.Next(false), 48);
        var settings = Button(c, "SettingsButton", "", Key.O, Anchor.TopRight, new Vector2(-20, 20), new Vector2(64, 64), Look.PanelBack, menu.OpenSetting);
        Icon(settings.Transform, "Gear", Icons.Settings, Anchor.Center, Vector2.Zero, 40, Look.Paper);
        var offer = menuObj.AddComponent<FreeTicketOffer>();
        // The settings button takes up 20 to 84 from the right edge, so an offset of 100 leaves a
        // gap of 16.
        var ticket = Button(c, "FreeTicketButton", "", Key.T, Anchor.TopRight, new Vector2(-100, 20), new Vector2(150, 64),
            Look.Accent, () => offer.AdRewardedTicket(FreeTicketOffer.TicketPlacement));
        Icon(ticket.Transform, "Ticket", Icons.Ticket, Anchor.Left, new Vector2(10, 0), 40, Look.Paper);
        // Literal text, not read from FreeTicketOffer.
        Label(ticket.Transform, "Caption", "+2", Anchor.Left, new Vector2(52, 0), new Vector2(44, 50), 30, Look.Ink);
        VideoIcon(ticket.Transform, "Video", Anchor.Right, new Vector2(-14, 0), 26, Look.Ink);
        Button(c, "PlayButton", "PLAY", Key.Enter, Anchor.BottomRight, new Vector2(-40, -40), new Vector2(260, 100), Look.AccentGreen, menu.StartGame, 46);
    }
}
