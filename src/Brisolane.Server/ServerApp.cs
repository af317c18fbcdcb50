using Brisolane.Server.Storage;

namespace Brisolane.Server;

/// <summary>Builds the service from its settings; the program and the tests start the same app.</summary>
public static class ServerApp
{
    /// <param name="logging">More places for the log to go (the tests read everything the service logs).</param>
    /// <param name="time">The service's clock; the tests pass one they can move.</param>
    public static WebApplication Build(string[] args, Action<ILoggingBuilder>? logging = null, TimeProvider? time = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        logging?.Invoke(builder.Logging);
        var options = ReadOptions(builder.Configuration);
        var dataFolder = options.DataFolder;
        Directory.CreateDirectory(dataFolder);

        builder.WebHost.UseUrls(options.Address);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = Math.Max(options.MaxDrainBytes, options.MaxBodyBytes);
            if (options.Address.StartsWith("https:", StringComparison.OrdinalIgnoreCase))
            {
                using var logs = LoggerFactory.Create(l => l.AddConsole());
                var cert = ServerCertificate.LoadOrCreate(dataFolder, TimeProvider.System, logs.CreateLogger("Brisolane.Server"));
                k.ConfigureHttpsDefaults(h => h.ServerCertificate = cert);
            }
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton(new MailSeal(dataFolder));
        builder.Services.AddSingleton<GuessLimits>();
        builder.Services.AddSingleton<TransferLimits>();
        builder.Services.AddSingleton<ReportLimits>();
        builder.Services.AddSingleton(_ => ReportStore(options));
        // read when the stores are made, so a bad value stops the start with the program's one clear line
        builder.Services.AddSingleton<ITransferStore>(_ => Engine(options.Storage) == StorageEngine.Postgres
            ? new PostgresTransferStore(options.ConnectionString)
            : new SqliteTransferStore(dataFolder));
        if (options.Smtp.configured) builder.Services.AddHostedService<MailSender>();
        // made by the container, so stopping the app closes the engine's connections too
        builder.Services.AddSingleton<IAccountStore>(services => Store(options, Engine(options.Storage), services.GetRequiredService<ILoggerFactory>()));

        var app = builder.Build();
        ContentFiles.Use(app, options);
        AccountsEndpoint.Map(app);
        TransferEndpoint.Map(app);
        ReportsEndpoint.Map(app);
        return app;
    }

    /// <summary>The "Server" section, its folders made full paths beside the program.</summary>
    internal static ServerOptions ReadOptions(IConfiguration configuration)
    {
        var options = configuration.GetSection(ServerOptions.SECTION).Get<ServerOptions>() ?? new ServerOptions();
        return options with
        {
            DataFolder = Path.GetFullPath(options.DataFolder, AppContext.BaseDirectory),
            ContentFolder = Path.GetFullPath(options.ContentFolder, AppContext.BaseDirectory),
        };
    }

    /// <summary>One reading of the storage setting for both stores, so accounts and transfers never end up on different engines.</summary>
    internal static StorageEngine Engine(string storage) => storage.ToLowerInvariant() switch
    {
        "sqlite" => StorageEngine.Sqlite,
        "postgres" => StorageEngine.Postgres,
        _ => throw new InvalidOperationException($"Server: unknown storage \"{storage}\" (sqlite or postgres)"),
    };

    /// <summary>The error reports and deals on the same engine as the accounts.</summary>
    internal static IReportStore ReportStore(ServerOptions options) => Engine(options.Storage) == StorageEngine.Postgres
        ? new PostgresReportStore(options.ConnectionString)
        : new SqliteReportStore(options.DataFolder);

    static IAccountStore Store(ServerOptions options, StorageEngine engine, ILoggerFactory logs)
    {
        var log = logs.CreateLogger("Brisolane.Server");
        if (engine == StorageEngine.Sqlite)
        {
            log.LogInformation("Server: accounts stored in {File}", Path.Combine(options.DataFolder, SqliteAccountStore.FILE_NAME));
            return new SqliteAccountStore(options.DataFolder);
        }
        var store = new PostgresAccountStore(options.ConnectionString);
        log.LogInformation("Server: accounts stored in PostgreSQL at {Where}", store.Where);
        return store;
    }

    /// <summary>Creates or migrates the schema, then serves.</summary>
    public static async Task StartAsync(WebApplication app)
    {
        await app.Services.GetRequiredService<IAccountStore>().MigrateAsync();
        await app.Services.GetRequiredService<ITransferStore>().MigrateAsync();
        await app.Services.GetRequiredService<IReportStore>().MigrateAsync();
        await app.StartAsync();
    }
}
