namespace FidgetToys.Platform;

public enum AdFormat { Interstitial, Rewarded, Banner, MediumRectangle, AppOpen }

/// <summary>Why an ad did not load or show.</summary>
public enum AdFailureKind
{
    /// <summary>The load worked but no ad was available.</summary>
    NoFill,
    /// <summary>No connection (always the answer while the device is offline).</summary>
    NetworkError,
    InternalError,
    /// <summary>The request itself was wrong (for example an empty ad unit identifier).</summary>
    InvalidRequest,
    Timeout,
    /// <summary>Show failures: the ad was already shown, has expired, or another full-screen ad is on screen.</summary>
    AlreadyShown,
    Expired,
    AnotherAdShowing,
    NotReady,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>A banner's size in density-independent points (the standard banner is 320 × 50, the medium rectangle 300 × 250).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>A failed load or show.</summary>
public sealed class AdError
{
    public AdError(AdFailureKind kind, string message) { Kind = kind; Message = message; }

    public AdFailureKind Kind { get; }
    public int Code => (int)Kind;
    public string Message { get; }

    public override string ToString() => $"Code: {Code}, Kind: {Kind}, Message: {Message}";

    internal static AdError For(AdFailureKind kind) => new(kind, kind switch
    {
        AdFailureKind.NoFill => "No fill.",
        AdFailureKind.NetworkError => "The network is not reachable.",
        AdFailureKind.InternalError => "Internal error.",
        AdFailureKind.InvalidRequest => "Invalid request: the ad unit identifier is empty.",
        AdFailureKind.Timeout => "The request timed out.",
        AdFailureKind.AlreadyShown => "The ad has already been shown.",
        AdFailureKind.Expired => "The ad has expired.",
        AdFailureKind.AnotherAdShowing => "Another full-screen ad is on screen.",
        _ => "The ad is not ready.",
    });
}

/// <summary>What an impression earned: micro-units of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode)
{
    public static AdValue FromAmount(double amount, string currency) => new((long)Math.Round(amount * 1_000_000), currency);
}

/// <summary>Facts about the answer to a load: which network filled it and how long it took.</summary>
public sealed record AdResponseInfo(string ResponseId, string NetworkName, int LatencyMilliseconds)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Network: {NetworkName}, Latency: {LatencyMilliseconds} ms }}";
}

/// <summary>The reward a rewarded ad pays.</summary>
public readonly record struct AdReward(string Type, double Amount);
