using System;

namespace HangarRush.Server.Api;

/// <summary>A request the server refuses; its message goes back to the caller as the answer's "E".</summary>
public sealed class ApiError : Exception
{
    public ApiError(string message, int status = 400) : base(message) => Status = status;

    /// <summary>The HTTP status of the answer.</summary>
    public int Status { get; }
}
