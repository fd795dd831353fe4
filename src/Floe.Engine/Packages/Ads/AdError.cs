namespace Floe.Engine.Packages.Ads;

/// <summary>Why a load or a display failed: the SDK's code and a message for developers.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotInitialized = -5;
    public const int NotReady = -23;
    public const int FullScreenAdAlreadyShowing = -24;
    public const int InvalidAdUnit = -6;

    /// <summary>The network's frequency cap declined a full-screen ad; the message names the reason.</summary>
    public const int FrequencyCapped = -30;
}
