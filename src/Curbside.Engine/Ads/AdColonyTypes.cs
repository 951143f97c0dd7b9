namespace Curbside.Engine.Ads;

/// <summary>A zone the zone-interstitial network knows for the configured app.</summary>
public sealed record AdColonyZone(string Identifier);

/// <summary>App-wide options passed with the configuration; the game passes none.</summary>
public sealed class AdColonyAppOptions
{
    public string? UserId { get; set; }
}

/// <summary>Options of one interstitial request.</summary>
public sealed class AdColonyAdOptions
{
    /// <summary>A short notice before the ad plays.</summary>
    public bool ShowPrePopup { get; set; }

    /// <summary>A short notice after the ad closes.</summary>
    public bool ShowPostPopup { get; set; }
}

/// <summary>How an in-app purchase offer inside an ad was engaged with.</summary>
public enum AdColonyPurchaseEngagement { Auto, EndCard, Overlay }

/// <summary>One loaded interstitial of a zone. It can play once, and it expires if left unplayed too long.</summary>
public sealed class AdColonyInterstitial
{
    static int next;

    internal AdColonyInterstitial(string zoneId, AdColonyAdOptions? options)
    {
        ZoneId = zoneId;
        Id = $"{zoneId}#{Interlocked.Increment(ref next)}";
        Options = options;
    }

    public string Id { get; }

    public string ZoneId { get; }

    /// <summary>The network's own timer that withdraws the ad unplayed.</summary>
    internal long ExpiryTicket { get; set; } = -1;

    public AdColonyAdOptions? Options { get; }

    /// <summary>The ad can no longer be played: the network has withdrawn it.</summary>
    public bool Expired { get; internal set; }

    /// <summary>The ad has been played; a played ad is not played again.</summary>
    public bool Played { get; internal set; }

    public override string ToString() => Id;
}
