using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace Chimefall.Server;

/// <summary>Reading requests and writing answers. A handler refuses a request by throwing <see cref="Refusal"/>.</summary>
internal static class Exchange
{
    public static BadHttpRequestException Refusal(int status, string why) => new(why, status);

    /// <summary>Text that both databases take: PostgreSQL refuses a NUL.</summary>
    public static bool IsStorable(string text, int maxLength) => text.Length <= maxLength && !text.Any(char.IsControl);

    extension(HttpContext http)
    {
        public string? BearerToken => http.Request.Headers.Authorization.ToString().Split(' ') is ["Bearer", var token] ? token : null;

        public string Query(string name) => http.Request.Query[name].ToString();

        public string Route(string name) => (string)http.Request.RouteValues[name]!;

        /// <summary>
        /// The whole body; a longer one is refused with 413 before any of it is read. A body of announced length is read once into an
        /// array of that length; one sent in chunks without a length grows as it comes, and stops at the bound.
        /// </summary>
        public async Task<byte[]> ReadBody(int maxBytes)
        {
            http.LimitBody(maxBytes);
            if (http.Request.ContentLength > maxBytes)
                throw Refusal(StatusCodes.Status413PayloadTooLarge, $"The body may hold {maxBytes} bytes at most.");

            if (http.Request.ContentLength is long announced)
            {
                var bytes = new byte[announced];
                try
                {
                    await http.Request.Body.ReadExactlyAsync(bytes, http.RequestAborted);
                }
                catch (EndOfStreamException)
                {
                    throw Refusal(StatusCodes.Status400BadRequest, "The body is shorter than its announced length.");
                }

                return bytes;
            }

            using var body = new MemoryStream();
            await http.Request.Body.CopyToAsync(body, http.RequestAborted);
            return body.ToArray();
        }

        /// <summary>
        /// Sets the longest body that the request may bring. A request refused before its body is read sets it too, so that the server
        /// reads a body of that length on to its end and discards it, and the sender, still sending, gets the refusal rather than a
        /// broken connection.
        /// </summary>
        public void LimitBody(long maxBytes)
        {
            if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                limit.MaxRequestBodySize = maxBytes;
        }

        public Task SendJson(string json) => http.Send(Encoding.UTF8.GetBytes(json), "application/json");

        public Task SendRecord<T>(T record) where T : class => http.Send(RecordJson.WriteBytes(record), "application/json");

        /// <summary>Null bytes answer 404.</summary>
        public async Task Send(byte[]? bytes, string contentType)
        {
            if (bytes is null)
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }

            http.Response.ContentType = contentType;
            http.Response.ContentLength = bytes.Length;
            await http.Response.Body.WriteAsync(bytes, http.RequestAborted);
        }
    }
}
