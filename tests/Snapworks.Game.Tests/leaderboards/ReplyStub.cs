using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Snapworks.Game.Tests;

/// <summary>One request as the stub received it.</summary>
public sealed record StubRequest(string Path, string Query, string ContentType, string[] FieldNames, string Json);

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every post with <see cref="Status"/> and <see cref="Body"/>
/// (replies the real server never gives) and keeps what it was sent. <see cref="Hold"/> keeps the next
/// replies back until <see cref="Release"/>.
/// </summary>
public sealed class ReplyStub : IAsyncLifetime
{
    private WebApplication? _app;
    private TaskCompletionSource _gate = Open();
    private int _aborted;

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "";

    public ConcurrentQueue<StubRequest> Requests { get; } = new();

    public string BaseAddress { get; private set; } = "";

    /// <summary>Held requests whose client went away before the reply.</summary>
    public int Aborted => Volatile.Read(ref _aborted);

    public void Hold() => _gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => _gate.TrySetResult();

    public void Reset()
    {
        Release();
        Status = 200;
        Body = "";
        Requests.Clear();
        Interlocked.Exchange(ref _aborted, 0);
    }

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        _app = builder.Build();
        _app.MapPost("/{**path}", async context =>
        {
            var form = await context.Request.ReadFormAsync();
            Requests.Enqueue(new StubRequest(context.Request.Path.Value ?? "", context.Request.QueryString.Value ?? "",
                context.Request.ContentType ?? "", form.Keys.ToArray(), form["json"].ToString()));
            await Task.WhenAny(_gate.Task, Task.Delay(Timeout.Infinite, context.RequestAborted));
            if (context.RequestAborted.IsCancellationRequested)
            {
                Interlocked.Increment(ref _aborted);
                return;
            }
            context.Response.StatusCode = Status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(Body);
        });
        await _app.StartAsync();
        BaseAddress = _app.Urls.First();
    }

    public async Task DisposeAsync()
    {
        Release();
        if (_app != null) await _app.DisposeAsync();
    }

    private static TaskCompletionSource Open()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        gate.SetResult();
        return gate;
    }
}
