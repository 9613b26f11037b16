using System.Numerics;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Texture2D = Pinwood.Engine.Graphics.Texture2D;
using Raylib_cs;
using EngineMesh = Pinwood.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes and textures, made on first draw and refreshed when the engine object's version
/// changes. Textures are uploaded bottom row first so engine texture coordinates (origin lower-left) go straight
/// through to the shaders.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class MeshHandle
    {
        public RlMesh Mesh;
        public int Version;
    }

    private sealed class TextureHandle
    {
        public RlTexture Texture;
        public int Version;
    }

    private readonly List<MeshHandle> _meshes = [];
    private readonly List<TextureHandle> _textures = [];
    private readonly HashSet<EngineMesh> _tooLarge = new(ReferenceEqualityComparer.Instance);

    public RlTexture White { get; private set; }

    public void Init()
    {
        var img = GenImageColor(1, 1, Color.White);
        White = LoadTextureFromImage(img);
        UnloadImage(img);
    }

    public bool TryGetMesh(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        if (mesh.vertexCount > ushort.MaxValue)
        {
            if (_tooLarge.Add(mesh)) Debug.LogError($"Mesh '{mesh.name}' has {mesh.vertexCount} vertices; at most {ushort.MaxValue} can be drawn.");
            return false;
        }
        if (mesh.GpuHandle is MeshHandle h && h.Version == mesh.Version)
        {
            gpu = h.Mesh;
            return true;
        }
        if (mesh.GpuHandle is MeshHandle old)
        {
            UnloadMesh(old.Mesh);
            _meshes.Remove(old);
        }
        var handle = new MeshHandle { Mesh = Upload(mesh), Version = mesh.Version };
        _meshes.Add(handle);
        mesh.GpuHandle = handle;
        gpu = handle.Mesh;
        return true;
    }

    public RlTexture GetTexture(Texture2D? texture)
    {
        if (texture is null) return White;
        if (texture.GpuHandle is TextureHandle h)
        {
            if (h.Version != texture.Version)
            {
                fixed (byte* p = FlipRows(texture)) UpdateTexture(h.Texture, p);
                h.Version = texture.Version;
            }
            return h.Texture;
        }
        var handle = new TextureHandle { Texture = Upload(texture), Version = texture.Version };
        _textures.Add(handle);
        texture.GpuHandle = handle;
        return handle.Texture;
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var m = new RlMesh(mesh.vertexCount, mesh.triangles.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            v[i] = mesh.vertices[i];
            n[i] = i < mesh.normals.Length ? mesh.normals[i] : -Vector3.UnitZ;
            uv[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
        }
        for (var i = 0; i < mesh.triangles.Length; i++) idx[i] = (ushort)mesh.triangles[i];
        UploadMesh(ref m, false);
        return m;
    }

    private static RlTexture Upload(Texture2D texture)
    {
        var pixels = FlipRows(texture);
        RlTexture t;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureFromImage(image);
        }
        SetTextureFilter(t, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(t, texture.wrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
        return t;
    }

    private static byte[] FlipRows(Texture2D texture)
    {
        var src = texture.GetRawTextureData();
        var row = texture.width * 4;
        var dst = new byte[src.Length];
        for (var y = 0; y < texture.height; y++)
            src.Slice(y * row, row).CopyTo(dst.AsSpan((texture.height - 1 - y) * row, row));
        return dst;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m.Mesh);
        foreach (var t in _textures) UnloadTexture(t.Texture);
        _meshes.Clear();
        _textures.Clear();
        UnloadTexture(White);
    }
}
