using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Raylib_cs;
using EColor = DiceCollection.Engine.Color;
using RColor = Raylib_cs.Color;

namespace DiceCollection.Desktop;

/// <summary>
/// Draws the 3D board of a scene (its <see cref="Camera3DView"/> and every shown <see cref="MeshRenderer3D"/>)
/// into the camera's canvas rectangle: rounded dice with painted pips, felt, wooden rims, soft light and blob shadows.
/// Call once per frame before the screen controls are drawn.
/// </summary>
public static unsafe class Dice3DRenderer
{
    const int CellPx = 128;
    static bool ready;
    static Shader shader;
    static int locLight, locView, locAmbient, locUnlit;
    static Mesh dieMesh, cubeMesh, quadMesh;
    static Raylib_cs.Material rlMaterial;
    static Texture2D whiteTex, shadowTex, feltTex;
    static readonly Dictionary<Engine.Material, Texture2D> dieFaces = new();
    static RenderTexture2D target;
    static int targetW, targetH;
    static readonly List<MeshRenderer3D> drawList = new();

    /// <summary>
    /// Draws the scene's 3D board, if it has a shown 3D camera.
    /// <paramref name="canvasOnScreen"/> is where the 1920 x 1080 canvas lies in the window, in pixels.
    /// </summary>
    public static void Draw(Scene scene, Rectangle canvasOnScreen)
    {
        if (Render(scene, canvasOnScreen)) Blit();
    }

    static Rectangle lastDest;
    static bool rendered;

    /// <summary>Renders the scene's 3D board into its texture (before the frame's 2D drawing starts).</summary>
    public static bool Render(Scene scene, Rectangle canvasOnScreen)
    {
        rendered = false;
        if (scene == null) return false;
        var cam = Camera3DView.FindActive(scene);
        if (cam == null) return false;
        EnsureReady();

        // The camera's canvas rectangle in window pixels (canvas y grows upward, window y downward).
        float sx = canvasOnScreen.Width / 1920f, sy = canvasOnScreen.Height / 1080f;
        var dest = new Rectangle(canvasOnScreen.X + cam.viewportMin.X * sx,
            canvasOnScreen.Y + (1080f - cam.viewportMin.Y - cam.viewportSize.Y) * sy,
            cam.viewportSize.X * sx, cam.viewportSize.Y * sy);
        int w = Math.Max(1, (int)dest.Width), h = Math.Max(1, (int)dest.Height);
        if (w != targetW || h != targetH)
        {
            if (targetW > 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targetW = w; targetH = h;
        }

        drawList.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(24, 16, 10, 255));
        var camera = new Camera3D(cam.eye, cam.lookAt, cam.upVector, cam.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        var light = -Vector3.Normalize(cam.lightDirection);
        Raylib.SetShaderValue(shader, locLight, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locView, cam.eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, 0.42f, ShaderUniformDataType.Float);

        // The table under everything.
        DrawLit(cubeMesh, whiteTex, new EColor(0.23f, 0.13f, 0.07f), Matrix4x4.CreateScale(80, 0.1f, 80) * Matrix4x4.CreateTranslation(0, -0.08f, 0));
        for (int i = 0; i < drawList.Count; i++) DrawSolid(drawList[i]);
        DrawShadows(light);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        lastDest = dest;
        rendered = true;
        return true;
    }

    /// <summary>Draws the board rendered this frame where the screen's 3D slot is.</summary>
    public static void Blit()
    {
        if (!rendered) return;
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, targetW, -targetH), lastDest, Vector2.Zero, 0, RColor.White);
    }

    static void Collect(GameObject g)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer3D r && r.enabled && r.visible) drawList.Add(r);
        var ch = g.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i]);
    }

    static Matrix4x4 ModelOf(MeshRenderer3D r)
    {
        var t = r.GetComponent<Transform3D>();
        var local = Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.center);
        return t == null ? local : local * t.localToWorldMatrix;
    }

    static void DrawSolid(MeshRenderer3D r)
    {
        var m = ModelOf(r);
        var mat = r.material;
        switch (r.mesh)
        {
            case "die":
                DrawLit(dieMesh, FacesOf(mat), EColor.white, m);
                break;
            case "felt":
                DrawLit(cubeMesh, feltTex, mat?.color ?? EColor.green, m);
                break;
            default:
                DrawLit(cubeMesh, whiteTex, mat?.color ?? EColor.gray, m);
                break;
        }
    }

    static void DrawLit(Mesh mesh, Texture2D tex, EColor tint, Matrix4x4 model)
    {
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(tint);
        // raylib keeps its matrices the other way round from System.Numerics.
        Raylib.DrawMesh(mesh, rlMaterial, Matrix4x4.Transpose(model));
    }

    /// <summary>A soft dark patch under each die, smaller and fainter the higher the die is.</summary>
    static void DrawShadows(Vector3 towardLight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.SetShaderValue(shader, locUnlit, 1, ShaderUniformDataType.Int);
        for (int i = 0; i < drawList.Count; i++)
        {
            var r = drawList[i];
            if (r.mesh != "die") continue;
            var t = r.GetComponent<Transform3D>();
            if (t == null) continue;
            float height = MathF.Max(0f, t.position.Y - 0.5f);
            // Slide the patch away from the light a little, as a low sun would.
            var offset = new Vector3(-towardLight.X, 0, -towardLight.Z) * (0.25f + height * 0.6f);
            float size = 1.9f + height * 0.35f;
            float alpha = Math.Clamp(0.65f - height * 0.12f, 0.1f, 0.65f);
            var m = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(t.position.X + offset.X, 0.012f, t.position.Z + offset.Z);
            rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTex;
            rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(0, 0, 0, (int)(alpha * 255));
            Raylib.DrawMesh(quadMesh, rlMaterial, Matrix4x4.Transpose(m));
        }
        Raylib.SetShaderValue(shader, locUnlit, 0, ShaderUniformDataType.Int);
        Rlgl.EnableDepthMask();
    }

    static RColor ToRl(EColor c) => new((int)(Math.Clamp(c.r, 0, 1) * 255), (int)(Math.Clamp(c.g, 0, 1) * 255), (int)(Math.Clamp(c.b, 0, 1) * 255), (int)(Math.Clamp(c.a, 0, 1) * 255));

    static void EnsureReady()
    {
        if (ready) return;
        ready = true;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        rlMaterial = Raylib.LoadMaterialDefault();
        // Without GLSL 3.30 the dice are drawn unlit by raylib's own shader rather than not at all.
        if (Raylib.IsShaderValid(shader)) rlMaterial.Shader = shader;
        else shader = rlMaterial.Shader;
        locLight = Raylib.GetShaderLocation(shader, "lightDir");
        locView = Raylib.GetShaderLocation(shader, "viewPos");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");

        dieMesh = RoundedCube(0.5f, 0.11f, 7);
        Raylib.UploadMesh(ref dieMesh, false);
        cubeMesh = Raylib.GenMeshCube(1, 1, 1);
        quadMesh = Raylib.GenMeshPlane(1, 1, 1, 1);

        var img = Raylib.GenImageColor(4, 4, RColor.White);
        whiteTex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);

        var sh = Raylib.GenImageGradientRadial(64, 64, 0.1f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        shadowTex = Raylib.LoadTextureFromImage(sh);
        Raylib.SetTextureFilter(shadowTex, TextureFilter.Bilinear);
        Raylib.UnloadImage(sh);

        feltTex = FeltTexture();
    }

    /// <summary>A faint woven pattern so the felt does not look like plastic.</summary>
    static Texture2D FeltTexture()
    {
        var img = Raylib.GenImageColor(256, 256, RColor.White);
        var rnd = new System.Random(5);
        for (int i = 0; i < 2600; i++)
        {
            int v = 215 + rnd.Next(40);
            Raylib.ImageDrawPixel(ref img, rnd.Next(256), rnd.Next(256), new RColor(v, v, v, 255));
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>The six faces of a die in one picture (3 x 2 cells, face v in cell v-1), painted in a material's colours.</summary>
    static Texture2D FacesOf(Engine.Material m)
    {
        m ??= new Engine.Material("white", EColor.white, EColor.black);
        if (dieFaces.TryGetValue(m, out var tex)) return tex;
        var bg = ToRl(m.color);
        var pip = ToRl(m.pipColor);
        var img = Raylib.GenImageColor(3 * CellPx, 2 * CellPx, bg);
        for (int v = 1; v <= 6; v++)
        {
            int cx = (v - 1) % 3 * CellPx, cy = (v - 1) / 3 * CellPx;
            // A soft darker rim where the face rounds into the edges.
            var rim = new RColor((int)(bg.R * 0.86f), (int)(bg.G * 0.86f), (int)(bg.B * 0.86f), 255);
            Raylib.ImageDrawRectangleLines(ref img, new Rectangle(cx, cy, CellPx, CellPx), 5, rim);
            foreach (var (px, py) in Pips(v))
                Raylib.ImageDrawCircle(ref img, cx + (int)(px * CellPx), cy + (int)(py * CellPx), CellPx / 11, pip);
        }
        tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        dieFaces[m] = tex;
        return tex;
    }

    /// <summary>Pip centres of a face, in the cell's 0..1 square.</summary>
    internal static (float, float)[] Pips(int v)
    {
        const float a = 0.27f, b = 0.5f, c = 0.73f;
        return v switch
        {
            1 => new[] { (b, b) },
            2 => new[] { (a, a), (c, c) },
            3 => new[] { (a, a), (b, b), (c, c) },
            4 => new[] { (a, a), (c, a), (a, c), (c, c) },
            5 => new[] { (a, a), (c, a), (b, b), (a, c), (c, c) },
            6 => new[] { (a, a), (c, a), (a, b), (c, b), (a, c), (c, c) },
            _ => Array.Empty<(float, float)>(),
        };
    }

    /// <summary>
    /// A cube of half size h with edges rounded by radius r: each face a grid of n x n squares whose points are pulled
    /// onto the rounded surface. Face v (by the dice face table) maps to cell v-1 of the 3 x 2 face picture.
    /// </summary>
    internal static Mesh RoundedCube(float h, float r, int n)
    {
        int perFace = (n + 1) * (n + 1);
        var mesh = new Mesh(6 * perFace, 6 * n * n * 2);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords(); mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var norms = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        int vi = 0, ii = 0;
        float inner = h - r;
        for (int face = 1; face <= 6; face++)
        {
            var nrm = DiceFaces3D.HitVector(face);
            // Two axes across the face with u x w = normal, so triangles wind counter-clockwise seen from outside.
            var u = MathF.Abs(nrm.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(nrm, u);
            u = Vector3.Cross(w, nrm);
            int baseV = vi;
            float cellU = (face - 1) % 3 / 3f, cellV = (face - 1) / 3 / 2f;
            for (int j = 0; j <= n; j++)
                for (int i = 0; i <= n; i++)
                {
                    float a = i / (float)n, b = j / (float)n;
                    var p = nrm * h + u * ((a - 0.5f) * 2 * h) + w * ((b - 0.5f) * 2 * h);
                    var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                    var dir = p - core;
                    float len = dir.Length();
                    var normal = len > 1e-6f ? dir / len : nrm;
                    verts[vi] = core + normal * r;
                    norms[vi] = normal;
                    uvs[vi] = new Vector2(cellU + a / 3f, cellV + (1 - b) / 2f);
                    vi++;
                }
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                {
                    int p00 = baseV + j * (n + 1) + i, p10 = p00 + 1, p01 = p00 + n + 1, p11 = p01 + 1;
                    idx[ii++] = (ushort)p00; idx[ii++] = (ushort)p10; idx[ii++] = (ushort)p11;
                    idx[ii++] = (ushort)p00; idx[ii++] = (ushort)p11; idx[ii++] = (ushort)p01;
                }
        }
        return mesh;
    }

    const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPos;
out vec2 fragUV;
out vec3 fragNormal;
void main() {
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragUV = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string FragmentShader = @"#version 330
in vec3 fragPos;
in vec2 fragUV;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 viewPos;
uniform float ambient;
uniform int unlit;
out vec4 finalColor;
void main() {
    vec4 texel = texture(texture0, fragUV) * colDiffuse;
    if (unlit == 1) { finalColor = vec4(colDiffuse.rgb, texel.a); return; }
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(lightDir);
    float diff = max(dot(n, l), 0.0);
    vec3 v = normalize(viewPos - fragPos);
    float spec = pow(max(dot(n, normalize(l + v)), 0.0), 48.0) * 0.35;
    // A little light from below-behind so faces turned away from the lamp stay readable.
    float fill = max(dot(n, normalize(vec3(0.4, 0.3, -0.6))), 0.0) * 0.18;
    vec3 c = texel.rgb * (ambient + diff * (1.0 - ambient) + fill) + vec3(spec);
    finalColor = vec4(c, texel.a);
}";

    [StaticReset]
    internal static void ResetStatics() { drawList.Clear(); }
}
