using com.tolvask.network;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Threading;

namespace Ostervane.Tests.Racing;

/// <summary>The GET request against a server on 127.0.0.1 started here: what reaches which callback, and when.</summary>
public sealed class SimpleGetRequestTests
{
    private readonly MainThreadQueue _queue = new(NullLogger<MainThreadQueue>.Instance);

    [Fact]
    public async Task The_headers_of_a_success_arrive_on_the_main_thread_queue_and_only_there()
    {
        var date = new DateTime(2025, 6, 7, 21, 30, 0, DateTimeKind.Utc);
        using var server = new LoopbackHttpServer(() => LoopbackHttpServer.DateAnswer(date));
        IReadOnlyDictionary<string, string>? headers = null;
        bool failed = false;

        var request = new SimpleGetRequest(server.Address, _queue, h => headers = h, () => failed = true);
        await request.Completion;
        Assert.Null(headers);

        _queue.RunPending();
        Assert.False(failed);
        Assert.Equal("Sat, 07 Jun 2025 21:30:00 GMT", headers!["date"]);
    }

    [Fact]
    public async Task The_body_of_a_success_reaches_the_body_callback()
    {
        using var server = new LoopbackHttpServer(() => "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\ncodes");
        string? body = null;
        await new SimpleGetRequest(server.Address, _queue, b => body = b, () => { }).Completion;
        _queue.RunPending();
        Assert.Equal("codes", body);
    }

    public enum Fault { ErrorStatus, NotFound, NoServer, TimeOut }

    [Theory]
    [InlineData(Fault.ErrorStatus)]
    [InlineData(Fault.NotFound)]
    [InlineData(Fault.NoServer)]
    [InlineData(Fault.TimeOut)]
    public async Task A_failed_request_calls_only_the_error_callback_once(Fault fault)
    {
        using var server = new LoopbackHttpServer(() => fault switch
        {
            Fault.ErrorStatus => LoopbackHttpServer.Answer(503, "Service Unavailable", "Date: Sat, 07 Jun 2025 21:30:00 GMT"),
            Fault.NotFound => LoopbackHttpServer.Answer(404, "Not Found"),
            _ => null,
        });
        var address = server.Address;
        if (fault == Fault.NoServer) server.Dispose();
        int errors = 0, results = 0;

        var request = new SimpleGetRequest(address, _queue, (string _) => results++, () => errors++, TimeSpan.FromMilliseconds(300));
        await request.Completion;
        _queue.RunPending();
        _queue.RunPending();

        Assert.Equal((1, 0), (errors, results));
    }
}
