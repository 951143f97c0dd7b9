namespace Curbside.Engine.Ads;

/// <summary>
/// Lives in the runtime's overlay scene and hands the ad networks' callbacks to the game
/// once per frame, so the game only ever hears from a network on its own frame loop, and
/// keeps doing so across scene changes.
/// </summary>
public sealed class AdNetworkPump : Component
{
    protected internal override void Update() => AdNetworkSimulation.Deliver();
}
