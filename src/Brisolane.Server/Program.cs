using Brisolane.Server;

if (args.Length > 0 && args[0] == ErrorsCommand.NAME)
    return await ErrorsCommand.RunAsync(args[1..], Console.Out, Console.Error, TimeProvider.System);

var app = ServerApp.Build(args);
try
{
    await ServerApp.StartAsync(app);
}
catch (Exception e)
{
    // a database out of reach or a bad setting: one line that says what, no trace; the messages name
    // the server, never the connection string's password
    app.Logger.LogCritical("Server: could not start: {Fault}: {Message}", e.GetType().Name, e.Message);
    await app.DisposeAsync();
    return 1;
}
await app.WaitForShutdownAsync();
return 0;
