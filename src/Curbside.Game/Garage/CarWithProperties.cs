namespace Curbside.Game;

/// <summary>One vehicle of the garage: its display model and its price in coins (0 or less: free).</summary>
public sealed class CarWithProperties
{
    public SceneObject? carModel;
    public int price;
    /// <summary>The name shown under the vehicle.</summary>
    public string carName = "";
}
