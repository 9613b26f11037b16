/*
 * Compiles the GPU programs that the drawing passes share and hands them out by shader name or as
 * properties. Load fills everything in one go, so it must run, with the window open, before For or
 * the shadow properties are used. Each source file goes through Read, which expands includes, and
 * then through Compile, which throws if raylib rejects the program. The passes only borrow these
 * programs; Dispose unloads them.
 */
using System.Text.RegularExpressions;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// The GLSL 330 shaders under assets/Shaders, compiled once. Fragment files may <c>#include "file"</c> a shared
/// chunk. Each engine shader name maps to one program; the drop-shadow map is bound through the metalness slot.
/// </summary>
internal sealed partial class ShaderLibrary : IDisposable
{
    /// <summary>
    /// Load compiles each entry, so a new mesh shader needs only a line here and its file. Unlit
    /// must stay, as For falls back to it.
    /// </summary>
    private static readonly Dictionary<string, string> FragmentFiles = new(StringComparer.Ordinal)
    {
        [ShaderNames.Wood] = "wood.fs",
        [ShaderNames.FinalPicture] = "finalpicture.fs",
        [ShaderNames.Gradient] = "gradient.fs",
        [ShaderNames.Unlit] = "unlit.fs",
        [ShaderNames.UnlitTexture] = "unlittexture.fs",
        [ShaderNames.Peg] = "peg.fs",
    };

    private readonly Dictionary<string, MeshShader> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly string _folder;

    public ShaderLibrary(string assetsPath) => _folder = Path.Combine(assetsPath, "Shaders");

    public MeshShader ShadowCaster { get; private set; } = null!;

    public Shader ShadowBlur { get; private set; }

    public int ShadowBlurTexel { get; private set; }

    public int ShadowBlurReach { get; private set; }

    public Shader ShadowSprite { get; private set; }

    public int ShadowSpriteStrength { get; private set; }


    /// <summary>
    /// A missing file or a rejected shader throws here, at start-up, not in the middle of a frame.
    /// </summary>
    public void Load()
    {
        var vs = Read("mesh.vs");
        foreach (var (name, file) in FragmentFiles) _byName[name] = new MeshShader(Compile(vs, Read(file), name));
        ShadowCaster = new MeshShader(Compile(vs, Read("shadowcaster.fs"), "shadow caster"));
        // With no vertex source raylib uses its default vertex shader, which suits the quads this
        // program is drawn on.
        ShadowBlur = Compile(null, Read("shadowblur.fs"), "shadow blur");
        ShadowBlurTexel = GetShaderLocation(ShadowBlur, "_Texel");
        ShadowBlurReach = GetShaderLocation(ShadowBlur, "_Reach");
        ShadowSprite = Compile(null, Read("shadowsprite.fs"), "shadow sprite");
        ShadowSpriteStrength = GetShaderLocation(ShadowSprite, "_ShadowStrength");
    }

    /// <summary>The program for a material's shader; an unknown name draws unlit (reported once).</summary>
    public MeshShader For(string shaderName)
    {
        if (_byName.TryGetValue(shaderName, out var s)) return s;
        // Add returns true only for a name not seen before, so a material drawn every frame logs
        // one warning.
        if (_reportedUnknown.Add(shaderName)) Debug.LogWarning($"Unknown shader \"{shaderName}\"; drawing it unlit.");
        return _byName[ShaderNames.Unlit];
    }

    private string Read(string file)
    {
        var path = Path.Combine(_folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"Shader file missing: {path}", path);
        var text = File.ReadAllText(path);
        // Included text is read the same way, so chunks can nest but must not include each other
        // in a circle. Names are relative to the shader folder.
        return IncludePattern().Replace(text, m => Read(m.Groups[1].Value));
    }

    private static Shader Compile(string? vs, string fs, string label)
    {
        var shader = LoadShaderFromMemory(vs, fs);
        if (!IsShaderValid(shader)) throw new InvalidOperationException($"The {label} shader did not compile; see the log above.");
        return shader;
    }

    /// <summary>
    /// The directive must start its line. The \s* also takes in the \r of a CRLF ending, which $
    /// alone would not match.
    /// </summary>
    [GeneratedRegex("^#include \"([^\"]+)\"\\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludePattern();

    public void Dispose()
    {
        foreach (var s in _byName.Values) s.Dispose();
        // Still null if Load did not get this far.
        ShadowCaster?.Dispose();
        UnloadShader(ShadowBlur);
        UnloadShader(ShadowSprite);
    }
}
