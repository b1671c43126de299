using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The avatar template: the player component and one display model per skin.</summary>
public static class PlayerTemplate
{
    public static readonly Prefab Prefab = new("Player", Build);

    static void Build(GameObject root)
    {
        var models = new GameObject?[Player.SkinCount];
        var skins = Obj(root.Host, "Skins", root.Transform);
        for (int i = 0; i < models.Length; i++)
        {
            var figure = SkinFigures.Build((Skin)i, skins).Root;
            figure.SetActive(false);
            models[i] = figure;
        }
        Solid(root.Transform, "BlobShadow", Shape.Cylinder, Look.Ink.WithAlpha(0.35f), new Vector3(0, 0.02f, 0),
            new Vector3(1.1f, 0.02f, 1.1f)).CastShadow = false;
        root.AddComponent<Player>(p => p._SkinModels = models);
    }
}
