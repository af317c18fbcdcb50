using Microsoft.AspNetCore.Http.Features;

namespace Brisolane.Server;

/// <summary>How far a site path reads a posted form: its size, its fields, and whether a refused body is read to its end.</summary>
public sealed record FormLimits(long maxBytes, int maxValueLength, int maxFields, int maxKeyLength, bool drainRefused);

/// <summary>Reads the posted form of a site path under its limits; anything else gives null, never a fault.</summary>
public static class FormReader
{
    /// <param name="refuse">The caller has already refused the client (a used-up ration): the body is only read away.</param>
    public static async Task<IFormCollection?> ReadAsync(HttpContext http, FormLimits limits, bool refuse = false)
    {
        var request = http.Request;
        if (refuse || request.ContentLength > limits.maxBytes || !request.HasFormContentType)
        {
            // read to its end, so the client gets its answer rather than a reset connection
            if (limits.drainRefused)
            {
                try { await request.Body.CopyToAsync(Stream.Null); }
                catch (Exception e) when (e is IOException or BadHttpRequestException) { }
            }
            return null;
        }
        http.Features.Set<IFormFeature>(new FormFeature(request, new FormOptions
        {
            ValueCountLimit = limits.maxFields,
            KeyLengthLimit = limits.maxKeyLength,
            ValueLengthLimit = limits.maxValueLength,
            MultipartBodyLengthLimit = limits.maxBytes,
        }));
        try { return await request.ReadFormAsync(); }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException or FormatException)
        {
            return null;
        }
    }
}
