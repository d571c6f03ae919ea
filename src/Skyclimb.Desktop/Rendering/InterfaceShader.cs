using Raylib_cs;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using Material = Skyclimb.Engine.UI.Material;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Our shader for interface graphics whose material asks for a shading kind (rings, masks,
/// borders; see <see cref="InterfaceShading"/>), and the stencil buffer that carries the masks'
/// marks between them. Raylib has no stencil calls, so the few GL functions needed are taken
/// from the system's GL library (<see cref="NativeGl"/>); without them the kinds
/// still shade but masks do not mask (said once in the log).
/// </summary>
internal sealed class InterfaceShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Ring: vertex colour x sprite x pattern, alpha taken away where the hole texture is opaque
    // (the hole is clear outside 0..1). Masks and borders drop their fully clear pixels, so only
    // what they cover leaves a mark.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D holeTexture;
        uniform sampler2D patternTexture;
        uniform int useHole;
        uniform int usePattern;
        uniform int dropClear;
        uniform vec4 holeTransform;
        uniform vec4 patternTransform;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            if (usePattern == 1) color *= texture(patternTexture, fragTexCoord * patternTransform.xy + patternTransform.zw);
            if (useHole == 1)
            {
                vec2 h = fragTexCoord * holeTransform.xy + holeTransform.zw;
                bool inside = h.x >= 0.0 && h.x <= 1.0 && h.y >= 0.0 && h.y <= 1.0;
                color.a *= 1.0 - (inside ? texture(holeTexture, h).a : 0.0);
            }
            if (dropClear == 1 && color.a <= 0.0) discard;
            finalColor = color;
        }
        """;

    // Untextured pieces: the vertex colour alone, what the default shader gives with its white texel.
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader _shader;
    private int _holeTexture, _patternTexture, _useHole, _usePattern, _dropClear, _holeTransform, _patternTransform;
    private bool _loaded;
    private bool _failed;
    private Shader _flat;
    private bool _flatTried;


    /// <summary>Whether masks really mask (a stencil buffer and the GL calls to drive it are there).</summary>
    public bool CanMask { get; private set; }

    public bool IsReady => _loaded;

    /// <summary>Loads the shader and finds the stencil calls, once; false when the shader did not compile.</summary>
    public bool EnsureLoaded(Log log)
    {
        if (_loaded) return true;
        if (_failed) return false;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed = true;
            log.Error("Window: the interface shader did not compile; rings, masks and borders draw plainly");
            return false;
        }
        _holeTexture = Raylib.GetShaderLocation(_shader, "holeTexture");
        _patternTexture = Raylib.GetShaderLocation(_shader, "patternTexture");
        _useHole = Raylib.GetShaderLocation(_shader, "useHole");
        _usePattern = Raylib.GetShaderLocation(_shader, "usePattern");
        _dropClear = Raylib.GetShaderLocation(_shader, "dropClear");
        _holeTransform = Raylib.GetShaderLocation(_shader, "holeTransform");
        _patternTransform = Raylib.GetShaderLocation(_shader, "patternTransform");
        _loaded = true;
        // The window asks for the usual 8 stencil bits; a window without them passes every stencil
        // test, so masks then just do not mask.
        CanMask = NativeGl.Available;
        if (!CanMask) log.Warning("Window: the stencil calls are missing; interface masks and border cuts do not apply");
        return true;
    }

    /// <summary>The shader for untextured pieces, loaded at first use; null when it did not compile (they then draw with the default one).</summary>
    public Shader? Flat(Log log)
    {
        if (!_flatTried)
        {
            _flatTried = true;
            var shader = Raylib.LoadShaderFromMemory(Vertex, FlatFragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) log.Warning("Window: the flat interface shader did not compile; plain panels draw with the default one");
            else _flat = shader;
        }
        return _flat.Id != 0 ? _flat : null;
    }

    /// <summary>Forgets every mark (a fresh mask, or a new canvas).</summary>
    public void ClearMarks()
    {
        if (!CanMask) return;
        Rlgl.DrawRenderBatchActive();
        NativeGl.glStencilMask(0xFF);
        NativeGl.glClearStencil(0);
        NativeGl.glClear(NativeGl.StencilBufferBit);
    }

    /// <summary>
    /// Starts drawing one graphic with this shader: the rule's mask test and marks, its visibility
    /// and its texture slots. Call after the batch was flushed; <see cref="BindSlots"/> again after
    /// any further flush, and <see cref="End"/> after the graphic's vertices.
    /// </summary>
    public void Begin(in MaskRule rule, Material? material, uint holeId, uint patternId)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        bool hole = InterfaceShading.TryGetSampling(material, InterfaceShading.HoleSlot, out _, out var hs, out var ho) && rule.SamplesHole && holeId != 0;
        bool pattern = InterfaceShading.TryGetSampling(material, InterfaceShading.PatternSlot, out _, out var ps, out var po) && rule.SamplesPattern && patternId != 0;
        SetInt(_useHole, hole ? 1 : 0);
        SetInt(_usePattern, pattern ? 1 : 0);
        SetInt(_dropClear, rule.Writes != MaskBits.None ? 1 : 0);
        if (hole) SetVec4(_holeTransform, hs.X, hs.Y, ho.X, ho.Y);
        if (pattern) SetVec4(_patternTransform, ps.X, ps.Y, po.X, po.Y);
        _boundHole = hole ? holeId : 0;
        _boundPattern = pattern ? patternId : 0;
        BindSlots();

        if (!rule.Visible) Rlgl.ColorMask(false, false, false, false);
        if (!CanMask) return;
        bool tests = rule.Required != MaskBits.None || rule.Forbidden != MaskBits.None;
        if (!tests && rule.Writes == MaskBits.None) return;
        NativeGl.glEnable(NativeGl.StencilTest);
        // A pixel passes when its marks match the required ones within the tested bits; passing pixels take the rule's marks.
        int reference = (int)(rule.Required | rule.Writes);
        uint tested = (uint)(rule.Required | rule.Forbidden);
        NativeGl.glStencilFunc(tests ? NativeGl.Equal : NativeGl.Always, reference, tested);
        NativeGl.glStencilMask((uint)rule.Writes);
        NativeGl.glStencilOp(NativeGl.Keep, NativeGl.Keep, rule.Writes != MaskBits.None ? NativeGl.Replace : NativeGl.Keep);
    }

    private uint _boundHole, _boundPattern;

    /// <summary>Points the slot samplers at their textures for the next batch (a flush forgets them).</summary>
    public void BindSlots()
    {
        if (_boundHole == 0 && _boundPattern == 0) return;
        Rlgl.EnableShader(_shader.Id);
        if (_boundHole != 0) Rlgl.SetUniformSampler(_holeTexture, _boundHole);
        if (_boundPattern != 0) Rlgl.SetUniformSampler(_patternTexture, _boundPattern);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        _boundHole = _boundPattern = 0;
        if (!CanMask) return;
        NativeGl.glStencilMask(0xFF);
        NativeGl.glDisable(NativeGl.StencilTest);
    }

    private void SetInt(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Int);
    }

    private void SetVec4(int location, float x, float y, float z, float w)
    {
        if (location >= 0) Raylib.SetShaderValue(_shader, location, new System.Numerics.Vector4(x, y, z, w), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
        if (_flat.Id != 0) Raylib.UnloadShader(_flat);
        _flat = default;
        _flatTried = false;
    }
}
