/*
 * Wires one event store and one fault plan into a small web server and runs it until shutdown.
 * Batch posts and the GET routes share the store, while /control swaps the plan's fault, so later
 * batches meet it without a restart. Unusable options end the run with code 2 before the store
 * opens.
 */
using System.Net;
using Beatbout.Collector;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

// A collector to test the game's analytics delivery against, and the shape a studio's collector must accept
// (README.md beside this file). Listens on 127.0.0.1 only.
var (options, error) = CollectorOptions.Parse(args, Environment.GetEnvironmentVariable);
if (options is null)
{
    Console.Error.WriteLine("collector: " + error);
    Console.Error.WriteLine(CollectorOptions.Usage);
    return 2;
}

var builder = WebApplication.CreateSlimBuilder();
builder.Logging.SetMinimumLevel(LogLevel.Warning);
builder.WebHost.ConfigureKestrel(kestrel =>
{
    kestrel.Listen(IPAddress.Loopback, options.Port);
    kestrel.Limits.MaxRequestBodySize = BatchEndpoint.LongestBatch;
});

// Declared before the app, so it is disposed after it.
using var store = new EventStore(options.Database);
var faults = new FaultPlan(options.StartFault);
var batches = new BatchEndpoint(store, faults, options.Token);
await using var app = builder.Build();
app.MapPost("/events", batches.Handle);
app.MapGet("/stats", () => Results.Json(new { stats = store.Stats(), fault = faults.Current }));
// No limit gives 100; 0 becomes 1 and 50000 becomes 10000.
app.MapGet("/events", (string? name, int? limit) => Results.Json(store.Events(name, Math.Clamp(limit ?? 100, 1, 10_000))));
app.MapPost("/control", (Fault fault) =>
{
    if (!fault.IsValid)
    {
        return Results.BadRequest(new { error = "a fault needs status 400-599, retryAfter >= 0, stallSeconds 0-3600, count >= 0, probability 0-1" });
    }

    // Replaces the whole fault, including what was left of its count.
    faults.Set(fault);
    return Results.Json(faults.Current);
});

await app.StartAsync();
// Read only after the start, when a port given as 0 has become a real one.
var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
Console.Out.WriteLine("collector: listening on " + address.TrimEnd('/') + "/events");
Console.Out.Flush();
await app.WaitForShutdownAsync();
return 0;
