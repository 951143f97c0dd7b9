namespace Curbside.Engine.Ads;

/// <summary>
/// Lives in the runtime's overlay scene and hands the ad networks' callbacks to the game
/// once per frame, so the game only ever hears from a network on its own frame loop, and
/// keeps doing so across scene changes. While a card covers the game the back key is the
/// card's: it closes the newest card once that card may be closed, and never reaches the
/// game's dialogs underneath.
/// </summary>
public sealed class AdNetworkPump : Component
{
    protected internal override void OnCreated()
    {
        var runtime = GameRuntime.Current;
        if (runtime is not null) runtime.Input.BackKeyCaptured = () => NewestCard() is not null;
    }

    protected internal override void Update()
    {
        AdNetworkSimulation.Deliver();
        if (Input.GetKeyDown(Key.Escape) && NewestCard() is { CanClose: true } card) card.Close();
    }

    static AdCard? NewestCard()
    {
        AdCard? newest = null;
        var overlay = GameRuntime.Current?.Overlay;
        if (overlay is null) return null;
        foreach (var card in overlay.ComponentsOf<AdCard>())
            if (card.IsAlive && !card.IsClosed) newest = card;
        return newest;
    }
}
