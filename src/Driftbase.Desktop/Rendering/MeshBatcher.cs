using System.Numerics;
using Driftbase.Platform.Rendering;
using Raylib_cs;
using GameColor = Driftbase.Platform.Core.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Draws every primitive with one instanced call per shape, detail and pass (opaque, outline rims, blob
/// shadows, see-through), lit by one shader. One call per object is what software GL cannot afford, and
/// software GL shades vertices on the calling thread, so small or distant things use coarse meshes.
/// </summary>
sealed unsafe class MeshBatcher : IDisposable
{
    const int ShapeCount = (int)Shape.Plane + 1;
    const int Details = (int)MeshDetail.High + 1;
    const int Slots = ShapeCount * Details;

    readonly Mesh[] _meshes = new Mesh[Slots];
    readonly InstanceList[] _opaque = NewLists();
    readonly InstanceList[] _seeThrough = NewLists();
    readonly InstanceList[] _rims = NewLists();
    readonly InstanceList _shadows = new();
    readonly ShaderProgram _shader;
    readonly Material _material;
    readonly int _locLightDir, _locLightColor, _locSky, _locGround, _locFog, _locFogDensity, _locViewPos, _locMode;

    public MeshBatcher()
    {
        _shader = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment, "lighting");
        _shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader.Shader, "instanceTransform");
        _locLightDir = _shader.Location("lightDir");
        _locLightColor = _shader.Location("lightColor");
        _locSky = _shader.Location("skyAmbient");
        _locGround = _shader.Location("groundAmbient");
        _locFog = _shader.Location("fogColor");
        _locFogDensity = _shader.Location("fogDensity");
        _locViewPos = _shader.Location("viewPos");
        _locMode = _shader.Location("mode");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        for (int i = 0; i < ShapeCount; i++)
        for (int d = 0; d < Details; d++)
            _meshes[Slot((Shape)i, (MeshDetail)d)] = Upload(PrimitiveGeometry.Build((Shape)i, (MeshDetail)d));
    }

    public int InstanceCount { get; private set; }

    /// <summary>Triangles sent since <see cref="Clear"/>, every pass counted.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Instanced draws since <see cref="Clear"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Flat-sided shapes are the same at every detail, so they share one list and one draw.</summary>
    static int Slot(Shape shape, MeshDetail detail) =>
        (int)shape * Details + (shape is Shape.Box or Shape.Plane ? 0 : (int)detail);

    static InstanceList[] NewLists()
    {
        var lists = new InstanceList[Slots];
        for (int i = 0; i < lists.Length; i++) lists[i] = new InstanceList();
        return lists;
    }

    public void Clear()
    {
        for (int i = 0; i < Slots; i++) _opaque[i].Count = _seeThrough[i].Count = _rims[i].Count = 0;
        _shadows.Count = 0;
        InstanceCount = 0;
        TriangleCount = 0;
        DrawCalls = 0;
    }

    public void Add(Shape shape, MeshDetail detail, in Matrix4x4 gameModel, GameColor color, float emission)
    {
        var lists = color.A >= 0.999f ? _opaque : _seeThrough;
        lists[Slot(shape, detail)].Add(Pack(gameModel, color, emission));
        InstanceCount++;
    }

    public void AddRim(Shape shape, MeshDetail detail, in Matrix4x4 gameModel, GameColor color) =>
        _rims[Slot(shape, detail)].Add(Pack(gameModel, color with { A = 1f }, 0f));

    /// <summary>A soft dark disc lying flat, <paramref name="diameter"/> across, centred on <paramref name="centre"/>.</summary>
    public void AddShadow(Vector3 centre, float diameter, float darkness) =>
        _shadows.Add(Pack(Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(centre),
            new GameColor(0.08f, 0.11f, 0.18f, darkness), 0f));

    static Matrix4x4 Pack(in Matrix4x4 gameModel, GameColor color, float emission)
    {
        var m = Space.ToDeviceModel(gameModel);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = MathF.Round(Math.Clamp(color.A, 0f, 1f) * 255f) + Math.Clamp(emission, 0f, 1f) * 0.499f;
        return m;
    }

    /// <summary>Draws the solid things inside the 3D pass: opaque, then rims (back faces of grown copies).</summary>
    public void DrawSolid(in SceneLighting light)
    {
        Rlgl.DrawRenderBatchActive();
        _shader.Set(_locLightDir, light.LightDirection);
        _shader.Set(_locLightColor, light.LightColor);
        _shader.Set(_locSky, light.SkyAmbient);
        _shader.Set(_locGround, light.GroundAmbient);
        _shader.Set(_locFog, light.FogColor);
        _shader.Set(_locViewPos, light.ViewPosition);
        _shader.Set(_locFogDensity, light.FogDensity);

        _shader.Set(_locMode, 0f);
        foreach (var list in _opaque) list.SortNearFirst(light.ViewPosition);
        DrawLists(_opaque);

        _shader.Set(_locMode, 1f);
        Rlgl.SetCullFace(0); // front faces culled: only the grown copy's far side shows, as a rim
        DrawLists(_rims);
        Rlgl.SetCullFace(1);
    }

    /// <summary>Draws what lies over the solid things, inside the 3D pass: shadows, then see-through.</summary>
    public void DrawOverlays()
    {
        Rlgl.DisableDepthMask();
        _shader.Set(_locMode, 2f);
        DrawList(Slot(Shape.Plane, MeshDetail.Low), _shadows);
        _shader.Set(_locMode, 0f);
        DrawLists(_seeThrough);
        Rlgl.EnableDepthMask();
    }

    void DrawLists(InstanceList[] lists)
    {
        for (int i = 0; i < Slots; i++) DrawList(i, lists[i]);
    }

    void DrawList(int slot, InstanceList list)
    {
        if (list.Count == 0) return;
        Raylib.DrawMeshInstanced(_meshes[slot], _material, list.Items, list.Count);
        TriangleCount += _meshes[slot].TriangleCount * list.Count;
        DrawCalls++;
    }

    static Mesh Upload(MeshData data)
    {
        int n = data.Positions.Length;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = data.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
        }
        for (int i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadMaterial(_material); // and its shader
    }
}
