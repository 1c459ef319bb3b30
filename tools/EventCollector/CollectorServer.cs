/*
 * Sets up the web service that receives events and stores them. Build checks the addresses, opens
 * one EventStore that both routes share, and returns the app without starting it, so the caller
 * must run it. A post is read whole, goes through EventValidator and reaches the store only if it
 * passes.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quorrix.EventCollector;

/// <summary>
/// The collector's web service: POST /api/data takes one event, checks its shape and stores it; GET /api/health
/// answers with the number of stored events. It listens on this machine only.
/// </summary>
public static class CollectorServer
{
    public static WebApplication Build(string dbPath, IReadOnlyList<string> urls, bool quiet = false)
    {
        // Repeats the check made by Parse for callers that pass addresses directly, and does so
        // before the database is touched.
        foreach (var url in urls) CollectorOptions.CheckLocal(url);
        var store = new EventStore(dbPath);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(urls.ToArray());
        // Kestrel stops reading beyond this size, which makes the copy in the post handler throw.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = EventValidator.MaxBodyBytes);
        builder.Logging.ClearProviders();
        if (!quiet) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSingleton(store);
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("collector");

        app.MapPost("/api/data", async (HttpRequest request) =>
        {
            using var buffer = new MemoryStream();
            // A body over the limit ends here and is answered with the status the exception
            // carries, 413, in the same JSON shape as other refusals.
            try { await request.Body.CopyToAsync(buffer); }
            catch (BadHttpRequestException e) { return Results.Json(new { ok = false, error = e.Message }, statusCode: e.StatusCode); }
            // GetBuffer avoids a copy but returns the whole backing array, which can be longer
            // than the data, so it is cut to Length.
            var evt = EventValidator.Validate(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out string problem);
            if (evt == null)
            {
                log.LogWarning("Refused an event: {Problem}", problem);
                return Results.Json(new { ok = false, error = problem }, statusCode: StatusCodes.Status400BadRequest);
            }
            long id = store.Add(evt);
            if (!quiet) Console.WriteLine($"stored #{id} {evt.game} {evt.name} level={evt.Get("level_index") ?? "-"} ab={evt.Get("abversion")}");
            return Results.Json(new { ok = true, id });
        });
        app.MapGet("/api/health", () => Results.Json(new { ok = true, events = store.Count() }));
        return app;
    }

    /// <summary>The addresses the started service listens on (with the real port when 0 was asked for).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
}
