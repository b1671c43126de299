using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// The interface's triangles for one frame, shapes and glyphs in drawing order, sent in one indexed draw.
/// Sending them a vertex at a time costs two native calls a vertex and shades every corner once per
/// triangle; here shared corners are shaded once, the vertices are kept from frame to frame, and only the
/// stretch that changed since the last frame goes to the device.
/// </summary>
sealed unsafe class InterfaceMesh : IDisposable
{
    const int PositionBuffer = 0, TexCoordBuffer = 1, ColorBuffer = 3, IndexBuffer = 6; // the device's slots
    const int MaxVertices = ushort.MaxValue + 1;
    /// <summary>Shapes carry this texture coordinate; the shader draws them in flat colour.</summary>
    static readonly Vector2 Untextured = new(-1f, -1f);

    readonly Shader _shader;
    Material _material;
    Mesh _mesh;
    int _capacity;
    Vector3[] _positions = new Vector3[4096];
    Vector2[] _uvs = new Vector2[4096];
    RColor[] _colors = new RColor[4096];
    ushort[] _indices = new ushort[8192];
    Vector3[] _sentPositions = [];
    Vector2[] _sentUvs = [];
    RColor[] _sentColors = [];
    ushort[] _sentIndices = [];
    int _count, _sentCount, _indexCount, _sentIndexCount, _indexCapacity;

    public InterfaceMesh(Texture2D glyphs)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.InterfaceFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The interface shader did not compile");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = glyphs;
    }

    /// <summary>Vertices sent to the device in the last frame (0 when nothing had changed).</summary>
    public int VerticesSent { get; private set; }

    public int VertexCount => _count;
    public int TriangleCount => _indexCount / 3;

    public void Begin() => _count = _indexCount = 0;

    /// <summary>Whether <paramref name="vertices"/> more fit this frame; a shape that does not fit is left out.</summary>
    public bool Fits(int vertices) => _count + vertices <= MaxVertices;

    /// <summary>A corner of a flat-coloured shape; returns its index for <see cref="Triangle"/>.</summary>
    public int Vertex(Vector2 p, RColor color) => Add(p, Untextured, color);

    /// <summary>A corner of a glyph, with where it lies in the font's texture.</summary>
    public int Glyph(Vector2 p, Vector2 uv, RColor color) => Add(p, uv, color);

    public void Triangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount] = (ushort)a;
        _indices[_indexCount + 1] = (ushort)b;
        _indices[_indexCount + 2] = (ushort)c;
        _indexCount += 3;
    }

    int Add(Vector2 p, Vector2 uv, RColor color)
    {
        if (_count == _positions.Length)
        {
            Array.Resize(ref _positions, _count * 2);
            Array.Resize(ref _uvs, _count * 2);
            Array.Resize(ref _colors, _count * 2);
        }
        _positions[_count] = new Vector3(p, 0f);
        _uvs[_count] = uv;
        _colors[_count] = color;
        return _count++;
    }

    /// <summary>Sends what changed and draws the frame's triangles over everything drawn so far.</summary>
    public void End()
    {
        VerticesSent = 0;
        if (_indexCount == 0) return;
        if (_count > _capacity || _indexCount > _indexCapacity) Grow();
        int first = Math.Min(_count, _sentCount);
        first = Math.Min(first, Unchanged(_positions, _sentPositions, first));
        first = Math.Min(first, Unchanged(_uvs, _sentUvs, first));
        first = Math.Min(first, Unchanged(_colors, _sentColors, first));
        if (first < _count) Send(first);
        _sentCount = _count;
        int firstIndex = Unchanged(_indices, _sentIndices, Math.Min(_indexCount, _sentIndexCount));
        if (firstIndex < _indexCount) SendIndices(firstIndex);
        _sentIndexCount = _indexCount;

        Rlgl.DrawRenderBatchActive();
        var mesh = _mesh;
        mesh.VertexCount = _count;
        mesh.TriangleCount = _indexCount / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    /// <summary>How many leading vertices equal the ones the device holds.</summary>
    static int Unchanged<T>(T[] now, T[] sent, int upTo) where T : unmanaged
    {
        var a = MemoryMarshal.AsBytes(now.AsSpan(0, upTo));
        var b = MemoryMarshal.AsBytes(sent.AsSpan(0, upTo));
        return a.CommonPrefixLength(b) / sizeof(T);
    }

    void Send(int first)
    {
        int n = _count - first;
        Array.Copy(_positions, first, _sentPositions, first, n);
        Array.Copy(_uvs, first, _sentUvs, first, n);
        Array.Copy(_colors, first, _sentColors, first, n);
        fixed (Vector3* p = &_positions[first]) Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, p, n * sizeof(Vector3), first * sizeof(Vector3));
        fixed (Vector2* t = &_uvs[first]) Raylib.UpdateMeshBuffer(_mesh, TexCoordBuffer, t, n * sizeof(Vector2), first * sizeof(Vector2));
        fixed (RColor* c = &_colors[first]) Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, c, n * sizeof(RColor), first * sizeof(RColor));
        VerticesSent = n;
    }

    void SendIndices(int first)
    {
        int n = _indexCount - first;
        Array.Copy(_indices, first, _sentIndices, first, n);
        fixed (ushort* i = &_indices[first]) Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, i, n * sizeof(ushort), first * sizeof(ushort));
    }

    /// <summary>A bigger device buffer; everything is sent again.</summary>
    void Grow()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = Math.Min(_positions.Length, MaxVertices);
        _indexCapacity = _indices.Length;
        _mesh = new Mesh
        {
            VertexCount = _capacity,
            TriangleCount = _indexCapacity / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(_capacity * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(_capacity * sizeof(Vector2))),
            Colors = (byte*)Raylib.MemAlloc((uint)(_capacity * sizeof(RColor))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indexCapacity * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref _mesh, true);
        _sentPositions = new Vector3[_capacity];
        _sentUvs = new Vector2[_capacity];
        _sentColors = new RColor[_capacity];
        _sentIndices = new ushort[_indexCapacity];
        _sentCount = _sentIndexCount = 0;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        // The glyph texture belongs to the text renderer; the material must not take it along.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(_material);
    }
}
