namespace DinoRise.Sdks.AdMob;

/// <summary>Screen positions of banner views, with the values the app stores.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

public enum AdOrientation
{
    Portrait,
    Landscape,
}

/// <summary>Targeting of one load; the stand-in accepts and ignores it.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; init; } = [];
    public Dictionary<string, string> Extras { get; init; } = [];
}

/// <summary>Settings applied to every later request.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = [];
}

public enum AdapterState
{
    NotReady,
    Ready,
}

public sealed record AdapterStatus(AdapterState State, string Description, TimeSpan Latency);

/// <summary>Handed to the initialisation callback.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters) => Adapters = adapters;

    /// <summary>Per mediation adapter, by class name.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; }
}

/// <summary>What one paid impression earned.</summary>
/// <param name="Value">In micros: millionths of one unit of <paramref name="CurrencyCode"/>.</param>
public sealed record AdValue(long Value, string CurrencyCode, AdValue.PrecisionType Precision)
{
    public enum PrecisionType
    {
        Unknown = 0,
        Estimated = 1,
        PublisherProvided = 2,
        Precise = 3,
    }
}

public sealed class AdValueEventArgs : EventArgs
{
    public AdValueEventArgs(AdValue adValue) => AdValue = adValue;

    public AdValue AdValue { get; }
}

/// <summary>The reward of a rewarded ad watched to its end.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>Which ad source answered a request.</summary>
public sealed class ResponseInfo
{
    internal ResponseInfo(string responseId, string adapterClassName)
    {
        ResponseId = responseId;
        MediationAdapterClassName = adapterClassName;
    }

    public string ResponseId { get; }
    public string MediationAdapterClassName { get; }

    public override string ToString() =>
        $"{{ ResponseId: {ResponseId}, MediationAdapterClassName: {MediationAdapterClassName} }}";
}

/// <summary>Why a show did not happen.</summary>
public class AdError
{
    public const int NotReadyCode = 1;
    public const int AlreadyUsedCode = 2;
    public const int AnotherAdShowingCode = 3;
    public const string SdkDomain = "DinoRise.Sdks.AdMob";

    public AdError(int code, string message, string domain = SdkDomain)
    {
        Code = code;
        Message = message;
        Domain = domain;
    }

    public int Code { get; }
    public string Message { get; }
    public string Domain { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}

/// <summary>Why a load failed.</summary>
public sealed class LoadAdError : AdError
{
    public const int InternalErrorCode = 0;
    public const int InvalidRequestCode = 1;
    public const int NetworkErrorCode = 2;
    public const int NoFillCode = 3;

    public LoadAdError(int code, string message, ResponseInfo? responseInfo = null) : base(code, message) =>
        ResponseInfo = responseInfo;

    public ResponseInfo? ResponseInfo { get; }

    public override string ToString() => ResponseInfo is null ? base.ToString() : $"{base.ToString()}, ResponseInfo: {ResponseInfo}";
}

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(LoadAdError loadAdError) => LoadAdError = loadAdError;

    public LoadAdError LoadAdError { get; }
}

public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(AdError adError) => AdError = adError;

    public AdError AdError { get; }
}
