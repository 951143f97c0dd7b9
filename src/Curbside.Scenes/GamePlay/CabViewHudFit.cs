namespace Curbside.Scenes.GamePlay;

/// <summary>What of the HUD gives way to the dash in the cab view: the speedometer and the fuel bar.</summary>
public static class CabViewHudFit
{
    public static void Fit(GamePlayHud hud)
    {
        var parts = new List<SceneObject> { hud.Speedometer.SceneObject };
        if (FindUnder(hud.Canvas.Transform, "FuelGauge") is { } fuel) parts.Add(fuel);
        hud.Canvas.AddComponent<CabViewHud>().giveWay = parts.ToArray();
    }

    static SceneObject? FindUnder(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
            if (FindUnder(child, name) is { } found) return found;
        }
        return null;
    }
}
