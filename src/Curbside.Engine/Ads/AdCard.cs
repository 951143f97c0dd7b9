using Curbside.Engine.UI;

namespace Curbside.Engine.Ads;

/// <summary>
/// A full-window advertisement over the game. It counts real time, since the game beneath
/// may sit at its paused time scale. A still interstitial offers its close button after a
/// few seconds and takes itself away if nobody does; a video plays for its length, can be
/// skipped once its close button shows, and only counts as watched when it reaches the end.
/// </summary>
public sealed class AdCard : Component
{
    // Short and dismissable: a desktop player meets these cards at every start, pause and
    // outcome, and a card that holds the game longer than a breath is one too many.

    /// <summary>Seconds before a still interstitial shows its close button.</summary>
    public const float InterstitialCloseAfter = 1f;

    /// <summary>Seconds after which a still interstitial nobody closed goes away by itself.</summary>
    public const float InterstitialTimeout = 5f;

    /// <summary>Seconds before a video may be skipped.</summary>
    public const float VideoSkipAfter = 2f;

    public const float VideoLength = 6f;

    /// <summary>How long the end of a video stays on screen before the card leaves.</summary>
    public const float EndCardSeconds = 0.5f;

    /// <summary>
    /// The rewarded video also plays at a mission's outcome, where nobody asked for it, so with
    /// its end card it never stays longer than an interstitial left alone.
    /// </summary>
    public const float RewardedVideoLength = InterstitialTimeout - EndCardSeconds;

    Action<bool>? closed;
    bool closing;
    float endedFor;

    public string Network { get; private set; } = "";
    public string Placement { get; private set; } = "";
    public AdFormat Format { get; private set; }
    public AdCreative Creative { get; private set; } = AdCreatives.House;

    /// <summary>Length of the video; 0 for a still card.</summary>
    public float Length { get; private set; }

    /// <summary>Real seconds the card has been on screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsVideo => Length > 0;

    /// <summary>Closed, and gone at the end of this frame.</summary>
    public bool IsClosed => closing;

    /// <summary>The video has played to its end.</summary>
    public bool WatchedToEnd => IsVideo && Elapsed >= Length;

    public float CloseAfter => IsVideo ? VideoSkipAfter : InterstitialCloseAfter;

    /// <summary>Whether the player may close or skip the card now.</summary>
    public bool CanClose => !closing && (Elapsed >= CloseAfter || WatchedToEnd);

    internal Button? CloseButton;
    internal Text? CloseLabel;
    internal Text? Countdown;
    internal Image? ProgressFill;
    internal UiRect? Art;

    internal void Setup(string network, string placement, AdFormat format, AdCreative creative, Action<bool> onClosed)
    {
        Network = network;
        Placement = placement;
        Format = format;
        Creative = creative;
        Length = format switch
        {
            AdFormat.Video => VideoLength,
            AdFormat.RewardedVideo => RewardedVideoLength,
            _ => 0,
        };
        closed = onClosed;
        Refresh();
    }

    /// <summary>The close button's action: a video closed before its end counts as skipped.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        bool watched = WatchedToEnd;
        SceneObject.Destroy(SceneObject);
        var report = closed;
        closed = null;
        report?.Invoke(watched);
    }

    /// <summary>Lets the card's time pass at once (tests, and a host fast-forwarding).</summary>
    public void Advance(float seconds)
    {
        if (closing || seconds <= 0) return;
        Elapsed += seconds;
        if (IsVideo && WatchedToEnd) endedFor += seconds;
        Refresh();
        if (IsVideo ? endedFor >= EndCardSeconds : Elapsed >= InterstitialTimeout) Close();
    }

    protected internal override void Update() => Advance(GameTime.RealDeltaTime);

    void Refresh()
    {
        bool canClose = CanClose;
        if (CloseButton is not null && CloseButton.SceneObject.ActiveSelf != canClose) CloseButton.SceneObject.SetActive(canClose);
        if (CloseLabel is not null)
            CloseLabel.Value = !IsVideo || WatchedToEnd ? "Close" : Format == AdFormat.RewardedVideo ? "Skip (no reward)" : "Skip";
        if (Countdown is not null) Countdown.Value = CountdownText();
        if (ProgressFill is not null && IsVideo) ProgressFill.FillAmount = Math.Min(1f, Elapsed / Length);
        if (Art is not null && IsVideo && !WatchedToEnd)
        {
            // A gentle pulse so a video reads as moving picture, not a poster.
            float s = 1f + 0.05f * MathF.Sin(Elapsed * 3.2f);
            Art.Scale = new System.Numerics.Vector2(s, s);
        }
    }

    string CountdownText()
    {
        if (IsVideo)
        {
            if (WatchedToEnd) return Format == AdFormat.RewardedVideo ? "Reward earned!" : "Thanks for watching";
            int left = (int)MathF.Ceiling(Length - Elapsed);
            return Format == AdFormat.RewardedVideo ? $"Reward in {left}s" : $"Video ends in {left}s";
        }
        if (Elapsed < CloseAfter) return $"Close in {(int)MathF.Ceiling(CloseAfter - Elapsed)}s";
        return "";
    }
}
