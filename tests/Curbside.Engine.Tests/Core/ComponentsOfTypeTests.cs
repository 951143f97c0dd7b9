/*
 * Follows a scene's typed lists through creation, deactivation, destruction, a move to the overlay
 * and a creation in mid-walk. Labels joins the markers' labels into one string, so each comparison
 * checks order and membership together. Its first call must come before the later changes, or they
 * would not be tested against a list already made.
 */
namespace Curbside.Engine.Tests;

/// <summary>A scene's components of one type: the lists the renderers and finders walk every frame.</summary>
public class ComponentsOfTypeTests
{
    class Marker : Component { public string Label = ""; }

    sealed class SubMarker : Marker { }

    sealed class Other : Component { }

    static string Labels(Scene scene) => string.Join(",", scene.ComponentsOf<Marker>().Select(m => m.Label));

    static Marker Add<T>(Scene scene, string label) where T : Marker, new()
    {
        var m = scene.CreateObject(label).AddComponent<T>();
        m.Label = label;
        return m;
    }

    [Fact]
    public void Components_of_a_type_come_in_creation_order_with_those_made_after_the_first_ask_and_without_the_gone()
    {
        Marker? gone = null, moved = null;
        Scene? scene = null;
        using var rt = Fixtures.Loaded(s =>
        {
            scene = s;
            Add<Marker>(s, "a");
            s.CreateObject("x").AddComponent<Other>();
            gone = Add<SubMarker>(s, "b");
            moved = Add<Marker>(s, "c");
        });
        Assert.Equal("a,b,c", Labels(scene!));   // the first ask makes the list, subtypes included

        Add<SubMarker>(scene!, "d");
        scene!.CreateObject("y").AddComponent<Other>();
        var inactive = Add<Marker>(scene!, "e");
        // Deactivated, not destroyed: e must still be listed below.
        inactive.SceneObject.SetActive(false);
        SceneObject.Destroy(gone!.SceneObject);
        // The destroyed b is looked for only after a frame has run.
        rt.Frame(0.01);
        // Adding c to the overlay takes it out of the first scene, so it has to change lists.
        rt.Overlay.Add(moved!.SceneObject);
        Assert.Equal("a,d,e", Labels(scene!));
        Assert.Equal("c", string.Join(",", rt.Overlay.ComponentsOf<Marker>().Select(m => m.Label)));
        // One Other was made before the first ask for markers and one after it.
        Assert.Equal(2, scene!.ComponentsOf<Other>().Count());
        using (rt.Enter()) Assert.Equal("a", Find.First<Marker>()!.Label);

        // One made while the list is walked is met in the same walk.
        var walked = new List<string>();
        foreach (var m in scene!.ComponentsOf<Marker>())
        {
            walked.Add(m.Label);
            if (m.Label == "a") Add<Marker>(scene!, "f");
        }
        Assert.Equal("a,d,e,f", string.Join(",", walked));
    }
}
