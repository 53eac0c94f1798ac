namespace Engine.Services;

/// <summary>A scripted answer to one load: success, or a failure with its code and message.</summary>
public readonly record struct AdLoadResult(bool Loads, int ErrorCode, string Message)
{
    public static AdLoadResult Success => new(true, 0, "");
    public static AdLoadResult Failure(int code = AdErrorInfo.NoFill, string message = "No fill") => new(false, code, message);
}
