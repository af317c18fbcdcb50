using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Brisolane.Server;

/// <summary>
/// The content folder as it is: the feed and code files under "app/feed/brisolane/", the table and
/// card-face pictures and the house advertisement pictures under "app/assets/brisolane/". Static
/// files give ETags and ranges; nothing is listed and nothing outside the folder is reachable.
/// </summary>
public static class ContentFiles
{
    public const string ASSETS = "/app/assets/";

    public static void Use(WebApplication app, ServerOptions options)
    {
        IFileProvider files;
        try
        {
            Directory.CreateDirectory(options.ContentFolder);
            files = new PhysicalFileProvider(options.ContentFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the accounts and the reports still work; only the files are missing
            app.Logger.LogError("Server: the content folder {Folder} cannot be read ({Fault}), no content is served", options.ContentFolder, e.GetType().Name);
            files = new NullFileProvider();
        }
        // only the kinds the service hands out: a stray database or key file in the folder stays put
        var types = new FileExtensionContentTypeProvider(new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [".txt"] = "text/plain; charset=utf-8",
            [".png"] = "image/png",
            [".jpg"] = "image/jpeg",
            [".jpeg"] = "image/jpeg",
            [".html"] = "text/html; charset=utf-8",
        });
        // the game asks for "cardfront/ScCardFront-1-2x.png" while every picture is stored in lower case
        app.Use((http, next) =>
        {
            var path = http.Request.Path;
            if (path.StartsWithSegments(ASSETS.TrimEnd('/'), StringComparison.OrdinalIgnoreCase) && path.Value is { } text)
                http.Request.Path = new PathString(text.ToLowerInvariant());
            return next(http);
        });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = files,
            ContentTypeProvider = types,
            ServeUnknownFileTypes = false,
        });
    }
}
