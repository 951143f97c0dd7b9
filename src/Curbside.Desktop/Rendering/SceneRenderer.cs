using Curbside.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Curbside.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using Mesh = Curbside.Engine.Rendering.Mesh;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the active scene from the main camera: merged static scenery, moving renderers with
/// their own world matrix, then see-through surfaces and particles back to front.
///
/// The game's world is left-handed (X right, Y up, Z forward) while OpenGL is right-handed,
/// so the view mirrors Z before the camera's look-at and the culled face is flipped; every
/// shader computation stays in the game's own world space.
/// </summary>
/// <summary>Where a view is drawn from: a camera's pose and lens.</summary>
readonly record struct ViewPoint(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far);

sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFaceFront = 0;
    const int CullFaceBack = 1;
    /// <summary>Frames a GPU copy may go unused (a shard that was removed) before it is freed.</summary>
    const int EvictAfterFrames = 300;

    readonly Shader shader;
    /// <summary>The city's own shader: its patches are in world space and untinted.</summary>
    readonly Shader staticShader;
    readonly SceneLightUniforms staticLight;
    /// <summary>The city's shader for frames with something between the chase camera and its vehicle.</summary>
    readonly Shader seeThroughShader;
    readonly SceneLightUniforms seeThroughLight;
    /// <summary>The moving things' shader for the same frames: a bus behind the vehicle fades like a crown.</summary>
    readonly Shader seeThroughWorld;
    readonly SceneLightUniforms seeThroughWorldLight;
    readonly int seeThroughNormal, seeThroughColor;
    SeeThroughWindow frameWindow;
    RlMaterial material;
    readonly SceneLightUniforms worldLight;
    readonly int locMvp, locNormal, locColor;
    StaticBatches statics = new();
    // The scenery of a scene built ahead of its load, batched while the loading screen waits.
    StaticBatches? upcoming;
    Scene? upcomingScene;
    readonly ContactShadows shadows = new();
    readonly SolidBlending blending = new();

    /// <summary>
    /// Off, the world is drawn the plain way (solids blended, the backdrop in distance order,
    /// each patch's triangles as their meshes gave them):
    /// for proving the picture the same and measuring what the savings save, never in play.
    /// </summary>
    internal bool FillSavings
    {
        get => fillSavings;
        set
        {
            fillSavings = blending.Enabled = culling.BackdropLast = value;
            if (statics.NearFirst == value) return;
            statics.NearFirst = value;
            statics.Reassemble();
        }
    }

    bool fillSavings = true;
    readonly SmallPieces pieces = new();
    readonly WorldQuads worldQuads = new();
    readonly Dictionary<Mesh, MeshUpload> uploads = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ParticleSystem, ParticleQuads> particleQuads = new(ReferenceEqualityComparer.Instance);
    readonly List<SeeThroughDraw> transparent = new();
    readonly List<MeshRenderer> renderers = new();
    float litState = -1;
    int frame;
    int staticRuns;

    public SceneRenderer()
    {
        shader = Compiled(Shaders.WorldVertex, Shaders.WorldFragment, "The world shader");
        worldLight = new SceneLightUniforms(shader);
        locMvp = Raylib.GetShaderLocation(shader, "mvp");
        locNormal = Raylib.GetShaderLocation(shader, "matNormal");
        locColor = Raylib.GetShaderLocation(shader, "colDiffuse");
        staticShader = Compiled(Shaders.StaticVertex, Shaders.WorldFragment, "The city shader");
        staticLight = new SceneLightUniforms(staticShader);
        seeThroughShader = Compiled(Shaders.StaticVertex, Shaders.SeeThroughFragment, "The city's see-through shader");
        seeThroughLight = new SceneLightUniforms(seeThroughShader);
        seeThroughWorld = Compiled(Shaders.WorldVertex, Shaders.SeeThroughFragment, "The see-through shader for moving things");
        seeThroughWorldLight = new SceneLightUniforms(seeThroughWorld);
        seeThroughNormal = Raylib.GetShaderLocation(seeThroughWorld, "matNormal");
        seeThroughColor = Raylib.GetShaderLocation(seeThroughWorld, "colDiffuse");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    static Shader Compiled(string vertex, string fragment, string what)
    {
        var compiled = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(compiled))
            throw new InvalidOperationException($"{what} did not compile on this graphics driver.");
        return compiled;
    }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public StaticBatches Statics => statics;

    public ContactShadows Shadows => shadows;

    internal MeshUpload? UploadOf(Mesh mesh) => uploads.TryGetValue(mesh, out var upload) ? upload : null;

    /// <summary>Forgets the old scene's GPU copies and merges the new scene's scenery.</summary>
    public void SceneLoaded(Scene scene)
    {
        renderers.Clear();
        BufferCaches.FreeAll(uploads);
        BufferCaches.FreeAll(particleQuads);
        shadows.SceneLoaded();
        pieces.Clear();
        worldQuads.Dispose();
        if (upcoming is not null && ReferenceEquals(upcomingScene, scene))
        {
            statics.Dispose();
            statics = upcoming;
        }
        else
        {
            upcoming?.Dispose();
            statics.NearFirst = fillSavings;
            statics.Build(scene);
        }
        upcoming = null;
        upcomingScene = null;
    }

    /// <summary>A scene was built ahead of its load: batch its scenery now, while the old scene still shows.</summary>
    public void ScenePrepared(Scene scene)
    {
        upcoming?.Dispose();
        upcoming = new StaticBatches { NearFirst = fillSavings };
        upcoming.Build(scene);
        upcomingScene = scene;
    }

    public void Draw(Scene? scene, int width, int height)
    {
        var camera = scene is null ? null : Camera.Main;
        if (scene is null || camera is null)
        {
            Raylib.ClearBackground(RaylibColor.From((scene?.Environment ?? new SceneEnvironment()).SkyColor));
            DrawCalls = 0;
            Triangles = 0;
            return;
        }
        var t = camera.Transform;
        Draw(scene, new ViewPoint(t.Position, t.Forward, t.Up, camera.FieldOfView, camera.Near, camera.Far), width, height, mainView: true);
    }

    /// <summary>
    /// Draws the scene from any viewpoint into whatever is bound. Only the main view draws the
    /// ground shadows and what <see cref="InWorld"/> adds (the mirrors' pictures, so a mirror
    /// never shows another).
    /// </summary>
    public void Draw(Scene scene, in ViewPoint point, int width, int height, bool mainView = false)
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        var env = scene.Environment ?? new SceneEnvironment();
        Raylib.ClearBackground(RaylibColor.From(env.SkyColor));
        if (width <= 0 || height <= 0) return;

        var eye = point.Position;
        var forward = point.Forward;
        var up = point.Up;
        float aspect = width / (float)height;
        float near = Math.Max(point.Near, 0.05f);
        // Nothing past the end of the fog can be told from the fog itself.
        float far = Math.Max(near + 1f, Math.Min(point.Far, env.FogEnd > env.FogStart ? env.FogEnd + 5f : point.Far));
        var view = new ViewVolume(eye, forward, up, point.FieldOfView, aspect, near, far);
        (fieldOfView, aspectRatio, nearPlane, farPlane) = (point.FieldOfView, aspect, near, far);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, point.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(point.FieldOfView * MathF.PI / 180f, aspect, near, far));
        var lookAt = Raymath.MatrixLookAt(Mirror(eye), Mirror(eye + forward), Mirror(up));
        Rlgl.SetMatrixModelView(Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1), lookAt));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);

        float tanHalfY = MathF.Tan(point.FieldOfView * MathF.PI / 360f);
        // Only the player's own view looks through what stands between the lens and the vehicle.
        var window = mainView && Camera.Main is { } main ? SeeThroughWindow.Of(main) : SeeThroughWindow.None;
        SetFrameUniforms(env, new Vector4(2f / width, 2f / height, tanHalfY * aspect, tanHalfY), window);
        statics.Validate();
        culling.Start(statics, view, fieldOfView, aspectRatio, nearPlane, farPlane);
        (frameView, frameProjection, frameEye) = (Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), eye);
        var counter = mainView ? Fragments : null;
        counter?.BeginMoving();
        blending.Begin();
        // Moving things first: they are mostly the vehicles right in front of the camera, and
        // whatever they cover of the city then fails the depth test instead of being shaded.
        DrawRenderers(scene, view, rescan: mainView || renderers.Count == 0);
        counter?.EndMoving();
        GlFlush.Now();
        culling.Wait();
        OccludedPatches = culling.Occluded;
        counter?.BeginScenery();
        DrawStaticRuns(view.Position);
        blending.End();
        counter?.EndScenery();
        GlFlush.Now();
        counter?.BeginSeeThrough();
        if (mainView)
        {
            DrawShadows(scene, view);
            InWorld?.Invoke();
        }
        DrawTransparent(scene, view);
        counter?.EndSeeThrough();

        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
        Evict();
    }

    /// <summary>Set, the main view's shaded pixels are counted each frame (for measuring only: each count waits for the driver).</summary>
    public FragmentCounter? Fragments { get; set; }

    /// <summary>Drawn into the main view after the opaque world and before anything see-through, in world coordinates.</summary>
    public Action? InWorld { get; set; }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    void SetFrameUniforms(SceneEnvironment env, Vector4 screenRay, in SeeThroughWindow window)
    {
        worldLight.Apply(env, screenRay);
        staticLight.Apply(env, screenRay);
        frameWindow = window;
        if (window.Shown)
        {
            seeThroughLight.Apply(env, screenRay, window);
            seeThroughWorldLight.Apply(env, screenRay, window);
        }
        litState = -1;
    }

    void SetLit(bool lit)
    {
        float value = lit ? 1f : 0f;
        if (value == litState) return;
        litState = value;
        Raylib.SetShaderValue(shader, worldLight.Lit, value, ShaderUniformDataType.Float);
    }

    void Submit(GpuGeometry gpu, EngineMaterial m, Matrix4x4 world) =>
        Submit(gpu, StaticBatches.ColorOf(m), m.Kind == MaterialKind.Lit, world);

    Matrix4x4 frameView, frameProjection;
    Vector3 frameEye;

    /// <summary>
    /// An opaque moving part, drawn without its runs that face away from the camera: the eye
    /// is taken into the part's own space, where the runs were sorted. A mirrored or
    /// flattened placement has no such space, and draws whole.
    /// </summary>
    /// <param name="seeThrough">Drawn with the see-through shader: it stands between the chase camera and its vehicle, and may fade.</param>
    void SubmitFacing(GpuGeometry gpu, EngineMaterial m, Matrix4x4 world, bool seeThrough = false)
    {
        if (world.GetDeterminant() <= 1e-9f || !Matrix4x4.Invert(world, out var inverse))
        {
            Submit(gpu, m, world);
            return;
        }
        // The matrices as the window library's own mesh drawing would give them.
        var model = Matrix4x4.Transpose(world);
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, frameView), frameProjection);
        var normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
        var color = StaticBatches.ColorOf(m);
        blending.Next(gpu.HasTranslucentColors || RaylibColor.From(color).A < 255);
        if (seeThrough)
        {
            float lit = m.Kind == MaterialKind.Lit ? 1f : 0f;
            Rlgl.EnableShader(seeThroughWorld.Id);
            Rlgl.SetUniform(seeThroughWorldLight.Lit, &lit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniformMatrix(seeThroughWorldLight.Mvp, mvp);
            Rlgl.SetUniformMatrix(seeThroughNormal, normal);
            Rlgl.SetUniform(seeThroughColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        }
        else
        {
            SetLit(m.Kind == MaterialKind.Lit);
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(locMvp, mvp);
            Rlgl.SetUniformMatrix(locNormal, normal);
            Rlgl.SetUniform(locColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (Rlgl.EnableVertexArray(gpu.Mesh.VaoId))
        {
            DrawFacingRuns(gpu.Part, Vector3.Transform(frameEye, inverse));
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
    }

    void Submit(GpuGeometry gpu, Vector4 color, bool lit, Matrix4x4 world)
    {
        var tint = RaylibColor.From(color);
        blending.Next(gpu.HasTranslucentColors || tint.A < 255);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        SetLit(lit);
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Triangles += gpu.TriangleCount;
    }

    readonly StaticCulling culling = new();

    /// <summary>Patches wholly behind the walls near the camera, left out of the last frame.</summary>
    public int OccludedPatches { get; private set; }

    float fieldOfView, aspectRatio, nearPlane, farPlane;

    [System.Runtime.InteropServices.DllImport("raylib")]
    static extern void rlDrawVertexArrayElements(int offset, int count, void* buffer);

    /// <summary>
    /// Static patches are already in world space, so they go through the city shader with its
    /// uniforms set once for all of them; each patch then binds its buffers and draws only its runs of triangles that can
    /// face the camera (a wall's far side is never shaded).
    /// </summary>
    void DrawStaticRuns(Vector3 eye)
    {
        var visibleStatics = culling.Visible;
        if (visibleStatics.Count == 0) return;
        staticRuns = 0;
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Only the patches that reach within the see-through depth of the eye can have anything
        // to leave out; they are the nearest, so they come first and the rest keep the cheaper shader.
        bool seeThrough = frameWindow.Shown;
        var (cityShader, cityLight) = seeThrough ? (seeThroughShader, seeThroughLight) : (staticShader, staticLight);
        Rlgl.EnableShader(cityShader.Id);
        Rlgl.SetUniformMatrix(cityLight.Mvp, mvp);
        float lit = -1;
        bool backdrop = false;
        foreach (var (distance, gpu, isLit, last) in visibleStatics)
        {
            if (seeThrough && distance >= frameWindow.Depth)
            {
                seeThrough = false;
                (cityShader, cityLight) = (staticShader, staticLight);
                Rlgl.EnableShader(cityShader.Id);
                Rlgl.SetUniformMatrix(cityLight.Mvp, mvp);
                lit = -1;
            }
            // The backdrop used to be drawn among the first; drawn last, it must lose the ties it lost then.
            if (last && !backdrop) GlDepthTest.NearerOnly();
            backdrop |= last;
            float wanted = isLit ? 1f : 0f;
            if (wanted != lit)
            {
                lit = wanted;
                Rlgl.SetUniform(cityLight.Lit, &lit, (int)ShaderUniformDataType.Float, 1);
            }
            if (!Rlgl.EnableVertexArray(gpu.Mesh.VaoId)) continue;
            blending.Next(gpu.HasTranslucentColors);
            DrawFacingRuns(gpu.Part, eye);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (backdrop) GlDepthTest.NearerOrEqual();
        litState = -1;
    }

    /// <summary>The bound part's runs that can face <paramref name="eye"/> (in the part's own space), neighbours joined into one draw.</summary>
    void DrawFacingRuns(GeometryPart part, Vector3 eye)
    {
        int runStart = -1, runEnd = -1;
        foreach (var range in part.Ranges)
        {
            if (range.FacesAwayFrom(eye)) continue;
            if (range.Start == runEnd) { runEnd += range.Count; continue; }
            if (runStart >= 0) DrawRun(runStart, runEnd - runStart);
            runStart = range.Start;
            runEnd = range.Start + range.Count;
        }
        if (runStart >= 0) DrawRun(runStart, runEnd - runStart);
    }

    /// <summary>Static draws between hand-overs to the driver, so its fill threads are never long idle.</summary>
    const int DrawsPerFlush = 60;

    void DrawRun(int start, int count)
    {
        if (++staticRuns % DrawsPerFlush == 0) GlFlush.Now();
        rlDrawVertexArrayElements(start, count, null);
        DrawCalls++;
        Triangles += count / 3;
    }

    /// <summary>
    /// The moving renderers: found afresh by the main view, while a mirror's small view reuses
    /// the main view's last list (the scene holds thousands of renderers to walk past).
    /// </summary>
    void DrawRenderers(Scene scene, ViewVolume view, bool rescan)
    {
        if (rescan)
        {
            renderers.Clear();
            foreach (var r in scene.ComponentsOf<MeshRenderer>())
                if (r.IsActiveAndEnabled && !statics.Contains(r)) renderers.Add(r);
        }
        pieces.BeginFrame();
        worldQuads.BeginFrame();
        foreach (var renderer in renderers)
        {
            if (!rescan && !renderer.IsActiveAndEnabled) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (renderer.GetComponent<DistantMesh>() is { Mesh: { } plainer } distant
                && Vector3.DistanceSquared(renderer.Transform.Position, view.Position) > distant.Beyond * distant.Beyond)
                mesh = plainer;
            if (mesh is null || renderer.Materials.Length == 0 || mesh.Vertices.Length == 0) continue;
            if (mesh.Vertices.Length <= SmallPieces.MaxPieceVertices && mesh.SubMeshCount == 1 && renderer.Materials[0] is { } pieceMaterial)
            {
                var pieceWorld = renderer.Transform.LocalToWorld;
                if (WorldQuads.Fits(mesh, pieceWorld) && worldQuads.TryAdd(mesh, pieceMaterial)) continue;
                if (!view.SeesSphere(pieceWorld.Translation, PieceRadius(mesh) * MaxScale(pieceWorld))) continue;
                if (pieces.TryAdd(mesh, pieceMaterial, pieceWorld)) continue;
            }
            if (!uploads.TryGetValue(mesh, out var upload))
            {
                upload = new MeshUpload(mesh);
                uploads.Add(mesh, upload);
            }
            upload.Sync();
            upload.LastUsedFrame = frame;
            var world = renderer.Transform.LocalToWorld;
            // The followed vehicle never fades, whatever of it comes near the lens.
            bool mayFade = frameWindow.Shown && !(frameWindow.Vehicle is { } followed && renderer.Transform.IsChildOf(followed));
            float scale = MaxScale(world);
            for (int s = 0; s < upload.SubMeshes.Length; s++)
            {
                var m = renderer.Materials[Math.Min(s, renderer.Materials.Length - 1)];
                if (m is null) continue;
                foreach (var gpu in upload.SubMeshes[s])
                {
                    var center = Vector3.Transform(gpu.Center, world);
                    if (!view.SeesSphere(center, gpu.Radius * scale)) continue;
                    if (m.Kind == MaterialKind.Transparent) transparent.Add(SeeThroughDraw.OfGeometry(view.Depth(center), gpu, m, world));
                    else SubmitFacing(gpu, m, world, mayFade && Vector3.Distance(center, view.Position) - gpu.Radius * scale < frameWindow.Depth);
                }
            }
        }
        DrawPieces(view);
    }

    static float PieceRadius(Mesh mesh)
    {
        float r = 0;
        foreach (var v in mesh.Vertices) r = MathF.Max(r, v.LengthSquared());
        return MathF.Sqrt(r);
    }

    void DrawPieces(ViewVolume view)
    {
        DrawPieces(view, pieces.Filled());
        DrawPieces(view, worldQuads.Filled());
    }

    void DrawPieces(ViewVolume view, List<(EngineMaterial Material, Raylib_cs.Mesh Mesh, Vector3 Center)> filled)
    {
        foreach (var (m, mesh, center) in filled)
        {
            if (m.Kind == MaterialKind.Transparent) transparent.Add(SeeThroughDraw.OfPieces(view.Depth(center), mesh, m));
            else DrawPieceBuffer(mesh, m);
        }
    }

    void DrawPieceBuffer(Raylib_cs.Mesh mesh, EngineMaterial m)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(StaticBatches.ColorOf(m));
        // Many small meshes share the buffer, their colours unknown here: blended as ever.
        blending.Next(true);
        SetLit(m.Kind == MaterialKind.Lit);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    static float MaxScale(Matrix4x4 m) => MathF.Sqrt(Math.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        Math.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    void DrawTransparent(Scene scene, ViewVolume view)
    {
        foreach (var batch in statics.Batches)
        {
            if (batch.Material is not { Kind: MaterialKind.Transparent } m) continue;
            foreach (var gpu in batch.Gpu)
            {
                if (!view.SeesSphere(gpu.Center, gpu.Radius)) continue;
                transparent.Add(SeeThroughDraw.OfGeometry(view.Depth(gpu.Center), gpu, m, Matrix4x4.Identity));
            }
        }
        foreach (var system in scene.ComponentsOf<ParticleSystem>())
        {
            if (!system.IsActiveAndEnabled || system.Particles.Count == 0) continue;
            if (!particleQuads.TryGetValue(system, out var quads))
            {
                quads = new ParticleQuads();
                particleQuads.Add(system, quads);
            }
            quads.LastUsedFrame = frame;
            var mesh = quads.Fill(system, view, out var center);
            transparent.Add(SeeThroughDraw.OfParticles(view.Depth(center), mesh));
        }
        if (transparent.Count == 0) return;
        transparent.Sort(SeeThroughDraw.FarToNear);
        Rlgl.DisableDepthMask();
        foreach (var draw in transparent)
        {
            switch (draw.Kind)
            {
                case SeeThroughKind.Geometry: Submit(draw.Geometry!, draw.Material!, draw.World); break;
                case SeeThroughKind.Pieces: DrawPieceBuffer(draw.Mesh, draw.Material!); break;
                case SeeThroughKind.Particles: DrawParticles(draw.Mesh); break;
            }
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    /// <summary>Shadows lie on the ground under everything see-through, so they go first and alone.</summary>
    void DrawShadows(Scene scene, in ViewVolume view)
    {
        if (shadows.Build(scene, view) is not { } mesh) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        SetLit(false);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    void DrawParticles(Raylib_cs.Mesh mesh)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        SetLit(false);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    readonly List<Mesh> staleUploads = new();
    readonly List<ParticleSystem> staleQuads = new();

    void Evict()
    {
        if (frame % 60 != 0) return;
        BufferCaches.Evict(uploads, staleUploads, frame, EvictAfterFrames);
        pieces.Evict(EvictAfterFrames);
        worldQuads.Evict(EvictAfterFrames);
        BufferCaches.Evict(particleQuads, staleQuads, frame, EvictAfterFrames);
    }

    public void Dispose()
    {
        culling.Dispose();
        BufferCaches.FreeAll(uploads);
        BufferCaches.FreeAll(particleQuads);
        shadows.Dispose();
        pieces.Dispose();
        worldQuads.Dispose();
        statics.Dispose();
        upcoming?.Dispose();
        // The material owns the shader; unloading it frees both.
        Raylib.UnloadShader(staticShader);
        Raylib.UnloadShader(seeThroughShader);
        Raylib.UnloadShader(seeThroughWorld);
        Raylib.UnloadMaterial(material);
    }
}
