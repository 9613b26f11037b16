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
/// changes. A copy that nothing on screen has used for a while is freed, so memory stays flat over any number of
/// levels; it is made again if it is ever drawn again. A mesh goes after <see cref="MeshReleaseAfterFrames"/>: a left
/// level's pieces are never drawn again, and a mesh is quick to send again should it come back. A texture is kept
/// for <see cref="TextureReleaseAfterFrames"/>, so a screen closed and opened again does not upload its images anew.
/// Textures are uploaded bottom row first so engine texture coordinates (origin lower-left) go straight through.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames (about half a second) a mesh copy may go unused before it is freed.</summary>
    public const int MeshReleaseAfterFrames = 30;

    /// <summary>Frames (about five seconds) a texture copy may go unused before it is freed.</summary>
    public const int TextureReleaseAfterFrames = 300;

    /// <summary>How often unused copies are looked for.</summary>
    private const int SweepEveryFrames = 10;

    /// <summary>
    /// Owner lets the sweep clear the mesh's link to a freed copy. Version is the mesh version that
    /// was uploaded, and a mismatch with the mesh's own means the copy is stale.
    /// </summary>
    private sealed class MeshHandle(EngineMesh owner)
    {
        public readonly EngineMesh Owner = owner;
        public RlMesh Mesh;
        public int Version;
        public int LastUsed;
    }

    private sealed class TextureHandle(Texture2D owner)
    {
        public readonly Texture2D Owner = owner;
        public RlTexture Texture;
        public int Version;
        public int LastUsed;
    }

    private readonly List<MeshHandle> _meshes = [];
    private readonly List<TextureHandle> _textures = [];
    /// <summary>
    /// Meshes already reported as having too many vertices, so the error is logged once per mesh
    /// and not on each draw.
    /// </summary>
    private readonly HashSet<EngineMesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
    private int _frame;
    private int _lastSweep;

    /// <summary>
    /// What GetTexture returns for a null texture, so callers always have something to bind.
    /// </summary>
    public RlTexture White { get; private set; }

    /// <summary>A 1×1 black texture: an empty shadow map.</summary>
    public RlTexture Black { get; private set; }

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    /// <summary>
    /// The images are only needed in main memory until they are uploaded, hence each is unloaded
    /// straight afterwards.
    /// </summary>
    public void Init()
    {
        var img = GenImageColor(1, 1, Color.White);
        White = LoadTextureFromImage(img);
        UnloadImage(img);
        img = GenImageColor(1, 1, Color.Black);
        Black = LoadTextureFromImage(img);
        UnloadImage(img);
    }

    /// <summary>
    /// The number should rise by one per frame, because the release and sweep limits are counted in
    /// it.
    /// </summary>
    public void BeginFrame(int frame) => _frame = frame;

    /// <summary>Marks a mesh as on screen this frame (whether or not it is drawn again).</summary>
    public void Touch(EngineMesh mesh)
    {
        // Only renews the stamp of an existing copy and never creates one. Without it, a mesh that
        // stays visible in a picture that is not redrawn would look unused and be freed.
        if (mesh.GpuHandle is MeshHandle h) h.LastUsed = _frame;
    }

    public void Touch(Texture2D? texture)
    {
        if (texture?.GpuHandle is TextureHandle h) h.LastUsed = _frame;
    }

    /// <summary>Frees the copies unused for longer than their kind may be (looked for every few frames).</summary>
    public void ReleaseUnused()
    {
        if (_frame - _lastSweep < SweepEveryFrames) return;
        _lastSweep = _frame;
        var before = _meshes.Count + _textures.Count;
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var h = _meshes[i];
            if (_frame - h.LastUsed <= MeshReleaseAfterFrames) continue;
            UnloadMesh(h.Mesh);
            if (ReferenceEquals(h.Owner.GpuHandle, h)) h.Owner.GpuHandle = null;
            _meshes.RemoveAt(i);
        }
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var h = _textures[i];
            if (_frame - h.LastUsed <= TextureReleaseAfterFrames) continue;
            UnloadTexture(h.Texture);
            if (ReferenceEquals(h.Owner.GpuHandle, h)) h.Owner.GpuHandle = null;
            _textures.RemoveAt(i);
        }
        if (_meshes.Count + _textures.Count < before) NativeHeap.Trim();
    }

    /// <summary>
    /// Gives the mesh's current copy, uploading it if missing or stale. On false, gpu is left at
    /// its default and must not be drawn.
    /// </summary>
    public bool TryGetMesh(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        // Indices are uploaded as 16-bit numbers, so this limit is what keeps the cast in Upload
        // from cutting them off.
        if (mesh.vertexCount > ushort.MaxValue)
        {
            if (_tooLarge.Add(mesh)) Debug.LogError($"Mesh '{mesh.name}' has {mesh.vertexCount} vertices; at most {ushort.MaxValue} can be drawn.");
            return false;
        }
        if (mesh.GpuHandle is MeshHandle h && h.Version == mesh.Version)
        {
            h.LastUsed = _frame;
            gpu = h.Mesh;
            return true;
        }
        // A stale mesh is freed and built anew, not updated in place, since its vertex and
        // triangle counts may have changed and the buffers are sized for the old ones.
        if (mesh.GpuHandle is MeshHandle old)
        {
            UnloadMesh(old.Mesh);
            _meshes.Remove(old);
        }
        var handle = new MeshHandle(mesh) { Mesh = Upload(mesh), Version = mesh.Version, LastUsed = _frame };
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
            h.LastUsed = _frame;
            if (h.Version != texture.Version)
            {
                // Overwrites the pixels of the existing texture, so its id, filter and wrap mode
                // remain those of the first upload. The amount written follows the size it was
                // created with, so a texture must keep its size across versions.
                fixed (byte* p = FlipRows(texture)) UpdateTexture(h.Texture, p);
                h.Version = texture.Version;
            }
            return h.Texture;
        }
        var handle = new TextureHandle(texture) { Texture = Upload(texture), Version = texture.Version, LastUsed = _frame };
        _textures.Add(handle);
        texture.GpuHandle = handle;
        return handle.Texture;
    }

    /// <summary>
    /// Copies the mesh into buffers allocated through raylib, which UnloadMesh later frees together
    /// with the GPU side.
    /// </summary>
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
            // Normals and texture coordinates may be missing or shorter than the vertices; the gap
            // is filled with a normal along -Z and coordinates of zero.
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
            // The image borrows the pinned managed array, so it must not be passed to UnloadImage,
            // which would free memory raylib does not own. The pixels are uploaded before the pin
            // ends.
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

    /// <summary>
    /// Reverses the row order at four bytes per pixel: in a texture 3 rows high, row 0 is copied to
    /// row 2, row 1 stays and row 2 goes to row 0. The source is left untouched.
    /// </summary>
    private static byte[] FlipRows(Texture2D texture)
    {
        var src = texture.GetRawTextureData();
        var row = texture.width * 4;
        var dst = new byte[src.Length];
        for (var y = 0; y < texture.height; y++)
            src.Slice(y * row, row).CopyTo(dst.AsSpan((texture.height - 1 - y) * row, row));
        return dst;
    }

    /// <summary>
    /// Has to run while the graphics context still exists. White and Black are not in the texture
    /// list, so they are unloaded separately.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m.Mesh);
        foreach (var t in _textures) UnloadTexture(t.Texture);
        _meshes.Clear();
        _textures.Clear();
        UnloadTexture(White);
        UnloadTexture(Black);
    }
}
