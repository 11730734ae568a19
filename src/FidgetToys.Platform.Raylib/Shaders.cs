using System.Numerics;
using Raylib_cs;

namespace FidgetToys.Platform.Raylib;

/// <summary>
/// The one lit shader for every mesh: a warm key light from the upper left, a sky-and-ground ambient fill, soft
/// specular that tightens with smoothness, a rim of sky light, vertex colours, tint, emission; glossy surfaces let
/// the background through where they face the viewer and catch bright highlights. Output is premultiplied.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = uvTransform.xy + vertexTexCoord * uvTransform.zw;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float smoothness;
        uniform vec3 emission;
        uniform float glossy;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float alpha = texel.a * colDiffuse.a * fragColor.a;
            vec3 albedo = texel.rgb * colDiffuse.rgb * fragColor.rgb * colDiffuse.a * fragColor.a;
            if (unlit > 0.5) { finalColor = vec4(albedo + emission * alpha, alpha); return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = normalize(lightDir);
            float ndl = dot(n, l);
            float wrapped = clamp((ndl + 0.4) / 1.4, 0.0, 1.0);
            float diffuse = wrapped * wrapped * (3.0 - 2.0 * wrapped);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float s2 = smoothness * smoothness;
            float shininess = mix(6.0, 220.0, s2);
            float ndh = max(dot(n, h), 0.0);
            // A tight highlight and a broad sheen around it; both grow with smoothness.
            float spec = (pow(ndh, shininess) * mix(0.05, 1.2, s2) + pow(ndh, shininess * 0.12) * 0.22 * s2) * smoothstep(-0.1, 0.25, ndl);
            float facing = max(dot(n, v), 0.0);
            float fresnel = pow(1.0 - facing, 3.0);
            vec3 lit = albedo * (ambient + lightColor * diffuse);
            vec3 shine = vec3(1.0) * spec + skyColor * fresnel * (0.08 + 0.22 * s2);
            if (glossy > 0.5)
            {
                // Glass, bubbles, slime: see-through face-on, denser at the rim, bright highlights on top.
                float density = clamp(alpha * (0.35 + 0.65 * fresnel), 0.0, 1.0);
                vec3 tint = alpha > 0.0001 ? lit / alpha : vec3(0.0);
                finalColor = vec4(tint * density + shine, clamp(density + spec, 0.0, 1.0));
                return;
            }
            finalColor = vec4(lit + shine * alpha + emission * alpha, alpha);
        }
        """;

    public readonly RlShader Shader;
    public RlMaterial Material;
    readonly int _uvTransform, _viewPos, _lightDir, _smoothness, _emission, _glossy, _unlit;

    /// <summary>Toward the key light, as the camera sees it: from the upper left, a little in front of the scene.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, 0.75f, -0.6f));

    public unsafe LitShader()
    {
        Shader = ShaderSource.Load(Vertex, Fragment);
        _uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _lightDir = RL.GetShaderLocation(Shader, "lightDir");
        _smoothness = RL.GetShaderLocation(Shader, "smoothness");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _glossy = RL.GetShaderLocation(Shader, "glossy");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(Shader, "matNormal");
        Set(_lightDir, LightDirection);
        Set(RL.GetShaderLocation(Shader, "lightColor"), new Vector3(1.0f, 0.96f, 0.9f) * 0.5f);
        Set(RL.GetShaderLocation(Shader, "skyColor"), new Vector3(1.0f, 0.97f, 0.96f) * 0.68f);
        Set(RL.GetShaderLocation(Shader, "groundColor"), new Vector3(0.95f, 0.78f, 0.84f) * 0.52f);
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// The viewer's position, and the key light turned with the camera, so that it always comes from the picture's
    /// upper left (a camera that looks at a scene from its far side still sees it lit from the front).
    /// </summary>
    public void SetView(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        Set(_viewPos, cameraPosition);
        Set(_lightDir, Vector3.Transform(LightDirection, cameraRotation));
    }

    public unsafe void SetSurface(Platform.Material m, GpuTexture texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Texture;
        var c = m.color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        // Engine texture offset and scale act on (u, v from the bottom); the mesh carries the card's t = 1 − v.
        var o = m.mainTextureOffset;
        var s = m.mainTextureScale;
        var uv = texture.RowsFromTop
            ? new Vector4(o.X, 1f - s.Y - o.Y, s.X, s.Y)
            : new Vector4(o.X, s.Y + o.Y, s.X, -s.Y);
        RL.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, _smoothness, Mathf.Clamp01(m.smoothness), ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _emission, new Vector3(m.emission.r, m.emission.g, m.emission.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _glossy, m.shader == ShaderKind.Glossy ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _unlit, m.shader == ShaderKind.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    static byte Byte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    public void Dispose() => RL.UnloadShader(Shader);
}

/// <summary>Draws text from a signed-distance atlas: the edge stays sharp at any size. Output is premultiplied.</summary>
internal sealed class TextShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))) * 0.75, 0.0001);
            float a = smoothstep(-w, w, d);
            finalColor = fragColor * a;
        }
        """;

    public readonly RlShader Shader;

    public TextShader() => Shader = ShaderSource.Load(null, Fragment);

    public void Dispose() => RL.UnloadShader(Shader);
}

internal static class ShaderSource
{
    /// <summary>Compiles a shader pair; a null vertex stage takes Raylib's default one.</summary>
    public static unsafe RlShader Load(string? vertex, string fragment)
    {
        byte[]? vs = vertex is null ? null : Terminated(vertex);
        byte[] fs = Terminated(fragment);
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            var shader = RL.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
            if (shader.Id == Rlgl.GetShaderIdDefault()) Debug.LogError("A shader did not compile; drawing falls back to the plain shader.");
            return shader;
        }
    }

    static byte[] Terminated(string s)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
        System.Text.Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
