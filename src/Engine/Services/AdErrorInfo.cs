namespace Engine.Services;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdErrorInfo(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;
}
