using System.Buffers.Binary;
using System.Net.Sockets;
using System.Net;
using Impelo.Headless.Platform;

namespace Impelo.Headless.Tests.Platform;

/// <summary>
/// A small time server on 127.0.0.1 for the tests: answers each request as an SNTP server would, reporting
/// <see cref="ServerTime"/> as its receive and transmit time. The answer can be delayed, sent with another
/// originate time (a forged or stale packet), or marked as kiss-o'-death.
/// </summary>
sealed class SntpResponder : IDisposable
{
    readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public SntpResponder(DateTime serverTime)
    {
        ServerTime = serverTime;
        loop = Task.Run(ServeAsync);
    }

    public DateTime ServerTime { get; }
    public int Port => ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    public TimeSpan Delay { get; init; }
    public bool ForgeOriginate { get; init; }
    public byte Stratum { get; init; } = 2;
    public int Requests;

    async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try { received = await socket.ReceiveAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { continue; }
            Interlocked.Increment(ref Requests);

            byte[] request = received.Buffer;
            var answer = new byte[48];
            answer[0] = (0 << 6) | (4 << 3) | 4;
            answer[1] = Stratum;
            if (Stratum == 0) "RATE"u8.CopyTo(answer.AsSpan(12));
            ulong originate = BinaryPrimitives.ReadUInt64BigEndian(request.AsSpan(40));
            BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(24), ForgeOriginate ? originate ^ 0xFFFF : originate);
            ulong now = SntpClient.ToNtpTimestamp(ServerTime);
            BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(32), now);
            BinaryPrimitives.WriteUInt64BigEndian(answer.AsSpan(40), now);

            if (Delay > TimeSpan.Zero) await Task.Delay(Delay);
            await socket.SendAsync(answer, received.RemoteEndPoint);
        }
    }

    /// <summary>A local port where nothing listens: a query there fails at once or times out.</summary>
    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        stop.Dispose();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
