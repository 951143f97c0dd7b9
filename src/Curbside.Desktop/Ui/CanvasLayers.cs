using System.Runtime.CompilerServices;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Ui;

/// <summary>
/// Keeps the parts of the canvases that hold still in textures, so a frame draws them as a
/// few textured patches instead of every panel, icon and glyph again; what changes (a clock's
/// digits, a needle, a map's marker) is drawn live between them.
///
/// Nothing here knows what the canvases show. Every frame each element's look is folded into
/// a number (<see cref="UiRenderer.Describe"/>); one whose number changed lately is live, the
/// rest is kept. The draw order is then cut into runs: a kept element may be drawn ahead of
/// live ones it does not overlap, so a dial under a moving needle and the label over it go
/// into two layers, not one per element. A layer's texture is drawn again whenever the list
/// of its elements or any of their numbers differs from what it holds, in the same frame, so
/// a changed label shows in the very next picture.
///
/// Layers hold colour already weighted by its coverage and are laid over the frame with that
/// in mind, which gives what drawing the elements straight into the frame would give.
/// </summary>
sealed class CanvasLayers : IDisposable
{
    /// <summary>
    /// Frames an element stays live after its look last changed: long enough that a clock
    /// ticking once a second never drops back into a layer, even on a 240 Hz screen.
    /// </summary>
    public const int LiveFor = 600;
    /// <summary>Textures at the window's size; an element that would need another is drawn live.</summary>
    public const int MaxLayers = 4;
    /// <summary>Kept layers are laid over the frame in squares of this many pixels that hold something.</summary>
    public const int Patch = 16;

    sealed class Seen
    {
        public int Id;
        public ulong Signature;
        public int ChangedAt;
        public int SeenAt;
    }

    struct Item
    {
        public SceneObject Obj;
        public Seen Seen;
        public RectF Bounds;
    }

    sealed class Run
    {
        public bool Kept;
        public int Layer;
        public readonly List<int> Members = new();
        public ScreenBox Union;
    }

    sealed class Layer
    {
        public RenderTexture2D Target;
        public ulong Key;
        public bool Valid;
        public readonly List<Rectangle> Patches = new();
    }

    readonly Dictionary<SceneObject, Seen> seen = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> order = new();
    readonly List<Item> items = new();
    readonly List<Run> runs = new();
    readonly Layer[] layers = new Layer[MaxLayers];
    readonly List<SceneObject> gone = new();
    int runCount;
    int frame;
    int nextId;
    bool planned;
    CanvasViewport plannedFor;
    int width, height;
    bool[] tiles = Array.Empty<bool>();
    readonly List<int> openBlocks = new(), reached = new();

    /// <summary>Of the last prepared frame: elements drawn live, elements drawn from kept layers, layers drawn again.</summary>
    public int LiveCount { get; private set; }
    public int KeptCount { get; private set; }
    public int LayersRedrawn { get; private set; }

    /// <summary>Layers drawn again since the window opened: a figure for benchmarks.</summary>
    public long TotalRedraws { get; private set; }

    public void Prepare(UiRenderer ui, Scene? scene, CanvasViewport viewport, int targetWidth, int targetHeight)
    {
        planned = false;
        if (targetWidth <= 0 || targetHeight <= 0) return;
        frame++;
        if (targetWidth != width || targetHeight != height) Resize(targetWidth, targetHeight);
        UiSystem.DrawOrder(scene, order);
        Describe(ui, viewport);
        Plan();
        Refresh(ui, viewport);
        if (frame % 600 == 0) Forget();
        order.Clear();
        planned = true;
        plannedFor = viewport;
    }

    /// <summary>Draws the prepared frame's canvases; false when none was prepared for this viewport, and nothing was drawn.</summary>
    public bool Draw(UiRenderer ui, CanvasViewport viewport)
    {
        bool ready = planned && plannedFor == viewport;
        planned = false;
        if (!ready) return false;
        for (int r = 0; r < runCount; r++)
        {
            var run = runs[r];
            if (run.Kept) Composite(layers[run.Layer]!);
            else
            {
                foreach (int i in run.Members) ui.DrawElement(items[i].Obj, viewport);
                ui.EndClip();
            }
        }
        return true;
    }

    void Describe(UiRenderer ui, CanvasViewport viewport)
    {
        items.Clear();
        // Something that just appeared is taken as still until it changes, unless the last
        // frame had to draw a layer again already: a canvas that keeps gaining new elements
        // would otherwise have a layer drawn again every frame.
        int newcomersChangedAt = LayersRedrawn > 0 ? frame : frame - LiveFor;
        foreach (var obj in order)
        {
            if (!ui.Describe(obj, viewport, out ulong signature, out var bounds)) continue;
            if (!seen.TryGetValue(obj, out var s))
            {
                s = new Seen { Id = ++nextId, Signature = signature, ChangedAt = newcomersChangedAt };
                seen[obj] = s;
            }
            else if (s.Signature != signature)
            {
                s.Signature = signature;
                s.ChangedAt = frame;
            }
            s.SeenAt = frame;
            items.Add(new Item { Obj = obj, Seen = s, Bounds = bounds });
        }
    }

    /// <summary>
    /// Cuts the draw order into runs of kept and live elements. An element joins the earliest run
    /// of its kind that comes no sooner than the last run it overlaps, so everything it covers is
    /// still drawn before it and nothing drawn before it in the order ends up over it.
    /// </summary>
    void Plan()
    {
        runCount = 0;
        int keptRuns = 0;
        LiveCount = KeptCount = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool kept = frame - item.Seen.ChangedAt >= LiveFor;
            int last = LastOverlapping(item.Bounds);
            int into = FirstOfKind(kept, Math.Max(last, 0));
            if (into < 0 && kept && keptRuns == MaxLayers)
            {
                kept = false;
                into = FirstOfKind(false, Math.Max(last, 0));
            }
            if (into < 0)
            {
                into = NewRun(kept, kept ? keptRuns : -1);
                if (kept) keptRuns++;
            }
            var run = runs[into];
            run.Members.Add(i);
            run.Union.Add(item.Bounds);
            if (kept) KeptCount++; else LiveCount++;
        }
    }

    int LastOverlapping(RectF bounds)
    {
        if (!(bounds.Width > 0 && bounds.Height > 0)) return -1;
        for (int r = runCount - 1; r >= 0; r--)
        {
            var run = runs[r];
            if (!Overlap(run.Union.Rect, bounds)) continue;
            foreach (int m in run.Members)
                if (Overlap(items[m].Bounds, bounds)) return r;
        }
        return -1;
    }

    int FirstOfKind(bool kept, int from)
    {
        for (int r = from; r < runCount; r++)
            if (runs[r].Kept == kept) return r;
        return -1;
    }

    int NewRun(bool kept, int layer)
    {
        if (runCount == runs.Count) runs.Add(new Run());
        var run = runs[runCount];
        run.Kept = kept;
        run.Layer = layer;
        run.Members.Clear();
        run.Union = default;
        return runCount++;
    }

    static bool Overlap(RectF a, RectF b) =>
        a.Width > 0 && a.Height > 0 && b.Width > 0 && b.Height > 0 &&
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Draws again every kept layer whose elements or looks differ from what its texture holds.</summary>
    void Refresh(UiRenderer ui, CanvasViewport viewport)
    {
        LayersRedrawn = 0;
        for (int r = 0; r < runCount; r++)
        {
            var run = runs[r];
            if (!run.Kept) continue;
            var hash = new LookHash();
            hash.Add(width);
            hash.Add(height);
            hash.Add(viewport.Scale);
            hash.Add(viewport.Offset);
            foreach (int m in run.Members)
            {
                hash.Add(items[m].Seen.Id);
                hash.Add(items[m].Seen.Signature);
            }
            var layer = layers[run.Layer] ??= new Layer();
            if (layer.Valid && layer.Key == hash.Value) continue;
            Redraw(ui, viewport, layer, run);
            layer.Key = hash.Value;
            layer.Valid = true;
            LayersRedrawn++;
            TotalRedraws++;
        }
    }

    void Redraw(UiRenderer ui, CanvasViewport viewport, Layer layer, Run run)
    {
        bool fresh = layer.Target.Id == 0;
        if (fresh)
        {
            layer.Target = Raylib.LoadRenderTexture(width, height);
            // One texel to one pixel: the layer must come back exactly as it was drawn.
            Raylib.SetTextureFilter(layer.Target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(layer.Target);
        Rlgl.DisableBackfaceCulling();
        if (fresh) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        else
        {
            // Only the patches drawn last time hold anything: clearing those, not the whole
            // window's worth of texture, keeps the frame that redraws a layer close to any other.
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            foreach (var p in layer.Patches) Raylib.DrawRectangleRec(p, new Color(0, 0, 0, 0));
            Raylib.EndBlendMode();
        }
        // Colour is stored weighted by its coverage and coverage itself is built up as "over"
        // would, so the layer can later be laid over anything as if its elements were drawn there.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (int m in run.Members) ui.DrawElement(items[m].Obj, viewport);
        ui.EndClip();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Patches(run, layer.Patches);
    }

    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// The squares of the screen the run's elements touch, merged into rows and then into
    /// blocks: laying the layer over the whole window would fill every pixel of it for a few
    /// panels in the corners.
    /// </summary>
    void Patches(Run run, List<Rectangle> into)
    {
        into.Clear();
        int columns = (width + Patch - 1) / Patch, rows = (height + Patch - 1) / Patch;
        if (tiles.Length < columns * rows) tiles = new bool[columns * rows];
        Array.Clear(tiles, 0, columns * rows);
        foreach (int m in run.Members)
        {
            var b = items[m].Bounds;
            if (!(b.Width > 0 && b.Height > 0)) continue;
            int x0 = Math.Clamp((int)MathF.Floor(b.X / Patch), 0, columns), x1 = Math.Clamp((int)MathF.Ceiling((b.X + b.Width) / Patch), 0, columns);
            int y0 = Math.Clamp((int)MathF.Floor(b.Y / Patch), 0, rows), y1 = Math.Clamp((int)MathF.Ceiling((b.Y + b.Height) / Patch), 0, rows);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) tiles[y * columns + x] = true;
        }
        // Blocks that reached the row above: only those may grow into this one.
        openBlocks.Clear();
        for (int y = 0; y < rows; y++)
        {
            reached.Clear();
            for (int x = 0; x < columns; x++)
            {
                if (!tiles[y * columns + x]) continue;
                int start = x;
                while (x < columns && tiles[y * columns + x]) x++;
                var span = new Rectangle(start * Patch, y * Patch, Math.Min(x * Patch, width) - start * Patch, Math.Min((y + 1) * Patch, height) - y * Patch);
                int grown = -1;
                foreach (int k in openBlocks)
                    if (into[k].X == span.X && into[k].Width == span.Width) { grown = k; break; }
                if (grown >= 0)
                {
                    var block = into[grown];
                    block.Height += span.Height;
                    into[grown] = block;
                    reached.Add(grown);
                }
                else
                {
                    reached.Add(into.Count);
                    into.Add(span);
                }
            }
            openBlocks.Clear();
            openBlocks.AddRange(reached);
        }
    }

    void Composite(Layer layer)
    {
        if (layer.Patches.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(layer.Target.Texture.Id);
        float w = width, h = height;
        foreach (var p in layer.Patches)
        {
            Rlgl.CheckRenderBatchLimit(4);
            float u0 = p.X / w, u1 = (p.X + p.Width) / w;
            // The texture's first row is the bottom of the screen.
            float v0 = 1f - p.Y / h, v1 = 1f - (p.Y + p.Height) / h;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p.X, p.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p.X, p.Y + p.Height);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p.X + p.Width, p.Y + p.Height);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p.X + p.Width, p.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    void Resize(int newWidth, int newHeight)
    {
        Free();
        (width, height) = (newWidth, newHeight);
        // Every element moved with the window; none of them is changing for that.
        seen.Clear();
    }

    /// <summary>Drops what is known of elements not drawn for a while (a scene left behind).</summary>
    void Forget()
    {
        gone.Clear();
        foreach (var (obj, s) in seen)
            if (frame - s.SeenAt > 600) gone.Add(obj);
        foreach (var obj in gone) seen.Remove(obj);
        gone.Clear();
    }

    void Free()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i] is { } layer && layer.Target.Id != 0) Raylib.UnloadRenderTexture(layer.Target);
            layers[i] = null!;
        }
        planned = false;
    }

    public void Dispose()
    {
        Free();
        seen.Clear();
    }
}
