using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Counts the pixels the driver shades and writes in the solid and the see-through parts of
/// the world, through its sample queries: shaded pixels over the window's pixels is the
/// overdraw a draw order pays for. Each count waits for the driver, so it is for measuring
/// only, never in play; a driver without the queries counts nothing.
/// </summary>
sealed unsafe class FragmentCounter
{
    const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

    // The window library's loader variables, read at every call as they are refilled when a window opens.
    static delegate* unmanaged<int, uint*, void>* genQueries;
    static delegate* unmanaged<uint, uint, void>* beginQuery;
    static delegate* unmanaged<uint, void>* endQuery;
    static delegate* unmanaged<uint, uint, uint*, void>* getQueryResult;
    static bool looked;

    uint query;
    bool counting;

    /// <summary>Pixels shaded in the last frame counted by the moving things, the scenery, and what is see-through.</summary>
    public long Moving { get; private set; }
    public long Scenery { get; private set; }
    public long SeeThrough { get; private set; }

    public long Solid => Moving + Scenery;

    public bool Available
    {
        get
        {
            Look();
            return genQueries != null && *genQueries != null && beginQuery != null && *beginQuery != null
                && endQuery != null && *endQuery != null && getQueryResult != null && *getQueryResult != null;
        }
    }

    public void BeginMoving() => Begin();

    public void EndMoving() => Moving = End();

    public void BeginScenery() => Begin();

    public void EndScenery() => Scenery = End();

    public void BeginSeeThrough() => Begin();

    public void EndSeeThrough() => SeeThrough = End();

    void Begin()
    {
        if (!Available) return;
        if (query == 0)
        {
            uint id;
            (*genQueries)(1, &id);
            query = id;
        }
        Rlgl.DrawRenderBatchActive();
        (*beginQuery)(SamplesPassed, query);
        counting = true;
    }

    long End()
    {
        if (!counting) return 0;
        counting = false;
        Rlgl.DrawRenderBatchActive();
        (*endQuery)(SamplesPassed);
        uint result;
        (*getQueryResult)(query, QueryResult, &result);
        return result;
    }

    static void Look()
    {
        if (looked) return;
        looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        genQueries = (delegate* unmanaged<int, uint*, void>*)Entry(library, "glad_glGenQueries");
        beginQuery = (delegate* unmanaged<uint, uint, void>*)Entry(library, "glad_glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>*)Entry(library, "glad_glEndQuery");
        getQueryResult = (delegate* unmanaged<uint, uint, uint*, void>*)Entry(library, "glad_glGetQueryObjectuiv");
    }

    static nint Entry(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;
}
