namespace Chimefall.Engine.Net;

/// <param name="Status">0 when no answer came.</param>
/// <param name="Error">Why the request failed; null for a 2xx answer.</param>
public sealed record HttpResponse(int Status, byte[] Bytes, string? Error)
{
    public bool IsSuccess => Error is null;

    /// <summary>The answer was longer than <see cref="HttpRequest.MaxBytes"/>, and was cut off there.</summary>
    public bool IsTooLarge { get; init; }

    /// <summary>No answer began within its timeout, or its body came slower than its minimum rate.</summary>
    public bool IsTooSlow { get; init; }

    /// <summary>The connection ended before the body was as long as it was announced to be.</summary>
    public bool IsCut { get; init; }

    /// <summary>How long a busy server asks to be left before it is asked again (the Retry-After header), when it says.</summary>
    public TimeSpan? RetryAfter { get; init; }

    /// <exception cref="HttpException">The request failed.</exception>
    public HttpResponse OrThrow() => IsSuccess ? this : throw new HttpException(Status, Error!) { IsTooSlow = IsTooSlow, IsCut = IsCut };
}

public sealed class HttpException(int status, string message) : Exception(message)
{
    /// <summary>0 when no answer came.</summary>
    public int Status { get; } = status;

    /// <inheritdoc cref="HttpResponse.IsTooSlow"/>
    public bool IsTooSlow { get; init; }

    /// <inheritdoc cref="HttpResponse.IsCut"/>
    public bool IsCut { get; init; }
}
